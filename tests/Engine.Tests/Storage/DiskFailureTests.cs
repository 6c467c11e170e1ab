/*
 * Checks that the SQLite store loses no progress when the disk is full, read-only or holds a save
 * from a newer game. The Tmpfs tests work on a small file system that they can fill or lock. The
 * full-disk test wraps the store in RetryingStore and lets World.Step drive the retries, while the
 * other two expect Open to throw and leave the save alone.
 */
using Microsoft.Data.Sqlite;
using RideQuarter.TestKit;

namespace RideQuarter.Engine.Tests.Storage;

public sealed class DiskFailureTests
{
    static readonly StoreKey<int> Coins = new("Coins", 0);

    [TmpfsFact]
    public void ADiskThatFillsMidRunKeepsEveryValueAndSavesThemOnceFreed()
    {
        using var disk = new Tmpfs(1024);
        string path = disk.File("save.db");
        using var log = new LogLines();
        var world = new World { Store = new RetryingStore(SqliteKeyValueStore.Open(path, Log.Error)) };
        world.Store.Set(Coins, 1400);
        string filler = disk.Fill();
        // enough writes to outgrow any room left in the file's pages
        for (int i = 0; i < 400; i++) world.Store.Set(new StoreKey<string>("gerekli" + i, ""), new string('x', 200));
        // Overwrites a value that is already on disk, so the read below has to return the unsaved
        // 500 and not the stored 1400.
        world.Store.Set(Coins, 500);
        world.Step(1f / 60f, 3);
        Assert.True(world.Notices.IsShowing("Progress could not be saved: disk full"));
        Assert.Equal(500, world.Store.Get(Coins));

        File.Delete(filler);
        // 70 frames are a little over a second, which leaves time for a retry after the space is
        // freed.
        world.Step(1f / 60f, 70);
        Assert.False(((RetryingStore)world.Store).HasUnsaved);
        world.Store.Dispose();

        // Opened without the retrying wrapper, so the values can only come from the file.
        using var reopened = SqliteKeyValueStore.Open(path, Log.Error);
        Assert.Equal(500, reopened.Get(Coins));
        Assert.Equal(new string('x', 200), reopened.GetString("gerekli399"));
        Assert.Contains(log.Infos, l => l.Contains("saved again"));
    }

    [TmpfsFact]
    public void AReadOnlySaveIsRefusedAtOpeningAndLeftAsItWas()
    {
        using var disk = new Tmpfs(1024);
        string path = disk.File("save.db");
        using (var s = SqliteKeyValueStore.Open(path, Log.Error)) s.Set(Coins, 1400);
        disk.MakeReadOnly();
        // The error callback fails the test, so the refusal has to arrive as the exception and
        // nothing else.
        var e = Assert.Throws<StoreUnavailableException>(() => SqliteKeyValueStore.Open(path, m => Assert.Fail(m)));
        Assert.DoesNotContain('\n', e.Message);
        disk.MakeWritable();
        using var again = SqliteKeyValueStore.Open(path, Log.Error);
        Assert.Equal(1400, again.Get(Coins));
    }

    [Fact]
    public void ASaveOfANewerFormatIsRefusedNotMovedAside()
    {
        using var dir = new TempDir();
        string path = dir.File("save.db");
        using (var s = SqliteKeyValueStore.Open(path, Log.Error)) s.Set(Coins, 1400);
        // Without pooling, disposing the connection really closes the file, so nothing holds it
        // when it is read and opened again.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Raises the format number and the recorded game version, which the refusal message is
            // expected to quote.
            cmd.CommandText = "PRAGMA user_version = 2; UPDATE about SET value = '2.0.0' WHERE key = 'game_version';";
            cmd.ExecuteNonQuery();
        }
        byte[] before = File.ReadAllBytes(path);

        var e = Assert.Throws<StoreUnavailableException>(() => SqliteKeyValueStore.Open(path, m => Assert.Fail(m)));
        Assert.Contains("newer", e.Message);
        Assert.Contains("version 2.0.0", e.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        // SQLite may leave its -wal and -shm files next to the save; another match would be a copy
        // that was moved aside.
        Assert.Equal([path], Directory.GetFiles(dir.Path, "save.db*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
    }
}
