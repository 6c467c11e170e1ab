namespace RideQuarter.Engine.UI;

/// <summary>
/// Something a canvas draws (an image or a text). Its <see cref="Colour"/> is the game's; the rendered
/// alpha (<see cref="Alpha"/>, faded by <see cref="CrossFadeAlpha"/>) and a widget's state tint multiply it
/// when drawn. Only graphics with <see cref="RaycastTarget"/> catch the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    float alpha = 1f;
    float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    bool fadeUnscaled;
    internal bool Fading;

    Colour tint = Colour.White;
    Colour tintFrom, tintTo;
    float tintDuration, tintElapsed;
    internal bool Tinting;
    internal bool Queued;

    public Colour Colour { get; set; } = Colour.White;
    public bool RaycastTarget { get; set; } = true;
    public UIRect Rect { get; private set; } = null!;

    /// <summary>The rendered alpha, 0 to 1, apart from the colour's own alpha.</summary>
    public float Alpha
    {
        get => alpha;
        set { alpha = Clamp01(value); Fading = false; }
    }

    /// <summary>The widget-state tint (a button's hover and press colours).</summary>
    public Colour Tint => tint;

    /// <summary>The colour drawn: colour × tint, alpha times the rendered alpha.</summary>
    public Colour DrawColour
    {
        get
        {
            var c = Colour * tint;
            return c.WithAlpha((byte)MathF.Round(c.A * alpha));
        }
    }

    /// <summary>
    /// Fades the rendered alpha from where it is to <paramref name="target"/> over <paramref name="duration"/> seconds
    /// of game time, or of real time when <paramref name="ignoreTimeScale"/> (it then runs on while the game is paused).
    /// </summary>
    public void CrossFadeAlpha(float target, float duration, bool ignoreTimeScale)
    {
        target = Clamp01(target);
        if (!float.IsFinite(duration) || duration <= 0f) { alpha = target; Fading = false; return; }
        fadeFrom = alpha;
        fadeTo = target;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        Fading = true;
        Queue();
    }

    /// <summary>Fades the state tint, always in real time (menus work while paused).</summary>
    internal void CrossFadeTint(Colour target, float duration)
    {
        if (target == tint && !Tinting) return;
        if (duration <= 0f || Owner == null) { tint = target; Tinting = false; return; }
        tintFrom = tint;
        tintTo = target;
        tintDuration = duration;
        tintElapsed = 0f;
        Tinting = true;
        Queue();
    }

    /// <summary>Advances the fades; false once none is running.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (Fading)
        {
            fadeElapsed += fadeUnscaled ? unscaledDelta : scaledDelta;
            float t = fadeElapsed / fadeDuration;
            if (t >= 1f) { alpha = fadeTo; Fading = false; }
            else alpha = fadeFrom + (fadeTo - fadeFrom) * t;
        }
        if (Tinting)
        {
            tintElapsed += unscaledDelta;
            float t = tintElapsed / tintDuration;
            if (t >= 1f) { tint = tintTo; Tinting = false; }
            else tint = Colour.Lerp(tintFrom, tintTo, t);
        }
        return Fading || Tinting;
    }

    void Queue()
    {
        if (Owner == null)
        {
            // not on an object yet: nothing would advance the fade, so it ends at once
            if (Fading) { alpha = fadeTo; Fading = false; }
            if (Tinting) { tint = tintTo; Tinting = false; }
            return;
        }
        if (Queued) return;
        Queued = true;
        UISystem.For(Owner.World).Animating(this);
    }

    internal override void Attach()
    {
        Rect = UIRect.Of(Owner);
    }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
