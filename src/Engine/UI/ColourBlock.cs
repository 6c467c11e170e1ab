namespace RideQuarter.Engine.UI;

/// <summary>Tints a widget's graphic takes in each state, and how long the change takes (real time).</summary>
public readonly record struct ColourBlock(Colour Normal, Colour Highlighted, Colour Pressed, Colour Disabled, float FadeDuration = 0.1f)
{
    public static readonly ColourBlock Default = new(
        Colour.White, new Colour(235, 235, 235), new Colour(190, 190, 190), new Colour(200, 200, 200, 128), 0.1f);

    /// <summary>No tint in any state (a slider used as a plain bar).</summary>
    public static readonly ColourBlock None = new(Colour.White, Colour.White, Colour.White, Colour.White, 0f);
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
