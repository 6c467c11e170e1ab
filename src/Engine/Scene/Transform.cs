/*
 * Stores a position, rotation and scale relative to a parent, and derives the world pose from them
 * on demand. Setters of local values call MarkDirty, which flags this node and its descendants.
 * Readers of world values call Refresh, which brings the parent chain up to date before this node.
 * World setters convert into the parent's space and then go through the local setters. Parent
 * links and child lists change together, and a node without a parent is listed in the World's
 * roots instead.
 */
using System.Numerics;

namespace RideQuarter.Engine.Scene;

/// <summary>
/// Pose of a scene object relative to its parent. World values are cached and recomputed lazily
/// after a change anywhere up the chain.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    /// <summary>
    /// While this is true, the descendants are dirty too, because Refresh cleans ancestors before a
    /// node. MarkDirty relies on that to stop early. It starts true, so the first world read
    /// computes the cache.
    /// </summary>
    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent == null ? this : parent.Root;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on each write, so repeated products, as in Rotate, do not let the quaternion's
    /// length drift.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.FromQuaternion(localRotation);
        set => LocalRotation = EulerMath.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to get the
        // local part back.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.FromQuaternion(Rotation);
        set => Rotation = EulerMath.ToQuaternion(value);
    }

    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    /// <summary>Row-vector matrix (v' = v · M) from this object's space to world space.</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = EulerMath.LookRotation(value); }
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); }
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The order of these two does not matter: both setters convert through the parent only,
        // not through this object's own pose.
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the world pose in reverse: translation, then rotation, then scale per axis. A
        // world offset of 4 along an axis with scale 2 gives 2.
        Refresh();
        var d = Quaternion.Inverse(worldRotation);
        var p = Vector3.Transform(world - worldPosition, d);
        return new Vector3(SafeDiv(p.X, lossyScale.X), SafeDiv(p.Y, lossyScale.Y), SafeDiv(p.Z, lossyScale.Z));
    }

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>Rotates and scales a vector into world space.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so its length counts in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = EulerMath.ToQuaternion(eulerDegrees);
        // In a quaternion product the right-hand factor acts first. On the left, q turns about the
        // world axes; on the right, about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = EulerMath.AngleAxis(degrees, axis);
        // Only the offset from the pivot is turned. With the pivot at the origin, (1,0,0) turned
        // 180 degrees about Y lands on (-1,0,0). The rotation then gets the same turn.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = EulerMath.LookRotation(dir, up);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent. Meeting this node would close a loop, and the recursion in
        // Refresh and Root would then not end.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot be parented under its own child.");

        // The world pose must be read before the parent changes. Reading it also cleans this node,
        // so MarkDirty at the end does not stop early and reaches the children.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        if (parent == null) Owner.World.RemoveRoot(Owner);
        else parent.children.Remove(this);
        parent = newParent;
        if (newParent == null) Owner.World.AddRoot(Owner);
        else newParent.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPosition = pos; localRotation = rot; localScale = scale;
            }
            else
            {
                // Fields are written directly, not through the setters, so the subtree is marked
                // once, after the whole pose is in place.
                localPosition = newParent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                var ps = newParent.LossyScale;
                localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        Owner.OnHierarchyChanged();
    }

    public int SiblingIndex
    {
        get => parent == null ? Owner.World.RootIndexOf(Owner) : parent.children.IndexOf(this);
        set
        {
            if (parent == null) { Owner.World.SetRootIndex(Owner, value); return; }
            // Removed before clamping, so the index counts the other siblings only. With three
            // children, int.MaxValue clamps to 2, the last place.
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            // For "Body/Head" the first segment is 0 to 4 and the next starts at 5. Each level
            // follows the first child whose name matches exactly and does not go back to try a
            // sibling of the same name.
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
                if (segment.SequenceEqual(c.Owner.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Owner.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Counts the object itself: IsChildOf(this) is true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    /// <summary>A new object made under a parent: never a root, nothing to recompute.</summary>
    internal void AttachAtBirth(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    /// <summary>
    /// Used while destroying: the object is not added to the roots and no pose is marked dirty.
    /// </summary>
    internal void DetachFromParentSilently()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>Static colliders on this object: while there are any, a pose change queues it in <see cref="World.MovedStatics"/>.</summary>
    internal int StaticWatchers;
    internal bool MoveQueued;

    void MarkDirty()
    {
        // Checked before the early return below, so a node that is already dirty can still be
        // queued. MoveQueued keeps it from being added twice.
        if (StaticWatchers > 0 && !MoveQueued)
        {
            MoveQueued = true;
            Owner.World.MovedStatics.Add(this);
        }
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // The parent's cached rotation, matrix and scale are read directly below, so they must
            // be current first.
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = Vector3.Transform(localPosition, parent.localToWorld);
            lossyScale = parent.lossyScale * localScale;
        }
        // With row vectors the leftmost matrix acts first: scale, rotation, translation, then the
        // parent's matrix.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent == null ? local : local * parent.localToWorld;
        worldDirty = false;
    }

    /// <summary>
    /// An axis scaled to nothing gives 0 instead of infinity or NaN, which would otherwise spread
    /// into local positions and scales.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
