/*
 * Checks how an advert put up by HouseAdPresenter appears, offers its close button, pays and goes
 * away. Each test gets a world from Ready with one advert already loaded, shows it through the
 * service, then steps frames and looks the overlay and button up by name. Step moves the clocks
 * on, while Deliver lets pending notices such as a close or a reward arrive, so a test calls it
 * before checking their effects.
 */
using RideQuarter.Content.Ads;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game.Ads;

namespace RideQuarter.Game.Tests.Ads;

public class AdOverlayTests
{
    /// <summary>
    /// Loads only the kind chosen by video, so the test must then show that same kind. Delivering
    /// before stepping lets the load complete first and the frame see its result.
    /// </summary>
    static AdWorld Ready(AdSettings settings, bool video, IAdScheduler? scheduler = null)
    {
        var w = new AdWorld(presenter: new HouseAdPresenter(), settings: settings, scheduler: scheduler);
        if (video) w.Service.LoadVideo(); else w.Service.LoadInterstitial();
        w.Deliver();
        w.Step();
        return w;
    }

    /// <summary>
    /// Searches the world afresh on each call, so null means the object is not there at that
    /// moment.
    /// </summary>
    static SceneObject? Overlay(AdWorld w) => w.World.Find(HouseAdPresenter.OverlayName);
    static SceneObject? CloseButton(AdWorld w) => w.World.Find(HouseAdPresenter.CloseButtonName);

    [Theory]
    [InlineData(2.5f, 2.5f)]
    [InlineData(30f, 5f)]   // a setting past the limit still lets the player out within 5 s
    public void TheInterstitialOffersItsCloseButtonInTimeAndTheButtonEndsIt(float setting, float expected)
    {
        using var w = Ready(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = 0, CloseButtonDelay = setting }, video: false);
        w.World.Pause.Hold("test");     // shown at the pause: it runs on real time
        w.Service.ShowInterstitial();
        w.Step();
        Assert.NotNull(Overlay(w));
        Assert.Null(CloseButton(w));
        // Frames are counted at 60 a second: for 2.5 s this makes 147 steps after the one above,
        // just short of 150. The three steps further down carry it to 151, past the delay.
        w.Step((int)(expected * 60) - 3);
        Assert.Null(CloseButton(w));
        w.Step(3);
        Assert.True(UISystem.For(w.World).Click(HouseAdPresenter.CloseButtonName));
        w.Step();
        Assert.Null(Overlay(w));
        w.Deliver();
        Assert.Equal(1, w.Count("Interstitial ad closed."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeLeavesAnyAdvertAtOnce(bool video)
    {
        using var w = Ready(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = 0 }, video);
        if (video) w.Service.ShowVideo(); else w.Service.ShowInterstitial();
        w.Step(5);
        Assert.NotNull(Overlay(w));
        // The tap goes in as virtual input and is followed by two frames before the overlay must
        // be gone.
        w.World.Input.TapVirtualKey(Key.Escape);
        w.Step();
        w.Step();
        Assert.Null(Overlay(w));
    }

    sealed class Pad : IInputDevice
    {
        public bool B;
        public void Poll(World world, InputFrame frame) => frame.PadButtons[(int)PadButton.East] = B;
    }

    [Fact]
    public void TheGamepadsBackButtonPressesTheCloseButtonOnceItIsOffered()
    {
        using var w = Ready(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = 0, CloseButtonDelay = 1f }, video: false);
        var pad = new Pad();
        w.World.Input.AddDevice(pad);
        w.Service.ShowInterstitial();
        // Seventy frames are about 1.17 s, past the 1 s delay, so the button exists before the pad
        // is pressed.
        w.Step(70);
        Assert.NotNull(CloseButton(w));
        pad.B = true;
        w.Step(2);
        pad.B = false;
        w.Step(2);
        Assert.Null(Overlay(w));
    }

    [Fact]
    public void AnAdvertOnScreenOutlivesASceneLoadAndStillCloses()
    {
        // A zero delay means the close button need not be waited for, which leaves the scene load
        // as the thing under test.
        using var w = Ready(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = 0, CloseButtonDelay = 0f }, video: false);
        w.Service.ShowInterstitial();
        w.Step();
        w.World.LoadSceneNow("B");
        w.Step(2);
        Assert.NotNull(Overlay(w));
        Assert.True(UISystem.For(w.World).Click(HouseAdPresenter.CloseButtonName));
        w.Step();
        Assert.Null(Overlay(w));
    }

    [Fact]
    public void TheVideoCountsDownAndPaysOnlyAtItsEnd()
    {
        using var w = Ready(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = 0, VideoLength = 3f }, video: true);
        w.World.Store.Set(StoreKeys.Coins, 10);
        // The component in scene B is what turns the finished video into coins: 10 in the store
        // plus 100 makes 110.
        w.Content = world => new SceneObject(world, "M").AddComponent(new MainAdmob { CoinValue = 100 });
        w.World.LoadSceneNow("B");
        w.Step();
        w.Service.ShowVideo();
        w.Step();
        var countdown = w.World.Find("AdCountdownText")!.GetComponent<Text>()!;
        Assert.Equal("Reward in 3", countdown.Value);
        // With the step above this is 171 frames, or 2.85 s of a 3 s video, so nothing may be paid
        // yet. The later 12 steps reach 183 frames, or 3.05 s.
        w.Step(170);
        w.Deliver();
        Assert.Equal(10, w.World.Store.Get(StoreKeys.Coins));
        // A missing notice and an inactive one both count as not shown.
        Assert.False(w.World.Find("AdEarned")?.ActiveSelf ?? false);
        w.Step(12);
        w.Deliver();
        Assert.Equal("Reward earned", countdown.Value);
        Assert.True(w.World.Find("AdEarned")!.ActiveSelf);
        Assert.Equal(110, w.World.Store.Get(StoreKeys.Coins));
        Assert.True(UISystem.For(w.World).Click(HouseAdPresenter.CloseButtonName));
        w.Step(2);
        Assert.Null(Overlay(w));
    }

    [Fact]
    public void AFaultInsideTheOverlayClosesItAndTheGameGoesOn()
    {
        var failing = new FailingScheduler();
        using var w = Ready(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = 0, VideoLength = 0.1f }, video: true, scheduler: failing);
        // Set only after Ready, because the load goes through this same scheduler and has to
        // succeed first.
        failing.Fail = true;        // the reward notice throws when the video reaches its end
        w.Service.ShowVideo();
        w.Step();
        Assert.NotNull(Overlay(w));
        // The 0.1 s video lasts about six frames, so twelve more take it past its end and into the
        // throwing notice.
        w.Step(12);
        Assert.Null(Overlay(w));
        w.Step(5);
        Assert.True(w.World.FrameCount > 0);
    }

    /// <summary>Runs notices inline until told to fail, then throws from every one.</summary>
    sealed class FailingScheduler : IAdScheduler
    {
        public bool Fail;

        /// <summary>
        /// Ignores the delay and runs the notice on the caller's thread, so a throw lands directly
        /// in the code that asked for it.
        /// </summary>
        public void Run(TimeSpan delay, Action notice)
        {
            if (Fail) throw new InvalidOperationException("notice channel broken");
            notice();
        }
    }
}
