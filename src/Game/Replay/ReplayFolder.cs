namespace RideQuarter.Game.Replay;

/// <summary>Where each level's best run is kept: "replays" beside the save. Tests and benches without one keep no files.</summary>
public sealed record ReplayFolder(string Path)
{
    public const string Name = "replays";

    public string FileOf(int level) => System.IO.Path.Combine(Path, $"level{level:00}{ReplayFile.Extension}");

    public static ReplayFolder? Of(World world) => world.Services.Get<ReplayFolder>();
}
