/*
 * Exercises the advert service VeltGecis together with the scene components that load, show and
 * earn from adverts. Most tests use an AdWorld, whose Screen records each advert shown and lets
 * the test close it or report the reward by hand. A load or close takes effect in stages: the call
 * makes the request, Deliver brings its notice, and a Step precedes the check of a ready flag.
 * Results are read from the flags, the coin store and the logged lines, so the exact log wording
 * is part of what is tested.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game.Ads;

namespace RideQuarter.Game.Tests.Ads;

public class AdServiceTests
{
    [Fact]
    public void ACopyFromAReloadedSceneRemovesItselfAndTheFirstKeepsItsAdverts()
    {
        using var w = new AdWorld();
        var first = w.Service;
        first.LoadInterstitial();
        w.Deliver();
        w.Step();
        Assert.True(first.IsInterstisialsAdReady);

        w.World.LoadSceneNow("B");
        w.Step();
        Assert.Same(first, VeltGecis.Instance);
        // Scene B brings no second service that lasts: one component remains, and it is the
        // instance that loaded the advert.
        Assert.Single(w.World.FindComponents<VeltGecis>());
        Assert.True(first.IsInterstisialsAdReady);
    }

    [Fact]
    public void TwoLoadsInARowEachCompleteAndEachAdvertHasItsOwnCloseHandler()
    {
        using var w = new AdWorld();
        var s = w.Service;
        s.LoadInterstitial();
        w.Deliver();
        var early = s.Interstitial!;
        s.LoadInterstitial();
        w.Deliver();
        var late = s.Interstitial!;
        Assert.NotSame(early, late);
        // Each response text must be logged once, giving 1 + 1. Were the two texts equal, each
        // count would be 2 and the sum 4, so this also shows the adverts have different responses.
        Assert.Equal(2, w.Count("Interstitial ad loaded with response : " + early.ResponseInfo)
            + w.Count("Interstitial ad loaded with response : " + late.ResponseInfo));

        // Each closes through its own handler: one line and one new request per close.
        early.Show();
        w.Screen.Last.Close();
        // The service now holds the later advert, so this shows late. Both closes happen before
        // Deliver, which keeps a reload from replacing it in between.
        s.ShowInterstitial();
        w.Screen.Last.Close();
        w.Deliver();
        Assert.Equal(2, w.Count("Interstitial ad closed."));
        // Two loads asked for above plus one reload for each of the two closes.
        Assert.Equal(4, w.Count("Loading the interstitial ad."));
    }

    [Fact]
    public void AfterAShowTheFlagStaysFalseUntilTheReloadHasSucceeded()
    {
        using var w = new AdWorld();
        var s = w.Service;
        s.LoadInterstitial();
        w.Deliver();
        w.Step();
        Assert.True(s.IsInterstisialsAdReady);

        s.ShowInterstitial();
        w.Step();
        Assert.False(s.IsInterstisialsAdReady);
        w.Screen.Last.Close();
        w.Deliver();                 // the close notice: a reload is asked for
        Assert.Equal(2, w.Count("Loading the interstitial ad."));
        // Frames alone must not bring the flag back, since the reload has been requested but its
        // completion is not delivered yet.
        w.Step(3);
        Assert.False(s.IsInterstisialsAdReady);
        w.Deliver();                 // the reload's completion
        w.Step();
        Assert.True(s.IsInterstisialsAdReady);
    }

    /// <summary>
    /// MainAdmob pays 100 and GameAdmob 250, so 1400 becomes 1500, 1650 or, with both, 1750. The
    /// first row has no component to pay, yet the next video must still be requested.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1400, 1400)]
    [InlineData(true, false, 1400, 1500)]
    [InlineData(false, true, 1400, 1650)]
    [InlineData(true, true, 1400, 1750)]
    public void AFinishedVideoPaysThroughTheSceneComponentsAndAsksForTheNext(bool main, bool game, int before, int after)
    {
        using var w = new AdWorld();
        Text? mainText = null, gameText = null;
        w.Content = world =>
        {
            if (main) mainText = new SceneObject(world, "M").AddComponent(new MainAdmob { CoinValue = 100, totalMoneyText = new SceneObject(world, "MT").AddComponent(new Text()) }).totalMoneyText;
            if (game) gameText = new SceneObject(world, "G").AddComponent(new GameAdmob { CoinValue = 250, totalMoneyText = new SceneObject(world, "GT").AddComponent(new Text()) }).totalMoneyText;
        };
        w.World.LoadSceneNow("B");
        w.World.Store.Set(StoreKeys.Coins, before);
        var s = w.Service;
        s.LoadVideo();
        w.Deliver();
        w.Step();
        Assert.True(s.VideoReklamAktif);
        int loadsBefore = w.Count("Loading the rewarded ad.");

        s.ShowVideo();
        // The reward is reported before the close, which is what makes the video count as
        // finished; both notices then arrive in the one Deliver.
        w.Screen.Last.Earned();
        w.Screen.Last.Close();
        w.Deliver();

        Assert.Equal(after, w.World.Store.Get(StoreKeys.Coins));
        Assert.Equal(loadsBefore + 1, w.Count("Loading the rewarded ad."));
        if (main && !game) Assert.Equal("1,500 $", mainText!.Value);
        if (game && !main) Assert.Equal("1,650 $", gameText!.Value);
        // Both components add to the same balance in turn: the main label stops at 1,500 and the
        // game label shows 1,750 after adding its 250 to that.
        if (main && game) { Assert.Equal("1,500 $", mainText!.Value); Assert.Equal("1,750 $", gameText!.Value); }
    }

    [Fact]
    public void TheRewardAddsToTheBalanceAsItIsNowAndTheStoreIsOnlyWrittenOnTheFrameThread()
    {
        using var w = new AdWorld();
        var store = new ThreadRecordingStore();
        // Installed before the scene loads, so that writes made by the starting components are
        // recorded too.
        w.World.Store = store;
        w.Content = world => new SceneObject(world, "M").AddComponent(new MainAdmob { CoinValue = 100 });
        w.World.LoadSceneNow("B");
        w.World.Store.Set(StoreKeys.Coins, 1400);
        w.Step();
        w.World.Store.Set(StoreKeys.Coins, 900);   // spent in the shop after the component started
        w.Service.LoadVideo();
        w.Deliver();
        w.Service.ShowVideo();
        w.Screen.Last.Earned();
        w.Screen.Last.Close();
        w.Deliver();

        // 900 + 100. A balance remembered from the component's start would have given 1500.
        Assert.Equal(1000, store.Get(StoreKeys.Coins));
        // Guards the next check, which would pass on an empty list without any notice having run.
        Assert.NotEmpty(w.Notices.NoticeThreads);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, w.Notices.NoticeThreads);
        // The test's own Set calls are recorded as well, so the expected list holds just this
        // thread's id.
        Assert.Equal([Environment.CurrentManagedThreadId], store.WriterThreads);
    }

    [Fact]
    public void AVideoLeftBeforeItsEndPaysNothingAndLoadsNothing()
    {
        using var w = new AdWorld();
        w.Content = world => new SceneObject(world, "G").AddComponent(new GameAdmob { CoinValue = 100 });
        w.World.LoadSceneNow("B");
        w.World.Store.Set(StoreKeys.Coins, 50);
        w.Service.LoadVideo();
        w.Deliver();
        // Counted after the first load, so that only a request caused by leaving the video could
        // change it.
        int loads = w.Count("Loading the rewarded ad.");
        w.Service.ShowVideo();
        w.Screen.Last.Close();
        w.Screen.Last.Earned();   // too late: the player left
        w.Deliver();
        Assert.Equal(50, w.World.Store.Get(StoreKeys.Coins));
        Assert.Equal(loads, w.Count("Loading the rewarded ad."));
        w.Step();
        // The shown video is used up and no reload was asked for, so the flag has nothing to turn
        // true on.
        Assert.False(w.Service.VideoReklamAktif);
    }

    [Theory]
    [InlineData("interstitial", false, false, "Interstitial ad loaded with response : ")]
    [InlineData("interstitial", true, true, "interstitial ad failed to load an ad with error : No fill.")]
    [InlineData("rewarded", false, false, "Rewarded ad loaded with response : ")]
    [InlineData("rewarded", true, true, "Rewarded ad failed to load an ad with error : No fill.")]
    public void LoadResultsWriteTheirLinesOnTheirChannels(string kind, bool fails, bool errorChannel, string line)
    {
        // A rate of 1 or 0 makes the outcome certain, so no row depends on chance.
        using var w = new AdWorld(failureRate: fails ? 1 : 0);
        if (kind == "interstitial") w.Service.LoadInterstitial(); else w.Service.LoadVideo();
        w.Deliver();
        lock (w.Lines)
        {
            // Single throws on no match as well as on two, so the result must be logged exactly
            // once. The success lines end in a response text that varies, hence the match on the
            // start.
            var hit = w.Lines.Single(l => l.Line.StartsWith(line, StringComparison.Ordinal));
            Assert.Equal(errorChannel, hit.Error);
            Assert.Contains(w.Lines, l => !l.Error && l.Line == (kind == "interstitial" ? "Loading the interstitial ad." : "Loading the rewarded ad."));
        }
    }

    [Fact]
    public void ShowingWithNothingReadyShowsNothing()
    {
        using var w = new AdWorld(failureRate: 1);
        w.Service.LoadInterstitial();
        w.Service.LoadVideo();
        w.Deliver();
        w.Service.ShowInterstitial();
        w.Service.ShowVideo();
        Assert.Empty(w.Screen.Shown);
        lock (w.Lines)
        {
            Assert.Contains((true, "Interstitial ad is not ready yet."), w.Lines);
            // Lines with a lower-case "interstitial" are exempt, so this forbids a "Showing" line
            // for the video but not one for the interstitial.
            Assert.DoesNotContain(w.Lines, l => l.Line.Contains("Showing", StringComparison.Ordinal) && !l.Line.Contains("interstitial", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void InterstitialRequestsCarryTheKeywordAndVideoRequestsNone()
    {
        using var w = new AdWorld();
        var network = AdNetwork.For(w.World);
        w.Service.LoadInterstitial();
        // The keywords are recorded when the request is made, so no Deliver is needed before
        // reading them.
        Assert.Equal([VeltGecis.InterstitialKeyword], network.LastKeywords);
        w.Service.LoadVideo();
        Assert.Empty(network.LastKeywords);
    }

    [Fact]
    public void TheWatchVideoControlFollowsTheFlagWithinAFrame()
    {
        using var w = new AdWorld();
        SceneObject? child = null;
        w.Content = world =>
        {
            // The control sits on the holder and switches the child, so the child's active state
            // is what the test watches.
            var holder = new SceneObject(world, "Holder");
            child = new SceneObject(world, "Button", holder);
            holder.AddComponent(new RewardedCtrl());
        };
        w.World.LoadSceneNow("B");
        w.Step();
        Assert.False(child!.ActiveSelf);

        w.Service.LoadVideo();
        w.Deliver();
        w.Step();
        Assert.True(child.ActiveSelf);
        w.Service.ShowVideo();
        w.Step(2);
        Assert.False(child.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ASceneStartAsksForAVideoOnlyWhenNoneIsReady(bool ready, int newRequests)
    {
        using var w = new AdWorld();
        if (ready) { w.Service.LoadVideo(); w.Deliver(); w.Step(); }
        int before = w.Count("Loading the rewarded ad.");
        w.Content = world => new SceneObject(world, "M").AddComponent(new MainAdmob());
        w.World.LoadSceneNow("B");
        w.Step(20);
        Assert.Equal(before + newRequests, w.Count("Loading the rewarded ad."));
        // Zero could also be what a missing key reads as, so the Has check after it proves the
        // value was written.
        Assert.Equal(0, w.World.Store.Get(StoreKeys.AdSay));
        Assert.True(w.World.Store.Has(StoreKeys.AdSay));
    }

    [Fact]
    public void ThePauseShowWaitsForRealTimeAndThePlainShowForGameTime()
    {
        using var w = new AdWorld();
        GameAdmob? admob = null;
        w.Content = world => admob = new SceneObject(world, "G").AddComponent(new GameAdmob());
        w.World.LoadSceneNow("B");
        w.Step(15);                     // its own preload after 0.2 s
        w.Deliver();
        w.Step();
        Assert.True(w.Service.IsInterstisialsAdReady);

        var pause = w.World.Pause.Hold("test");
        // Both shows are asked for under the pause, the game-time one first, so the one that
        // appears is decided by its clock and not by call order.
        admob!.GecisGoster();
        admob.PauseGecisGoster();
        // Nothing shows after 29 frames and one advert does after 31, which places the real-time
        // wait at about half a second.
        w.Step(29);
        Assert.Empty(w.Screen.Shown);
        w.Step(2);
        Assert.Single(w.Screen.Shown);  // the paused one
        w.Screen.Last.Close();
        w.Deliver();
        // The first Deliver brings the close notice, which asks for a reload, and the second
        // completes it, so the waiting show will have an advert.
        w.Deliver();
        w.Step(60);
        Assert.Single(w.Screen.Shown);  // the game-time one still waits
        pause.Release();
        // Game time moves again only after the release, so the plain show needs its own half
        // second from here despite the 60 paused frames.
        w.Step(31);
        Assert.Equal(2, w.Screen.Shown.Count);
    }

    [Fact]
    public void LoadsTakeTheirLatencyInPlayTimeAndTheirNoticesRunOffTheFrameThread()
    {
        Log.EchoToConsole = false;
        using var world = new World();
        // Built without AdWorld, so no Deliver is called here: the notices must arrive through
        // stepping alone. The settings go in before the scene that creates the service is loaded.
        world.Services.Set(new AdSettings { LoadLatency = TimeSpan.FromSeconds(1), FailureRate = 0 });
        world.Scenes.Register("A", w => new SceneObject(w, VeltGecis.ObjectName).AddComponent(new VeltGecis()));
        world.LoadSceneNow("A");
        world.Step(1f / 60f);
        // Zero stands for "no notice yet"; the callback overwrites it with the id of the thread it
        // runs on.
        int noticeThread = 0;
        AdNetwork.For(world).LoadRewarded("unit", new AdRequest(), (ad, _) => noticeThread = Environment.CurrentManagedThreadId);
        VeltGecis.Instance!.LoadVideo();
        // 59 frames are 0.98 s, just short of the 1 s latency; three more make 62 frames, or 1.03
        // s.
        world.Step(1f / 60f, 59);
        Assert.False(VeltGecis.Instance.VideoReklamAktif);
        Assert.Equal(0, noticeThread);
        world.Step(1f / 60f, 3);
        Assert.True(VeltGecis.Instance.VideoReklamAktif);
        // Needed beside the next check, because an untouched zero would also differ from this
        // thread's id.
        Assert.NotEqual(0, noticeThread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, noticeThread);
    }
}
