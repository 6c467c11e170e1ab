namespace RideQuarter.Game.Replay;

/// <summary>
/// The caption over a watched best run: that it is a replay, its time, its state (paused, doubled, finished) and the
/// keys. What would read as a ride of the player's own (the coins, the riding key hints) is put away meanwhile.
/// </summary>
public sealed class WatchBanner : Behaviour
{
    public const string Keys = "P pause   \u00b7   F speed   \u00b7   C camera   \u00b7   Esc back";

    public Text? text, keysText;
    /// <summary>Shown in a ride, hidden in a watch.</summary>
    public IReadOnlyList<SceneObject> hideWhileWatching = Array.Empty<SceneObject>();
    GameKodlar? kodlar;
    string runTime = "";
    bool paused, fast, finished, shown;

    // as the scene is built, so not even its first frame shows the ride's own coins
    protected override void OnCreate()
    {
        var playback = ReplayPlayback.Of(World);
        bool watching = playback is { Watching: true };
        Owner.SetActive(watching);
        if (!watching) return;
        for (int i = 0; i < hideWhileWatching.Count; i++) hideWhileWatching[i].SetActive(false);
        var file = playback!.File;
        if (file.Completed && file.RunTime >= 0f)
        {
            var (m, s) = ClockText.Split(file.RunTime);
            runTime = "  " + ClockText.Format(m, s);
        }
        if (keysText != null) keysText.Value = Keys;
        Refresh();
    }

    protected override void AfterFrame() => Refresh();

    /// <summary>Shows the playback's state now (a paused playback runs no frames, so the keys call this).</summary>
    public void Refresh()
    {
        if (ReplayPlayback.Of(World) is not { } p) return;
        kodlar ??= World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        bool done = kodlar is { LevelKontrol: true };
        if (shown && p.Paused == paused && p.Fast == fast && done == finished) return;
        paused = p.Paused;
        fast = p.Fast;
        finished = done;
        shown = true;
        if (text == null) return;
        string state = paused ? "   \u00b7   PAUSED" : finished ? "   \u00b7   FINISHED" : fast ? "   \u00b7   \u00d72" : "";
        text.Value = "WATCHING BEST RUN" + runTime + state;
    }
}
