/*
 * Holds the tests that every key-value store has to pass, and runs them against the memory store
 * and the SQLite store. Each derived class supplies CreateStore, and the tests reach the result
 * through Store. xunit makes a new instance of the class for each test, so a test starts with an
 * empty store and Dispose closes it afterwards.
 */
namespace RideQuarter.Engine.Tests.Storage;

/// <summary>Behaviour both store implementations must share.</summary>
public abstract class KeyValueStoreContract : IDisposable
{
    /// <summary>
    /// Put off until first use, so the base constructor does not call an override on a half-built
    /// object and a test that needs no store opens none.
    /// </summary>
    private readonly Lazy<IKeyValueStore> store;

    protected KeyValueStoreContract() => store = new Lazy<IKeyValueStore>(CreateStore);

    protected IKeyValueStore Store => store.Value;

    protected abstract IKeyValueStore CreateStore();

    public virtual void Dispose()
    {
        // Reading Value without this check would create a store just to dispose it.
        if (store.IsValueCreated)
            store.Value.Dispose();
    }

    [Fact]
    public void AbsentKeysReadAsTheCallersDefaultOrZeroValues()
    {
        Assert.Equal(0, Store.GetInt("Coins"));
        Assert.Equal(0f, Store.GetFloat("musicVol"));
        Assert.Equal("", Store.GetString("gerekli"));
        Assert.Equal(7, Store.GetInt("Coins", 7));
        Assert.Equal(1f, Store.GetFloat("musicVol", 1f));
        Assert.Equal("1", Store.GetString("uygulamano", "1"));
        // The reads with a default above must not have stored that default.
        Assert.False(Store.HasKey("Coins"));
    }

    [Fact]
    public void AValueReadAsAnotherTypeGivesTheDefaultAndIsKept()
    {
        Store.SetInt("i", 5);
        Store.SetFloat("f", 1.5f);
        Store.SetString("s", "12");

        // Nothing is converted between types: the int 5 does not read as a float, nor the text
        // "12" as an int.
        Assert.Equal(-1f, Store.GetFloat("i", -1f));
        Assert.Equal("d", Store.GetString("i", "d"));
        Assert.Equal(-1, Store.GetInt("f", -1));
        Assert.Equal(-1, Store.GetInt("s", -1));
        Assert.Equal(-1f, Store.GetFloat("s", -1f));
        // Reading with the right type still works, so the mismatched reads changed nothing.
        Assert.Equal(5, Store.GetInt("i"));
        Assert.Equal(1.5f, Store.GetFloat("f"));
        Assert.Equal("12", Store.GetString("s"));
    }

    [Fact]
    public void WritingAnotherTypeReplacesTheValue()
    {
        Store.SetInt("k", 5);
        Store.SetString("k", "now text");
        // A key holds one value whatever its type, so the old int must not remain beside the text.
        Assert.Equal(-1, Store.GetInt("k", -1));
        Assert.Equal("now text", Store.GetString("k"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        Store.SetInt("Coins", 1400);
        Assert.False(Store.HasKey("coins"));
        // Only the exact spelling finds the value; a later write to "coins" makes a second entry
        // and leaves "Coins" at 1400.
        Assert.Equal(0, Store.GetInt("COINS"));
        Store.SetInt("coins", 3);
        Assert.Equal(1400, Store.GetInt("Coins"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-40)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void IntsRoundTrip(int value)
    {
        Store.SetInt("oy", value);
        Assert.True(Store.HasKey("oy"));
        // The default differs from each tested value, so a lost write cannot pass for a round
        // trip.
        Assert.Equal(value, Store.GetInt("oy", 12345));
    }

    [Theory]
    [InlineData(0x00000000)] // 0
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x3DCCCCCD)] // 0.1f, not exact as a double literal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(0x7F800000)] // +infinity
    [InlineData(0x7FC00123)] // NaN with a payload
    public void FloatsRoundTripBitExact(int bits)
    {
        Store.SetFloat("BestS0", BitConverter.Int32BitsToSingle(bits));
        // Bits are compared because NaN is not equal to itself and -0 equals 0, so comparing
        // floats would prove too little.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(Store.GetFloat("BestS0", 99f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("market://details?id=x&y=1")]
    [InlineData("öçğış ünïcødé ✓")]
    [InlineData("'); DROP TABLE kv; --")]
    [InlineData("line1\nline2\0after-nul")]
    public void StringsRoundTrip(string value)
    {
        Store.SetString("gerekli", value);
        // The default is not empty, so a stored empty string can be told from an absent key. The
        // other cases would show text that is cut at a nul, re-encoded or run as SQL.
        Assert.Equal(value, Store.GetString("gerekli", "default"));
    }

    [Fact]
    public void KeysWithQuotesArePlainKeys()
    {
        const string nasty = "x' OR '1'='1";
        Store.SetInt("x", 1);
        // Pasted into a query, this key would match every row and seem to exist because "x" does.
        Assert.False(Store.HasKey(nasty));
        Store.SetInt(nasty, 2);
        Assert.Equal(1, Store.GetInt("x"));
        Assert.Equal(2, Store.GetInt(nasty));
    }

    [Fact]
    public void DeleteAllMakesEveryKeyAbsentAndTheStoreStaysUsable()
    {
        Store.SetInt("Coins", 1400);
        Store.SetFloat("musicVol", 0.5f);
        Store.SetString("gerekli", "x");
        Store.DeleteAll();

        Assert.False(Store.HasKey("Coins"));
        Assert.False(Store.HasKey("musicVol"));
        Assert.False(Store.HasKey("gerekli"));
        Assert.Equal(1400, Store.GetInt("Coins", 1400));
        Assert.Empty(Store.ListEntries());
        Store.SetInt("Coins", 1);
        Assert.Equal(1, Store.GetInt("Coins"));
    }

    [Fact]
    public void ListEntriesIsSortedOrdinallyAndPrintsTheDumpForm()
    {
        Store.SetString("b", "text");
        Store.SetFloat("a", 1.5f);
        Store.SetInt("B", 5);

        var lines = Store.ListEntries().Select(e => e.ToString()).ToArray();

        // Ordinal order goes by character code, so "B" (66) comes before "a" (97), where a
        // cultural sort would put "a" first.
        Assert.Equal(["B=int:5", "a=float:1.5", "b=string:text"], lines);
    }

    static readonly StoreKey<int> Coins = new("Coins", 0);
    static readonly StoreKey<float> Volume = new("musicVol", 1f);
    static readonly StoreKey<string> AppNo = new("uygulamano", "1");

    [Fact]
    public void TypedKeysReadTheirDeclaredDefaultUntilWrittenAndRoundTrip()
    {
        Assert.Equal((0, 1f, "1"), (Store.Get(Coins), Store.Get(Volume), Store.Get(AppNo)));
        // Reading the declared default of 1 does not write it to the store.
        Assert.False(Store.Has(Volume));
        Store.Set(Coins, 1400);
        Store.Set(Volume, 0.25f);
        Store.Set(AppNo, "7");
        Assert.Equal((1400, 0.25f, "7"), (Store.Get(Coins), Store.Get(Volume), Store.Get(AppNo)));
        // A typed key is only a name with a default; the untyped call finds the same entry.
        Assert.Equal(1400, Store.GetInt("Coins"));
    }

    [Fact]
    public void ABatchKeepsAllItsWritesAndAFailingBatchKeepsNone()
    {
        Store.Set(Coins, 1400);
        // A batch inside a batch joins the outer one, and its write is kept along with the others.
        Store.Batch(s => { s.Set(Coins, 900); s.SetInt("Car1", 3); s.Batch(inner => inner.SetInt("Last", 1)); });
        Assert.Equal((900, 3, 1), (Store.Get(Coins), Store.GetInt("Car1"), Store.GetInt("Last")));

        // The exception comes through unchanged after the writes are undone, and that includes
        // DeleteAll.
        var e = Assert.Throws<InvalidOperationException>(() => Store.Batch(s =>
        {
            s.Set(Coins, 400);
            s.SetInt("Car2", 3);
            s.DeleteAll();
            throw new InvalidOperationException("price changed");
        }));
        Assert.Equal("price changed", e.Message);
        // Coins is back at 900 and not 400, Car1 has survived the DeleteAll, and Car2 was never
        // stored.
        Assert.Equal((900, 3, false), (Store.Get(Coins), Store.GetInt("Car1"), Store.HasKey("Car2")));
        // The failed batch must not leave the store stuck; a plain write works straight after it.
        Store.Set(Coins, 5);
        Assert.Equal(5, Store.Get(Coins));
    }

    [Fact]
    public void AKeyTypeOtherThanIntFloatOrStringIsRefused()
    {
        // The key's constructor does the checking, so a bad type, an empty name or a null default
        // fails before a store is involved.
        Assert.Throws<NotSupportedException>(() => new StoreKey<double>("d", 0.0));
        Assert.Throws<ArgumentException>(() => new StoreKey<int>("", 0));
        Assert.Throws<ArgumentNullException>(() => new StoreKey<string>("s", null!));
    }
}

/// <summary>
/// Runs the inherited tests against the store that keeps its values in memory.
/// </summary>
public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore CreateStore() => new MemoryKeyValueStore();
}

/// <summary>
/// Runs the inherited tests against a database file in a temporary folder made for each test.
/// </summary>
public sealed class SqliteKeyValueStoreContractTests : KeyValueStoreContract
{
    private readonly TempDir dir = new();

    /// <summary>
    /// An error reported by the store fails the test at once, even if the values read back look
    /// right.
    /// </summary>
    protected override IKeyValueStore CreateStore() =>
        SqliteKeyValueStore.Open(dir.File("save.db"), message => Assert.Fail("unexpected error: " + message));

    public override void Dispose()
    {
        // The store has to close its file before the folder is deleted, since some systems refuse
        // to delete an open file.
        base.Dispose();
        dir.Dispose();
    }
}
