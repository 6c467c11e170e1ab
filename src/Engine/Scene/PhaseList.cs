namespace RideQuarter.Engine;

/// <summary>Behaviours of one frame phase; iterated through a reused snapshot so hooks may add or remove.</summary>
internal sealed class PhaseList
{
    readonly List<Behaviour> items = new();
    readonly List<Behaviour> snapshot = new();
    bool dirty;

    public int Count => items.Count;

    public void Add(Behaviour b) { items.Add(b); dirty = true; }
    public void Remove(Behaviour b) { if (items.Remove(b)) dirty = true; }

    public List<Behaviour> Snapshot()
    {
        if (dirty)
        {
            snapshot.Clear();
            snapshot.AddRange(items);
            dirty = false;
        }
        return snapshot;
    }

    public void Clear() { items.Clear(); snapshot.Clear(); dirty = false; }
}
