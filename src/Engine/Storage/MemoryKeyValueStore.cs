/*
 * Holds settings in a dictionary, where a setter wraps its value in a typed entry and replaces
 * whatever the key held, of any kind. Typed getters return a value only when the stored kind
 * matches. Batch copies the dictionary first so that a throwing change can be undone. Nothing here
 * locks, so concurrent callers must synchronise themselves.
 */
namespace RideQuarter.Engine.Storage;

/// <summary>A store that lives only as long as the object; for tests and throw-away runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Int ? e.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Put(StoreEntry.OfInt(key, value));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        // After SetInt("a", 1), GetFloat("a", 2f) gives 2f: the kind differs and nothing is
        // converted.
        return entries.TryGetValue(key, out var e) && e.Kind == StoreValueKind.Float ? e.Float : defaultValue;
    }

    public void SetFloat(string key, float value) => Put(StoreEntry.OfFloat(key, value));

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == StoreValueKind.String ? e.String : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(StoreEntry.OfString(key, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteAll() => entries.Clear();

    public bool TryGetEntry(string key, out StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry);
    }

    private int batchDepth;

    public void Batch(Action<IKeyValueStore> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        // An inner batch takes no snapshot, so if the outer change catches its exception, the
        // inner writes stay.
        if (batchDepth > 0) { change(this); return; }
        var before = new Dictionary<string, StoreEntry>(entries, StringComparer.Ordinal);
        batchDepth++;
        try { change(this); }
        catch
        {
            // Clearing first also drops keys the change added, which copying back alone would
            // leave behind.
            entries.Clear();
            foreach (var pair in before) entries[pair.Key] = pair.Value;
            throw;
        }
        finally { batchDepth--; }
    }

    public IReadOnlyList<StoreEntry> ListEntries()
    {
        var list = new List<StoreEntry>(entries.Values);
        // Dictionary order is not guaranteed; ordinal order puts "B" before "a".
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public void Dispose() { }

    private void Put(StoreEntry entry)
    {
        // Setters leave the null key check to this line.
        ArgumentNullException.ThrowIfNull(entry.Key);
        entries[entry.Key] = entry;
    }
}
