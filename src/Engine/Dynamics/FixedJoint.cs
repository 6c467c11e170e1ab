/*
 * Welds two bodies with a pair of library constraints: the socket keeps the anchor point together
 * and the fixed angle keeps the relative turn. Build takes both from the current pose, and Tear
 * drops them again.
 */
using Jitter2.Dynamics.Constraints;

namespace RideQuarter.Engine.Dynamics;

/// <summary>Holds two bodies in their pose relative to each other when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    BallSocket? socket;
    FixedAngle? angle;

    internal override void Build(PhysicsWorld physics, Rigidbody own, Rigidbody? other)
    {
        var b1 = own.Body!;
        // The null body stands for the world when nothing is connected.
        var b2 = other?.Body ?? physics.Jitter.NullBody;
        socket = physics.Jitter.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(PhysicsMath.ToJitter(Transform.TransformPoint(Anchor)));
        angle = physics.Jitter.CreateConstraint<FixedAngle>(b1, b2);
        angle.Initialize();
    }

    internal override void Tear(PhysicsWorld physics)
    {
        if (socket != null && socket.IsValid) physics.Jitter.Remove(socket);
        if (angle != null && angle.IsValid) physics.Jitter.Remove(angle);
        socket = null; angle = null;
    }
}
