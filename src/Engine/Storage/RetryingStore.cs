namespace RideQuarter.Engine.Storage;

/// <summary>
/// Wraps the save file so that a failing disk never costs the player progress or the game its frame. Every value
/// the game has seen or written is mirrored in memory; a write the file refuses (full disk, read-only file) is
/// kept in memory, read back from there, and retried about once a second as one transaction until it succeeds,
/// with a notice on screen meanwhile. Frame thread only.
/// </summary>
public sealed class RetryingStore : IKeyValueStore
{
    public const double RetrySeconds = 1.0;
    public const string NoticePrefix = "Progress could not be saved: ";

    readonly IKeyValueStore inner;
    readonly Dictionary<string, StoreEntry> mirror = new(StringComparer.Ordinal);
    // Latest unsaved value per key, in the order first written; a DeleteAll not yet saved comes before them.
    readonly Dictionary<string, StoreEntry> pending = new(StringComparer.Ordinal);
    readonly List<string> pendingOrder = new();
    bool pendingClear;
    double nextRetry;
    string? failure;
    bool readFailureLogged;

    public RetryingStore(IKeyValueStore inner)
    {
        this.inner = inner;
        foreach (var e in inner.ListEntries()) mirror[e.Key] = e;
    }

    /// <summary>True while some values are held in memory only.</summary>
    public bool HasUnsaved => pendingClear || pending.Count > 0;
    public int UnsavedCount => pending.Count;
    /// <summary>The notice shown while saving fails, or null.</summary>
    public string? FailureNotice => failure == null ? null : NoticePrefix + failure;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGetEntry(key, out var e) && e.Kind == StoreValueKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGetEntry(key, out var e) && e.Kind == StoreValueKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGetEntry(key, out var e) && e.Kind == StoreValueKind.String ? e.String : defaultValue;

    public bool HasKey(string key) => TryGetEntry(key, out _);

    /// <summary>Reads the file (another game process may have written it), or the mirror while the key is unsaved or the file fails.</summary>
    public bool TryGetEntry(string key, out StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (inBatch != null) return inBatch.TryGetEntry(key, out entry);
        return ReadThrough(inner, key, out entry);
    }

    bool ReadThrough(IKeyValueStore file, string key, out StoreEntry entry)
    {
        if (!pendingClear && !pending.ContainsKey(key))
        {
            try
            {
                if (file.TryGetEntry(key, out var fresh)) mirror[key] = fresh;
                else mirror.Remove(key);
            }
            catch (StoreUnavailableException e) { NoteReadFailure(e); }
        }
        return mirror.TryGetValue(key, out entry);
    }

    public void SetInt(string key, int value) => Write(StoreEntry.OfInt(key, value));
    public void SetFloat(string key, float value) => Write(StoreEntry.OfFloat(key, value));
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(StoreEntry.OfString(key, value));
    }

    public void DeleteAll()
    {
        if (inBatch != null) { inBatch.DeleteAll(); return; }
        mirror.Clear();
        pending.Clear();
        pendingOrder.Clear();
        pendingClear = true;
        SaveUnlessFailing();
    }

    /// <summary>
    /// The writes of <paramref name="change"/> are saved together or, while the disk fails, kept together. While the
    /// disk works the batch runs inside one file transaction under its write lock, and its reads go to the file, so a
    /// read-modify-write cannot lose another process's update in between.
    /// </summary>
    public void Batch(Action<IKeyValueStore> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (inBatch != null) { change(inBatch); return; }
        BatchRecorder? recorder = null;
        StoreUnavailableException? refused = null;
        if (failure == null && !HasUnsaved)
        {
            try
            {
                inner.Batch(file =>
                {
                    recorder = new BatchRecorder(this, file);
                    RunRecorded(recorder, change);
                    if (recorder.Cleared) file.DeleteAll();
                    foreach (var key in recorder.Order) Put(file, recorder.Writes[key]);
                });
                if (recorder!.Cleared) mirror.Clear();
                foreach (var key in recorder.Order) mirror[key] = recorder.Writes[key];
                return;
            }
            // The change itself threw: the file rolled back and, as for any exception of the change, nothing is kept.
            catch (StoreUnavailableException) when (recorder is { Completed: false }) { throw; }
            catch (StoreUnavailableException e) { refused = e; }
        }
        // The file refuses writes (or already did): the change runs against what this run has seen and is queued whole.
        if (recorder is not { Completed: true })
        {
            recorder = new BatchRecorder(this, inner);
            RunRecorded(recorder, change);
        }
        if (recorder.Cleared) { mirror.Clear(); pending.Clear(); pendingOrder.Clear(); pendingClear = true; }
        foreach (var key in recorder.Order) Queue(recorder.Writes[key]);
        if (refused != null) NoteSaveFailure(refused, double.NegativeInfinity);
        else SaveUnlessFailing();
    }

    // While a batch runs, reads and writes through this store (World.Store inside the change) belong to it.
    BatchRecorder? inBatch;

    void RunRecorded(BatchRecorder recorder, Action<IKeyValueStore> change)
    {
        inBatch = recorder;
        try { change(recorder); }
        finally { inBatch = null; }
        recorder.Completed = true;
    }

    public IReadOnlyList<StoreEntry> ListEntries()
    {
        if (!HasUnsaved)
        {
            try { return inner.ListEntries(); }
            catch (StoreUnavailableException e) { NoteReadFailure(e); }
        }
        var list = new List<StoreEntry>(mirror.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Retries unsaved values now and then and keeps the notice up while they stay unsaved; once a frame.</summary>
    public void Upkeep(World world)
    {
        if (HasUnsaved && world.RealTime >= nextRetry) TrySave(world.RealTime);
        if (failure != null) world.Notices.Show(NoticePrefix + failure, 1.5f);
    }

    /// <summary>Saves what is held in memory; true when nothing is left unsaved.</summary>
    public bool TrySave() => TrySave(double.NegativeInfinity);

    bool TrySave(double now)
    {
        if (!HasUnsaved) return true;
        try
        {
            inner.Batch(s =>
            {
                if (pendingClear) s.DeleteAll();
                foreach (var key in pendingOrder) Put(s, pending[key]);
            });
        }
        catch (StoreUnavailableException e)
        {
            NoteSaveFailure(e, now);
            return false;
        }
        if (failure != null) Log.Info($"Progress saved again; {pending.Count} value(s) written.");
        pending.Clear();
        pendingOrder.Clear();
        pendingClear = false;
        failure = null;
        return true;
    }

    public void Dispose()
    {
        if (!TrySave())
            Log.Error($"{pending.Count} value(s) could not be saved before closing ({failure}): {string.Join(", ", pendingOrder)}");
        inner.Dispose();
    }

    void Write(StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Key);
        if (inBatch != null) { inBatch.Record(entry); return; }
        Queue(entry);
        SaveUnlessFailing();
    }

    // While the file refuses writes, new ones join the queue and wait for the next retry.
    void SaveUnlessFailing() { if (failure == null) TrySave(); }

    void Queue(StoreEntry entry)
    {
        mirror[entry.Key] = entry;
        if (!pending.ContainsKey(entry.Key)) pendingOrder.Add(entry.Key);
        pending[entry.Key] = entry;
    }

    void NoteSaveFailure(StoreUnavailableException e, double now)
    {
        string reason = SqliteErrors.Describe(e);
        if (failure != reason)
            Log.Error($"Progress could not be saved ({reason}); {pending.Count} value(s) kept in memory and retried: {e.Message}");
        failure = reason;
        if (!double.IsNegativeInfinity(now)) nextRetry = now + RetrySeconds;
    }

    // Reads fall back to what this run has seen; saying so once is enough.
    void NoteReadFailure(StoreUnavailableException e)
    {
        if (readFailureLogged) return;
        readFailureLogged = true;
        Log.Error($"The save file cannot be read ({SqliteErrors.Describe(e)}); using the values this run has seen: {e.Message}");
    }

    static void Put(IKeyValueStore s, StoreEntry e)
    {
        switch (e.Kind)
        {
            case StoreValueKind.Int: s.SetInt(e.Key, e.Int); break;
            case StoreValueKind.Float: s.SetFloat(e.Key, e.Float); break;
            default: s.SetString(e.Key, e.String); break;
        }
    }

    /// <summary>Collects a batch's writes, reading its own writes back, so they can be saved or kept as one.</summary>
    sealed class BatchRecorder : IKeyValueStore
    {
        readonly RetryingStore owner;
        // Inside the file's transaction this is the file under its write lock.
        readonly IKeyValueStore file;
        public readonly Dictionary<string, StoreEntry> Writes = new(StringComparer.Ordinal);
        public readonly List<string> Order = new();
        public bool Cleared, Completed;

        public BatchRecorder(RetryingStore owner, IKeyValueStore file)
        {
            this.owner = owner;
            this.file = file;
        }

        public int GetInt(string key, int d = 0) => TryGetEntry(key, out var e) && e.Kind == StoreValueKind.Int ? e.Int : d;
        public float GetFloat(string key, float d = 0f) => TryGetEntry(key, out var e) && e.Kind == StoreValueKind.Float ? e.Float : d;
        public string GetString(string key, string d = "") => TryGetEntry(key, out var e) && e.Kind == StoreValueKind.String ? e.String : d;
        public bool HasKey(string key) => TryGetEntry(key, out _);
        public bool TryGetEntry(string key, out StoreEntry entry)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (Writes.TryGetValue(key, out entry)) return true;
            if (Cleared) return false;
            return owner.ReadThrough(file, key, out entry);
        }
        public void SetInt(string key, int value) => Record(StoreEntry.OfInt(key, value));
        public void SetFloat(string key, float value) => Record(StoreEntry.OfFloat(key, value));
        public void SetString(string key, string value) { ArgumentNullException.ThrowIfNull(value); Record(StoreEntry.OfString(key, value)); }
        public void DeleteAll() { Writes.Clear(); Order.Clear(); Cleared = true; }
        public void Batch(Action<IKeyValueStore> change) => change(this);
        public IReadOnlyList<StoreEntry> ListEntries() => throw new NotSupportedException("Listing is not offered inside a batch.");
        public void Dispose() { }

        public void Record(StoreEntry e)
        {
            ArgumentNullException.ThrowIfNull(e.Key);
            if (!Writes.ContainsKey(e.Key)) Order.Add(e.Key);
            Writes[e.Key] = e;
        }
    }
}
