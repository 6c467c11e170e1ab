/*
 * Ties one game world to one Jitter2 simulation and gives components their way to it. For looks
 * the system up among the world's systems and registers a new one when there is none, so repeated
 * calls for the same world share one simulation. Registering a body, collider, joint or wheel sets
 * its Physics reference to this object, and removing it clears that reference. Gravity lives in
 * the Jitter world alone and is converted on each access.
 */
using System.Numerics;

namespace RideQuarter.Engine;

/// <summary>The physics of one world: bodies, colliders, wheels and joints on the physics library.</summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    readonly World world;

    /// <summary>
    /// Private, so code outside the class gets its instance from For, which also registers it with
    /// the world.
    /// </summary>
    PhysicsWorld(World world)
    {
        this.world = world;
        Jitter = new Jitter2.World();
        Jitter.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
    }

    internal Jitter2.World Jitter { get; }

    /// <summary>The physics of a world, made on first use.</summary>
    public static PhysicsWorld For(World world) => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld(world));

    /// <summary>
    /// A value that fails the IsFinite check is dropped without an exception and the previous
    /// gravity stays in force.
    /// </summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToNumerics(Jitter.Gravity);
        set { if (PhysicsMath.IsFinite(value)) Jitter.Gravity = PhysicsMath.ToJitter(value); }
    }

    /// <summary>
    /// After the matching Remove the component's Physics is null, so code that reads it must allow
    /// for a detached component.
    /// </summary>
    internal void Add(Rigidbody body) { body.Physics = this; }
    internal void Remove(Rigidbody body) { body.Physics = null; }
    internal void Add(Collider collider) { collider.Physics = this; }
    internal void Remove(Collider collider) { collider.Physics = null; }
    internal void Add(Joint joint) { joint.Physics = this; }
    internal void Remove(Joint joint) { joint.Physics = null; }
    internal void Add(WheelCollider wheel) { wheel.Physics = this; }
    internal void Remove(WheelCollider wheel) { wheel.Physics = null; }
    internal void MassChanged(Rigidbody body) { _ = body; }
    internal void MotionChanged(Rigidbody body) { _ = body; }
    internal void Teleport(Rigidbody body) { _ = body; }
    internal void ColliderChanged(Collider collider) { _ = collider; }
    internal void JointChanged(Joint joint) { _ = joint; }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        _ = origin; _ = direction; _ = maxDistance; _ = layerMask; _ = hitTriggers; _ = ignore;
        hit = default;
        return false;
    }

    internal int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider>? list, Collider[]? array, int start)
    {
        _ = center; _ = radius; _ = layerMask; _ = list; _ = array;
        return start;
    }

    internal void IgnoreLayerCollision(int a, int b, bool ignore) { _ = a; _ = b; _ = ignore; }

    void IWorldSystem.PhysicsStep(float fixedDeltaTime) { }
    void IWorldSystem.SceneUnloaded() { }
    /// <summary>
    /// Empties the Jitter world but keeps the object, so the Jitter property stays non-null
    /// afterwards.
    /// </summary>
    void IWorldSystem.Shutdown() { Jitter.Clear(); }
}
