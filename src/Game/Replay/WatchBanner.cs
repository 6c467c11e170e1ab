namespace RideQuarter.Game.Replay;

/// <summary>The line over a watched best run: what it is and its keys, and whether it is paused or doubled.</summary>
public sealed class WatchBanner : Behaviour
{
    public Text? text;
    bool paused, fast, shown;

    protected override void OnStart()
    {
        bool watching = ReplayPlayback.Of(World) is { Watching: true };
        Owner.SetActive(watching);
        if (watching) Show(false, false);
    }

    protected override void AfterFrame() => Refresh();

    /// <summary>Shows the playback's state now (a paused playback runs no frames, so the keys call this).</summary>
    public void Refresh()
    {
        if (ReplayPlayback.Of(World) is not { } p) return;
        if (!shown || p.Paused != paused || p.Fast != fast) Show(p.Paused, p.Fast);
    }

    void Show(bool paused, bool fast)
    {
        this.paused = paused;
        this.fast = fast;
        shown = true;
        if (text == null) return;
        string state = paused ? "PAUSED" : fast ? "BEST RUN  \u00d72" : "BEST RUN";
        text.Value = state + "   \u00b7   P pause   \u00b7   F double speed   \u00b7   C camera   \u00b7   Esc garage";
    }
}
