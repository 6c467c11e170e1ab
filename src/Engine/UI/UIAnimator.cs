using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>
/// The open and close animation of a popup: "Open" grows the object from nothing to full size with a
/// slight overshoot, "Close" shrinks it to nothing. It runs in real time by default, so popups open while
/// the game is paused. The entry state plays whenever the object becomes active.
/// </summary>
public sealed class UIAnimator : Behaviour
{
    public const string Open = "Open";
    public const string Close = "Close";

    float elapsed;
    float duration;
    float fromScale;
    bool playing;

    /// <summary>Played each time the object becomes active; null plays nothing.</summary>
    public string? EntryState { get; set; } = Open;
    public float OpenDuration { get; set; } = 0.3f;
    public float CloseDuration { get; set; } = 0.25f;
    /// <summary>Strength of the overshoot of "Open" (0 for none; 1.4 peaks about 6 % over full size).</summary>
    public float Overshoot { get; set; } = 1.4f;
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>The state playing or last played; empty before any.</summary>
    public string CurrentState { get; private set; } = "";
    /// <summary>0 at the start of the state, 1 once it has played through.</summary>
    public float NormalizedTime => duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
    public bool IsPlaying => playing;

    public bool IsInState(string state) => CurrentState == state;

    /// <summary>Starts a state from its beginning. Unknown names are logged and ignored.</summary>
    public void Play(string state)
    {
        if (state != Open && state != Close)
        {
            Log.Error($"UIAnimator on '{Owner.Name}' has no state '{state}'.");
            return;
        }
        CurrentState = state;
        elapsed = 0f;
        duration = MathF.Max(0f, state == Open ? OpenDuration : CloseDuration);
        fromScale = Transform.LocalScale.X;
        playing = true;
        if (duration <= 0f) Finish();
        else Apply(0f);
    }

    protected internal override void OnEnable()
    {
        if (EntryState != null) Play(EntryState);
    }

    protected internal override void FrameStep()
    {
        if (!playing) return;
        elapsed += UseUnscaledTime ? World.UnscaledDeltaTime : World.DeltaTime;
        if (elapsed >= duration) Finish();
        else Apply(elapsed / duration);
    }

    void Finish()
    {
        playing = false;
        elapsed = duration;
        Apply(1f);
    }

    void Apply(float t)
    {
        float s = CurrentState == Open ? BackOut(t, Overshoot) : fromScale * (1f - t * t);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Eases to 1, passing it slightly before settling.</summary>
    public static float BackOut(float t, float overshoot)
    {
        float u = t - 1f;
        return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
    }
}
