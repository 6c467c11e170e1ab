namespace RideQuarter.Engine.Timing;

/// <summary>Waits seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitSeconds> shared = new();

    /// <summary>A wait of this length shared by every sequence (a wait holds nothing else), so waiting allocates nothing.</summary>
    public static WaitSeconds Of(float seconds) => shared.GetOrAdd(seconds, static s => new WaitSeconds(s));
}

/// <summary>Resumes after rendering, at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
