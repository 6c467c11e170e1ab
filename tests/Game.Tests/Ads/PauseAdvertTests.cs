namespace RideQuarter.Game.Tests;

public class PauseAdvertTests
{
    [Fact]
    public void ThePauseKeyWhilePausedResumesAndAsksForNoSecondAdvert()
    {
        using var w = new GamePlayWorld();
        w.Step(30);
        var k = w.Kodlar;
        w.PressPause();
        Assert.True(k.popupPanel!.ActiveSelf);
        w.Step(5);
        w.PressPause();
        Assert.False(k.popupPanel.ActiveSelf);
        Assert.Equal(1f, w.World.TimeScale);

        w.StepSeconds(1f);
        Assert.Equal(1, w.Ads.InterstitialShowRequests);
    }
}
