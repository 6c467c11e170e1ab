/*
 * Plays pausing in a game-play world whose adverts fill, checking that the pause popup, the time
 * scale and the interstitial keep in step. One class uses the pause key alone and counts show
 * requests; the other adds a scripted input device, polled by the world, so that presses on popup
 * and advert buttons go through normal input.
 */
namespace RideQuarter.Game.Tests.Ads;

public class PauseAdvertTests
{
    [Fact]
    public void ThePauseKeyWhilePausedResumesAndAsksForNoSecondAdvert()
    {
        using var w = new GamePlayWorld(adsFill: true);
        w.Step(30);
        var k = w.Kodlar;
        w.PressPause();
        Assert.True(k.popupPanel!.ActiveSelf);
        w.Step(5);
        w.PressPause();
        Assert.False(k.popupPanel.ActiveSelf);
        Assert.Equal(1f, w.World.TimeScale);

        // A second of frames gives a wrongly queued request time to arrive before the count.
        w.StepSeconds(1f);
        Assert.Equal(1, w.Ads.InterstitialShowRequests);
    }
}

public class PauseAdvertPointerTests
{
    sealed class Pointer : RideQuarter.Engine.Input.IInputDevice
    {
        /// <summary>
        /// Off the screen at first, so that no button lies under the pointer until a test moves it.
        /// </summary>
        public System.Numerics.Vector2 At = new(-100, -100);
        public bool Down;

        public void Poll(RideQuarter.Engine.Scene.World world, RideQuarter.Engine.Input.InputFrame frame)
        {
            frame.MousePosition = At;
            frame.MousePositionSet = true;
            frame.MouseButtons[0] = Down;
        }
    }

    /// <summary>
    /// Spends one frame each on moving, pressing and releasing, so the button sees a whole click
    /// before this returns. The named object must exist in the scene.
    /// </summary>
    static void Press(GamePlayWorld w, Pointer p, string name)
    {
        p.At = RideQuarter.Engine.UI.UIRect.Of(w.World.Find(name)!).ScreenRect.Center;
        w.Step();
        p.Down = true;
        w.Step();
        p.Down = false;
        w.Step();
    }

    [Fact]
    public void ThePauseAdvertCoversThePopupUntilItsCloseButtonIsPressed()
    {
        using var w = new GamePlayWorld(adsFill: true);
        var pointer = new Pointer();
        w.World.Input.AddDevice(pointer);
        w.Step(30);
        w.PressPause();
        w.StepSeconds(0.6f);
        Assert.NotNull(w.World.Find(RideQuarter.Content.Ads.HouseAdPresenter.OverlayName));

        Press(w, pointer, "ResumeButton");           // under the advert: the press goes nowhere
        w.PressPause();                              // and so does the key
        Assert.Equal(0f, w.World.TimeScale);
        Assert.True(w.Kodlar.popupPanel!.ActiveSelf);

        w.StepSeconds(2.5f);
        Press(w, pointer, RideQuarter.Content.Ads.HouseAdPresenter.CloseButtonName);
        Assert.Null(w.World.Find(RideQuarter.Content.Ads.HouseAdPresenter.OverlayName));
        Press(w, pointer, "ResumeButton");
        Assert.Equal(1f, w.World.TimeScale);
    }
}
