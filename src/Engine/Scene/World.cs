using System.Numerics;

namespace RideQuarter.Engine.Scene;

/// <summary>
/// The running game: the objects of the current scene, the clocks and the frame loop.
/// One frame: input, physics steps (fixed 0.02 s of game time, capped), frame steps, timed
/// sequences, animation, after-frame steps, rendering (by the host), end-of-frame waits,
/// deferred destroys, then a requested scene swap.
/// </summary>
public sealed partial class World : IDisposable
{
    public const float FixedStep = 0.02f;

    [ThreadStatic] static World? current;

    /// <summary>The world whose frame this thread is running, if any.</summary>
    public static World? Current => current;
    public static World Require() => current ?? throw new InvalidOperationException("No world is running on this thread.");

    readonly List<SceneObject> objects = new();
    readonly List<SceneObject> roots = new();
    readonly List<Behaviour> pendingCreate = new();
    // room for a busy level from the start, so copies coming and going in play grow nothing
    readonly List<Behaviour> pendingStart = new(256);
    readonly List<Behaviour> startSnapshot = new(256);
    readonly PhaseList physicsPhase = new(0);
    readonly PhaseList framePhase = new(1);
    readonly PhaseList afterPhase = new(2);
    readonly PhaseList beforeRenderPhase = new(3);
    readonly List<SceneObject> destroyQueue = new(128);
    readonly List<Component> componentDestroyQueue = new(64);
    readonly List<(SceneObject obj, double due)> delayedDestroys = new(128);
    readonly HashSet<SceneObject> kept = new();
    readonly List<IWorldSystem> systems = new();
    readonly Dictionary<Type, object> registries = new();
    int constructionDepth;
    double physicsAccumulator;
    string? pendingScene;

    public World()
    {
        Sequences = new SequenceRunner(this);
        Pool = new TemplatePool(this);
        Input = new InputState();
        Notices = new UI.NoticeBoard(this);
        current = this;
    }

    public SceneRegistry Scenes { get; } = new();
    public ServiceSet Services { get; } = new();
    /// <summary>Short messages on top of the screen, kept across scene loads.</summary>
    public UI.NoticeBoard Notices { get; }
    public SequenceRunner Sequences { get; }
    /// <summary>Copies of often-made templates built ahead, behind <see cref="Instantiate(Template)"/>.</summary>
    public TemplatePool Pool { get; }
    public InputState Input { get; }
    public Random Random { get; set; } = new(12345);
    public string? SceneName { get; private set; }
    /// <summary>The saved game state; in-memory unless the host opens the save file.</summary>
    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();
    /// <summary>Developer keys act only when the host was started with --dev.</summary>
    public bool DeveloperMode { get; set; }
    /// <summary>Who pauses game time and the sound; the time scale and the master volume are read from it.</summary>
    public Pause Pause { get; } = new();
    /// <summary>Master volume of all sound as heard, 0 to 1: silence while paused.</summary>
    public float MasterVolume => Pause.MasterVolume;
    /// <summary>Set by the game to quit; the host ends the run after this frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Cap on catch-up physics steps in one frame; the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;
    /// <summary>Longest frame the clocks accept, so a stall does not fast-forward the game.</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    public float UnscaledDeltaTime { get; private set; }
    /// <summary>The real time this frame was given, before the stall cap (what a recording keeps).</summary>
    public float RealDeltaTime { get; private set; }
    public float DeltaTime => InPhysicsStep ? FixedStep : frameDelta;
    float frameDelta;
    public double GameTime { get; private set; }
    public double SceneStartGameTime { get; private set; }
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; private set; }
    /// <summary>Share of a physics step left over after this frame's steps (for smoothing).</summary>
    public float PhysicsInterpolation => (float)(physicsAccumulator / FixedStep);

    /// <summary>0 while paused, 1 while running; only <see cref="Pause"/> changes it (the setter is for the engine's tests).</summary>
    public float TimeScale
    {
        get => Pause.TimeScale;
        internal set => Pause.Speed = value;
    }

    public IReadOnlyList<SceneObject> Objects => objects;
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes this the world that static accessors (Find, Physics, Camera.Main) read on this thread.</summary>
    public void MakeCurrent() => current = this;

    // ---- systems and registries ----

    public T AddSystem<T>(T system) where T : IWorldSystem { systems.Add(system); return system; }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>A per-world list that components of one kind register themselves in.</summary>
    public List<T> Registry<T>() where T : class
    {
        if (!registries.TryGetValue(typeof(T), out var list))
            registries[typeof(T)] = list = new List<T>();
        return (List<T>)list;
    }

    // ---- construction ----

    /// <summary>While constructing, components are not created until the whole batch is built.</summary>
    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        constructionDepth = 0;
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            var b = pendingCreate[i];
            if (!b.Created && !b.IsDestroyed && b.Owner.ActiveInHierarchy) Create(b);
        }
        pendingCreate.Clear();
    }

    internal void Register(SceneObject obj, bool asRoot)
    {
        objects.Add(obj);
        if (asRoot) roots.Add(obj);
    }

    // Root membership follows the parent alone; lately made objects sit at the end, so look there first.
    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        int i = roots.LastIndexOf(obj);
        if (i >= 0) roots.RemoveAt(i);
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        RemoveRoot(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        b.Hooks = BehaviourHookCache.For(b.GetType());
        if (constructionDepth > 0) pendingCreate.Add(b);
        else if (b.Owner.ActiveInHierarchy) Create(b);
    }

    void Create(Behaviour b)
    {
        b.Created = true;
        b.Owner.Awoken = true;
        Guard(b, "create", HookCreate);
        RefreshLive(b);
    }

    /// <summary>Counts changes of any object's activity, so a system can skip rescanning when nothing changed.</summary>
    internal int ActivationVersion;
    /// <summary>Transforms carrying static colliders that moved since the physics last looked (see <see cref="Transform.StaticWatchers"/>).</summary>
    internal readonly List<Transform> MovedStatics = new();

    internal void OnActiveChanged(SceneObject obj)
    {
        ActivationVersion++;
        if (obj.IsDestroyed) return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b) continue;
            if (!b.Created)
            {
                if (obj.ActiveInHierarchy)
                {
                    if (constructionDepth == 0) Create(b);
                    else pendingCreate.Add(b); // switched on while a batch is built: created with the batch
                }
            }
            else RefreshLive(b);
        }
        if (!obj.ActiveInHierarchy) Sequences.StopAllOn(obj);
    }

    internal void RefreshLive(Behaviour b)
    {
        bool live = b.Created && b.Enabled && !b.IsDestroyed && b.Owner.ActiveInHierarchy;
        if (live == b.Live) return;
        b.Live = live;
        if (live)
        {
            if ((b.Hooks & BehaviourHooks.PhysicsStep) != 0) physicsPhase.Add(b);
            if ((b.Hooks & BehaviourHooks.FrameStep) != 0) framePhase.Add(b);
            if ((b.Hooks & BehaviourHooks.AfterFrame) != 0) afterPhase.Add(b);
            if ((b.Hooks & BehaviourHooks.BeforeRender) != 0) beforeRenderPhase.Add(b);
            if (!b.Started && !b.StartQueued) { b.StartQueued = true; pendingStart.Add(b); }
            Guard(b, "enable", HookEnable);
        }
        else
        {
            physicsPhase.Remove(b);
            framePhase.Remove(b);
            afterPhase.Remove(b);
            beforeRenderPhase.Remove(b);
            Guard(b, "disable", HookDisable);
        }
    }

    // The hooks as delegates made with the type: a lambda's cached delegate is made on its first call, which for
    // some (the first removal) falls in a frame of play.
    static readonly Action<Behaviour> HookCreate = x => x.OnCreate(), HookEnable = x => x.OnEnable(),
        HookDisable = x => x.OnDisable(), HookDestroy = x => x.OnDestroy(), HookStart = x => x.OnStart();
    static readonly Predicate<SceneObject> IsGone = o => o.IsDestroyed;

    void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        long a = Allocations?.Open() ?? 0;
        try { call(b); }
        catch (Exception e) { HookFailures.Report(b, what, e); }
        Allocations?.Close(a, b.GetType(), what);
    }

    /// <summary>Set to find out who allocates in a frame (diagnostics and tests); null costs nothing.</summary>
    public AllocationLedger? Allocations { get; set; }

    /// <summary>Failing hooks: the first failure of each kind in full, then a count now and then.</summary>
    public HookFailureLog HookFailures { get; } = new();

    // ---- instantiation ----

    public SceneObject Instantiate(Template template) => InstantiateCore(template, null, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(template, position, rotation, parent);

    public SceneObject Instantiate(Template template, Transform parent) => InstantiateCore(template, null, null, parent);

    SceneObject InstantiateCore(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginConstruction();
        try
        {
            var root = Pool.TryTake(template);
            // a used copy parks switched off, so it comes on only once it stands where it is wanted
            bool used = root is { ParkedUsed: true };
            if (root != null)
            {
                root.ParkedUsed = false;
                root.Transform.SetParent(parent, false);
            }
            else
            {
                root = new SceneObject(this, template.Name + "(Clone)");
                if (template.Reusable) root.ReusedFrom = template;
                template.Build(root);
                if (parent != null) root.Transform.SetParent(parent, false);
            }
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            if (used)
            {
                StartAgain(root);
                root.SetActive(true);
            }
            return root;
        }
        finally { EndConstruction(); }
    }

    /// <summary>A used copy's behaviours start again as a new copy's would, at the next start of a frame step.</summary>
    static void StartAgain(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) b.Started = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++) StartAgain(obj.Transform.GetChild(i).Owner);
    }

    /// <summary>Forgets a delayed destroy of an object parked for use again, so its next use is not cut short.</summary>
    internal void ForgetDelayedDestroy(SceneObject obj)
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            if (delayedDestroys[i].obj == obj) delayedDestroys.RemoveAt(i);
    }

    // ---- find ----

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) results.Add(o);
    }

    /// <summary>First component of this type on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy) o.GetComponents(list);
        return list;
    }

    // ---- destroy ----

    /// <summary>Removes the object (and its children) at the end of this frame, or after a delay in game time.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delaySeconds > 0f) { delayedDestroys.Add((obj, GameTime + delaySeconds)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (!c.IsDestroyed) componentDestroyQueue.Add(c);
    }

    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DestroyWithoutCompacting(obj);
        objects.RemoveAll(IsGone);
    }

    void DestroyWithoutCompacting(SceneObject obj)
    {
        ShutDownSubtree(obj);
        if (obj.Transform.Parent == null) RemoveRoot(obj);
        else obj.Transform.DetachFromParentSilently();
        obj.MarkDestroyedSubtree();
        kept.Remove(obj);
    }

    public void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            c.Destroyed = true;
            RefreshLive(b);
            if (b.Created) Guard(b, "destroy", HookDestroy);
            Sequences.StopAll(b);
        }
        c.Destroyed = true;
        c.Detach();
        c.Owner.RemoveComponent(c);
    }

    void ShutDownSubtree(SceneObject obj)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++) ShutDownSubtree(obj.Transform.GetChild(i).Owner);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.Live)
            {
                b.Live = false;
                physicsPhase.Remove(b);
                framePhase.Remove(b);
                afterPhase.Remove(b);
                beforeRenderPhase.Remove(b);
                Guard(b, "disable", HookDisable);
            }
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b)
            {
                if (b.Created) Guard(b, "destroy", HookDestroy);
            }
            c.Destroyed = true;
            c.Detach();
        }
        Sequences.StopAllOn(obj);
    }

    /// <summary>Keeps a root object (and its children) alive when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        kept.Add(root);
    }

    public bool IsKeptAcrossLoads(SceneObject obj) => kept.Contains(obj.Transform.Root.Owner);

    // ---- scenes ----

    /// <summary>Asks for a scene; the swap happens at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene '{name}' is not known; staying in '{SceneName}'.");
            return;
        }
        pendingScene = name;
    }

    public bool SceneLoadPending => pendingScene != null;
    /// <summary>Called as a scene is about to be built, after the last one is gone (recorders start a run here).</summary>
    public event Action<string>? SceneLoading;
    /// <summary>Called as a scene load begins, while the last scene still stands (recorders end a run here).</summary>
    public event Action? SceneEnding;

    /// <summary>Sets the game and real clocks, as a recorded run had them when it began (played back).</summary>
    public void SetClocks(double gameTime, double realTime)
    {
        GameTime = double.IsFinite(gameTime) && gameTime >= 0 ? gameTime : GameTime;
        RealTime = double.IsFinite(realTime) && realTime >= 0 ? realTime : RealTime;
    }
    /// <summary>Scenes loaded so far; caches that outlive a scene compare it to know when to let go.</summary>
    public int SceneLoads { get; private set; }

    /// <summary>Replaces the scene at once (start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!Scenes.TryGet(name, out var build))
        {
            Log.Error($"Scene '{name}' is not known.");
            return;
        }
        pendingScene = null;
        SceneEnding?.Invoke();
        var snapshot = roots.ToArray();
        foreach (var root in snapshot)
            if (!kept.Contains(root) && !root.IsDestroyed) DestroyWithoutCompacting(root);
        objects.RemoveAll(IsGone);
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        pendingStart.RemoveAll(static b => b.IsDestroyed);
        foreach (var s in systems) s.SceneUnloaded();
        Pool.SceneUnloaded();
        SceneLoads++;
        // The physics backlog of the last scene is not the new scene's: a run starts on a step boundary, so it repeats.
        physicsAccumulator = 0;
        SceneLoading?.Invoke(name);
        SceneName = name;
        SceneStartGameTime = GameTime;
        // A scene left while paused or slowed must not hand its clock to the next one.
        Pause.SetBack();
        BeginConstruction();
        try { build(this); }
        catch (Exception e) { Log.Error($"Scene '{name}' failed to build: {e}"); }
        finally { EndConstruction(); }
        // the phases get room for as many again as the scene starts with, so copies joining in play grow nothing
        physicsPhase.Reserve();
        framePhase.Reserve();
        afterPhase.Reserve();
        beforeRenderPhase.Reserve();
        roots.EnsureCapacity(roots.Count * 2 + 64);
    }

    public void Dispose()
    {
        foreach (var root in roots.ToArray()) DestroyImmediate(root);
        foreach (var s in systems) s.Shutdown();
        systems.Clear();
        Sequences.Clear();
        if (current == this) current = null;
    }
}
