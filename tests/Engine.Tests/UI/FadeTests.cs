/*
 * Steps image fades and popup animations a known number of frames and checks the alpha or scale
 * they have reached. Frames last 1/60 s, so frame counts turn directly into fractions of a fade.
 * Setting the world's TimeScale separates effects that follow game time from those that run in
 * real time.
 */
using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

public class FadeTests
{
    [Theory]
    [InlineData(true, 0f, 0.5f)]    // real time runs through the pause
    [InlineData(false, 0f, 0f)]     // game time stands still
    [InlineData(false, 1f, 0.5f)]
    public void CrossFadeAlphaRunsInTheChosenClock(bool ignoreTimeScale, float timeScale, float halfway)
    {
        var (world, canvas) = UITestKit.World();
        using var _ = world;
        var img = UIFactory.FullImage(canvas.Owner, "PopupBackground", new Colour(10, 10, 10, 153));
        img.Alpha = 0f;
        img.CrossFadeAlpha(1f, 0.4f, ignoreTimeScale);
        world.TimeScale = timeScale;
        // Half of the 0.4 s fade. The 13 frames that follow make 25, one more than the 24 it
        // needs, so rounding cannot leave it short.
        world.Frames(12);                               // 0.2 s
        Assert.Equal(halfway, img.Alpha, 2);
        world.Frames(13);
        Assert.Equal(halfway * 2f, img.Alpha, 2);
        Assert.Equal(10, img.DrawColour.R);
        // the colour's own alpha is kept; the rendered alpha multiplies it
        Assert.Equal(153, img.Colour.A);
        // Gives 153 when the fade has run and 0 when game time stood still.
        Assert.Equal((byte)MathF.Round(153 * halfway * 2f), img.DrawColour.A);
    }

    [Fact]
    public void ZeroDurationSetsAtOnceAndANewFadeStartsFromWhereTheOldOneIs()
    {
        var (world, canvas) = UITestKit.World();
        using var _ = world;
        var img = UIFactory.FullImage(canvas.Owner, "Flash", Colour.Red);
        img.CrossFadeAlpha(0.2f, 0f, true);
        Assert.Equal(0.2f, img.Alpha);
        img.CrossFadeAlpha(1f, 1f, true);
        // Halfway from 0.2 to 1: 0.2 + 0.8 * 0.5 = 0.6.
        world.Frames(30);
        Assert.Equal(0.6f, img.Alpha, 2);
        img.CrossFadeAlpha(0f, 0.5f, true);
        // A quarter second is half of the new fade, which began at 0.6 and not at 1, hence 0.3.
        world.Frames(15);
        Assert.Equal(0.3f, img.Alpha, 2);
        world.Frames(30);
        Assert.Equal(0f, img.Alpha);
    }

    [Fact]
    public void AnimatorOpensWithOvershootAndClosesInRealTime()
    {
        var (world, canvas) = UITestKit.World();
        using var _ = world;
        world.TimeScale = 0f;                           // popups open during the pause
        var panel = UIFactory.Rect(canvas.Owner, "Popup", new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        panel.Transform.LocalScale = Vector3.Zero;
        var anim = panel.Owner.AddComponent<UIAnimator>();
        // Adding the component is enough to start the opening; no Play call is needed.
        Assert.True(anim.IsInState(UIAnimator.Open));
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Frames(1);
            // Sampled every frame because the overshoot is over by the end, when the scale has
            // settled at 1.
            peak = MathF.Max(peak, panel.Transform.LocalScale.X);
        }
        Assert.InRange(peak, 1.02f, 1.12f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);
        Assert.False(anim.IsPlaying);

        anim.Play(UIAnimator.Close);
        Assert.Equal("Close", anim.CurrentState);
        world.Frames(30);
        Assert.Equal(0f, panel.Transform.LocalScale.X);
        anim.Play("Wobble");                            // unknown: logged, state unchanged
        Assert.Equal("Close", anim.CurrentState);
    }
}
