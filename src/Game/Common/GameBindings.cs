using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>
/// The game's controls: arrows or WASD for the axes "Horizontal" and "Vertical" (the left stick and the triggers
/// too), Space or the pad's bottom button for "Jump" (the hand brake), and pad buttons standing in for the keys of
/// pause (Start), camera (top) and boost (left); the pad's cross works as the arrow keys (menus, and riding for
/// those who like it).
/// </summary>
public static class GameBindings
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical", Jump = "Jump";

    public static InputBindings Create() => new InputBindings()
        .Axis(Horizontal, [Key.Right, Key.D], [Key.Left, Key.A], PadStick.Horizontal)
        .Axis(Vertical, [Key.Up, Key.W], [Key.Down, Key.S], PadStick.Vertical)
        .Button(Jump, [Key.Space], PadButton.South)
        .PadKey(PadButton.Start, Key.P)
        .PadKey(PadButton.North, Key.C)
        .PadKey(PadButton.West, Key.LeftShift)
        .PadKey(PadButton.Up, Key.Up)
        .PadKey(PadButton.Down, Key.Down)
        .PadKey(PadButton.Left, Key.Left)
        .PadKey(PadButton.Right, Key.Right);

    /// <summary>Gives <paramref name="input"/> the game's controls unless it has them already.</summary>
    public static void EnsureOn(InputState input)
    {
        foreach (var a in input.Bindings.Axes) if (a.Name == Horizontal) return;
        input.Bindings = Create();
    }
}
