using System.Collections;

namespace RideQuarter.Engine.Timing;

/// <summary>
/// A timed sequence written as an object that runs again and again (a bite's flash, a kill, a spawn), so beginning it
/// often allocates nothing: its runs share one handle. Begun again while it still runs, it runs as a second copy.
/// </summary>
public abstract class Routine : IEnumerator
{
    // made with the routine, so not even its first run allocates
    internal readonly Sequence Handle = Sequence.Idle();

    /// <summary>A run of it is under way.</summary>
    public bool Running => !Handle.IsFinished;

    public object? Current { get; protected set; }
    public abstract bool MoveNext();
    public void Reset() => throw new NotSupportedException();

    /// <summary>This, ready for a run from its start, or a fresh copy while this one still runs.</summary>
    public IEnumerator Again()
    {
        if (Running) return Copy();
        Current = null;
        Restart();
        return this;
    }

    /// <summary>Puts the routine back to its start.</summary>
    protected abstract void Restart();
    /// <summary>A new routine doing the same, for a run beside one still under way.</summary>
    protected abstract Routine Copy();
}

/// <summary>Waits seconds of game time, then acts (a lock let go, a second enemy, a removal).</summary>
public sealed class Delayed : Routine
{
    readonly float seconds;
    readonly WaitSeconds wait;
    readonly Action then;
    bool waited;

    public Delayed(float seconds, Action then)
    {
        this.seconds = seconds;
        wait = WaitSeconds.Of(seconds);
        this.then = then;
    }

    public override bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            Current = wait;
            return true;
        }
        Current = null;
        then();
        return false;
    }

    protected override void Restart() => waited = false;
    protected override Routine Copy() => new Delayed(seconds, then);
}
