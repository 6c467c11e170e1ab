using System.Numerics;

namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// Ties this object's rigid body to <see cref="ConnectedBody"/> (or to the world when empty) at
/// <see cref="Anchor"/>, a point in this object's local space.
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor;

    internal PhysicsWorld? Physics;
    internal bool Built;
    internal Rigidbody? Own;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody == value) return; connectedBody = value; Physics?.JointChanged(this); }
    }

    public Vector3 Anchor
    {
        get => anchor;
        set { if (anchor == value) return; anchor = value; Physics?.JointChanged(this); }
    }

    public bool EnableCollision { get; set; }

    /// <summary>Makes the library's constraints between the two bodies, at the current pose.</summary>
    internal abstract void Build(PhysicsWorld physics, Rigidbody own, Rigidbody? other);
    internal abstract void Tear(PhysicsWorld physics);

    /// <summary>Re-makes the constraints after a setting changed.</summary>
    protected void Changed() => Physics?.JointChanged(this);

    internal override void Attach() => PhysicsWorld.For(Owner.World).Add(this);
    internal override void Detach() => Physics?.Remove(this);
}
