/*
 * Exercises SqliteKeyValueStore on real files in a temporary folder: values that survive
 * reopening, two stores on one file, and what opening does with a file it cannot use. The Open
 * helper hands errors.Add to the store, so the list shows what was reported. The damage tests put
 * bad content at SavePath, open a store over it and let AssertMovedAsideOnce check that the old
 * file was renamed intact and reported once. Paths that cannot hold a store raise
 * StoreUnavailableException instead. xUnit makes a new instance for each test, so the folder and
 * the list start empty.
 */
using Microsoft.Data.Sqlite;

namespace RideQuarter.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreFileTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly List<string> errors = [];

    private string SavePath => dir.File("save.db");

    private SqliteKeyValueStore Open(string? path = null) => SqliteKeyValueStore.Open(path ?? SavePath, errors.Add);

    public void Dispose() => dir.Dispose();

    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        using (var store = Open())
        {
            store.SetInt("Coins", 1400);
            store.SetFloat("BestS12", 59.99f);
            store.SetString("uygulamano", "1");
        }

        using var reopened = Open();
        Assert.Equal(1400, reopened.GetInt("Coins"));
        // Compared without a tolerance: the very same float has to come back.
        Assert.Equal(59.99f, reopened.GetFloat("BestS12"));
        Assert.Equal("1", reopened.GetString("uygulamano"));
        Assert.Empty(errors);
    }

    [Fact]
    public void CreatesMissingFolders()
    {
        string nested = Path.Combine(dir.Path, "a", "b", "save.db");
        using var store = Open(nested);
        store.SetInt("x", 1);
        Assert.True(File.Exists(nested));
    }

    [Fact]
    public void TwoOpenStoresOnOneFileSeeEachOthersWritesAtOnce()
    {
        // Both stores stay open throughout, so a value that one of them cached would show up as a
        // stale read.
        using var first = Open();
        using var second = Open();

        first.SetInt("Coins", 5);
        Assert.Equal(5, second.GetInt("Coins"));
        second.SetInt("Coins", 6);
        Assert.Equal(6, first.GetInt("Coins"));
        second.DeleteAll();
        Assert.False(first.HasKey("Coins"));
    }

    [Fact]
    public void TwoStoresWritingConcurrentlyLoseNothing()
    {
        const int perWriter = 300;
        using var first = Open();
        using var second = Open();

        void Write(IKeyValueStore store, string prefix)
        {
            for (int i = 0; i < perWriter; i++)
            {
                store.SetInt(prefix + i, i);
                store.SetInt(prefix + "last", i);
                // Reads the other writer's key between writes, so that reads and writes of both
                // stores overlap. The value depends on timing and is dropped.
                _ = store.GetInt(prefix == "p" ? "qlast" : "plast");
            }
        }

        Parallel.Invoke(() => Write(first, "p"), () => Write(second, "q"));

        using var check = Open();
        for (int i = 0; i < perWriter; i++)
        {
            Assert.Equal(i, check.GetInt("p" + i, -1));
            Assert.Equal(i, check.GetInt("q" + i, -1));
        }
        // 300 numbered keys from each writer plus plast and qlast make 602.
        Assert.Equal(2 * perWriter + 2, check.ListEntries().Count);
        Assert.Empty(errors);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var random = new byte[8192];
        // The fixed seeds give the same junk on each run, so a failure can be repeated.
        new Random(1234).NextBytes(random);
        // This one starts with the 16 bytes of a genuine SQLite header, so a look at the header
        // alone would accept it.
        var sqliteHeaderThenJunk = new byte[8192];
        new Random(99).NextBytes(sqliteHeaderThenJunk);
        "SQLite format 3\0"u8.CopyTo(sqliteHeaderThenJunk);
        return new()
        {
            { "random bytes", random },
            { "a text file", "Coins=1400\nFirstRun=3\n"u8.ToArray() },
            { "SQLite header over junk", sqliteHeaderThenJunk },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotAStoreIsMovedAsideAndAFreshStoreOpens(string what, byte[] content)
    {
        File.WriteAllBytes(SavePath, content);

        using (var store = Open())
        {
            Assert.False(store.HasKey("Coins"), what);
            store.SetInt("Coins", 1400);
            Assert.Equal(1400, store.GetInt("Coins"));
        }

        AssertMovedAsideOnce(content);
        using var reopened = Open();
        Assert.Equal(1400, reopened.GetInt("Coins"));
        // Still the one error from the first Open: the replacement file is accepted as a store.
        Assert.Single(errors);
    }

    [Fact]
    public void AnotherProgramsDatabaseIsMovedAsideUntouched()
    {
        // With pooling off, disposing the connection really closes the file, so the bytes read
        // below are final and no handle is left on it.
        using (var foreign = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString()))
        {
            foreign.Open();
            using var command = foreign.CreateCommand();
            command.CommandText = "CREATE TABLE notes (id INTEGER, body TEXT); INSERT INTO notes VALUES (1, 'keep me');";
            command.ExecuteNonQuery();
        }
        byte[] original = File.ReadAllBytes(SavePath);

        // The file is a sound SQLite database, so only what is in it can show that it is not a
        // store.
        using (var store = Open())
            Assert.Empty(store.ListEntries());

        AssertMovedAsideOnce(original);
    }

    [Fact]
    public void AStoreFileDamagedInsideIsMovedAside()
    {
        using (var store = Open())
            for (int i = 0; i < 400; i++)
                store.SetString("k" + i, new string('v', 200));
        // Scribble over the table pages but keep the header, as a torn disk write might.
        byte[] bytes = File.ReadAllBytes(SavePath);
        // The 400 values hold 80,000 characters. This makes sure they have reached the main file,
        // or there would be little after the first 4096 bytes to damage.
        Assert.True(bytes.Length > 3 * 4096);
        new Random(7).NextBytes(bytes.AsSpan(4096, bytes.Length - 4096));
        File.WriteAllBytes(SavePath, bytes);

        using (var fresh = Open())
            Assert.False(fresh.HasKey("k0"));

        AssertMovedAsideOnce(bytes);
    }

    [Fact]
    public void AnEmptyFileBecomesAStore()
    {
        File.WriteAllBytes(SavePath, []);
        using var store = Open();
        store.SetInt("x", 1);
        Assert.Equal(1, store.GetInt("x"));
        // An empty file has nothing worth keeping, so unlike the junk files it is neither reported
        // nor moved aside.
        Assert.Empty(errors);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt*"));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedRaisesStoreUnavailableException()
    {
        // A file stands where the path needs a folder, so creating that folder fails whatever
        // rights the user has.
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");

        var e = Assert.Throws<StoreUnavailableException>(() => Open(Path.Combine(blocker, "save.db")));

        Assert.Contains("not-a-folder", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileRaisesStoreUnavailableExceptionAndIsLeftAlone()
    {
        Directory.CreateDirectory(SavePath);
        Assert.Throws<StoreUnavailableException>(() => Open());
        Assert.True(Directory.Exists(SavePath));
        // The exception is the only report; nothing goes to the error callback as well.
        Assert.Empty(errors);
    }

    /// <summary>
    /// Finds the one moved file, compares its bytes with what the test had put at SavePath, and
    /// requires a single one-line error that holds its path. A second error from any earlier step
    /// of the test fails it too.
    /// </summary>
    private void AssertMovedAsideOnce(byte[] originalContent)
    {
        // SQLite can keep -wal and -shm files beside a database. Moved along with it they would
        // match the pattern too, so they are left out of the count.
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "save.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(@"save\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(originalContent, File.ReadAllBytes(aside));
        string error = Assert.Single(errors);
        Assert.Contains(aside, error);
        Assert.DoesNotContain('\n', error);
    }
}
