/*
 * Runs the promotion button against a page and pictures served over loopback, from fetch to click.
 * PromoWorld registers its services, starts listening to the log and then loads a scene whose
 * builder creates the button; the tests step frames until the page or picture has taken effect.
 * They then check the store, the sprite, the log, the server's request count and the links handed
 * to Recorder, which notes an address and opens nothing.
 */
using System.Numerics;
using RideQuarter.Content.Ads;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Ads;

public class PromoButtonTests
{
    sealed class Recorder : ILinkLauncher
    {
        public readonly List<string> Opened = new();
        public void Launch(string url) => Opened.Add(url);
    }

    /// <summary>A garage-like scene with the promotion button, its page served from 127.0.0.1.</summary>
    sealed class PromoWorld : SteppedWorld
    {
        public readonly LoopbackServer Server = new();
        public readonly Recorder Links = new();
        public readonly List<(bool Error, string Line)> Lines = new();
        readonly IDisposable listening;

        /// <summary>
        /// Store, link launcher and page address are set before the scene loads, so that the
        /// button's component finds them when it starts. A null page leaves PromoSettings
        /// unregistered, which is the case of no address. The {root} mark stands for the server's
        /// own address, which the test data cannot hold.
        /// </summary>
        public PromoWorld(string? page, IKeyValueStore? store = null)
        {
            if (store != null) World.Store = store;
            World.Services.Set<ILinkLauncher>(Links);
            if (page != null)
            {
                Server.MapText("/p/kodlar.html", page.Replace("{root}", Server.Root));
                World.Services.Set(new PromoSettings(Server.Url("/p/kodlar.html")));
            }
            // Listening begins before the load, so lines logged while the scene is built are kept
            // too. Writer and reader lock the list, since a line may be logged off the test's
            // thread.
            listening = Log.Listen((e, l) => { lock (Lines) Lines.Add((e, l)); });
            World.Scenes.Register("Garage", w =>
            {
                var canvas = UIFactory.Canvas(w, "Canvas").Owner;
                Ad = AdControls.PromoButton(canvas, new Vector2(0.5f), Vector2.Zero);
            });
            World.LoadSceneNow("Garage");
        }

        /// <summary>
        /// Filled in by the scene's builder, so it is usable only once the Garage scene has loaded.
        /// </summary>
        public MainAd Ad = null!;
        public Button Button => Ad.reklambuton!;
        public Image Image => Button.Owner.GetComponent<Image>()!;

        /// <summary>Runs frames until <paramref name="done"/> holds, for at most 20 s of wall time.</summary>
        public void RunUntil(Func<bool> done)
        {
            World.StepUntil(1f / 60f, done, TimeSpan.FromSeconds(20));
        }

        public bool Logged(string prefix) { lock (Lines) return Lines.Any(l => l.Line.StartsWith(prefix, StringComparison.Ordinal)); }

        /// <summary>
        /// The listener goes first and the server last, so the server outlives the world that
        /// fetches from it.
        /// </summary>
        public override void Dispose()
        {
            listening.Dispose();
            base.Dispose();
            Server.Dispose();
        }
    }

    /// <summary>
    /// The record's first field names the promoted game. With "A" the link and picture come from
    /// fields 1 and 2; with "1", this game's own number, they come from fields 3 and 4, so that the
    /// game does not advertise itself. Only the expected picture is mapped, so fetching the other
    /// one would never show an image.
    /// </summary>
    [Theory]
    [InlineData("A", "/another.png", "/alternative.png", "http://another.example/game", "/another.png")]
    [InlineData("1", "/another.png", "/alternative.png", "http://alternative.example/game", "/alternative.png")]
    public void AnActivePageGivesTheButtonItsPictureAndLink(string promoted, string picture, string alternative, string opens, string fetched)
    {
        using var w = new PromoWorld($"<html>headö{promoted}çhttp://another.example/gameç{{root}}{picture}çhttp://alternative.example/gameç{{root}}{alternative}ç3ç1ö</html>");
        w.Server.MapBytes(fetched, TestPictures.Png(640, 480), "image/png");
        w.RunUntil(() => w.Image.Enabled);

        Assert.True(w.Button.Enabled);
        Assert.Equal("1", w.World.Store.Get(StoreKeys.UygulamaNo));
        Assert.Equal("<html>head", w.World.Store.Get(StoreKeys.Gereksiz));
        Assert.Equal("3", w.World.Store.Get(StoreKeys.ReklamTamEkranGosterimSikligi));
        Assert.Equal(0, w.World.Store.Get(StoreKeys.TamEkranReklamIcinSay));
        var sprite = w.Ad.sprite!;
        Assert.Same(sprite, w.Image.Sprite);
        // The 480 × 320 region on the lower-left corner: its top row is row 160 of 480, counted from the top.
        Assert.Equal(new Rect(0, 160, 480, 320), sprite.Rect);
        // The region covers rows 160 to 479, so this is its first pixel; a green of 160 pins which
        // row of the picture landed there.
        Assert.Equal(160, sprite.Texture.GetPixel(0, 160).G);

        Assert.True(w.Button.Press());
        Assert.Equal([opens], w.Links.Opened);
    }

    [Fact]
    public void WithNoAddressNothingIsFetchedNoErrorIsLoggedAndTheButtonTakesNoClick()
    {
        using var w = new PromoWorld(page: null);
        // Twenty-odd frames leave time for a stray fetch or error to show before the checks that
        // there was none.
        w.RunUntil(() => w.World.FrameCount > 20);
        Assert.False(w.Button.Enabled);
        Assert.False(w.Logged("WWW Error: "));
        Assert.Equal(0, w.Server.Requests);
        Assert.False(w.Button.Press());
        w.Ad.Kendireklaminagit();     // were it pressed, the empty link opens nothing
        Assert.Empty(w.Links.Opened);
    }

    [Theory]
    [InlineData("öAçBçCçDçEçFç1\nö")]   // not exactly "1": no picture, but the button takes clicks
    [InlineData("öAçBçCçDçEçFç0ö")]
    public void AnInactiveRecordFetchesNoPicture(string page)
    {
        using var w = new PromoWorld(page);
        w.Button.Enabled = false;       // so the test sees the page switch it on
        w.RunUntil(() => w.Button.Enabled);
        // The button is already on; the further frames give a wrongly started picture fetch time
        // to reach the server. The one request counted below is the page itself.
        w.RunUntil(() => w.World.FrameCount > 20);
        Assert.True(w.Button.Enabled);
        Assert.False(w.Image.Enabled);
        Assert.Equal(1, w.Server.Requests);
    }

    [Fact]
    public void AScriptedClickPressesTheButtonOnlyOnceItsPictureShows()
    {
        using var w = new PromoWorld("öAçhttp://another.example/gameç{root}/pic.pngçDçEçFç1ö");
        w.Server.MapBytes("/pic.png", TestPictures.Png(64, 48), "image/png");
        // Stops between the two steps: the page has switched the button on, but its picture has
        // not yet arrived.
        w.RunUntil(() => w.Button.Enabled);
        Assert.False(w.Image.Enabled);
        // Enabled but hidden: a mouse has nothing to press, so neither has a script.
        Assert.False(UISystem.For(w.World).Click(AdControls.PromoButtonName));
        Assert.Empty(w.Links.Opened);
        Assert.Single(w.Lines, l => l.Error && l.Line == $"click: '{AdControls.PromoButtonName}' is not shown where a pointer could press it; nothing pressed.");

        w.RunUntil(() => w.Image.Enabled);
        w.World.Step(1f / 60f);
        Assert.True(UISystem.For(w.World).Click(AdControls.PromoButtonName));
        Assert.Equal(["http://another.example/game"], w.Links.Opened);
    }

    /// <summary>
    /// Three ways to fail: seven bytes that hold no whole picture, a 2 × 2 bitmap whose header
    /// claims 50,000 × 50,000 pixels, and a path the server has no entry for. Each must end in a
    /// logged line, with the button on and no sprite.
    /// </summary>
    [Theory]
    [InlineData("/garbage.png")]
    [InlineData("/huge.bmp")]
    [InlineData("/missing.png")]
    public void ABrokenPictureLeavesTheButtonWorkingWithoutOne(string picture)
    {
        using var w = new PromoWorld($"öAçhttp://another.example/gameç{{root}}{picture}çDçEçFç1ö");
        w.Server.MapBytes("/garbage.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3], "image/png");
        w.Server.MapBytes("/huge.bmp", TestPictures.Bitmap(2, 2, claimedWidth: 50_000, claimedHeight: 50_000), "image/bmp");
        w.RunUntil(() => w.Logged("WWW Error: "));
        // RunUntil also ends when its 20 s run out, so the condition is checked again here.
        Assert.True(w.Logged("WWW Error: "));
        Assert.True(w.Button.Enabled);
        Assert.False(w.Image.Enabled);
        Assert.Null(w.Ad.sprite);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("$(xdg-open http://a.example)")]
    [InlineData("http://a.example/;rm -rf ~")]
    [InlineData("calc.exe")]
    [InlineData("data:text/html,<script>1</script>")]
    public void ALinkThatIsNotAWebOrStoreAddressIsNeverOpened(string link)
    {
        // The link is field 1 and the closing 0 makes the record inactive, so no picture is
        // fetched and the link alone is tested.
        using var w = new PromoWorld($"öAç{link}çCçDçEçFç0ö");
        w.RunUntil(() => w.Ad.PageHandled);
        // The address is stored just as it came; it is refused when it is about to be opened, not
        // when the page is read.
        Assert.Equal(link, w.World.Store.Get(StoreKeys.ReklamVerilenUygulamaUrl));
        w.Ad.Kendireklaminagit();
        Assert.Empty(w.Links.Opened);
        Assert.Empty(w.World.Notices.Shown);
    }

    [Fact]
    public void AStoreLinkBecomesANotice()
    {
        using var w = new PromoWorld("öAçmarket://details?id=com.example.gameçCçDçEçFç0ö");
        w.RunUntil(() => w.Ad.PageHandled);
        // Called directly, without a press. A market: address gives a notice carrying that
        // address, where the refused links above give none.
        w.Ad.Kendireklaminagit();
        Assert.Empty(w.Links.Opened);
        Assert.True(w.World.Notices.IsShowing(LinkOpener.DesktopStoreNotice("market://details?id=com.example.game")));
    }

    [Fact]
    public void PagesFromTheServerAreStoredOnTheFrameThreadOnly()
    {
        // One store serves all 40 worlds, so its thread set gathers the writes of the whole loop.
        var store = new ThreadRecordingStore();
        var random = new Random(11);
        // Markers and digits are repeated to come up more often: 5 of the 13 characters are ö or
        // ç. The fixed seed gives the same pages, 0 to 59 characters long, on each run.
        const string alphabet = "ööççç1100aZ \n";
        for (int i = 0; i < 40; i++)
        {
            var page = new string(Enumerable.Range(0, random.Next(0, 60)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            using var w = new PromoWorld(page, store);
            w.RunUntil(() => w.Ad.PageHandled);
            // With no ö in the page, Split returns it whole, so the expected head is then the
            // entire page. The key is rewritten for each page, so a value left by the last one
            // would be noticed.
            Assert.Equal(page.Split('ö')[0], store.Get(StoreKeys.Gereksiz));
        }
        // The test's own thread steps the worlds and so is the frame thread; a write from a
        // download thread would add a second number.
        Assert.Equal([Environment.CurrentManagedThreadId], store.WriterThreads);
    }
}
