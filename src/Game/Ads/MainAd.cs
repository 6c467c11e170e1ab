using System.Collections;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Ads;

/// <summary>
/// The cross-promotion button. Each start downloads the configuration page, stores the record found between the
/// first two "ö" characters field by field, fetches the promoted game's picture when the record says the promotion
/// is active, and opens the stored link when pressed.
/// </summary>
public sealed class MainAd : Behaviour
{
    /// <summary>This game's number in the promotion scheme.</summary>
    public const string ThisGameNumber = "1";
    public const char PartSeparator = 'ö', FieldSeparator = 'ç';
    public const int PictureWidth = 480, PictureHeight = 320;
    /// <summary>A promotion picture is a few hundred pixels across; anything past this is refused undecoded.</summary>
    public const long MaxPicturePixels = 2048L * 2048L;

    /// <summary>The store keys of the record's seven fields, in field order.</summary>
    public static readonly StoreKey<string>[] FieldKeys =
    {
        StoreKeys.ReklamVerilenUygulamaNo, StoreKeys.ReklamVerilenUygulamaUrl, StoreKeys.ReklamVerilenUygulamaResimUrl,
        StoreKeys.AlternatifReklamUrl, StoreKeys.AlternatifResimUrl, StoreKeys.ReklamTamEkranGosterimSikligi,
        StoreKeys.ReklamAktifPasif,
    };

    public Button? reklambuton;
    public Sprite? sprite;

    /// <summary>The picture address the last page chose, or null when it chose none (read by tests).</summary>
    internal string? PictureAddress { get; private set; }
    /// <summary>The page download has ended and its outcome has been taken (read by tests).</summary>
    internal bool PageHandled { get; private set; }

    protected override void OnStart()
    {
        World.Store.Set(StoreKeys.UygulamaNo, ThisGameNumber);
        string address = PageAddress();
        // No page set up: nothing to ask for, so nothing fails; the button stays out of use.
        if (address.Length == 0)
        {
            PageHandled = true;
            if (reklambuton != null) reklambuton.Enabled = false;
        }
        else StartSequence(WaitForRequest(HttpDownloader.GetText(World, address)));
        if (!World.Store.Has(StoreKeys.TamEkranReklamIcinSay)) World.Store.Set(StoreKeys.TamEkranReklamIcinSay, 0);
    }

    protected override void OnDestroy() => sprite?.Texture.Dispose();

    string PageAddress() => World.Services.Get<PromoSettings>()?.Url is { Length: > 0 } url ? url : World.Store.Get(StoreKeys.PromoUrl);

    IEnumerator WaitForRequest(WebDownload page)
    {
        while (!page.IsDone) yield return null;
        Apply(page);
    }

    /// <summary>Takes a finished page download: stores its record and starts the picture download it asks for.</summary>
    internal void Apply(WebDownload page)
    {
        PageHandled = true;
        if (page.Error != null)
        {
            Log.Error("WWW Error: " + page.Error);
            if (reklambuton != null) reklambuton.Enabled = false;
            return;
        }
        var (complete, picture) = StoreRecord(World.Store, page.Text);
        PictureAddress = picture;
        // A page cut short leaves the button as the scene set it.
        if (!complete) return;
        if (picture != null) StartSequence(Loadfromweb(picture));
        if (reklambuton != null) reklambuton.Enabled = true;
    }

    /// <summary>
    /// Stores the page's parts and fields in order, stopping where the page runs out. Complete is false when the
    /// page held no whole record; Picture is the address to fetch, null when the promotion is not active.
    /// </summary>
    public static (bool Complete, string? Picture) StoreRecord(IKeyValueStore store, string text)
    {
        var parts = text.Split(PartSeparator);
        store.Set(StoreKeys.Gereksiz, parts[0]);
        if (parts.Length < 2) return (false, null);
        store.Set(StoreKeys.Gerekli, parts[1]);
        var fields = parts[1].Split(FieldSeparator);
        for (int i = 0; i < FieldKeys.Length; i++)
        {
            if (i >= fields.Length) return (false, null);
            store.Set(FieldKeys[i], fields[i]);
        }
        if (store.Get(StoreKeys.ReklamAktifPasif) != "1") return (true, null);
        return (true, PromotesThisGame(store) ? fields[4] : fields[2]);
    }

    static bool PromotesThisGame(IKeyValueStore store) =>
        store.Get(StoreKeys.UygulamaNo) == store.Get(StoreKeys.ReklamVerilenUygulamaNo);

    IEnumerator Loadfromweb(string address)
    {
        var download = HttpDownloader.GetPicture(World, address, DownloadLimits.Picture, MaxPicturePixels);
        while (!download.IsDone) yield return null;
        if (download.Picture is not { } picture)
        {
            Log.Error("WWW Error: " + download.Error);
            yield break;
        }
        ShowPicture(picture);
    }

    internal void ShowPicture(DecodedPicture picture)
    {
        var texture = Texture.FromRgba(picture.Width, picture.Height, picture.Rgba);
        // The region sits on the lower-left corner; texture rows run top first.
        int w = Math.Min(PictureWidth, texture.Width), h = Math.Min(PictureHeight, texture.Height);
        var old = sprite;
        sprite = Sprite.Create(texture, new Rect(0, texture.Height - h, w, h), Vector2.Zero);
        old?.Texture.Dispose();
        if (reklambuton?.Owner.GetComponent<Image>() is Image image)
        {
            image.Sprite = sprite;
            image.Enabled = true;
        }
    }

    /// <summary>The button's click: the alternative link when the page promotes this very game, else the promoted game's.</summary>
    public void Kendireklaminagit()
    {
        var store = World.Store;
        LinkOpener.Open(World, store.Get(PromotesThisGame(store) ? StoreKeys.AlternatifReklamUrl : StoreKeys.ReklamVerilenUygulamaUrl));
    }

    public void SetTrue(SceneObject? target) => target?.SetActive(true);
    public void SetFalse(SceneObject? target) => target?.SetActive(false);
}
