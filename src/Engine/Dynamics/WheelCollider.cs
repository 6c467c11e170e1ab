using System.Numerics;

namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// A ray-cast wheel on the nearest rigid body up the hierarchy. Set its torques and steering in a
/// physics step; the physics step then pushes the body through the suspension and the tyre.
/// </summary>
public sealed partial class WheelCollider : Component
{
    float radius = 0.5f;
    float mass = 20f;
    float suspensionDistance = 0.3f;
    Vector3 center;

    internal PhysicsWorld? Physics;
    internal Rigidbody? Body;

    public bool Enabled { get; set; } = true;

    public float Radius { get => radius; set => radius = Positive(value, radius, 0.01f); }
    /// <summary>Mass of the wheel itself; with the radius it sets how hard the wheel is to spin up.</summary>
    public float Mass { get => mass; set => mass = Positive(value, mass, 0.01f); }
    /// <summary>Length of the suspension travel, metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = float.IsFinite(value) ? MathF.Max(0f, value) : suspensionDistance; }
    /// <summary>Top of the suspension in the object's local space; the wheel hangs below it.</summary>
    public Vector3 Center { get => center; set { if (PhysicsMath.IsFinite(value)) center = value; } }
    /// <summary>Spin lost to the bearings, per second, while no torque acts.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the axle, newton-metres; positive drives forwards.</summary>
    public float motorTorque;
    /// <summary>Brake torque, newton-metres, always against the spin.</summary>
    public float brakeTorque;
    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float steerAngle;

    /// <summary>Wheel spin in revolutions per minute; positive rolling forwards.</summary>
    public float rpm => AngularVelocity * 60f / (2f * MathF.PI);
    public bool isGrounded => grounded;

    /// <summary>The rigid body the wheel pushes.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>The current ground contact; false (and an empty hit) while in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return grounded;
    }

    /// <summary>World pose of the wheel's centre: suspension travel, steering and spin included.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion rot)
    {
        var up = Transform.Up;
        pos = Transform.TransformPoint(center) - up * travel;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float.IsFinite(steerAngle) ? steerAngle : 0f) * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rot = Transform.Rotation * steer * spin;
    }

    internal override void Attach() => PhysicsWorld.For(Owner.World).Add(this);
    internal override void Detach() => Physics?.Remove(this);

    static float Positive(float value, float fallback, float min) => float.IsFinite(value) && value > 0f ? MathF.Max(min, value) : fallback;
}
