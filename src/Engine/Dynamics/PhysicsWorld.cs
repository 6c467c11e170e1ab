using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// The physics of one world on the physics library. Bodies keep their centre of mass at the library
/// body's origin; colliders become shapes placed relative to it. Changes to colliders and bodies are
/// gathered and applied before the next step or query, so building a scene costs one rebuild per body.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    readonly World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<Joint> joints = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<Collider> colliderScratch = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    int nextColliderId = 1;
    bool dirty;
    int meshColliderCount;
    int seenActivation = -1;
    /// <summary>The trigger colliders, listed again whenever the world changed.</summary>
    readonly List<Collider> triggers = new();

    PhysicsWorld(World world)
    {
        this.world = world;
        Jitter = new Jitter2.World();
        Jitter.Gravity = new JVector(0f, -9.81f, 0f);
        Jitter.SubstepCount = 2;
        // contacts and joints solved in a repeatable order: a recorded run must ride the same when played back
        Jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        var filter = new PairFilter(this);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        treeDefault = Jitter.DynamicTree.Filter;
        treeFilter = TreeFilter;
        Jitter.DynamicTree.Filter = treeFilter;
        rayPre = RayPreFilter;
        Jitter.PreSubStep += OnPreSubStep;
    }

    internal Jitter2.World Jitter { get; }

    // for tools that copy the world as it stands (the bench's bare-library twin)
    internal void FlushPending() { if (dirty) Flush(); }
    internal IReadOnlyList<WheelCollider> Wheels => wheels;
    internal bool IsTriggerShape(Jitter2.Collision.Shapes.RigidBodyShape shape) => ColliderOf(shape)?.IsTrigger == true;
    internal World Owner => world;

    /// <summary>The physics of a world, made on first use.</summary>
    public static PhysicsWorld For(World world) => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld(world));

    public Vector3 Gravity
    {
        get => PhysicsMath.ToNumerics(Jitter.Gravity);
        set { if (PhysicsMath.IsFinite(value)) Jitter.Gravity = PhysicsMath.ToJitter(value); }
    }

    /// <summary>Physics steps run so far; trigger and contact bookkeeping is stamped with it.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => bodies.Count;

    // ---- registration ----

    internal void Add(Rigidbody rb)
    {
        rb.Physics = this;
        var body = Jitter.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.Body = body;
        rb.InWorld = true;
        rb.Active = rb.Owner.ActiveInHierarchy;
        rb.Dirty = true;
        bodies.Add(rb);
        PlaceBodyAtTransform(rb);
        // Colliders already below this object now belong to it.
        colliderScratch.Clear();
        rb.Owner.GetComponentsInChildren(colliderScratch, includeInactive: true);
        foreach (var c in colliderScratch) Reassign(c);
        dirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        bodies.RemoveSame(rb);
        rb.Shown = false; // the object keeps the pose last shown
        foreach (var j in joints)
            if (j.Built && (j.Own == rb || j.ConnectedBody == rb)) TearJoint(j);
        if (rb.Body != null)
        {
            RemoveShapes(rb.Colliders);
            long a = world.Allocations?.Open() ?? 0;
            Jitter.Remove(rb.Body);
            world.Allocations?.Close(a, LibraryPart, "body removed");
        }
        rb.Body = null;
        rb.InWorld = false;
        rb.Physics = null;
        // Its colliders move to the next body up, or become static.
        colliderScratch.Clear();
        colliderScratch.AddRange(rb.Colliders);
        rb.Colliders.Clear();
        foreach (var c in colliderScratch)
        {
            c.Body = null;
            if (!c.IsDestroyed) Reassign(c);
        }
        dirty = true;
    }

    internal void Add(Collider c)
    {
        c.Physics = this;
        c.Id = nextColliderId++;
        colliders.Add(c);
        if (c is MeshCollider) meshColliderCount++;
        Reassign(c);
        dirty = true;
    }

    internal void Remove(Collider c)
    {
        colliders.RemoveSame(c);
        if (c is MeshCollider) meshColliderCount--;
        ForgetPairsOf(c);
        if (c.Body != null)
        {
            c.Body.Colliders.RemoveSame(c);
            c.Body.Dirty = true;
            RemoveShapes(c);
            c.Body = null;
        }
        DropStaticBody(c);
        c.Physics = null;
        dirty = true;
    }

    internal void Add(Joint j) { j.Physics = this; joints.Add(j); dirty = true; }

    internal void Remove(Joint j)
    {
        if (j.Built) TearJoint(j);
        joints.Remove(j);
        j.Physics = null;
    }

    internal void Add(WheelCollider w) { w.Physics = this; wheels.Add(w); }
    internal void Remove(WheelCollider w) { wheels.Remove(w); w.Physics = null; }

    internal void MassChanged(Rigidbody rb) { rb.MassDirty = true; dirty = true; }

    internal void MotionChanged(Rigidbody rb)
    {
        if (rb.Body == null) return;
        if (!rb.Active) { rb.Dirty = true; dirty = true; return; }
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.Body.MotionType != motion) rb.Body.MotionType = motion;
        if (rb.IsKinematic) { rb.Body.Velocity = JVector.Zero; rb.Body.AngularVelocity = JVector.Zero; }
        else PlaceBodyAtTransform(rb);
        rb.MassDirty = true;
        dirty = true;
    }

    internal void Teleport(Rigidbody rb) { if (rb.Body != null) PlaceBodyAtTransform(rb); }

    internal void ColliderChanged(Collider c)
    {
        if (c.Body != null) c.Body.Dirty = true;
        else c.StaticDirty = true;
        dirty = true;
    }

    internal void JointChanged(Joint j)
    {
        if (j.Built) TearJoint(j);
        dirty = true;
    }

    /// <summary>The collider a library shape was made for.</summary>
    internal Collider? ColliderOf(RigidBodyShape shape) => shapeOwners.TryGetValue(shape.ShapeId, out var c) ? c : null;

    // ---- gathering changes ----

    static Rigidbody? FindBody(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && !rb.Destroyed && rb.InWorld) return rb;
        }
        return null;
    }

    void Reassign(Collider c)
    {
        var rb = FindBody(c);
        if (rb == c.Body) return;
        if (c.Body != null)
        {
            RemoveShapes(c);
            c.Body.Colliders.RemoveSame(c);
            c.Body.Dirty = true;
        }
        DropStaticBody(c);
        c.Body = rb;
        if (rb != null) { rb.Colliders.Add(c); rb.Dirty = true; }
        else c.StaticDirty = true;
        dirty = true;
    }

    /// <summary>Applies gathered changes: shapes of changed bodies, static colliders, activity, joints.</summary>
    internal void Flush()
    {
        // Objects switched on or off since the last step; a city of static colliders is not rescanned every step.
        if (dirty || world.ActivationVersion != seenActivation)
        {
            seenActivation = world.ActivationVersion;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.ShouldBeInWorld == c.InWorld) continue;
                if (c.Body != null) c.Body.Dirty = true; else c.StaticDirty = true;
                if (!c.ShouldBeInWorld) ForgetPairsOf(c);
                dirty = true;
            }
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                bool active = rb.Owner.ActiveInHierarchy;
                if (active != rb.Active) { rb.Active = active; rb.Dirty = true; dirty = true; }
            }
        }
        if (!dirty) return;
        dirty = false;
        triggers.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsTrigger) triggers.Add(colliders[i]);

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Dirty) RebuildBody(rb);
            else if (rb.MassDirty) UpdateMass(rb, rebuildJoints: true);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Body == null && c.StaticDirty) RebuildStatic(c);
        }
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!j.Built) TryBuildJoint(j);
        }
    }

    void RebuildBody(Rigidbody rb)
    {
        rb.Dirty = false;
        var body = rb.Body!;
        RemoveShapes(rb.Colliders);
        if (!rb.Active)
        {
            // An inactive object keeps its body but takes no part: no shapes, no motion.
            if (body.MotionType != MotionType.Static) body.MotionType = MotionType.Static;
            return;
        }
        // Only on a real change: every switch drops the body's pending forces.
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        var rootPos = rb.Transform.Position;
        var rootRot = rb.Transform.Rotation;
        var invRot = Quaternion.Inverse(rootRot);
        shapeScratch.Clear();
        foreach (var c in rb.Colliders)
        {
            if (!c.ShouldBeInWorld) continue;
            if (c is MeshCollider)
            {
                Log.Error($"MeshCollider on '{c.Owner.Name}' sits on rigid body '{rb.Owner.Name}'; only static meshes collide.");
                continue;
            }
            var t = c.Transform;
            var offset = Vector3.Transform(t.Position - rootPos, invRot);
            var rot = Quaternion.Normalize(invRot * t.Rotation);
            int first = shapeScratch.Count;
            if (!TryBuild(c, t.LossyScale, offset, rot)) { shapeScratch.RemoveRange(first, shapeScratch.Count - first); continue; }
            for (int k = first; k < shapeScratch.Count; k++) c.Shapes.Add(shapeScratch[k]);
        }
        rb.ComInBody = Vector3.Zero; // fresh shapes sit relative to the object's origin
        UpdateMass(rb, rebuildJoints: false);
        foreach (var c in rb.Colliders)
        {
            if (c.Shapes.Count == 0) continue;
            foreach (var s in c.Shapes)
            {
                long a = world.Allocations?.Open() ?? 0;
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                world.Allocations?.Close(a, LibraryPart, "shape added");
                shapeOwners[s.ShapeId] = c;
            }
            c.InWorld = true;
        }
        foreach (var c in rb.Colliders) if (c.Shapes.Count == 0) c.InWorld = c.ShouldBeInWorld;
        PlaceBodyAtTransform(rb);
        RetearJointsOf(rb);
    }

    void RebuildStatic(Collider c)
    {
        c.StaticDirty = false;
        RemoveShapes(c);
        if (!c.ShouldBeInWorld) { DropStaticBody(c); return; }
        var t = c.Transform;
        shapeScratch.Clear();
        if (!TryBuild(c, t.LossyScale, Vector3.Zero, Quaternion.Identity)) shapeScratch.Clear();
        if (shapeScratch.Count == 0) { DropStaticBody(c); c.InWorld = true; return; }
        if (!c.WatchingMoves)
        {
            c.WatchingMoves = true;
            t.StaticWatchers++;
        }
        if (c.StaticBody == null)
        {
            c.StaticBody = Jitter.CreateRigidBody();
            c.StaticBody.MotionType = MotionType.Static;
            c.StaticBody.Tag = c;
        }
        var body = c.StaticBody;
        body.Position = PhysicsMath.ToJitter(t.Position);
        body.Orientation = PhysicsMath.ToJitter(t.Rotation);
        c.StaticPosition = t.Position;
        c.StaticRotation = t.Rotation;
        foreach (var s in shapeScratch)
        {
            c.Shapes.Add(s);
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        c.InWorld = true;
    }

    /// <summary>A collider that cannot be made (a broken mesh, a degenerate pose) is left out, with an error.</summary>
    bool TryBuild(Collider c, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (!PhysicsMath.IsFinite(scale) || !PhysicsMath.IsFinite(offset) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' has no finite pose; it does not collide.");
            return false;
        }
        try
        {
            // the library's shape objects, made anew each time a body is switched on (an enemy spawning)
            var ledger = world.Allocations;
            long a = ledger?.Open() ?? 0;
            try { c.BuildShapes(scale, offset, rotation, shapeScratch); }
            finally { ledger?.Close(a, LibraryPart, "shapes of a body switched on"); }
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TriangleMesh.DegenerateTriangleException)
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' could not be made: {e.Message}; it does not collide.");
            return false;
        }
    }

    void DropStaticBody(Collider c)
    {
        if (c.WatchingMoves)
        {
            c.WatchingMoves = false;
            c.Transform.StaticWatchers--;
        }
        if (c.StaticBody == null) return;
        RemoveShapes(c);
        Jitter.Remove(c.StaticBody);
        c.StaticBody = null;
    }

    void RemoveShapes(List<Collider> list)
    {
        foreach (var c in list) RemoveShapes(c);
    }

    void RemoveShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            var owner = s.RigidBody;
            if (owner == null || !owner.IsValid) continue;
            long a = world.Allocations?.Open() ?? 0;
            owner.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            world.Allocations?.Close(a, LibraryPart, "shape removed");
        }
        c.Shapes.Clear();
        c.InWorld = false;
    }

    /// <summary>
    /// Mass, centre of mass and inertia from the shapes (unit density, scaled to the body's mass), with the
    /// shapes shifted so the centre of mass is the library body's origin. Frozen rotation axes get no inverse inertia.
    /// </summary>
    void UpdateMass(Rigidbody rb, bool rebuildJoints)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        float mass = rb.Mass;
        float shapeMass = 0f;
        Vector3 weighted = Vector3.Zero;
        var inertiaOrigin = new Matrix4x4();
        var scale = rb.Transform.LossyScale;
        Vector3 oldCom = rb.ComInBody;

        foreach (var c in rb.Colliders)
            foreach (var s in c.Shapes)
            {
                // Shapes sit relative to the old centre; measure them about the object's origin.
                s.CalculateMassInertia(out JSymmetricMatrix I, out JVector com, out float m);
                var comOrigin = PhysicsMath.ToNumerics(com) + oldCom;
                var d = PhysicsMath.ToNumerics(com);
                // Inertia about the shape frame origin → about the shape's own centre → about the object's origin.
                var Icm = Sub(ToMatrix(I), Parallel(m, d));
                inertiaOrigin = Add(inertiaOrigin, Add(Icm, Parallel(m, comOrigin)));
                shapeMass += m;
                weighted += comOrigin * m;
            }

        Vector3 centroid = shapeMass > 0f ? weighted / shapeMass : Vector3.Zero;
        Vector3 comBody;
        if (rb.CustomCenterOfMass) comBody = rb.CenterOfMass * scale;
        else
        {
            comBody = centroid;
            rb.SetComputedCenterOfMass(new Vector3(SafeDiv(centroid.X, scale.X), SafeDiv(centroid.Y, scale.Y), SafeDiv(centroid.Z, scale.Z)));
        }

        Matrix4x4 inertia;
        if (shapeMass > 1e-9f)
        {
            float k = mass / shapeMass;
            var Io = Scale(inertiaOrigin, k);
            var Icm = Sub(Io, Parallel(mass, centroid));
            inertia = Add(Icm, Parallel(mass, comBody - centroid));
        }
        else
        {
            // No shapes: a ball of half a metre.
            float i = 0.4f * mass * 0.25f;
            inertia = new Matrix4x4 { M11 = i, M22 = i, M33 = i };
        }

        // Move the shapes so the new centre is the origin.
        var shift = comBody - oldCom;
        if (shift.LengthSquared() > 0f)
        {
            foreach (var c in rb.Colliders)
                for (int n = 0; n < c.Shapes.Count; n++)
                {
                    var s = c.Shapes[n];
                    if (s is TransformedShape ts) ts.Translation = ts.Translation - PhysicsMath.ToJitter(shift);
                    else
                    {
                        var wrapped = new TransformedShape(s, PhysicsMath.ToJitter(-shift));
                        if (s.RigidBody != null)
                        {
                            shapeOwners.Remove(s.ShapeId);
                            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                            body.AddShape(wrapped, MassInertiaUpdateMode.Preserve);
                            shapeOwners[wrapped.ShapeId] = c;
                        }
                        c.Shapes[n] = wrapped;
                    }
                }
            // The object stays where it is; the library body's origin moves with the centre.
            var pos = PhysicsMath.ToNumerics(body.Position) + Vector3.Transform(shift, PhysicsMath.ToNumerics(body.Orientation));
            body.Position = PhysicsMath.ToJitter(pos);
        }
        rb.ComInBody = comBody;

        Matrix4x4.Invert(Diagonalish(inertia), out var inv);
        var flags = rb.Constraints;
        if ((flags & RigidbodyConstraints.FreezeRotationX) != 0) { inv.M11 = 0; inv.M12 = 0; inv.M13 = 0; inv.M21 = 0; inv.M31 = 0; }
        if ((flags & RigidbodyConstraints.FreezeRotationY) != 0) { inv.M22 = 0; inv.M12 = 0; inv.M21 = 0; inv.M23 = 0; inv.M32 = 0; }
        if ((flags & RigidbodyConstraints.FreezeRotationZ) != 0) { inv.M33 = 0; inv.M13 = 0; inv.M31 = 0; inv.M23 = 0; inv.M32 = 0; }
        var invSym = new JSymmetricMatrix(inv.M11, inv.M12, inv.M13, inv.M22, inv.M23, inv.M33);
        body.SetMassInertia(invSym, 1f / mass, setAsInverse: true);

        var allowed = MotionAxes.All;
        if ((flags & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((flags & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((flags & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;

        if (rebuildJoints && shift.LengthSquared() > 0f) RetearJointsOf(rb);
    }

    /// <summary>Puts the library body where the object's transform says, centre of mass included.</summary>
    internal void PlaceBodyAtTransform(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        if (rb.Shown)
        {
            if (pos == rb.ShownPosition && rot == rb.ShownRotation)
            {
                // Only the blend moved it (a rebuild between steps): the body stays on its true pose.
                rot = rb.WrittenRotation;
                body.Position = PhysicsMath.ToJitter(rb.WrittenPosition + Vector3.Transform(rb.ComInBody, rot));
                body.Orientation = PhysicsMath.ToJitter(rot);
                return;
            }
            rb.Shown = false;
        }
        var com = pos + Vector3.Transform(rb.ComInBody, rot);
        body.Position = PhysicsMath.ToJitter(com);
        body.Orientation = PhysicsMath.ToJitter(rot);
        rb.WrittenPosition = pos;
        rb.WrittenRotation = rot;
        // A jump, not motion: nothing to blend across.
        rb.PreviousPosition = pos;
        rb.PreviousRotation = rot;
        rb.HasStepPose = false;
    }

    // ---- joints ----

    void TryBuildJoint(Joint j)
    {
        if (j.IsDestroyed) return;
        var own = j.Owner.GetComponent<Rigidbody>();
        if (own?.Body == null || !own.Active) return;
        var other = j.ConnectedBody;
        if (other != null && (other.IsDestroyed || other.Body == null || !other.Active)) return;
        j.Own = own;
        j.Build(this, own, other);
        j.Built = true;
        if (!j.EnableCollision && other?.Body != null) jointPairs.Add(PairKey(own.Body.RigidBodyId, other.Body.RigidBodyId));
    }

    void TearJoint(Joint j)
    {
        j.Tear(this);
        j.Built = false;
        if (j.Own?.Body != null && j.ConnectedBody?.Body != null)
            jointPairs.Remove(PairKey(j.Own.Body.RigidBodyId, j.ConnectedBody.Body.RigidBodyId));
        j.Own = null;
        dirty = true;
    }

    void RetearJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Built && (j.Own == rb || j.ConnectedBody == rb)) TearJoint(j);
        }
    }

    // ---- small matrix helpers (3×3 in the upper-left of a 4×4) ----

    static Matrix4x4 ToMatrix(in JSymmetricMatrix m) => new()
    {
        M11 = m.M11, M12 = m.M12, M13 = m.M13,
        M21 = m.M12, M22 = m.M22, M23 = m.M23,
        M31 = m.M13, M32 = m.M23, M33 = m.M33,
    };

    /// <summary>m (|d|² E − d dᵀ): the parallel-axis term.</summary>
    static Matrix4x4 Parallel(float m, Vector3 d)
    {
        float dd = d.LengthSquared();
        return new Matrix4x4
        {
            M11 = m * (dd - d.X * d.X), M12 = -m * d.X * d.Y, M13 = -m * d.X * d.Z,
            M21 = -m * d.X * d.Y, M22 = m * (dd - d.Y * d.Y), M23 = -m * d.Y * d.Z,
            M31 = -m * d.X * d.Z, M32 = -m * d.Y * d.Z, M33 = m * (dd - d.Z * d.Z),
        };
    }

    static Matrix4x4 Add(Matrix4x4 a, Matrix4x4 b) { var r = a + b; r.M44 = 0; return r; }
    static Matrix4x4 Sub(Matrix4x4 a, Matrix4x4 b) { var r = a - b; r.M44 = 0; return r; }
    static Matrix4x4 Scale(Matrix4x4 a, float k) { var r = a * k; r.M44 = 0; return r; }

    /// <summary>Makes the 3×3 invertible as a 4×4 and keeps it positive (tiny shapes, rounding).</summary>
    static Matrix4x4 Diagonalish(Matrix4x4 m)
    {
        const float floor = 1e-6f;
        m.M11 = MathF.Max(m.M11, floor); m.M22 = MathF.Max(m.M22, floor); m.M33 = MathF.Max(m.M33, floor);
        m.M44 = 1f;
        m.M14 = m.M24 = m.M34 = m.M41 = m.M42 = m.M43 = 0f;
        return m;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    // ---- world system ----

    void IWorldSystem.PhysicsStep(float fixedDeltaTime)
    {
        try { Step(fixedDeltaTime); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One bad step must not end the game; the next one starts from the bodies as they are.
            inSolverStep = false;
            Log.Error($"Physics step failed: {e}");
        }
    }

    void IWorldSystem.SceneUnloaded()
    {
        // Destroyed objects have removed themselves; drop what bookkeeping is left of them.
        triggerPairs.Clear();
        contactPairs.Clear();
        events.Clear();
    }

    void IWorldSystem.Shutdown()
    {
        triggerPairs.Clear();
        contactPairs.Clear();
        // The library keeps body data in native memory: hand it back.
        Jitter.Dispose();
    }
}
