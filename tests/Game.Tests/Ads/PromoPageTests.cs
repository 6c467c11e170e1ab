/*
 * Feeds pages to MainAd.StoreRecord and checks both the store and the returned pair. Text before
 * the first ö belongs under Gereksiz, text from there to the next ö or the page's end under
 * Gerekli, and its ç-separated fields under MainAd.FieldKeys. The pair tells whether seven fields
 * were present and which picture to fetch, if any. Chosen pages come from a table, and a property
 * test works out the same split for generated ones.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Ads;

public class PromoPageTests
{
    /// <summary>
    /// Entry i is the key for field i of the record, so the order here must match the order on the
    /// page.
    /// </summary>
    static readonly StoreKey<string>[] Fields = MainAd.FieldKeys;

    /// <summary>
    /// A null means the key must be absent, while "" means it is stored empty. In "hö" the record
    /// after the marker is empty, and splitting it still gives one empty field, so the first key is
    /// written.
    /// </summary>
    public static TheoryData<string, string?, string?, string[], string?> Pages() => new()
    {
        // page, "gereksiz", "gerekli", the fields stored, the picture fetched
        { "headöAçBçCçDçEçFç1ötail", "head", "AçBçCçDçEçFç1", ["A", "B", "C", "D", "E", "F", "1"], "C" },
        { "xö1çBçCçDçEçFç1öy", "x", "1çBçCçDçEçFç1", ["1", "B", "C", "D", "E", "F", "1"], "E" },
        { "öAçBçCçDçEçFç1\nö", "", "AçBçCçDçEçFç1\n", ["A", "B", "C", "D", "E", "F", "1\n"], null },
        { "öAçBçCçDçEçFç1çHçIötail2ömore", "", "AçBçCçDçEçFç1çHçI", ["A", "B", "C", "D", "E", "F", "1"], "C" },
        { "öAçBçCçDçEçFç0ö", "", "AçBçCçDçEçFç0", ["A", "B", "C", "D", "E", "F", "0"], null },
        { "öAçBçCçDçEçFç 1ö", "", "AçBçCçDçEçFç 1", ["A", "B", "C", "D", "E", "F", " 1"], null },
        { "no marker at all", "no marker at all", null, [], null },
        { "", "", null, [], null },
        { "öAçBçC", "", "AçBçC", ["A", "B", "C"], null },
        { "hö", "h", "", [""], null },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void ThePageIsStoredPartByPartAndFieldByField(string page, string? gereksiz, string? gerekli, string[] fields, string? picture)
    {
        using var store = new MemoryKeyValueStore();
        store.Set(StoreKeys.UygulamaNo, MainAd.ThisGameNumber);
        var (complete, chosen) = MainAd.StoreRecord(store, page);

        // Has is asked before Get, so that a missing key is told apart from an empty value.
        Assert.Equal(gereksiz, store.Has(StoreKeys.Gereksiz) ? store.Get(StoreKeys.Gereksiz) : null);
        Assert.Equal(gerekli, store.Has(StoreKeys.Gerekli) ? store.Get(StoreKeys.Gerekli) : null);
        for (int i = 0; i < Fields.Length; i++)
            Assert.Equal(i < fields.Length ? fields[i] : null, store.Has(Fields[i]) ? store.Get(Fields[i]) : null);
        Assert.Equal(fields.Length >= 7, complete);
        Assert.Equal(picture, chosen);
    }

    [Fact]
    public void AFailedPageLeavesEarlierFieldsInPlace()
    {
        using var store = new MemoryKeyValueStore();
        MainAd.StoreRecord(store, "öAçhttp://a.example/gameçCçDçEçFç1ö");
        // Without an ö there is no record, so only Gereksiz is overwritten and the first page's
        // fields survive.
        MainAd.StoreRecord(store, "nothing here");
        Assert.Equal("http://a.example/game", store.Get(StoreKeys.ReklamVerilenUygulamaUrl));
        Assert.Equal("nothing here", store.Get(StoreKeys.Gereksiz));
    }

    // Pages built from the characters that matter, whole records, and records broken by cuts and insertions.
    static readonly char[] Alphabet = ['ö', 'ç', 'ö', 'ç', '1', '0', 'a', 'Z', '\n', '\r', ' ', ':', '/', '\0', 'Ö', 'Ç', '\uFFFD', 'é'];

    /// <summary>
    /// Four of the 18 entries are markers, so many pages split; the capitals Ö and Ç must not count
    /// as markers.
    /// </summary>
    static Gen<string> RandomPage() =>
        Gen.Elements(Alphabet).ArrayOf().Select(cs => new string(cs));

    /// <summary>
    /// Draws 5 to 9 fields, on both sides of the seven needed, and some bring extra markers of
    /// their own. The same random text is put at the end and again at the cut, which is held to the
    /// page's length because Insert throws beyond it.
    /// </summary>
    static Gen<string> MutatedRecord() =>
        from count in Gen.Choose(5, 9)
        from fields in Gen.Elements("", "1", "0", "http://127.0.0.1/x", "market://details?id=a", "1\n", "çç", "öö").ArrayOf(count)
        from head in RandomPage()
        from cut in Gen.Choose(0, 200)
        from insert in RandomPage()
        let page = head + "ö" + string.Join("ç", fields) + "ö" + insert
        select page.Insert(Math.Min(cut, page.Length), insert);

    [FsCheck.Xunit.Property(MaxTest = 30000, QuietOnSuccess = true)]
    public Property AnyPageIsStoredWithoutAnErrorAndAgreesWithItsSplit() =>
        Prop.ForAll(Gen.OneOf(RandomPage(), MutatedRecord()).ToArbitrary(), page =>
        {
            // The store starts empty: unlike the table test, this one sets no game number, yet a
            // first field of "1" must still choose the alternative picture.
            using var store = new MemoryKeyValueStore();
            var (complete, picture) = MainAd.StoreRecord(store, page);
            int first = page.IndexOf('ö');
            string head = first < 0 ? page : page[..first];
            if (store.Get(StoreKeys.Gereksiz) != head) return false;
            if (first < 0) return !complete && picture == null && !store.Has(StoreKeys.Gerekli);
            int second = page.IndexOf('ö', first + 1);
            string record = second < 0 ? page[(first + 1)..] : page[(first + 1)..second];
            var fields = record.Split('ç');
            for (int i = 0; i < Fields.Length; i++)
                if ((i < fields.Length ? fields[i] : null) != (store.Has(Fields[i]) ? store.Get(Fields[i]) : null)) return false;
            bool active = fields.Length >= 7 && fields[6] == "1";
            // For "1çBçCçDçEçFç1" this gives field 4, "E"; with "A" in front it gives field 2,
            // "C".
            string? expected = active ? (fields[0] == "1" ? fields[4] : fields[2]) : null;
            // The >= binds tighter than ==, so complete is compared with whether there are seven
            // fields.
            return complete == fields.Length >= 7 && picture == expected && store.Get(StoreKeys.Gerekli) == record;
        });
}
