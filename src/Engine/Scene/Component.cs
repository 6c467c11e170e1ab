namespace RideQuarter.Engine.Scene;

/// <summary>Something attached to a scene object. Behaviours add the per-frame hooks.</summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    internal bool Destroyed;
    public bool IsDestroyed => Destroyed || Owner == null || Owner.IsDestroyed;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>Called once the component sits on its object, before anything else of it.</summary>
    internal virtual void Attach() { }
    internal virtual void Detach() { }

    /// <summary>
    /// Called on a copy built ahead and parked (<see cref="TemplatePool"/>), before it was ever active: make now what
    /// the first use would make, so handing the copy out allocates nothing. What the first use would read of the
    /// world must still be read then.
    /// </summary>
    internal virtual void PrepareParked() { }
}
