namespace RideQuarter.Engine.UI;

/// <summary>
/// Short messages shown on top of everything for a few seconds of real time ("Progress could not be saved").
/// Lives on the world, so a notice posted just before a scene change is still seen after it. Frame thread only.
/// </summary>
public sealed class NoticeBoard
{
    public const int MaxShown = 3;

    readonly World world;
    readonly List<Notice> shown = new();

    internal NoticeBoard(World world) => this.world = world;

    public IReadOnlyList<Notice> Shown => shown;

    /// <summary>
    /// Where a scene wants its notices, clear of what it must keep readable; null (the default, and again after
    /// every scene change) stacks them from under the top bars.
    /// </summary>
    public NoticeArea? Area { get; set; }

    /// <summary>Takes every notice down at once: Escape does, and a dialog opening over them.</summary>
    public void Clear() => shown.Clear();

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>; the same text again only renews its time.</summary>
    public void Show(string text, float seconds = 3f)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (!float.IsFinite(seconds) || seconds <= 0f) seconds = 3f;
        for (int i = 0; i < shown.Count; i++)
        {
            if (shown[i].Text != text) continue;
            shown[i].Remaining = MathF.Max(shown[i].Remaining, seconds);
            return;
        }
        Log.Info("Notice: " + text);
        if (shown.Count == MaxShown) shown.RemoveAt(0);
        shown.Add(new Notice(text, seconds));
        // the UI system ticks and draws the board; make sure this world has one
        UISystem.For(world);
    }

    public bool IsShowing(string text)
    {
        foreach (var n in shown) if (n.Text == text) return true;
        return false;
    }

    /// <summary>Counts notices down in real time, so they also leave while the game is paused.</summary>
    internal void Advance(float unscaledDeltaTime)
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            shown[i].Remaining -= unscaledDeltaTime;
            shown[i].Age += unscaledDeltaTime;
            if (shown[i].Remaining <= 0f) shown.RemoveAt(i);
        }
    }

    public sealed class Notice
    {
        internal Notice(string text, float seconds) { Text = text; Remaining = seconds; }
        public string Text { get; }
        public float Remaining { get; internal set; }
        public float Age { get; internal set; }
        /// <summary>The text broken into lines for <see cref="WrappedWidth"/> pixels, made once when first drawn.</summary>
        internal string[]? Lines;
        internal float WrappedWidth = -1f, LinesWidth;
    }
}

/// <summary>
/// A column for notices in reference pixels (1280 x 720, scaled as the canvases are): <see cref="Left"/> and
/// <see cref="Right"/> from the screen's sides, the lowest notice's foot <see cref="Bottom"/> above the screen's foot.
/// Notices stack upwards from there and wrap to the column's width.
/// </summary>
public readonly record struct NoticeArea(float Left, float Right, float Bottom);
