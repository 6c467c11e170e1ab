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
}
