using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    // A ray that starts inside a shape does not hit it (the library reports those at distance 0).
    static readonly DynamicTree.RayCastFilterPost rayPost = static r => r.Lambda > 0f;
    readonly HashSet<(ulong, ulong)> jointPairs = new();
    readonly uint[] layerIgnores = new uint[32];
    int rayMask;
    bool rayTriggers;
    Rigidbody? rayIgnore;

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var c = ColliderOf(shape);
        if (c == null || !c.InWorld) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        int layer = c.Owner.Layer & 31;
        if (layer == Physics.IgnoreRaycastLayer) return false;
        if ((rayMask & (1 << layer)) == 0) return false;
        if (rayIgnore != null && c.Body == rayIgnore) return false;
        return true;
    }

    /// <summary>Queries see changes made since the last step, but never reshape the world in the middle of one.</summary>
    void FlushForQuery()
    {
        if (dirty && !inSolverStep) Flush();
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        hit = default;
        float len = direction.Length();
        if (!PhysicsMath.IsFinite(origin) || !(len > 1e-12f) || !float.IsFinite(len) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        FlushForQuery();
        var dir = direction / len;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        rayMask = layerMask; rayTriggers = hitTriggers; rayIgnore = ignore;
        bool found = Jitter.DynamicTree.RayCast(PhysicsMath.ToJitter(origin), PhysicsMath.ToJitter(dir), max, rayPre, rayPost,
            out var proxy, out var normal, out float lambda);
        if (!found && meshColliderCount > 0)
        {
            // Rays exactly along a shared triangle edge can slip between the triangles; try a hair to the side.
            var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Cross(dir, Vector3.UnitY) : Vector3.Cross(dir, Vector3.UnitX);
            var nudged = origin + Vector3.Normalize(side) * 1e-4f;
            found = Jitter.DynamicTree.RayCast(PhysicsMath.ToJitter(nudged), PhysicsMath.ToJitter(dir), max, rayPre, rayPost,
                out proxy, out normal, out lambda);
        }
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var c = ColliderOf(shape);
        if (c == null) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = PhysicsMath.ToNumerics(normal);
        hit.Distance = lambda;
        hit.Collider = c;
        return true;
    }

    /// <summary>Colliders touching a sphere, into a list or an array (at most its length), deduplicated.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider>? list, Collider[]? array, int start)
    {
        if (!PhysicsMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return start;
        FlushForQuery();
        int count = start;
        var c = PhysicsMath.ToJitter(center);
        var ext = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - ext, c + ext);
        treeHits.Clear();
        Jitter.DynamicTree.Query(treeHits, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        for (int i = 0; i < treeHits.Count; i++)
        {
            if (treeHits[i] is not RigidBodyShape shape) continue;
            var col = ColliderOf(shape);
            if (col == null || !col.InWorld) continue;
            if ((layerMask & (1 << (col.Owner.Layer & 31))) == 0) continue;
            if (Contains(list, array, count, col)) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            var rel = body.Position - c;
            var orientation = body.Orientation;
            if (!NarrowPhase.Overlap(sphere, shape, orientation, rel)) continue;
            if (list != null) list.Add(col);
            else if (array != null)
            {
                if (count >= array.Length) break;
                array[count] = col;
            }
            count++;
        }
        return count;
    }

    static bool Contains(List<Collider>? list, Collider[]? array, int count, Collider c)
    {
        if (list != null) { for (int i = 0; i < list.Count; i++) if (list[i] == c) return true; return false; }
        if (array != null) { for (int i = 0; i < count && i < array.Length; i++) if (array[i] == c) return true; }
        return false;
    }

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Error($"Layers {a} and {b}: only 0 to 31 exist."); return; }
        uint before = AloneLayers();
        if (ignore) { layerIgnores[a] |= 1u << b; layerIgnores[b] |= 1u << a; }
        else { layerIgnores[a] &= ~(1u << b); layerIgnores[b] &= ~(1u << a); }
        // the tree keeps its pairs; when a layer starts or stops touching anything, they are listed again
        if (AloneLayers() != before) Jitter.DynamicTree.Filter = treeFilter;
    }

    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool>? treeDefault;
    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treeFilter;

    /// <summary>Layers set to touch nothing at all (the enemies' own): a bit for each.</summary>
    uint AloneLayers()
    {
        uint alone = 0;
        for (int l = 0; l < 32; l++) if (layerIgnores[l] == uint.MaxValue) alone |= 1u << l;
        return alone;
    }

    /// <summary>
    /// The tree's own filter, before any pair is kept: shapes on a layer that touches nothing never make a pair. A crowd
    /// of such shapes standing together made a pair for every two of them, a cost that grew with the square of the crowd.
    /// Ray casts, overlap queries and triggers ask the tree directly and still find them.
    /// </summary>
    bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (treeDefault != null && !treeDefault(a, b)) return false;
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ca = ColliderOf(sa);
        var cb = ColliderOf(sb);
        if (ca == null || cb == null) return true;
        return layerIgnores[ca.Owner.Layer & 31] != uint.MaxValue && layerIgnores[cb.Owner.Layer & 31] != uint.MaxValue;
    }

    /// <summary>Whether two shapes may push each other: not triggers, not ignored layers, not joint partners.</summary>
    internal bool MayCollide(RigidBodyShape a, RigidBodyShape b)
    {
        var ca = ColliderOf(a);
        var cb = ColliderOf(b);
        if (ca == null || cb == null) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        int la = ca.Owner.Layer & 31, lb = cb.Owner.Layer & 31;
        if ((layerIgnores[la] & (1u << lb)) != 0) return false;
        if (jointPairs.Count > 0 && a.RigidBody != null && b.RigidBody != null &&
            jointPairs.Contains(PairKey(a.RigidBody.RigidBodyId, b.RigidBody.RigidBodyId))) return false;
        return true;
    }

    sealed class PairFilter : IBroadPhaseFilter, INarrowPhaseFilter
    {
        readonly PhysicsWorld physics;
        public PairFilter(PhysicsWorld physics) => this.physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || physics.MayCollide(a, b);

        // The library's own filter smooths contacts on shared mesh edges; keep it behind ours.
        readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            physics.MayCollide(shapeA, shapeB) && edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
