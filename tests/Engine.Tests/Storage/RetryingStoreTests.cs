/*
 * Checks how RetryingStore keeps a game's progress when the store beneath it fails. Setup puts a
 * World on a RetryingStore on a FailingDisk, whose flags make writes or reads throw while its
 * Saved store stays reachable, so a test can compare what the game reads with what reached the
 * disk. Retries come from stepping the world's frames or from calling TrySave. LogLines gathers
 * the log meanwhile and has to be created before the failure it should hear.
 */
using Microsoft.Data.Sqlite;

namespace RideQuarter.Engine.Tests.Storage;

public sealed class RetryingStoreTests
{
    /// <summary>A store whose disk can be made to fail: writes (full disk) or everything (disk gone).</summary>
    sealed class FailingDisk : IKeyValueStore
    {
        public readonly MemoryKeyValueStore Saved = new();
        public bool FailWrites, FailReads;
        public int WriteAttempts;

        /// <summary>
        /// The attempt is counted before it may throw, so refused writes count too; the retry rate
        /// is measured from this.
        /// </summary>
        void W() { WriteAttempts++; if (FailWrites) throw Full(); }
        void R() { if (FailReads) throw new StoreUnavailableException("disk I/O error", new SqliteException("disk I/O error", 10)); }
        static StoreUnavailableException Full() => new("database or disk is full", new SqliteException("database or disk is full", 13));

        public int GetInt(string key, int d = 0) { R(); return Saved.GetInt(key, d); }
        public void SetInt(string key, int value) { W(); Saved.SetInt(key, value); }
        public float GetFloat(string key, float d = 0) { R(); return Saved.GetFloat(key, d); }
        public void SetFloat(string key, float value) { W(); Saved.SetFloat(key, value); }
        public string GetString(string key, string d = "") { R(); return Saved.GetString(key, d); }
        public void SetString(string key, string value) { W(); Saved.SetString(key, value); }
        public bool HasKey(string key) { R(); return Saved.HasKey(key); }
        public bool TryGetEntry(string key, out StoreEntry entry) { R(); return Saved.TryGetEntry(key, out entry); }
        public void DeleteAll() { W(); Saved.DeleteAll(); }
        /// <summary>
        /// A batch is one attempt however much it writes, and a refused one throws before change is
        /// called.
        /// </summary>
        public void Batch(Action<IKeyValueStore> change) { W(); Saved.Batch(change); }
        public IReadOnlyList<StoreEntry> ListEntries() { R(); return Saved.ListEntries(); }
        public void Dispose() { }
    }

    static readonly StoreKey<int> Coins = new("Coins", 0), Car2 = new("Car2", 0);
    static readonly StoreKey<float> BestS = new("BestS0", 0f);

    static (World, RetryingStore, FailingDisk) Setup()
    {
        var disk = new FailingDisk();
        // Written straight to Saved, so the coins are on disk before RetryingStore exists and no
        // write attempt is counted.
        disk.Saved.Set(Coins, 1400);
        var store = new RetryingStore(disk);
        var world = new World { Store = store };
        return (world, store, disk);
    }

    /// <summary>
    /// Steps n frames of a sixtieth of a second: 60 make one second.
    /// </summary>
    static void Frames(World w, int n) { w.Step(1f / 60f, n); }

    [Fact]
    public void WritesRefusedByAFullDiskAreKeptShownAndSavedOnceItHasRoom()
    {
        var (world, store, disk) = Setup();
        using var log = new LogLines();
        disk.FailWrites = true;
        // 1400 - 900 leaves 500 coins, which the single Set below replaces with 450, so the last
        // write must win.
        world.Store.Batch(s => { s.Set(Coins, s.Get(Coins) - 900); s.Set(Car2, 3); });
        world.Store.Set(BestS, 12.5f);
        world.Store.Set(Coins, 450);

        // the game reads its own progress back while none of it is on disk
        Assert.Equal((450, 3, 12.5f), (world.Store.Get(Coins), world.Store.Get(Car2), world.Store.Get(BestS)));
        Assert.Equal(1400, disk.Saved.Get(Coins));
        Frames(world, 3);
        Assert.True(world.Notices.IsShowing("Progress could not be saved: disk full"));
        Assert.Single(log.Errors, e => e.Contains("disk full"));

        // retried about once a second, not every write or frame
        int attempts = disk.WriteAttempts;
        // 30 frames are half a second, room for one retry at most. With the 120 that follow, 2.5
        // seconds have passed since the count was taken, hence two or three.
        Frames(world, 30);
        Assert.InRange(disk.WriteAttempts - attempts, 0, 1);
        Frames(world, 120);
        Assert.InRange(disk.WriteAttempts - attempts, 2, 3);
        Assert.Single(log.Errors);

        disk.FailWrites = false;
        // Just over a second, so a retry falls due within these frames wherever the last one fell.
        Frames(world, 61);
        Assert.False(store.HasUnsaved);
        Assert.Equal((450, 3, 12.5f), (disk.Saved.Get(Coins), disk.Saved.Get(Car2), disk.Saved.Get(BestS)));
        Frames(world, 120);
        Assert.False(world.Notices.IsShowing("Progress could not be saved: disk full"));
    }

    [Fact]
    public void ABatchThatThrowsKeepsNoneOfItsWritesFailingDiskOrNot()
    {
        var (world, store, disk) = Setup();
        // Neither pass may leave anything behind, so the failing pass starts from the same 1400
        // coins as the healthy one.
        foreach (bool failing in new[] { false, true })
        {
            disk.FailWrites = failing;
            Assert.Throws<InvalidOperationException>(() => world.Store.Batch(s =>
            {
                s.Set(Coins, 0);
                Assert.Equal(0, s.Get(Coins)); // a batch reads its own writes
                throw new InvalidOperationException("not enough coins");
            }));
            Assert.Equal(1400, world.Store.Get(Coins));
            Assert.False(store.HasUnsaved);
        }
    }

    [Fact]
    public void WhenTheDiskCannotBeReadTheValuesSeenThisRunAreKept()
    {
        var (world, store, disk) = Setup();
        world.Store.Set(Car2, 3);
        // The test has not asked for Coins through the store yet, so its value must have been
        // picked up before reads began to fail.
        disk.FailReads = disk.FailWrites = true;
        // a first-run check must not see an empty store and overwrite progress
        Assert.True(world.Store.Has(Coins));
        Assert.Equal((1400, 3), (world.Store.Get(Coins), world.Store.Get(Car2)));
        // Car2 was written after Coins but is listed first, so the order is not that of writing.
        Assert.Equal(["Car2=int:3", "Coins=int:1400"], store.ListEntries().Select(e => e.ToString()));
        Frames(world, 2);
    }

    [Fact]
    public void ClosingWithValuesStillUnsavedSaysWhich()
    {
        var (world, store, disk) = Setup();
        using var log = new LogLines();
        disk.FailWrites = true;
        // The refused write does not throw here; the key still waiting has to be named when the
        // store is disposed.
        world.Store.Set(Car2, 3);
        store.Dispose();
        Assert.Contains(log.Errors, e => e.Contains("could not be saved before closing") && e.Contains("Car2"));
    }

    [Fact]
    public void DeleteAllWhileFailingClearsNowAndOnDiskLater()
    {
        var (world, store, disk) = Setup();
        disk.FailWrites = true;
        // The refused delete must be remembered, and ahead of the Car2 write. Forgotten, it would
        // leave Coins on disk; carried out after the write, it would wipe Car2.
        world.Store.DeleteAll();
        world.Store.Set(Car2, 3);
        Assert.False(world.Store.Has(Coins));
        disk.FailWrites = false;
        Assert.True(store.TrySave());
        Assert.Equal(["Car2=int:3"], disk.Saved.ListEntries().Select(e => e.ToString()));
    }
}

/// <summary>Log lines written on this thread while it lives.</summary>
sealed class LogLines : IDisposable
{
    readonly IDisposable listening;
    public readonly List<string> Errors = new(), Infos = new();
    public LogLines() => listening = Log.Listen((error, line) => (error ? Errors : Infos).Add(line));
    public void Dispose() => listening.Dispose();
}
