/*
 * Gives the animation tests shared tolerance checks, a small two-object figure, a straight-line
 * clip and a recording behaviour. A test builds the figure with OneBone, plays Slide clips on an
 * animator or clip player attached to its root, steps the world, then compares the bone with Near.
 * Slide keys the path "Bone", so it moves just the child that OneBone names that way.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Animation;

internal static class AnimTestKit
{
    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The comparison is strict, so a NaN result fails instead of passing unnoticed.
    /// </summary>
    public static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>A root "Figure" with one child "Bone".</summary>
    public static (SceneObject root, Transform bone) OneBone(World world)
    {
        var root = new SceneObject(world, "Figure");
        var bone = new SceneObject(world, "Bone", root);
        return (root, bone.Transform);
    }

    /// <summary>Moves "Bone" along x from <paramref name="from"/> to <paramref name="to"/> over the clip's length.</summary>
    public static AnimationClip Slide(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .KeyPosition("Bone", 0f, new Vector3(from, 0, 0))
            .KeyPosition("Bone", length, new Vector3(to, 0, 0));
}

/// <summary>Notes every animation event and IK pass it receives.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<int> IKLayers = new();
    public Action<int>? OnIK;

    protected internal override void OnAnimationEvent(string operation, string argument) => Events.Add($"{operation}:{argument}");

    protected internal override void OnIKPass(int layer)
    {
        // Recorded before the callback runs, so OnIK already finds its own pass in the list.
        IKLayers.Add(layer);
        OnIK?.Invoke(layer);
    }
}
