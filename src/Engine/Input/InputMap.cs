namespace RideQuarter.Engine.Input;

/// <summary>
/// What the keys and the pad mean: a list of actions, named axes made of two opposite actions, and the actions the
/// menus move and press with. The engine's own map has only the menu actions; the game declares its own.
/// </summary>
public sealed class InputMap
{
    public sealed record AxisPair(string Name, int Positive, int Negative);

    readonly List<InputAction> actions = new();
    readonly List<AxisPair> axes = new();

    public IReadOnlyList<InputAction> Actions => actions;
    public IReadOnlyList<AxisPair> Axes => axes;

    /// <summary>The menus' actions, as indices into <see cref="Actions"/>.</summary>
    public int NavUp { get; private set; } = -1;
    public int NavDown { get; private set; } = -1;
    public int NavLeft { get; private set; } = -1;
    public int NavRight { get; private set; } = -1;
    public int NavPress { get; private set; } = -1;
    public int NavBack { get; private set; } = -1;

    /// <summary>Adds an action; its index is its place in the order of adding.</summary>
    public InputMap Add(InputAction action)
    {
        actions.Add(action);
        return this;
    }

    public InputMap Axis(string name, int positive, int negative)
    {
        axes.Add(new AxisPair(name, positive, negative));
        return this;
    }

    public InputMap Navigation(int up, int down, int left, int right, int press, int back)
    {
        (NavUp, NavDown, NavLeft, NavRight, NavPress, NavBack) = (up, down, left, right, press, back);
        return this;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < actions.Count; i++) if (actions[i].Name == name) return i;
        return -1;
    }

    /// <summary>Arrows or the pad's cross and left stick move, Enter or the bottom face button presses, Escape or the right one goes back.</summary>
    public static InputMap Menus()
    {
        const int menu = 1;
        return new InputMap()
            .Add(new InputAction("menu up", menu, Key.Up, pad: PadButton.Up, axis: PadAxis.LeftY))
            .Add(new InputAction("menu down", menu, Key.Down, pad: PadButton.Down, axis: PadAxis.LeftY, axisSign: -1f))
            .Add(new InputAction("menu left", menu, Key.Left, pad: PadButton.Left, axis: PadAxis.LeftX, axisSign: -1f))
            .Add(new InputAction("menu right", menu, Key.Right, pad: PadButton.Right, axis: PadAxis.LeftX))
            .Add(new InputAction("menu press", menu, Key.Enter, pad: PadButton.South))
            .Add(new InputAction("menu back", menu, Key.Escape, pad: PadButton.East))
            .Navigation(0, 1, 2, 3, 4, 5);
    }
}
