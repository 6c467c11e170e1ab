using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    const int WheelSolvePasses = 4;
    readonly List<Rigidbody> writeOrder = new();
    bool reportedBadState;
    bool inSolverStep;

    /// <summary>One fixed step: transforms in, forces, the solver (wheels in each of its sub-steps), transforms out, then the callbacks.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        // The frame loop has done this already; a step run on its own must not read a blended pose either.
        RestoreTruePoses();
        Flush();
        StepCount++;
        SyncStatics();
        PreStepBodies(dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Body = wheels[i].FindBody();
        inSolverStep = true;
        // what the library allocates on its own is told apart from our tyres, called from inside its step
        var ledger = world.Allocations;
        long a = ledger?.Open() ?? 0;
        try { Jitter.Step(dt, false); }
        finally
        {
            inSolverStep = false;
            ledger?.Close(a, LibraryPart, "solver step");
        }
        PostStepBodies(dt);
        FindTriggerOverlaps();
        CollectContacts();
        DeliverEvents();
    }

    /// <summary>
    /// Wheels push in every sub-step, before gravity, as the solver's own forces do: a body at rest on
    /// its wheels then reads zero velocity instead of a sub-step's worth of fall.
    /// </summary>
    void OnPreSubStep(Jitter2.TimeStep step)
    {
        float h = step.SubstepDt;
        if (wheels.Count == 0) return;
        var ledger = world.Allocations;
        long a = ledger?.Open() ?? 0;
        for (int i = 0; i < wheels.Count; i++) wheels[i].Prepare(this, h);
        // Alternate the order so no wheel of a body is always first.
        for (int pass = 0; pass < WheelSolvePasses; pass++)
        {
            if ((pass & 1) == 0) for (int i = 0; i < wheels.Count; i++) wheels[i].SolveTyre();
            else for (int i = wheels.Count - 1; i >= 0; i--) wheels[i].SolveTyre();
        }
        for (int i = 0; i < wheels.Count; i++) wheels[i].Finish(h);
        ledger?.Close(a, typeof(WheelCollider), "tyres");
    }

    /// <summary>What the allocation ledger charges the physics library's own allocations to.</summary>
    public const string LibraryPart = "physics library";

    /// <summary>Static colliders follow their objects; only those whose transforms moved since the last step are looked at.</summary>
    void SyncStatics()
    {
        var moved = world.MovedStatics;
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.MoveQueued = false;
            var components = t.Owner.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is not Collider c || c.Physics != this) continue;
                var body = c.StaticBody;
                if (body == null) continue;
                var p = t.Position;
                var r = t.Rotation;
                if (p == c.StaticPosition && r == c.StaticRotation) continue;
                c.StaticPosition = p;
                c.StaticRotation = r;
                body.Position = PhysicsMath.ToJitter(p);
                body.Orientation = PhysicsMath.ToJitter(r);
            }
        }
        moved.Clear();
    }

    void PreStepBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null || !rb.Active)
            {
                rb.PendingForce = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
                rb.HasMoveTarget = rb.HasMoveRotation = false;
                continue;
            }
            rb.LastVelocity = PhysicsMath.ToNumerics(body.Velocity);
            if (rb.IsKinematic) DriveKinematic(rb, body, dt);
            else
            {
                var t = rb.Transform;
                if (rb.HasMoveTarget || rb.HasMoveRotation)
                {
                    var rot = rb.HasMoveRotation ? rb.MoveTargetRotation : PhysicsMath.ToNumerics(body.Orientation);
                    var com = rb.HasMoveTarget
                        ? rb.MoveTargetPosition + Vector3.Transform(rb.ComInBody, rot)
                        : PhysicsMath.ToNumerics(body.Position);
                    // Straight into the body's state: keeps its contacts, which a teleport would drop.
                    ref var data = ref body.Data;
                    data.Position = PhysicsMath.ToJitter(com);
                    data.Orientation = PhysicsMath.ToJitter(rot);
                    rb.HasMoveTarget = rb.HasMoveRotation = false;
                }
                else if (t.Position != rb.WrittenPosition || t.Rotation != rb.WrittenRotation)
                {
                    // The game moved the object: the body jumps there.
                    PlaceBodyAtTransform(rb);
                    rb.WrittenPosition = t.Position;
                    rb.WrittenRotation = t.Rotation;
                }
                ApplyPendingForces(rb, body, dt);
                LockRotation(rb, body);
            }
        }
    }

    void ApplyPendingForces(Rigidbody rb, RigidBody body, float dt)
    {
        if (rb.PendingForce != Vector3.Zero)
        {
            body.Velocity += PhysicsMath.ToJitter(MaskPosition(rb, rb.PendingForce * (dt / rb.Mass)));
            rb.PendingForce = Vector3.Zero;
        }
        if (rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero)
        {
            var dw = PhysicsMath.ApplyInverseInertia(body, rb.PendingTorque) * dt + rb.PendingAngularAcceleration * dt;
            body.AngularVelocity += PhysicsMath.ToJitter(dw);
            rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    static Vector3 MaskPosition(Rigidbody rb, Vector3 v)
    {
        var f = rb.Constraints;
        if ((f & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((f & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((f & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>Removes spin about frozen body axes (the inverse inertia stops new spin; this stops the old).</summary>
    static void LockRotation(Rigidbody rb, RigidBody body)
    {
        var f = rb.Constraints & RigidbodyConstraints.FreezeRotation;
        if (f == 0) return;
        var q = PhysicsMath.ToNumerics(body.Orientation);
        var w = Vector3.Transform(PhysicsMath.ToNumerics(body.AngularVelocity), Quaternion.Conjugate(q));
        if ((f & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((f & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((f & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        body.Data.AngularVelocity = PhysicsMath.ToJitter(Vector3.Transform(w, q));
    }

    /// <summary>A kinematic body sweeps to its target within the step, so what it hits feels its speed.</summary>
    void DriveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        var t = rb.Transform;
        var targetRot = rb.HasMoveRotation ? rb.MoveTargetRotation : t.Rotation;
        var targetOrigin = rb.HasMoveTarget ? rb.MoveTargetPosition : t.Position;
        var targetCom = targetOrigin + Vector3.Transform(rb.ComInBody, targetRot);
        var pos = PhysicsMath.ToNumerics(body.Position);
        var rot = PhysicsMath.ToNumerics(body.Orientation);
        var delta = targetCom - pos;
        var dq = targetRot * Quaternion.Conjugate(rot);
        if (dq.W < 0f) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        rb.KinematicTargetCom = targetCom;
        rb.KinematicTargetRotation = targetRot;
        if (delta.LengthSquared() > 25f || angle > 1.5f)
        {
            // Too far for one step (re-attached, respawned): jump, without flinging what it touches.
            body.Position = PhysicsMath.ToJitter(targetCom);
            body.Orientation = PhysicsMath.ToJitter(targetRot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = PhysicsMath.ToJitter(delta / dt);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        body.AngularVelocity = s > 1e-7f ? PhysicsMath.ToJitter(axis / s * (angle / dt)) : JVector.Zero;
    }

    void PostStepBodies(float dt)
    {
        writeOrder.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // A body this step does not move has nothing to blend from.
            rb.PreviousPosition = rb.WrittenPosition;
            rb.PreviousRotation = rb.WrittenRotation;
            var body = rb.Body;
            if (body == null || !rb.Active) continue;
            if (rb.IsKinematic)
            {
                // Land exactly on the target; the transform follows only when the body was moved by call.
                ref var data = ref body.Data;
                data.Position = PhysicsMath.ToJitter(rb.KinematicTargetCom);
                data.Orientation = PhysicsMath.ToJitter(rb.KinematicTargetRotation);
                if (rb.HasMoveTarget || rb.HasMoveRotation)
                {
                    rb.Depth = DepthOf(rb.Transform);
                    writeOrder.Add(rb);
                }
                continue;
            }
            if (rb.WakeRequested)
            {
                // A body that had rested long enough sleeps at the start of a step even when just pushed; wake it again.
                if (!body.IsActive) { body.SetActivationState(true); continue; }
                rb.WakeRequested = false;
            }
            if (!body.IsActive) continue;
            var v = PhysicsMath.ToNumerics(body.Velocity);
            var w = PhysicsMath.ToNumerics(body.AngularVelocity);
            var p = PhysicsMath.ToNumerics(body.Position);
            if (!PhysicsMath.IsFinite(v) || !PhysicsMath.IsFinite(w) || !PhysicsMath.IsFinite(p))
            {
                if (!reportedBadState) Log.Error($"Rigidbody on '{rb.Owner.Name}' left the finite world; put back where its object is, at rest.");
                reportedBadState = true;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                PlaceBodyAtTransform(rb);
                continue;
            }
            LockRotation(rb, body);
            w = PhysicsMath.ToNumerics(body.AngularVelocity);
            if (rb.Drag > 0f) v *= MathF.Max(0f, 1f - rb.Drag * dt);
            if (rb.AngularDrag > 0f) w *= MathF.Max(0f, 1f - rb.AngularDrag * dt);
            float wl = w.Length();
            if (wl > rb.MaxAngularVelocity && wl > 0f) w *= rb.MaxAngularVelocity / wl;
            // Into the state directly: the property setters would count as a wake-up and keep bodies from sleeping.
            ref var state = ref body.Data;
            state.Velocity = PhysicsMath.ToJitter(v);
            state.AngularVelocity = PhysicsMath.ToJitter(w);
            rb.Depth = DepthOf(rb.Transform);
            writeOrder.Add(rb);
        }
        SortByDepth(writeOrder);
        for (int i = 0; i < writeOrder.Count; i++)
        {
            var rb = writeOrder[i];
            var body = rb.Body!;
            var t = rb.Transform;
            var rot = PhysicsMath.ToNumerics(body.Orientation);
            var origin = PhysicsMath.ToNumerics(body.Position) - Vector3.Transform(rb.ComInBody, rot);
            t.SetPositionAndRotation(origin, rot);
            rb.StepOrigin = origin;
            rb.StepRotation = rot;
            rb.HasStepPose = true;
            rb.WrittenPosition = t.Position;
            rb.WrittenRotation = t.Rotation;
            rb.HasMoveTarget = rb.HasMoveRotation = false;
        }
    }

    /// <summary>Wheels that share a body's weight.</summary>
    internal int WheelsOn(Rigidbody rb)
    {
        int n = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.Body == rb && w.Enabled && w.Owner.ActiveInHierarchy) n++;
        }
        return n;
    }

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
