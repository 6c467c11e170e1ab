using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// A smooth follow camera behind the motorbike (tag "Motor"), looking a little ahead of it. The offset from the
/// bike is smoothed rather than the world position, so the camera does not fall behind at speed.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public float distance = 4.6f;
    public float height = 1.9f;
    public float lookHeight = 0.9f;
    public float lookAhead = 3f;
    public float smoothTime = 0.15f;
    public float turnSpeed = 4f;

    Transform? target;
    Vector3 offset, offsetVelocity;
    float yaw, focusY, focusYVelocity;
    bool placed;

    protected override void AfterFrame()
    {
        if (target == null || target.Owner.IsDestroyed)
        {
            target = World.FindWithTag(Tags.Motor)?.Transform;
            if (target == null) return;
            placed = false;
        }
        float dt = World.DeltaTime;
        float bikeYaw = target.EulerAngles.Y;
        yaw = placed ? Interp.LerpAngle(yaw, bikeYaw, dt * turnSpeed) : bikeYaw;
        var turn = EulerMath.ToQuaternion(0f, yaw, 0f);
        var wanted = Vector3.Transform(new Vector3(0f, height, -distance), turn);
        offset = placed ? Interp.SmoothDamp(offset, wanted, ref offsetVelocity, smoothTime, dt) : wanted;
        // Height follows more slowly, so jumps and landings read on screen.
        focusY = placed ? Interp.SmoothDamp(focusY, target.Position.Y, ref focusYVelocity, 0.35f, dt) : target.Position.Y;
        placed = true;
        var focus = new Vector3(target.Position.X, focusY + lookHeight, target.Position.Z);
        Transform.Position = focus - new Vector3(0f, lookHeight, 0f) + offset;
        Transform.LookAt(focus + Vector3.Transform(new Vector3(0f, 0f, lookAhead), turn));
    }
}
