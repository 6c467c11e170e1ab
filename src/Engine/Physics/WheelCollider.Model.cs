using System.Numerics;

namespace RideQuarter.Engine;

public sealed partial class WheelCollider
{
    internal float AngularVelocity;
    bool grounded;
    WheelHit groundHit;
    float travel;
    float spinAngle;

    /// <summary>One physics step of suspension and tyre, before the solver runs.</summary>
    internal void Step(PhysicsWorld physics, float dt)
    {
        _ = physics; _ = dt;
        travel = suspensionDistance;
        spinAngle = 0f;
        grounded = false;
        groundHit = default;
    }
}
