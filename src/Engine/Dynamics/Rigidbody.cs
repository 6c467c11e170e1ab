using System.Numerics;
using Jitter2.Dynamics;

namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// Gives its object mass and motion. Colliders on the object and on children without a body of their
/// own form its shape. Dynamic bodies move their transform; kinematic ones follow it.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool useGravity = true;
    RigidbodyConstraints constraints;
    Vector3 centerOfMass;
    float maxAngularVelocity = 7f;

    internal PhysicsWorld? Physics;
    internal RigidBody? Body;
    internal bool CustomCenterOfMass;
    internal Vector3 PendingForce, PendingTorque, PendingAngularAcceleration;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal bool HasMoveRotation;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal Vector3 LastVelocity;
    internal bool InWorld, Dirty, MassDirty, Active;
    internal readonly List<Collider> Colliders = new();
    /// <summary>Centre of mass in the object's unscaled frame, where the library body's origin sits.</summary>
    internal Vector3 ComInBody;
    /// <summary>Pose last written to (or read from) the transform, to notice the game moving it.</summary>
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal int Depth;
    /// <summary>Woken by a call; the library may still put it to sleep in the same step if it was about to.</summary>
    internal bool WakeRequested;
    internal Vector3 KinematicTargetCom;
    internal Quaternion KinematicTargetRotation = Quaternion.Identity;
    /// <summary>True pose one step back (the written pose before the latest step).</summary>
    internal Vector3 PreviousPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    /// <summary>What the latest step handed the transform, to put it back bit for bit.</summary>
    internal Vector3 StepOrigin;
    internal Quaternion StepRotation = Quaternion.Identity;
    internal bool HasStepPose;
    /// <summary>The transform holds a blended pose, as read back after writing it.</summary>
    internal bool Shown;
    internal Vector3 ShownPosition;
    internal Quaternion ShownRotation = Quaternion.Identity;
    RigidbodyInterpolation interpolation;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Error($"Rigidbody on '{Owner?.Name}': mass {value} is not positive; kept {mass}."); return; }
            if (mass == value) return;
            mass = value;
            Physics?.MassChanged(this);
        }
    }

    /// <summary>Linear drag: velocity shrinks by drag × dt of itself each step.</summary>
    public float Drag { get => drag; set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    public float AngularDrag { get => angularDrag; set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    /// <summary>Largest spin in radians per second.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = float.IsFinite(value) ? MathF.Max(0f, value) : 7f; }

    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic == value) return; isKinematic = value; Physics?.MotionChanged(this); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>
    /// Smooths a dynamic body between physics steps: frame steps, after-frame steps and drawing see its pose
    /// blended from the previous step to the latest; physics and physics steps see the true pose.
    /// </summary>
    public RigidbodyInterpolation Interpolation
    {
        get => interpolation;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Error($"Rigidbody on '{Owner?.Name}': interpolation {(int)value} is unknown; none used.");
                value = RigidbodyInterpolation.None;
            }
            if (interpolation == value) return;
            interpolation = value;
            Physics?.InterpolationChanged(this);
        }
    }

    /// <summary>Sweeps the body between steps so a fast one (a bullet) does not pass through thin things.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (Body != null) Body.EnableCcd = value; }
    }
    bool continuous;

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { if (constraints == value) return; constraints = value; Physics?.MassChanged(this); }
    }

    /// <summary>Centre of mass in the object's local space; computed from the colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!IsFinite(value)) return;
            if (CustomCenterOfMass && centerOfMass == value) return;
            centerOfMass = value;
            CustomCenterOfMass = true;
            Physics?.MassChanged(this);
        }
    }

    /// <summary>Goes back to the centre of mass of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        CustomCenterOfMass = false;
        Physics?.MassChanged(this);
    }

    internal void SetComputedCenterOfMass(Vector3 com) => centerOfMass = com;

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>Where physics has the object; between steps an interpolated transform shows a blend instead.</summary>
    public Vector3 Position
    {
        get => ShowsBlend ? WrittenPosition : Transform.Position;
        set { Physics?.ShowTruePose(this); Transform.Position = value; Physics?.Teleport(this); }
    }

    public Quaternion Rotation
    {
        get => ShowsBlend ? WrittenRotation : Transform.Rotation;
        // From the true pose: turning the body must not also move it to where the blend showed it.
        set { Physics?.ShowTruePose(this); Transform.Rotation = value; Physics?.Teleport(this); }
    }

    /// <summary>The transform still holds the blend put there, not a pose the game set since.</summary>
    internal bool ShowsBlend => Shown && Transform.Position == ShownPosition && Transform.Rotation == ShownRotation;

    public Vector3 Velocity
    {
        get => Body == null ? Vector3.Zero : PhysicsMath.ToNumerics(Body.Velocity);
        set { if (Body != null && IsFinite(value)) { Body.Velocity = PhysicsMath.ToJitter(value); WakeUp(); } }
    }

    /// <summary>Spin in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? Vector3.Zero : PhysicsMath.ToNumerics(Body.AngularVelocity);
        set { if (Body != null && IsFinite(value)) { Body.AngularVelocity = PhysicsMath.ToJitter(value); WakeUp(); } }
    }

    public bool IsSleeping => Body != null && !Body.IsActive && !isKinematic;
    public void Sleep() { if (Body != null && Body.MotionType == MotionType.Dynamic) Body.SetActivationState(false); }
    public void WakeUp()
    {
        if (Body == null || Body.MotionType == MotionType.Static) return;
        Body.SetActivationState(true);
        WakeRequested = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || !IsFinite(force) || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * mass; break;
            case ForceMode.Impulse: Body.Velocity += PhysicsMath.ToJitter(force / mass); break;
            default: Body.Velocity += PhysicsMath.ToJitter(force); break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: it pushes and, off the centre of mass, turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || !IsFinite(force) || !IsFinite(position) || isKinematic) return;
        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        AddTorqueCore(Vector3.Cross(arm, mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * mass : force),
            mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || !IsFinite(torque) || isKinematic) return;
        AddTorqueCore(torque, mode);
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(torque), mode);

    void AddTorqueCore(Vector3 torque, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: Body!.AngularVelocity += PhysicsMath.ToJitter(PhysicsMath.ApplyInverseInertia(Body, torque)); break;
            default: Body!.AngularVelocity += PhysicsMath.ToJitter(torque); break;
        }
    }

    /// <summary>Velocity of the body at a world point (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        var r = worldPoint - PhysicsMath.ToNumerics(Body.Position);
        return Velocity + Vector3.Cross(AngularVelocity, r);
    }

    /// <summary>Moves the body to a world position through the next physics step (kinematic bodies sweep there).</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        HasMoveTarget = true;
        MoveTargetPosition = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        HasMoveRotation = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    internal override void Attach() => PhysicsWorld.For(Owner.World).Add(this);
    internal override void Detach() => Physics?.Remove(this);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
