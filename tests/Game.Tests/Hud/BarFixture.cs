/*
 * Builds a small headless UI world around one UIBarScript so that tests can step it and read its
 * texts, slider, filler and colour. The constructor wires everything between BeginConstruction and
 * EndConstruction; tests then change the bar, call Step and look at the public fields. Widget adds
 * further objects under the bar for its rules to animate.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Hud;

/// <summary>A bar laid out as the scenes do it: a mask 200 wide holding a filler of the same size, and the two texts.</summary>
sealed class BarFixture : SteppedWorld
{
    public BarFixture(float value = 0.5f)
    {
        World.BeginConstruction();
        var canvas = new SceneObject(World, "Canvas");
        canvas.AddComponent(new Canvas());
        Root = new SceneObject(World, "Bar", canvas);
        UIRect.Of(Root).SizeDelta = new Vector2(300, 40);
        Mask = new SceneObject(World, "Mask", Root);
        UIRect.Of(Mask).SizeDelta = new Vector2(200, 20);
        Mask.AddComponent(new Image());
        Filler = new SceneObject(World, "Filler", Mask);
        UIRect.Of(Filler).SizeDelta = new Vector2(200, 20);
        FillerImage = Filler.AddComponent(new Image());
        Percent = new SceneObject(World, "PercentTxt", Root).AddComponent(new Text());
        Ratio = new SceneObject(World, "RatioTxt", Root).AddComponent(new Text());
        Slider = new SceneObject(World, "Slider", Root).AddComponent(new Slider());
        // Value is what is shown and NewValue is the target; starting them equal leaves the bar at
        // rest until a test moves one. The gradient runs from red at 0 to green at 1, so 0.998
        // gives about 0.5 red and 254.5 green out of 255.
        Bar = Root.AddComponent(new UIBarScript
        {
            bar = Slider,
            Value = value,
            NewValue = value,
            DisplayPercentTxt = true,
            DisplayRatioTxt = true,
            HPColor = new Gradient((0f, new Vector4(1, 0, 0, 1)), (1f, new Vector4(0, 1, 0, 1))),
        });
        World.EndConstruction();
    }

    public SceneObject Root, Mask, Filler;
    public Image FillerImage;
    public Text Percent, Ratio;
    public Slider Slider;
    public UIBarScript Bar;

    /// <summary>How far the filler sits left of the mask, in mask widths (0 = full).</summary>
    public float FillerShortfall => Bar.FillStyle == UIBarScript.FillStyles.horizontal
        ? (Mask.Transform.Position.X - Filler.Transform.Position.X) / UIRect.Of(Mask).WorldRect.Width
        : (Mask.Transform.Position.Y - Filler.Transform.Position.Y) / UIRect.Of(Mask).WorldRect.Height;

    /// <summary>
    /// Hangs a new object under the bar, carrying either an Image or a Text, for a rule to use as
    /// its target.
    /// </summary>
    public SceneObject Widget(string name, bool image)
    {
        var o = new SceneObject(World, name, Root);
        if (image) o.AddComponent(new Image());
        else o.AddComponent(new Text());
        return o;
    }

}
