namespace RideQuarter.Engine.UI;

/// <summary>
/// Handlers bound to a widget (a button's click). A handler that throws is logged and the others still run;
/// handlers may add or remove handlers while being called (the change applies from the next call).
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> handlers = new();
    Action[] snapshot = Array.Empty<Action>();
    bool dirty;

    public int Count => handlers.Count;

    public void AddListener(Action handler) { handlers.Add(handler); dirty = true; }
    public void RemoveListener(Action handler) { if (handlers.Remove(handler)) dirty = true; }
    public void RemoveAllListeners() { handlers.Clear(); dirty = true; }

    public void Invoke()
    {
        if (dirty) { snapshot = handlers.ToArray(); dirty = false; }
        foreach (var h in snapshot)
        {
            try { h(); }
            catch (Exception e) { Log.Error($"UI handler {h.Method.Name} failed: {e}"); }
        }
    }
}

/// <summary>Handlers that take the widget's new value (a slider's value, a toggle's state, a field's text).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> handlers = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool dirty;

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler) { handlers.Add(handler); dirty = true; }
    public void RemoveListener(Action<T> handler) { if (handlers.Remove(handler)) dirty = true; }
    public void RemoveAllListeners() { handlers.Clear(); dirty = true; }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = handlers.ToArray(); dirty = false; }
        foreach (var h in snapshot)
        {
            try { h(value); }
            catch (Exception e) { Log.Error($"UI handler {h.Method.Name} failed: {e}"); }
        }
    }
}
