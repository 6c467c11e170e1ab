using System.Collections;

namespace RideQuarter.Engine.Timing;

/// <summary>A running timed sequence: a C# iterator that yields waits.</summary>
public sealed class Sequence
{
    /// <summary>The routine running now: the outermost, or the one it is waiting on.</summary>
    internal IEnumerator Top;
    /// <summary>Routines waiting on a nested one, innermost last; made only when a routine nests another.</summary>
    internal Stack<IEnumerator>? Callers;
    internal Behaviour Owner;
    internal object? Wait;
    internal long WaitFrame;
    internal double WaitUntilTime;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }

    public bool IsFinished { get; internal set; }

    Sequence() { Owner = null!; Top = null!; IsFinished = true; }

    /// <summary>A handle that has run nothing yet, for a routine to run in later.</summary>
    internal static Sequence Idle() => new();

    internal void Restart(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
        Callers?.Clear();
        Wait = null;
        WaitFrame = 0;
        WaitUntilTime = 0;
        IsFinished = false;
    }
}
