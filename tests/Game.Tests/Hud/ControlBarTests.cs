/*
 * Covers the panel whose two input fields set the health shown by a list of bars. Panel builds it
 * beside a BarFixture; the first Step puts the bars at 50/100, and UpdateBar then applies whatever
 * text the fields hold.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Hud;

public class ControlBarTests
{
    static (ControlBar control, InputField hp, InputField max) Panel(BarFixture f, params UIBarScript[] bars)
    {
        var panel = new SceneObject(f.World, "Panel");
        var hp = new SceneObject(f.World, "HP", panel).AddComponent(new InputField());
        var max = new SceneObject(f.World, "MaxHP", panel).AddComponent(new InputField());
        var control = panel.AddComponent(new ControlBar());
        // The bars must be listed before the first step, which is when they get their starting
        // value.
        control.HPScriptList.AddRange(bars);
        return (control, hp, max);
    }

    [Fact]
    public void StartsEveryBarAtFiftyOfAHundredAndAppliesTypedValues()
    {
        using var f = new BarFixture(1f);
        var (control, hp, max) = Panel(f, f.Bar);
        f.Step();
        Assert.Equal("50/100", f.Ratio.Value);
        Assert.Equal(0.5f, f.Bar.NewValue);

        // Spaces around the number and a leading plus sign are accepted.
        hp.Text = " +75 ";
        max.Text = "100";
        control.UpdateBar();
        Assert.Equal("75/100", f.Ratio.Value);
        Assert.Equal(0.75f, f.Bar.NewValue);
    }

    /// <summary>
    /// One bad field is enough to reject both. The second row has a letter O among its digits, and
    /// 3000000000 is beyond the largest int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("abc", "100")]
    [InlineData("75", "1O0")]
    [InlineData("", "100")]
    [InlineData("3000000000", "100")]
    [InlineData("7.5", "100")]
    public void TextThatIsNotAWholeNumberChangesNoBar(string hpText, string maxText)
    {
        using var f = new BarFixture(1f);
        var (control, hp, max) = Panel(f, f.Bar);
        f.Step();
        hp.Text = hpText;
        max.Text = maxText;
        control.UpdateBar();
        Assert.Equal("50/100", f.Ratio.Value);
        Assert.Equal(0.5f, f.Bar.NewValue);
    }
}
