/*
 * Turns trigger overlaps and solver contacts into enter, stay and exit reports for scene objects.
 * After the solver has run, Step calls FindTriggerOverlaps, CollectContacts and DeliverEvents in
 * that order. Both finders keep a table of touching pairs stamped with StepCount: a current stamp
 * yields enter or stay, an older one yields exit and sends the pair back to the pool. Reports wait
 * in one shared list until DeliverEvents hands each to both sides, so callbacks run only after the
 * tables have been walked. ForgetPairsOf adds exits to that same list.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace RideQuarter.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>One touching pair of colliders; pooled, so steady overlaps allocate nothing.</summary>
    sealed class Pair
    {
        public Collider A = null!, B = null!;
        /// <summary>
        /// StepCount when the touch was last confirmed; it also marks the pair as already handled
        /// in the current step.
        /// </summary>
        public int Seen;
        /// <summary>
        /// Set once the enter is queued, so later steps report stay.
        /// </summary>
        public bool Reported;
        /// <summary>
        /// Written for contacts only, and kept after the last touch so that the exit can still
        /// carry them.
        /// </summary>
        public Vector3 Point, Normal;
    }

    /// <summary>
    /// DeliverTo names the trigger kinds and sends everything else as a contact, so a new kind
    /// needs its own case there.
    /// </summary>
    enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, ContactEnter, ContactStay, ContactExit }

    /// <summary>
    /// Holds its own copy of the values, because the Pair may be back in the pool before delivery.
    /// </summary>
    struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        /// <summary>Contact normal pointing from B towards A.</summary>
        public Vector3 Point, Normal, VelocityA, VelocityB;
    }

    // room for a busy level from the start, so touches coming and going in play grow nothing
    readonly Dictionary<long, Pair> triggerPairs = new(256);
    readonly Dictionary<long, Pair> contactPairs = new(256);
    readonly Stack<Pair> pairPool = NewPairPool(128);
    /// <summary>
    /// Scratch shared by both sweeps and ForgetIn; each clears it first, so none may run inside
    /// another.
    /// </summary>
    readonly List<long> staleKeys = new(128);
    readonly List<PendingEvent> events = new(256);

    static Stack<Pair> NewPairPool(int count)
    {
        // Pairs made when the pool ran dry come back to it too: with a count of 128 the stack
        // takes 256 before it grows.
        var pool = new Stack<Pair>(count * 2);
        for (int i = 0; i < count; i++) pool.Push(new Pair());
        return pool;
    }
    readonly List<IDynamicTreeProxy> treeHits = new();
    /// <summary>
    /// Refilled for each contact sent, so its values last only until the next delivery.
    /// </summary>
    readonly Contact contactScratch = new();

    /// <summary>
    /// The smaller id goes in the high half, so order does not matter: (7, 3) and (3, 7) both give
    /// 3 * 2^32 + 7. The uint cast keeps a negative id from spreading its sign into the high half.
    /// </summary>
    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    static (ulong, ulong) PairKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    /// <summary>
    /// The caller must stamp Seen before the sweep, or the new pair is taken for a stale one.
    /// </summary>
    Pair RentPair(Collider a, Collider b)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
        p.A = a; p.B = b; p.Seen = 0; p.Reported = false;
        return p;
    }

    /// <summary>
    /// Drops the collider references so the pool does not keep removed colliders alive.
    /// </summary>
    void ReturnPair(Pair p) { p.A = null!; p.B = null!; pairPool.Push(p); }

    /// <summary>Triggers are tested by shape overlap each step, so resting and sleeping bodies stay inside.</summary>
    void FindTriggerOverlaps()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            if (!c.IsTrigger || !c.InWorld || c.Physics != this) continue;
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                var shape = c.Shapes[s];
                var bodyA = shape.RigidBody;
                if (bodyA == null) continue;
                treeHits.Clear();
                var box = shape.WorldBoundingBox;
                // The box query only gives candidates; the narrow phase test below decides.
                Jitter.DynamicTree.Query(treeHits, box);
                for (int h = 0; h < treeHits.Count; h++)
                {
                    if (treeHits[h] is not RigidBodyShape other || ReferenceEquals(other, shape)) continue;
                    var oc = ColliderOf(other);
                    if (oc == null || oc == c || !oc.InWorld) continue;
                    if (c.Body == null && oc.Body == null) continue; // two static things never meet
                    if (c.Body != null && c.Body == oc.Body) continue;
                    if (oc.IsTrigger && oc.Id < c.Id) continue; // the other trigger's pass has it
                    var bodyB = other.RigidBody;
                    if (bodyB == null) continue;
                    long key = PairKey(c.Id, oc.Id);
                    // Another shape of the same two colliders has already confirmed the pair this
                    // step, so the costly test is skipped.
                    if (triggerPairs.TryGetValue(key, out var known) && known.Seen == StepCount) continue;
                    if (!NarrowPhase.Overlap(shape, other, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position)) continue;
                    if (known == null) triggerPairs[key] = known = RentPair(c, oc);
                    known.Seen = StepCount;
                }
            }
        }

        staleKeys.Clear();
        // A pair first found in step 10 queues enter, then stay in step 11; if step 12 misses it,
        // its stamp is still 11 and it queues exit.
        foreach (var (key, p) in triggerPairs)
        {
            if (p.Seen == StepCount)
            {
                Queue(p.Reported ? EventKind.TriggerStay : EventKind.TriggerEnter, p.A, p.B, default, default);
                p.Reported = true;
            }
            else
            {
                if (p.Reported) Queue(EventKind.TriggerExit, p.A, p.B, default, default);
                staleKeys.Add(key);
            }
        }
        foreach (var key in staleKeys) { ReturnPair(triggerPairs[key]); triggerPairs.Remove(key); }
    }

    /// <summary>Contacts come from the solver's contact list; a touch starts when the solver first pushes.</summary>
    void CollectContacts()
    {
        var span = Jitter.RawData.ActiveContacts;
        for (int i = 0; i < span.Length; i++)
        {
            ref var cd = ref span[i];
            if (cd.UsageMask == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1 == c2) continue;
            long key = PairKey(c1.Id, c2.Id);
            contactPairs.TryGetValue(key, out var p);
            // Colliders with several shapes can have several entries here; the one that stamps the
            // pair supplies its point and normal.
            if (p != null && p.Seen == StepCount) continue;
            bool pushing = false;
            Vector3 point = default, normal = default;
            bool found = false;
            ReadContact(ref cd, ContactData.MaskContact0, ref cd.Contact0, ref pushing, ref found, ref point, ref normal);
            ReadContact(ref cd, ContactData.MaskContact1, ref cd.Contact1, ref pushing, ref found, ref point, ref normal);
            ReadContact(ref cd, ContactData.MaskContact2, ref cd.Contact2, ref pushing, ref found, ref point, ref normal);
            ReadContact(ref cd, ContactData.MaskContact3, ref cd.Contact3, ref pushing, ref found, ref point, ref normal);
            if (p == null)
            {
                // Only a new pair needs a push. A known one lasts while any contact slot is in
                // use, even at zero impulse.
                if (!pushing) continue;
                contactPairs[key] = p = RentPair(c1, c2);
            }
            p.Seen = StepCount;
            // The library's normal pushes body 2 away from body 1; keep it as "from B towards A" for pair order.
            p.Normal = p.A == c1 ? -normal : normal;
            p.Point = point;
        }

        staleKeys.Clear();
        foreach (var (key, p) in contactPairs)
        {
            // Without this, a resting pair missing from the contact list would exit, then enter
            // again on waking.
            if (p.Seen != StepCount && BothAtRest(p))
            {
                p.Seen = StepCount; // sleeping pairs stay in touch without reports
                continue;
            }
            if (p.Seen == StepCount)
            {
                Queue(p.Reported ? EventKind.ContactStay : EventKind.ContactEnter, p.A, p.B, p.Point, p.Normal);
                p.Reported = true;
            }
            else
            {
                if (p.Reported) Queue(EventKind.ContactExit, p.A, p.B, p.Point, p.Normal);
                staleKeys.Add(key);
            }
        }
        foreach (var key in staleKeys) { ReturnPair(contactPairs[key]); contactPairs.Remove(key); }
    }

    static void ReadContact(ref ContactData cd, uint mask, ref ContactData.Contact contact, ref bool pushing, ref bool found,
        ref Vector3 point, ref Vector3 normal)
    {
        if ((cd.UsageMask & mask) == 0) return;
        if (contact.Impulse > 0f) pushing = true;
        // The first used slot gives point and normal, but later slots must still be read for their
        // impulse.
        if (found) return;
        found = true;
        ref var b1 = ref cd.Body1.Data;
        point = PhysicsMath.ToNumerics(b1.Position) + PhysicsMath.ToNumerics(contact.RelativePosition1);
        normal = PhysicsMath.ToNumerics(contact.Normal);
    }

    static bool BothAtRest(Pair p) => AtRest(p.A) && AtRest(p.B);

    /// <summary>
    /// A collider with no body counts as resting; one destroyed or out of the world does not, so
    /// its pair can end.
    /// </summary>
    static bool AtRest(Collider c)
    {
        if (c.IsDestroyed || !c.InWorld) return false;
        var body = c.Body?.Body;
        return body == null || !body.IsActive || body.MotionType == MotionType.Static;
    }

    /// <summary>
    /// LastVelocity is taken before the solver runs, so reports carry the speed before the impact
    /// changed it.
    /// </summary>
    void Queue(EventKind kind, Collider a, Collider b, Vector3 point, Vector3 normal)
    {
        events.Add(new PendingEvent
        {
            Kind = kind, A = a, B = b, Point = point, Normal = normal,
            VelocityA = a.Body?.LastVelocity ?? Vector3.Zero,
            VelocityB = b.Body?.LastVelocity ?? Vector3.Zero,
        });
    }

    /// <summary>A collider leaving the world ends its touches; the other side hears of it with the next step's reports.</summary>
    void ForgetPairsOf(Collider c)
    {
        ForgetIn(triggerPairs, c, EventKind.TriggerExit);
        ForgetIn(contactPairs, c, EventKind.ContactExit);
    }

    /// <summary>
    /// Removing the pair here keeps the next sweep from queuing a second exit. Called from a
    /// callback, the exit joins the list being delivered and goes out in the same pass.
    /// </summary>
    void ForgetIn(Dictionary<long, Pair> table, Collider c, EventKind exit)
    {
        staleKeys.Clear();
        foreach (var (key, p) in table)
        {
            if (p.A != c && p.B != c) continue;
            if (p.Reported) Queue(exit, p.A, p.B, p.Point, p.Normal);
            staleKeys.Add(key);
        }
        foreach (var key in staleKeys) { ReturnPair(table[key]); table.Remove(key); }
    }

    void DeliverEvents()
    {
        // Callbacks may add or remove colliders (and so queue more exits): walk by index.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Each side gets the other's velocity minus its own, and a normal pointing towards
            // itself. If A falls at (0, -5, 0) onto a still B, A reads (0, 5, 0) and B reads (0,
            // -5, 0).
            Deliver(e, e.A, e.B, 1f, e.VelocityB - e.VelocityA);
            Deliver(e, e.B, e.A, -1f, e.VelocityA - e.VelocityB);
        }
        events.Clear();
    }

    void Deliver(in PendingEvent e, Collider self, Collider other, float normalSign, Vector3 relativeVelocity)
    {
        var first = self.Owner;
        var second = self.Body?.Owner;
        // A collider on the body's own object would otherwise be told twice.
        if (second == first) second = null;
        DeliverTo(first, e, other, normalSign, relativeVelocity);
        if (second != null) DeliverTo(second, e, other, normalSign, relativeVelocity);
    }

    void DeliverTo(SceneObject? target, in PendingEvent e, Collider other, float normalSign, Vector3 relativeVelocity)
    {
        // Checked at each delivery, since an earlier callback may have destroyed or deactivated
        // the target.
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        switch (e.Kind)
        {
            case EventKind.TriggerEnter: world.SendTrigger(target, other, true); break;
            case EventKind.TriggerExit: world.SendTrigger(target, other, false); break;
            case EventKind.TriggerStay: world.SendTriggerStay(target, other); break;
            default:
                var c = contactScratch;
                c.Other = other;
                c.Point = e.Point;
                c.Normal = e.Normal * normalSign;
                c.RelativeVelocity = relativeVelocity;
                var phase = e.Kind == EventKind.ContactEnter ? World.ContactPhase.Enter
                    : e.Kind == EventKind.ContactStay ? World.ContactPhase.Stay : World.ContactPhase.Exit;
                world.SendContact(target, c, phase);
                break;
        }
    }
}
