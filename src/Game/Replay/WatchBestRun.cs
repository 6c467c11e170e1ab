namespace RideQuarter.Game.Replay;

/// <summary>A level tile's "WATCH BEST RUN": shown while the level has a best run on file, and plays it.</summary>
public sealed class WatchBestRun : Behaviour
{
    public int level;

    string? Path => ReplayFolder.Of(World)?.FileOf(level);

    protected override void OnStart() => Owner.SetActive(Path is { } p && File.Exists(p));

    public void Watch()
    {
        if (Path is not { } path) return;
        var file = ReplayFile.TryLoad(path, logMissing: true);
        if (file == null || file.Level != level)
        {
            World.Notices.Show("That run cannot be played back.");
            Owner.SetActive(false);
            return;
        }
        ReplayPlayback.Start(World, file, watching: true);
    }
}
