using System.Collections;

namespace RideQuarter.Engine.Timing;

/// <summary>A running timed sequence: a C# iterator that yields waits.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour Owner;
    internal object? Wait;
    internal long WaitFrame;
    internal double WaitUntilTime;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsFinished { get; internal set; }
}
