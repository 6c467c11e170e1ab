using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// Base of every collision shape attached to a scene object. It belongs to the nearest rigid body up the
/// hierarchy; without one it is static (and follows its object if that moves). A trigger reports
/// overlaps and pushes nothing. A child collider's place on its body is taken when the body's shape is
/// built (colliders added, removed, switched or resized): animating the child node later, such as a
/// visibly leaning bike body, does not move the shape.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    bool enabled = true;
    Vector3 center;

    internal PhysicsWorld? Physics;
    internal Rigidbody? Body;
    /// <summary>The Jitter shapes currently in the world for this collider (empty while off).</summary>
    // room made with the collider, so switching its object on (an enemy spawning) grows nothing
    internal readonly List<RigidBodyShape> Shapes = new(4);
    internal bool InWorld;
    internal bool StaticDirty;
    /// <summary>The library body of a collider without a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation = Quaternion.Identity;
    internal bool WatchingMoves;
    internal int Id;
    /// <summary>Pose of the collider relative to its body when the shapes were made, to notice moves.</summary>
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal Vector3 BuiltScale = Vector3.One;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Physics?.ColliderChanged(this); }
    }

    public virtual bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; Physics?.ColliderChanged(this); }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value || !PhysicsMath.IsFinite(value)) return; center = value; Physics?.ColliderChanged(this); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>On, on an active object, and not destroyed.</summary>
    internal bool ShouldBeInWorld => enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>
    /// Makes the shapes in the body's frame: a point p of the collider's local space sits at
    /// offset + rotation · (p · scale) there.
    /// </summary>
    internal abstract void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>Wraps a shape centred on its own origin so it sits at a point and turn of the body frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 at, Quaternion rotation)
    {
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!turned && at.LengthSquared() < 1e-12f) return shape;
        return new TransformedShape(shape, PhysicsMath.ToJitter(at), PhysicsMath.ToJitterMatrix(rotation));
    }

    /// <summary>Called by subclasses when a size changes.</summary>
    protected void ShapeChanged() => Physics?.ColliderChanged(this);

    internal override void Attach() => PhysicsWorld.For(Owner.World).Add(this);
    internal override void Detach() => Physics?.Remove(this);
}
