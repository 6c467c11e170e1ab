/*
 * Builds a limited ball joint from three library constraints: a socket holds the anchor point, a
 * cone limits the swing and a twist angle limits the turn about the axis. Setters store a value
 * and call Changed, which passes the joint to the physics world if it has one. Build makes the
 * constraints from the pose at that moment, and Tear removes them and clears the references.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs: the limb swings inside a cone of <see cref="SwingLimit"/>
/// degrees around <see cref="Axis"/> and twists about it between <see cref="LowTwistLimit"/> and
/// <see cref="HighTwistLimit"/> degrees. Axes are in this object's local space.
/// </summary>
public sealed class CharacterJoint : Joint
{
    Vector3 axis = Vector3.UnitY;
    float swingLimit = 45f;
    float lowTwistLimit = -30f;
    float highTwistLimit = 30f;

    BallSocket? socket;
    ConeLimit? cone;
    TwistAngle? twist;

    public Vector3 Axis
    {
        get => axis;
        // A near-zero axis is refused because Build normalizes it.
        set { if (axis == value || value.LengthSquared() < 1e-12f) return; axis = value; Changed(); }
    }

    public float SwingLimit
    {
        get => swingLimit;
        set { if (swingLimit == value || !float.IsFinite(value)) return; swingLimit = Math.Clamp(value, 0f, 180f); Changed(); }
    }

    public float LowTwistLimit
    {
        get => lowTwistLimit;
        set { if (lowTwistLimit == value || !float.IsFinite(value)) return; lowTwistLimit = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    public float HighTwistLimit
    {
        get => highTwistLimit;
        set { if (highTwistLimit == value || !float.IsFinite(value)) return; highTwistLimit = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    /// <summary>Current angle between the two bodies' joint axes, degrees.</summary>
    public float CurrentSwing => cone == null || !cone.IsValid ? 0f : cone.Angle.Degree;

    internal override void Build(PhysicsWorld physics, Rigidbody own, Rigidbody? other)
    {
        var b1 = own.Body!;
        // Without a connected body the joint holds to the library's fixed null body, that is, to
        // the world.
        var b2 = other?.Body ?? physics.Jitter.NullBody;
        var anchorWorld = PhysicsMath.ToJitter(Transform.TransformPoint(Anchor));
        var axisWorld = PhysicsMath.ToJitter(Vector3.Normalize(Transform.TransformDirection(axis)));
        socket = physics.Jitter.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchorWorld);
        cone = physics.Jitter.CreateConstraint<ConeLimit>(b1, b2);
        // Swing is measured from the pose at build time, so rebuilding in a bent pose makes that
        // pose the new zero.
        cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, swingLimit));
        // The two limits are set independently and may cross; low 40 with high 30 is used as 30 to
        // 40.
        float lo = MathF.Min(lowTwistLimit, highTwistLimit), hi = MathF.Max(lowTwistLimit, highTwistLimit);
        twist = physics.Jitter.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(lo, hi));
    }

    internal override void Tear(PhysicsWorld physics)
    {
        // A constraint may already be gone from the library world, so only valid ones are removed.
        if (socket != null && socket.IsValid) physics.Jitter.Remove(socket);
        if (cone != null && cone.IsValid) physics.Jitter.Remove(cone);
        if (twist != null && twist.IsValid) physics.Jitter.Remove(twist);
        socket = null; cone = null; twist = null;
    }
}
