using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>
/// A chase camera with four views for any node set in the scene: near and far behind it, a fixed spot, and in
/// front looking back. The "c" key steps through them.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public Transform? target;
    public float smooth = 0.3f;
    public float distance = 6f;
    public float height = 1f;
    /// <summary>Pitch added to the target's, degrees.</summary>
    public float Angle = 20f;
    /// <summary>Highest view number.</summary>
    public int CameraCount = 3;
    /// <summary>Layers that push the camera in front of obstacles; none by default.</summary>
    public int lineOfSightMask;
    /// <summary>Entry 0 is the fixed view.</summary>
    public List<Transform> cameraSwitchView = new();
    public int Switch;
    public float yVelocity, xVelocity;

    protected override void FrameStep()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        if (World.Input.GetKeyDown(Key.C)) Switch = Switch + 1 > CameraCount ? 0 : Switch + 1;
        float dt = World.DeltaTime;
        switch (Switch)
        {
            case 0: distance = 6f; Follow(target.EulerAngles.Y, dt); break;
            case 1: distance = 10f; Follow(target.EulerAngles.Y, dt); break;
            case 2: FixedView(dt); break;
            case 3: distance = 15f; Follow(target.EulerAngles.Y + 180f, dt); break;
        }
    }

    void Follow(float yawGoal, float dt)
    {
        var t = target!;
        var now = Transform.EulerAngles;
        float pitch = Interp.SmoothDampAngle(now.X, t.EulerAngles.X + Angle, ref xVelocity, smooth, dt);
        float yaw = Interp.SmoothDampAngle(now.Y, yawGoal, ref yVelocity, smooth, dt);
        var rotation = EulerMath.ToQuaternion(pitch, yaw, 0f);
        Transform.Rotation = rotation;
        var dir = Vector3.Transform(-Vector3.UnitZ, rotation);
        var pivot = t.Position + new Vector3(0f, height, 0f);
        Transform.Position = pivot + dir * AdjustLineOfSight(pivot, dir);
    }

    void FixedView(float dt)
    {
        if (cameraSwitchView.Count == 0) return;
        var spot = cameraSwitchView[0];
        if (spot == null || spot.Owner.IsDestroyed) return;
        Transform.Position = spot.Position;
        var from = Transform.Rotation;
        var to = spot.Rotation;
        if (Quaternion.Dot(from, to) < 0f) to = Quaternion.Negate(to);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(from, to, Interp.Clamp01(dt * 5f)));
    }

    /// <summary>The camera distance along <paramref name="direction"/> from the pivot that keeps the line of sight free.</summary>
    public float AdjustLineOfSight(Vector3 pivot, Vector3 direction)
    {
        if (lineOfSightMask != 0 && Physics.Raycast(pivot, direction, out RaycastHit hit, distance, lineOfSightMask))
            return hit.Distance;
        return distance;
    }
}
