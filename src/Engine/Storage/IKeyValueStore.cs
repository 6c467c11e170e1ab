namespace RideQuarter.Engine.Storage;

/// <summary>
/// The game's persistent settings and progress: one value per key, typed int, float or string.
/// Keys are case-sensitive. Reading a key that is absent, or that holds another type than the one
/// asked for, gives the caller's default. Every write is visible at once to every later read.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>The stored entry of <paramref name="key"/> whatever its kind; false when absent.</summary>
    bool TryGetEntry(string key, out StoreEntry entry);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="change"/> as one transaction: every write in it is kept, or, when it throws, none is
    /// and the exception goes on to the caller. A batch inside a batch joins the outer one.
    /// </summary>
    void Batch(Action<IKeyValueStore> change);

    /// <summary>Every stored entry, sorted by key (ordinal). For dumps and tools, not for frame code.</summary>
    IReadOnlyList<StoreEntry> ListEntries();
}
