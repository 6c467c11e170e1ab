/*
 * Pins down how UIBarScript turns a new value into texts, filler position, colour and pulses.
 * UpdateValue sets the target and the texts' source, and Step then moves the shown Value towards
 * NewValue. Tests that want no glide set both to the same number. The rule tests add a rule to the
 * bar and watch the widget it drives over many frames.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Hud;

public class BarTests
{
    [Fact]
    public void NearlyFullShowsTheRatioButStillAHundredPercent()
    {
        using var f = new BarFixture(1f);
        f.Bar.UpdateValue(499, 500);
        // Two seconds are enough for the shown value to glide from 1 to 499/500 = 0.998. That is
        // 99.8, shown as 100%, with the filler 0.002 of the mask short.
        f.Step(120);
        Assert.Equal("499/500", f.Ratio.Value);
        Assert.Equal("100%", f.Percent.Value);
        Assert.Equal(0.998f, f.Slider.Value, 4);
        Assert.InRange(f.FillerShortfall, 0.0015f, 0.0025f);
        Assert.Equal(new Colour(1, 254, 0), f.FillerImage.Colour);
    }

    /// <summary>
    /// The first four fractions are exact in binary, so they are true ties: 62.5 goes down to 62
    /// and 37.5 up to 38. The last, 99.8, is no tie and simply rounds up.
    /// </summary>
    [Theory]
    [InlineData(0.625f, 62f)]
    [InlineData(0.375f, 38f)]
    [InlineData(0.125f, 12f)]
    [InlineData(0.875f, 88f)]
    [InlineData(0.998f, 100f)]
    public void NearestPercentRoundsTiesToEven(float fraction, float expected) =>
        Assert.Equal(expected, BarRounding.Nearest(fraction));

    [Fact]
    public void PercentTextOfAnExactHalfGoesToTheEvenNumber()
    {
        using var f = new BarFixture(0.625f);
        f.Bar.UpdateValue(0.625f);
        f.Step();
        Assert.Equal("62%", f.Percent.Value);
    }

    /// <summary>
    /// An empty bar stops MaskOffset short of fully out: (200 - 5) / 200 = 0.975 across, (20 - 5) /
    /// 20 = 0.75 down. A full bar has no shortfall, whatever the offset.
    /// </summary>
    [Theory]
    [InlineData(UIBarScript.FillStyles.horizontal, 200f)]
    [InlineData(UIBarScript.FillStyles.vertical, 20f)]
    public void FillerSpansTheMaskFromOffsetToFull(UIBarScript.FillStyles style, float extent)
    {
        using var f = new BarFixture(0f);
        f.Bar.FillStyle = style;
        f.Bar.MaskOffset = 5f;
        f.Step();
        Assert.Equal((extent - 5f) / extent, f.FillerShortfall, 3);
        // Moving the target along with the shown value makes the bar jump there, so one step is
        // enough.
        f.Bar.Value = f.Bar.NewValue = 1f;
        f.Step();
        Assert.Equal(0f, f.FillerShortfall, 4);
    }

    [Fact]
    public void DirectionIsDecreaseUntilTheShownValueReachesTheTargetToTwoDecimals()
    {
        using var f = new BarFixture(0.5f);
        f.Bar.UpdateValue(40, 100);
        bool sawNA = false;
        for (int i = 0; i < 60; i++)
        {
            // Read before the step, because the step picks its category from the value it starts
            // with.
            float before = BarRounding.Nearest(f.Bar.Value);
            f.Step();
            var expected = before == 40f ? UIBarScript.Categories.NA : UIBarScript.Categories.decrease;
            Assert.Equal(expected, f.Bar.UpdateCategory);
            sawNA |= expected == UIBarScript.Categories.NA;
        }
        // Without this the loop would also pass if the bar never reached 40.
        Assert.True(sawNA);
        f.Bar.UpdateValue(90, 100);
        f.Step();
        Assert.Equal(UIBarScript.Categories.increase, f.Bar.UpdateCategory);
    }

    [Fact]
    public void CriteriaRulePulsesOnlyInsideItsRange()
    {
        // The bar rests exactly on the rule's Max, which shows that the upper bound counts as
        // inside.
        using var f = new BarFixture(0.3f);
        var badge = f.Widget("Badge", image: true);
        var rule = new CriteriaRule { Object = badge, Min = 0f, Max = 0.3f, Speed = 3f, ChangeSize = true, AltSize = new Vector3(2, 2, 1), ChangeColor = true, AltColor = new Vector4(0, 0, 1, 1) };
        f.Bar.CriteriaRules.Add(rule);

        var scales = new HashSet<float>();
        // 150 frames are 2.5 s, which at speed 3 is 7.5 radians. That is more than a full turn of
        // the sine (about 6.28), so both the peak and the resting half are seen.
        for (int i = 0; i < 150; i++) { f.Step(); scales.Add(badge.Transform.LocalScale.X); }
        Assert.True(scales.Count > 10, "the badge should pulse at 30 %");
        Assert.Contains(1f, scales); // the negative half of the sine holds the default
        Assert.InRange(scales.Max(), 1.9f, 2f);

        // Just outside the range. The badge is then compared with itself 60 frames later, so the
        // test asks that it holds still, not that it is back at its default.
        f.Bar.Value = f.Bar.NewValue = 0.31f;
        f.Step();
        var held = badge.Transform.LocalScale;
        var colour = badge.GetComponent<Image>()!.Colour;
        f.Step(60);
        Assert.Equal(held, badge.Transform.LocalScale);
        Assert.Equal(colour, badge.GetComponent<Image>()!.Colour);
    }

    [Fact]
    public void AnimationRulePulsesOnceForItsDirectionOnly()
    {
        using var f = new BarFixture(0.8f);
        var frame = f.Widget("Frame", image: true);
        var rule = new UpdateAnimationRule { Object = frame, Category = UpdateAnimationRule.Categories.decrease, Speed = 10f, ChangeSize = true, AltSize = new Vector3(1.5f, 1.5f, 1f) };
        f.Bar.UpdateAnimationRules.Add(rule);

        // From 0.8 up to 0.9 is an increase, which the decrease rule has to ignore.
        f.Bar.UpdateValue(90, 100);
        f.Step(30);
        Assert.False(rule.StartAnimation);
        Assert.Equal(Vector3.One, frame.Transform.LocalScale);

        // Lets the rise finish first, so that the drop to 50 starts from a settled bar.
        f.Step(60);
        f.Bar.UpdateValue(50, 100);
        f.Step();
        Assert.True(rule.StartAnimation);
        float peak = 1f;
        for (int i = 0; i < 25; i++) { f.Step(); peak = MathF.Max(peak, frame.Transform.LocalScale.X); }
        Assert.False(rule.StartAnimation); // π / 10 s is about 19 frames
        Assert.InRange(peak, 1.45f, 1.5f);
        Assert.Equal(1f, frame.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void WithoutItsSliderTheBarMovesButPlaysNoPulse()
    {
        using var f = new BarFixture(0.8f);
        // Taken away before UpdateValue, since StartAnimate is checked straight after that call.
        f.Bar.bar = null;
        var rule = new UpdateAnimationRule { Object = f.Widget("Frame", image: true), Category = UpdateAnimationRule.Categories.decrease };
        f.Bar.UpdateAnimationRules.Add(rule);
        f.Bar.UpdateValue(40, 100);
        Assert.False(f.Bar.StartAnimate);
        f.Step(3);
        Assert.False(rule.StartAnimation);
        Assert.Equal("40/100", f.Ratio.Value);
        Assert.Equal(0.4f, f.Bar.NewValue);
        Assert.True(f.Bar.Value < 0.8f);
    }

    [Fact]
    public void FractionHidesTheRatioText()
    {
        using var f = new BarFixture();
        f.Bar.UpdateValue(0.25f);
        f.Step();
        Assert.False(f.Ratio.Owner.ActiveSelf);
        Assert.True(f.Percent.Owner.ActiveSelf);
        // Giving a maximum again does not bring the ratio text back once a bare fraction has
        // hidden it.
        f.Bar.UpdateValue(10, 20);
        f.Step();
        Assert.False(f.Ratio.Owner.ActiveSelf);
    }

    /// <summary>
    /// A maximum of zero or less gives no usable fraction, so the target and shown value stay at
    /// 0.5. The ratio text still repeats the numbers as given, such as 5/0.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    [InlineData(3, -4)]
    public void NonPositiveMaximumKeepsTheTarget(int hp, int max)
    {
        using var f = new BarFixture(0.5f);
        f.Bar.UpdateValue(hp, max);
        f.Step(10);
        Assert.Equal(0.5f, f.Bar.NewValue);
        Assert.Equal(0.5f, f.Bar.Value);
        Assert.Equal($"{hp}/{max}", f.Ratio.Value);
    }
}
