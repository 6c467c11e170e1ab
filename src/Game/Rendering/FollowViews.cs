using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>The two ways the chase cameras place themselves: behind (or before) a target, and at a fixed spot.</summary>
public static class FollowViews
{
    /// <summary>
    /// Eases the camera's pitch to the target's plus <paramref name="angle"/> and its yaw to <paramref name="yawGoal"/>,
    /// then sets it back from the pivot above the target along its view, as far as <paramref name="lineOfSight"/> allows.
    /// </summary>
    public static void Chase(Transform camera, Transform target, float yawGoal, float angle, float height, float smooth,
        ref float xVelocity, ref float yVelocity, float dt, Func<Vector3, Vector3, float> lineOfSight)
    {
        var now = camera.EulerAngles;
        float pitch = Interp.SmoothDampAngle(now.X, target.EulerAngles.X + angle, ref xVelocity, smooth, dt);
        float yaw = Interp.SmoothDampAngle(now.Y, yawGoal, ref yVelocity, smooth, dt);
        var rotation = EulerMath.ToQuaternion(pitch, yaw, 0f);
        camera.Rotation = rotation;
        var dir = Vector3.Transform(-Vector3.UnitZ, rotation);
        var pivot = target.Position + new Vector3(0f, height, 0f);
        camera.Position = pivot + dir * lineOfSight(pivot, dir);
    }

    /// <summary>Puts the camera on the first spot of the list and turns it toward the spot's rotation; false when there is none.</summary>
    public static bool FixedSpot(Transform camera, List<Transform> spots, float dt)
    {
        if (spots.Count == 0) return false;
        var spot = spots[0];
        if (spot == null || spot.Owner.IsDestroyed) return false;
        camera.Position = spot.Position;
        var from = camera.Rotation;
        var to = spot.Rotation;
        // Same hemisphere, so the blend takes the short way round.
        if (Quaternion.Dot(from, to) < 0f) to = Quaternion.Negate(to);
        camera.Rotation = Quaternion.Normalize(Quaternion.Lerp(from, to, Interp.Clamp01(dt * 5f)));
        return true;
    }
}
