namespace RideQuarter.Engine.Scene;

/// <summary>
/// Behaviours of one frame phase, in the order they joined. Joining and leaving cost the same however many there
/// are: a leaver leaves a hole that a walk skips, and holes are squeezed out between walks once they pile up.
/// A walk covers the members present when it began, so hooks may add or remove members as it goes.
/// </summary>
internal sealed class PhaseList
{
    readonly int id;
    readonly List<Behaviour?> items = new();
    int holes;
    int walking;

    public PhaseList(int id) => this.id = id;

    public int Count => items.Count - holes;

    public void Add(Behaviour b)
    {
        if (b.PhaseSlots[id] >= 0) return;
        b.PhaseSlots[id] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = b.PhaseSlots[id];
        if (slot < 0) return;
        items[slot] = null;
        b.PhaseSlots[id] = -1;
        holes++;
    }

    /// <summary>Starts a walk; returns how many slots to visit. Pair with <see cref="EndWalk"/>.</summary>
    public int BeginWalk()
    {
        if (walking == 0 && holes > 16 && holes * 4 > items.Count) Squeeze();
        walking++;
        return items.Count;
    }

    /// <summary>The member in a slot, or null for a hole.</summary>
    public Behaviour? this[int slot] => items[slot];

    public void EndWalk() => walking--;

    void Squeeze()
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            b.PhaseSlots[id] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    /// <summary>Room for as many members again as there are slots now.</summary>
    public void Reserve() => items.EnsureCapacity(items.Count * 2 + 64);

    public void Clear()
    {
        foreach (var b in items) if (b != null) b.PhaseSlots[id] = -1;
        items.Clear();
        holes = 0;
    }
}
