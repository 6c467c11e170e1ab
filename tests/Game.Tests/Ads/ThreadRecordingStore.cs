/*
 * Wraps an in-memory store and notes the calling thread before each change is passed on, while
 * reads go straight through. A test can then compare WriterThreads with the thread it expects to
 * do the writing.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Ads;

/// <summary>An in-memory store that remembers which threads wrote to it.</summary>
sealed class ThreadRecordingStore : IKeyValueStore
{
    readonly MemoryKeyValueStore inner = new();
    public readonly HashSet<int> WriterThreads = new();

    /// <summary>
    /// The set is locked because writes may come from several threads at once; a thread is kept
    /// once, however often it writes.
    /// </summary>
    void Wrote() { lock (WriterThreads) WriterThreads.Add(Environment.CurrentManagedThreadId); }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Wrote(); inner.SetInt(key, value); }
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) { Wrote(); inner.SetFloat(key, value); }
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { Wrote(); inner.SetString(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public bool TryGetEntry(string key, out StoreEntry entry) => inner.TryGetEntry(key, out entry);
    public void DeleteAll() { Wrote(); inner.DeleteAll(); }
    /// <summary>
    /// Changes made inside the callback do not pass through this wrapper, so the thread is noted
    /// here, once for the batch.
    /// </summary>
    public void Batch(Action<IKeyValueStore> change) { Wrote(); inner.Batch(change); }
    public IReadOnlyList<StoreEntry> ListEntries() => inner.ListEntries();
    public void Dispose() => inner.Dispose();
}
