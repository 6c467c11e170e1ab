/*
 * Turns each lifecycle hook call into one journal entry, so a test can check hook order by
 * comparing lists. The hook overrides all go through Note, which puts Label in front of the hook's
 * name. Recorders that are given the same Journal list interleave their entries in call order, and
 * Label tells them apart.
 */
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Scene;

/// <summary>Writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// A new recorder has a list of its own; entries are shared once a test assigns one list to
    /// several recorders.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void PhysicsStep() => Note("physics");
    protected internal override void FrameStep() => Note("frame");
    protected internal override void AfterFrame() => Note("after");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}
