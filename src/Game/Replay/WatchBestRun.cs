using System.Collections;

namespace RideQuarter.Game.Replay;

/// <summary>
/// A level tile's "WATCH BEST RUN": shown while the level has a best run on file, and plays it. The garage a watch
/// returns to opens on this tile's page with this button focused, where the player left it.
/// </summary>
public sealed class WatchBestRun : Behaviour
{
    public int level;

    string? Path => ReplayFolder.Of(World)?.FileOf(level);

    protected override void OnStart()
    {
        Owner.SetActive(Path is { } p && File.Exists(p));
        if (Owner.ActiveSelf && World.Services.Get<WatchReturn>() is { } back && back.Level == level && back.SceneLoad == World.SceneLoads)
            StartSequence(OpenMyPage());
    }

    /// <summary>A frame later, once the garage has opened on its stored step.</summary>
    IEnumerator OpenMyPage()
    {
        yield return null;
        World.Services.Remove<WatchReturn>();
        if (World.FindComponent<CarSelect>() is not { } car) yield break;
        car.Select();
        if (level > ScPortal.PageSize) car.Level3Prev(); else car.GoLevel1();
        if (GetComponent<Button>() is { } button) UISystem.For(World).FocusOn(button);
    }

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

/// <summary>The watch that just ended: the garage it loads shows that level's tile again.</summary>
public sealed class WatchReturn
{
    public int Level;
    /// <summary>The scene load of that garage, so a later one is not taken for it.</summary>
    public int SceneLoad;
}
