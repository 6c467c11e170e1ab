namespace RideQuarter.Engine.Animation;

/// <summary>One clip of a <see cref="ClipPlayer"/>: its play head, speed, wrap mode and blend weight.</summary>
public sealed class ClipState
{
    float speed = 1f;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary><see cref="WrapMode.Default"/> follows the clip's looping flag.</summary>
    public WrapMode WrapMode { get; set; }
    public float Speed { get => speed; set => speed = float.IsFinite(value) ? value : 1f; }
    /// <summary>Seconds since the clip started; keeps counting past the end while looping.</summary>
    public float Time { get; set; }
    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = (float.IsFinite(value) ? value : 0f) * Length;
    }

    public bool Enabled { get; internal set; }
    public float Weight { get; internal set; }

    internal WrapMode EffectiveWrap => WrapMode == WrapMode.Default ? Clip.WrapMode : WrapMode;
    internal float TargetWeight;
    internal float FadeRate;
    internal int[]? Map;

    public override string ToString() => Name;
}
