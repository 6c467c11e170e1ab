namespace RideQuarter.Engine.Scene;

/// <summary>Host-provided services a world can reach (the scene renderer, the window), one per type.</summary>
public sealed class ServiceSet
{
    readonly Dictionary<Type, object> items = new();

    public void Set<T>(T service) where T : class => items[typeof(T)] = service;
    public T? Get<T>() where T : class => items.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void Remove<T>() where T : class => items.Remove(typeof(T));
}
