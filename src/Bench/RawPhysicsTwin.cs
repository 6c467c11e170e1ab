/*
 * Builds a second Jitter world from a PhysicsWorld and steps it alone, so a bench can time the
 * library on the same scene. The constructor copies bodies, shapes, velocities and wheels, then
 * hooks SubStep to the new world's PreSubStep event. After that the caller sets drive with
 * SetMotor and calls Step, which refreshes the kinematic copies from their sources and steps the
 * world; SubStep then casts a ray per wheel and pushes its body. The triggers set is shared by the
 * collision filter and the ray filter, so trigger shapes neither collide nor hold a wheel up.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RideQuarter.Engine;

namespace RideQuarter.Bench;

/// <summary>
/// A bare physics library world holding copies of a <see cref="PhysicsWorld"/>'s bodies and shapes, with each wheel
/// as a plain ray cast and spring in every sub-step: what stepping the same scene costs without our layer (pose
/// sync, triggers, contact events, the tyre model). Triggers become shapes that collide with nothing, as ours do.
/// For measuring; the copy is taken once and then runs on its own.
/// </summary>
public sealed class RawPhysicsTwin
{
    readonly Jitter2.World world = new();
    readonly HashSet<RigidBodyShape> triggers = new();
    readonly List<(RigidBody Source, RigidBody Copy)> kinematic = new();
    readonly List<RawWheel> wheels = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    static readonly DynamicTree.RayCastFilterPost rayPost = static r => r.Lambda > 0f;
    /// <summary>
    /// Body whose wheel is casting right now. rayPre reads it at call time, so SubStep must set it
    /// before the cast or the ray could hit the wheel's own body.
    /// </summary>
    RigidBody? rayIgnore;

    sealed class RawWheel
    {
        public RigidBody Body = null!;
        public JVector Mount;       // in the body's frame
        public float Reach, Rest, Spring, Damper, Radius;
        public float Compression;
        public float Motor;
    }

    public int BodyCount { get; }

    public RawPhysicsTwin(PhysicsWorld source)
    {
        source.FlushPending();
        var from = source.Jitter;
        world.Gravity = from.Gravity;
        world.SubstepCount = from.SubstepCount;
        world.SolverIterations = from.SolverIterations;
        // The filter keeps a reference to the set, not a copy, so triggers added in the loop below
        // are seen.
        var filter = new TriggerFilter(triggers);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        rayPre = proxy => proxy is RigidBodyShape s && !triggers.Contains(s) && s.RigidBody != rayIgnore;
        var copies = new Dictionary<RigidBody, RigidBody>();
        foreach (var body in from.RigidBodies)
        {
            if (body == from.NullBody || body.Shapes.Count == 0) continue;
            var copy = world.CreateRigidBody();
            foreach (var shape in body.Shapes)
            {
                var clone = Clone(shape);
                // A shape of a kind Clone does not know is dropped, while its body is still copied
                // and counted.
                if (clone == null) continue;
                if (source.IsTriggerShape(shape)) triggers.Add(clone);
                // Preserve stops the added shape from recomputing the mass; dynamic bodies take
                // the source's figures further down.
                copy.AddShape(clone, MassInertiaUpdateMode.Preserve);
            }
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic)
            {
                // inverse form: locked axes (zero entries) carry over as they are
                copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, setAsInverse: true);
            }
            if (body.MotionType != MotionType.Static)
            {
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = body.Damping;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.DeactivationTime = body.DeactivationTime;
            copies[body] = copy;
            if (body.MotionType == MotionType.Kinematic) kinematic.Add((body, copy));
        }
        BodyCount = copies.Count;
        foreach (var w in source.Wheels)
        {
            var rb = w.AttachedRigidbody?.Body;
            if (rb == null || !copies.TryGetValue(rb, out var copy)) continue;
            // Undoes the body's position and rotation to get the mount in its own frame: an
            // unrotated body at (5, 1, 0) with a wheel centre at (5, 0.5, 1) gives (0, -0.5, 1).
            var local = Vector3.Transform(w.Transform.TransformPoint(w.Center) - PhysicsMath.ToNumerics(rb.Position),
                Quaternion.Inverse(PhysicsMath.ToNumerics(rb.Orientation)));
            wheels.Add(new RawWheel
            {
                Body = copy, Mount = PhysicsMath.ToJitter(local), Radius = w.Radius, Reach = w.SuspensionDistance + w.Radius,
                Rest = w.SuspensionDistance * (1f - w.suspensionSpring.targetPosition), Spring = w.suspensionSpring.spring, Damper = w.suspensionSpring.damper,
            });
        }
        world.PreSubStep += SubStep;
    }

    /// <summary>Drives the wheels as the source's do: motor torque per wheel, in the order the source lists them.</summary>
    public void SetMotor(int wheel, float torque)
    {
        // Torque over radius gives a force. The 0.05 floor keeps a tiny or zero radius from
        // blowing it up: torque 10 on radius 0 gives 200. The value holds until set again, and an
        // index out of range is ignored.
        if (wheel >= 0 && wheel < wheels.Count) wheels[wheel].Motor = torque / MathF.Max(wheels[wheel].Radius, 0.05f);
    }

    /// <summary>One step; kinematic bodies follow where the source moved them.</summary>
    public void Step(float dt)
    {
        foreach (var (src, copy) in kinematic)
        {
            copy.Position = src.Position;
            copy.Orientation = src.Orientation;
            copy.Velocity = src.Velocity;
        }
        world.Step(dt, false);
    }

    void SubStep(TimeStep step)
    {
        float h = step.SubstepDt;
        foreach (var w in wheels)
        {
            var body = w.Body;
            var up = JVector.Transform(JVector.UnitY, body.Orientation);
            var top = body.Position + JVector.Transform(w.Mount, body.Orientation);
            rayIgnore = body;
            bool hit = world.DynamicTree.RayCast(top, -up, w.Reach, rayPre, rayPost, out _, out var normal, out float lambda);
            rayIgnore = null;
            if (!hit) { w.Compression = 0f; continue; }
            float compression = w.Reach - lambda;
            float speed = (compression - w.Compression) / h;
            w.Compression = compression;
            // The spring acts on compression past SuspensionDistance × targetPosition, which is
            // what Reach - Radius - Rest comes to. With distance 0.2, radius 0.3 and target 0.5,
            // Reach is 0.5 and Rest 0.1; a hit at 0.35 compresses by 0.15, of which 0.05 counts.
            // The clamp at zero stops a fast rebound from pulling the body down.
            float force = MathF.Max(0f, w.Spring * (compression - (w.Reach - w.Radius - w.Rest)) + w.Damper * speed);
            var point = top - up * lambda;
            var impulse = normal * (force * h);
            // grip: take out the sideways slide at the contact, push along the heading with the motor
            var forward = JVector.Transform(JVector.UnitZ, body.Orientation);
            var side = JVector.Transform(JVector.UnitX, body.Orientation);
            var r = point - body.Position;
            var v = body.Velocity + (body.AngularVelocity % r);
            float slide = JVector.Dot(v, side);
            // Once the slide passes 1 the sideways impulse is held to force × h, like a friction
            // limit: with force × h = 10, mass 200 and slide 2, the factor is min(50, 5) and the
            // impulse 10.
            impulse += side * (-slide * MathF.Min(body.Mass * 0.25f, force * h / MathF.Max(MathF.Abs(slide), 1f)));
            impulse += forward * (w.Motor * h);
            // Changes the body's velocity at once, so the next wheel on the same body reads the
            // result.
            body.ApplyImpulse(impulse, point);
        }
    }

    /// <summary>
    /// A TransformedShape recurses into the shape it wraps, and a null from there makes the whole
    /// clone null.
    /// </summary>
    static RigidBodyShape? Clone(RigidBodyShape shape) => shape switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TransformedShape t when Clone(t.OriginalShape) is { } inner => new TransformedShape(inner, t.Translation, t.Transformation),
        _ => null,
    };

    sealed class TriggerFilter : IBroadPhaseFilter, INarrowPhaseFilter
    {
        readonly HashSet<RigidBodyShape> triggers;
        public TriggerFilter(HashSet<RigidBodyShape> triggers) => this.triggers = triggers;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            a is not RigidBodyShape sa || b is not RigidBodyShape sb || (!triggers.Contains(sa) && !triggers.Contains(sb));

        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            !triggers.Contains(a) && !triggers.Contains(b);
    }
}
