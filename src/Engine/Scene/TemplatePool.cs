namespace RideQuarter.Engine.Scene;

/// <summary>
/// Copies of often-made templates built ahead, parked out of sight under an inactive holder, so that making one
/// in play is only a move and a switch-on. A parked copy has never been active: its behaviours are created,
/// enabled and started when it is taken, exactly as for a copy built on the spot, so components cannot tell.
/// A template made more than once in a scene earns parked copies; they are rebuilt one a frame after use.
/// Destroyed copies are not reused (a used object's state is its own business) unless the template says they may be
/// (<see cref="Template.Reusable"/>): then a destroyed copy parks again, switched off, and is the next one handed out.
/// </summary>
public sealed class TemplatePool
{
    public const string HolderName = "(parked copies)";
    /// <summary>Most copies kept ready of one template.</summary>
    public const int MaxReady = 48;

    sealed class Entry
    {
        public Entry(Template template) => Template = template;
        public readonly Template Template;
        public readonly Stack<SceneObject> Ready = new();
        public int Target;
        public int MadeThisScene;
    }

    readonly World world;
    readonly Dictionary<Template, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Entry> refillOrder = new();
    SceneObject? holder;
    int refillCursor;

    internal TemplatePool(World world) => this.world = world;

    /// <summary>False turns the pool off: every copy is built on the spot.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Copies of <paramref name="template"/> ready to be taken.</summary>
    public int ReadyCount(Template template) => entries.TryGetValue(template, out var e) ? e.Ready.Count : 0;

    /// <summary>Builds copies now (while a level loads) so the first ones made in play are cheap too.</summary>
    public void Prewarm(Template template, int count)
    {
        if (!Enabled) return;
        var e = EntryOf(template);
        e.Target = Math.Clamp(Math.Max(e.Target, count), 0, MaxReady);
        while (e.Ready.Count < e.Target) Park(template, e);
    }

    /// <summary>
    /// Builds <paramref name="count"/> more copies now for a need known ahead (a level's spawn points), without asking
    /// for them to be built again once taken: a scene that makes no more than it reserved builds nothing in play.
    /// </summary>
    public void Reserve(Template template, int count)
    {
        if (!Enabled || count <= 0) return;
        var e = EntryOf(template);
        int until = Math.Min(MaxReady, e.Ready.Count + count);
        while (e.Ready.Count < until) Park(template, e);
    }

    /// <summary>A parked copy, out of the holder and still inactive in the world's eyes; null when none is ready.</summary>
    internal SceneObject? TryTake(Template template)
    {
        if (!Enabled) return null;
        var e = EntryOf(template);
        e.MadeThisScene++;
        while (e.Ready.Count > 0)
        {
            var copy = e.Ready.Pop();
            if (!copy.IsDestroyed && copy.Parent == holder) return copy;
        }
        // Made again and again in this scene: keep as many ready as it has needed so far (the first two aside).
        if (e.MadeThisScene > 2) e.Target = Math.Min(MaxReady, Math.Max(e.Target, e.MadeThisScene - 2));
        return null;
    }

    /// <summary>Builds at most one missing copy; called once a frame after the destroys.</summary>
    internal void Refill()
    {
        if (!Enabled || refillOrder.Count == 0) return;
        for (int tried = 0; tried < refillOrder.Count; tried++)
        {
            refillCursor = (refillCursor + 1) % refillOrder.Count;
            var e = refillOrder[refillCursor];
            if (e.Ready.Count >= e.Target) continue;
            Park(e.Template, e);
            return;
        }
    }

    /// <summary>
    /// Parks a destroyed copy of a reusable template for the next copy, switched off; false when the pool is off
    /// or has enough ready (then it is destroyed).
    /// </summary>
    internal bool Park(SceneObject used)
    {
        if (!Enabled || used.ReusedFrom == null) return false;
        if (used.ParkedUsed) return true; // destroyed again while parked
        var e = EntryOf(used.ReusedFrom);
        if (e.Ready.Count >= MaxReady) return false;
        used.DestroyPending = false;
        world.ForgetDelayedDestroy(used);
        used.SetActive(false);
        used.Transform.SetParent(Holder().Transform, false);
        used.ParkedUsed = true;
        e.Ready.Push(used);
        return true;
    }

    SceneObject Holder()
    {
        if (holder == null || holder.IsDestroyed)
        {
            holder = new SceneObject(world, HolderName);
            holder.SetActive(false);
        }
        return holder;
    }

    static void PrepareParked(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) list[i].PrepareParked();
        for (int i = 0; i < obj.Transform.ChildCount; i++) PrepareParked(obj.Transform.GetChild(i).Owner);
    }

    internal void SceneUnloaded()
    {
        // The holder went with the scene's other roots. The wish for copies stays for templates the scene made,
        // and only for them: a template built anew for each load must not be held (nor what its build holds).
        holder = null;
        for (int i = refillOrder.Count - 1; i >= 0; i--)
        {
            var e = refillOrder[i];
            e.Ready.Clear();
            if (e.MadeThisScene == 0 || e.Target == 0)
            {
                entries.Remove(e.Template);
                refillOrder.RemoveAt(i);
            }
            e.MadeThisScene = 0;
        }
        refillCursor = 0;
    }

    /// <summary>Templates the pool keeps a record of (tests, soak figures).</summary>
    public int KnownTemplates => entries.Count;

    Entry EntryOf(Template template)
    {
        if (!entries.TryGetValue(template, out var e))
        {
            entries[template] = e = new Entry(template);
            refillOrder.Add(e);
        }
        return e;
    }

    void Park(Template template, Entry e)
    {
        var parked = Holder();
        var ledger = world.Allocations;
        long a = ledger?.Open() ?? 0;
        world.BeginConstruction();
        try
        {
            var copy = new SceneObject(world, template.Name + "(Clone)", parked);
            if (template.Reusable) copy.ReusedFrom = template;
            template.Build(copy);
            PrepareParked(copy);
            e.Ready.Push(copy);
        }
        catch (Exception ex)
        {
            Log.Error($"Template '{template.Name}' failed to build a parked copy; it is no longer parked: {ex}");
            e.Target = 0;
        }
        finally
        {
            world.EndConstruction();
            ledger?.Close(a, template.Name, "parked copy");
        }
    }
}
