/*
 * Holds a scene node's components and works out whether it is active, while its Transform holds
 * the parent and child links. A node is active only if its own switch and those of all its
 * ancestors are on; RefreshActive caches that result and pushes changes down the tree, telling the
 * World as it goes. Component searches walk the same links and skip components marked destroyed.
 * Destruction is handed to the World, and MarkDestroyedSubtree sets the flags that the other
 * methods check.
 */
namespace RideQuarter.Engine.Scene;

/// <summary>A named node of the scene: a transform, a tag, a layer and a list of components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    /// <summary>
    /// Cached result for this node and its ancestors; children read it from their parent, so it
    /// must be current before they are refreshed.
    /// </summary>
    bool activeInHierarchy;
    internal bool Awoken;

    public SceneObject(string name, SceneObject? parent = null)
        : this(World.Current ?? throw new InvalidOperationException("No world is running."), name, parent) { }

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this, asRoot: parent == null);
        if (parent != null) Transform.AttachAtBirth(parent.Transform);
        else activeInHierarchy = true;
        // A new node takes its state from its parent without World.OnActiveChanged being called:
        // under an inactive parent it starts inactive although activeSelf is true.
        RefreshActive(notify: false);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    /// <summary>The reusable template this is a copy of: destroying it parks it for the next copy.</summary>
    internal Template? ReusedFrom;
    /// <summary>Parked after a use, switched off: handed out again it is switched on where it is wanted.</summary>
    internal bool ParkedUsed;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Under an inactive parent this only records the switch, which takes effect once the parent
    /// becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive(notify: true);
    }

    internal void OnHierarchyChanged() => RefreshActive(notify: true);

    void RefreshActive(bool notify)
    {
        bool now = !IsDestroyed && activeSelf && (Parent == null || Parent.activeInHierarchy);
        bool changed = now != activeInHierarchy;
        activeInHierarchy = now;
        // An unchanged node ends a notifying refresh, since its children depend on nothing else
        // above them. Switching off A, with child B on and child C already off, reports A and B; C
        // stays false, so its branch is not visited.
        if (changed || !notify)
        {
            if (notify) World.OnActiveChanged(this);
            for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.RefreshActive(notify);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Owner must be set before Attach and OnComponentAdded, because a component reaches its
        // transform, name and world through it.
        component.Owner = this;
        components.Add(component);
        component.Attach();
        World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the earliest added match; T may also be an interface or base class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null despite its non-nullable type, so check the result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node rules out its whole branch, as nothing below it can be active.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: a child's entire branch is searched before its next sibling.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and, unlike the downward search, ignores whether nodes are
        // active.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>First active object of this name in the running world.</summary>
    public static SceneObject? Find(string name) => World.Require().Find(name);
    public static SceneObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => World.Require().FindAllWithTag(tag);

    /// <summary>
    /// Null is ignored; otherwise the object's own world does the work, which need not be the
    /// current one.
    /// </summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f) { if (obj != null) obj.World.Destroy(obj, delaySeconds); }
    public static void Destroy(Component? c) { if (c != null) c.Owner.World.Destroy(c); }
    public static void DestroyImmediate(SceneObject? obj) { if (obj != null) obj.World.DestroyImmediate(obj); }

    /// <summary>
    /// Only sets flags down the subtree: the World is not notified and the component lists stay
    /// filled. With activeInHierarchy already false, a later RefreshActive finds no change to
    /// report.
    /// </summary>
    internal void MarkDestroyedSubtree()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        foreach (var c in components) c.Destroyed = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.MarkDestroyedSubtree();
    }

    internal void ClearComponents() => components.Clear();

    public override string ToString() => Name;
}
