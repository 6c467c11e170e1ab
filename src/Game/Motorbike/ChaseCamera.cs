using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>A smooth follow camera behind the motorbike (tag "Motor"), looking a little ahead of it.</summary>
public sealed class ChaseCamera : Behaviour
{
    public float distance = 5.2f;
    public float height = 2.1f;
    public float lookHeight = 1.0f;
    public float smoothTime = 0.18f;
    public float turnSpeed = 3.5f;

    Transform? target;
    Vector3 velocity;
    float yaw;
    bool placed;

    protected override void AfterFrame()
    {
        if (target == null || target.Owner.IsDestroyed)
        {
            target = World.FindWithTag("Motor")?.Transform;
            if (target == null) return;
            placed = false;
        }
        float dt = World.DeltaTime;
        float bikeYaw = target.EulerAngles.Y;
        if (!placed) yaw = bikeYaw;
        else yaw = Interp.LerpAngle(yaw, bikeYaw, dt * turnSpeed);
        var back = EulerMath.ToQuaternion(0f, yaw, 0f);
        var wanted = target.Position + Vector3.Transform(new Vector3(0f, height, -distance), back);
        var pos = placed ? Interp.SmoothDamp(Transform.Position, wanted, ref velocity, smoothTime, dt) : wanted;
        placed = true;
        Transform.Position = pos;
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f) + Vector3.Transform(new Vector3(0f, 0f, 2f), back));
    }
}
