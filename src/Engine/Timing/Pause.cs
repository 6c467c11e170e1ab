namespace RideQuarter.Engine.Timing;

/// <summary>
/// The one owner of the global time scale and of the master volume heard. A pause is a hold a caller takes and
/// alone releases: game time stands still and the sound is silent while any hold is out. A scene change and a
/// closing popup set everything back at once (every hold released), so a pause is never carried into a scene
/// that did not ask for it; a hold released after that, or twice, changes nothing.
/// </summary>
public sealed class Pause
{
    readonly List<PauseHold> holds = new();
    float speed = 1f;
    float volume = 1f;

    /// <summary>0 while a hold is out, otherwise the running speed (1 unless the engine's own tests slow it).</summary>
    public float TimeScale => holds.Count > 0 ? 0f : speed;

    /// <summary>The volume heard: silence while paused, otherwise <see cref="Volume"/>.</summary>
    public float MasterVolume => holds.Count > 0 ? 0f : volume;

    /// <summary>The master volume while the game runs (the sound setting), 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool IsPaused => holds.Count > 0;

    /// <summary>Why the game is paused, oldest hold first.</summary>
    public IEnumerable<string> Reasons
    {
        get { foreach (var h in holds) yield return h.Reason; }
    }

    /// <summary>Pauses the game until the returned hold is released (or everything is set back).</summary>
    public PauseHold Hold(string reason)
    {
        var hold = new PauseHold(this, reason);
        holds.Add(hold);
        return hold;
    }

    /// <summary>Time runs at 1 again and every hold is void: a scene change, or a popup closing.</summary>
    public void SetBack()
    {
        foreach (var h in holds) h.Void();
        holds.Clear();
        speed = 1f;
    }

    /// <summary>A time scale other than pause or run, for the engine's own tests of the clocks.</summary>
    internal float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    internal void Release(PauseHold hold) => holds.Remove(hold);
}

/// <summary>One caller's pause; only it releases it.</summary>
public sealed class PauseHold
{
    Pause? owner;

    internal PauseHold(Pause owner, string reason)
    {
        this.owner = owner;
        Reason = reason;
    }

    public string Reason { get; }

    /// <summary>False once released or set back by a scene change or a closing popup.</summary>
    public bool IsHeld => owner != null;

    public void Release()
    {
        owner?.Release(this);
        owner = null;
    }

    internal void Void() => owner = null;
}
