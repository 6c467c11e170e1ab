using System.Numerics;

namespace RideQuarter.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> blendOrder = new();
    bool anyShown;

    void IWorldSystem.BeforePhysicsSteps()
    {
        try { RestoreTruePoses(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error($"Putting bodies back on their true pose failed: {e}"); }
    }

    void IWorldSystem.AfterPhysicsSteps()
    {
        try { ShowBlendedPoses(world.PhysicsInterpolation); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error($"Blending body poses failed: {e}"); }
    }

    /// <summary>
    /// Puts interpolated transforms back where the latest step left them, so physics reads the real pose.
    /// One the game moved since its blend was shown is a teleport: its body goes there and its history restarts.
    /// </summary>
    internal void RestoreTruePoses()
    {
        if (!anyShown) return;
        anyShown = false;
        // Judge every body before moving any: putting a parent back moves its children.
        blendOrder.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.Shown) continue;
            bool untouched = rb.ShowsBlend;
            rb.Shown = false;
            if (untouched)
            {
                rb.Depth = DepthOf(rb.Transform);
                blendOrder.Add(rb);
            }
            else PlaceBodyAtTransform(rb);
        }
        SortByDepth(blendOrder);
        for (int i = 0; i < blendOrder.Count; i++)
        {
            var rb = blendOrder[i];
            rb.Transform.SetPositionAndRotation(rb.StepOrigin, rb.StepRotation);
        }
        blendOrder.Clear();
    }

    /// <summary>Shows each interpolated body <paramref name="fraction"/> of the way from its previous step's pose to the latest.</summary>
    internal void ShowBlendedPoses(float fraction)
    {
        if (!float.IsFinite(fraction)) fraction = 1f;
        fraction = Math.Clamp(fraction, 0f, 1f);
        blendOrder.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Shown || !rb.HasStepPose) continue;
            if (rb.Body == null || !rb.Active || rb.IsKinematic) continue;
            // At rest, or just placed: nothing to blend, and the transform stays untouched.
            if (rb.PreviousPosition == rb.WrittenPosition && rb.PreviousRotation == rb.WrittenRotation) continue;
            rb.Depth = DepthOf(rb.Transform);
            blendOrder.Add(rb);
        }
        SortByDepth(blendOrder);
        for (int i = 0; i < blendOrder.Count; i++)
        {
            var rb = blendOrder[i];
            var t = rb.Transform;
            var pos = Vector3.Lerp(rb.PreviousPosition, rb.WrittenPosition, fraction);
            var rot = Quaternion.Slerp(rb.PreviousRotation, rb.WrittenRotation, fraction);
            t.SetPositionAndRotation(pos, rot);
            rb.ShownPosition = t.Position;
            rb.ShownRotation = t.Rotation;
            rb.Shown = true;
            anyShown = true;
        }
        blendOrder.Clear();
    }

    /// <summary>Takes a blend off the transform at once, before the body is set by call.</summary>
    internal void ShowTruePose(Rigidbody rb)
    {
        if (!rb.ShowsBlend) return;
        rb.Shown = false;
        rb.Transform.SetPositionAndRotation(rb.StepOrigin, rb.StepRotation);
    }

    internal void InterpolationChanged(Rigidbody rb)
    {
        if (rb.Shown)
        {
            if (rb.ShowsBlend) ShowTruePose(rb);
            else
            {
                rb.Shown = false;
                if (rb.Body != null) PlaceBodyAtTransform(rb);
            }
        }
        // Blending starts from the next step, never from a stale pose.
        rb.PreviousPosition = rb.WrittenPosition;
        rb.PreviousRotation = rb.WrittenRotation;
    }

    /// <summary>Parents before children, so a child's world pose is not moved again by its parent's write.</summary>
    static void SortByDepth(List<Rigidbody> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Depth > x.Depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
}
