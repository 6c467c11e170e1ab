namespace RideQuarter.Engine.Input;

/// <summary>Gamepad buttons by place, as the device reports them: the four face buttons, Start and the cross.</summary>
public enum PadButton { South, East, West, North, Start, Up, Down, Left, Right, Count }

/// <summary>The left stick's directions (triggers add to the vertical one).</summary>
public enum PadStick { None, Horizontal, Vertical }

/// <summary>
/// What the keys and the gamepad mean: named axes (two key sets and a stick direction), named buttons, and pad
/// buttons that hold a key. The engine knows no names; the game declares them.
/// </summary>
public sealed class InputBindings
{
    public sealed record AxisBinding(string Name, Key[] Positive, Key[] Negative, PadStick Stick);
    public sealed record ButtonBinding(string Name, Key[] Keys, PadButton? Pad);

    readonly List<AxisBinding> axes = new();
    readonly List<ButtonBinding> buttons = new();
    readonly List<(PadButton Pad, Key Key)> padKeys = new();

    public IReadOnlyList<AxisBinding> Axes => axes;
    public IReadOnlyList<ButtonBinding> Buttons => buttons;
    public IReadOnlyList<(PadButton Pad, Key Key)> PadKeys => padKeys;

    public InputBindings Axis(string name, Key[] positive, Key[] negative, PadStick stick = PadStick.None)
    {
        axes.Add(new AxisBinding(name, positive, negative, stick));
        return this;
    }

    public InputBindings Button(string name, Key[] keys, PadButton? pad = null)
    {
        buttons.Add(new ButtonBinding(name, keys, pad));
        return this;
    }

    /// <summary>The pad button holds the key while pressed.</summary>
    public InputBindings PadKey(PadButton pad, Key key)
    {
        padKeys.Add((pad, key));
        return this;
    }
}
