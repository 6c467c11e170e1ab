using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>Everything the player can do with a key or a pad button, in the order the controls screen lists it.</summary>
public enum GameAction
{
    Throttle, Brake, SteerLeft, SteerRight, HandBrake, Boost, GearUp, GearDown,
    Pause, Camera, PutBack, Restart, PoliceLights, NextBike, CameraMode, FullScreen,
    MenuUp, MenuDown, MenuLeft, MenuRight, MenuPress, MenuBack,
    Count,
}

/// <summary>
/// The game's action map, declared once: each action with its keyboard and gamepad defaults. Riding actions never
/// share a key with each other, nor menu actions with each other; full screen shares with none. Components ask
/// for an action (<c>World.Input.Down(GameAction.Pause)</c>), never for a key.
/// </summary>
public static class GameActions
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical";
    const int Everywhere = 0, Menu = 1, Ride = 2;

    public static InputMap Create()
    {
        var m = new InputMap();
        // in GameAction's order: the enum's value is the action's index
        m.Add(new InputAction(nameof(GameAction.Throttle), Ride, Key.Up, Key.W, axis: PadAxis.LeftY, axis2: PadAxis.RightTrigger));
        m.Add(new InputAction(nameof(GameAction.Brake), Ride, Key.Down, Key.S, axis: PadAxis.LeftY, axisSign: -1f, axis2: PadAxis.LeftTrigger));
        m.Add(new InputAction(nameof(GameAction.SteerLeft), Ride, Key.Left, Key.A, axis: PadAxis.LeftX, axisSign: -1f));
        m.Add(new InputAction(nameof(GameAction.SteerRight), Ride, Key.Right, Key.D, axis: PadAxis.LeftX));
        m.Add(new InputAction(nameof(GameAction.HandBrake), Ride, Key.Space, pad: PadButton.South));
        m.Add(new InputAction(nameof(GameAction.Boost), Ride, Key.LeftShift, Key.RightShift, PadButton.West));
        m.Add(new InputAction(nameof(GameAction.GearUp), Ride, Key.PageUp, pad: PadButton.RightShoulder));
        m.Add(new InputAction(nameof(GameAction.GearDown), Ride, Key.PageDown, pad: PadButton.LeftShoulder));
        m.Add(new InputAction(nameof(GameAction.Pause), Ride, Key.P, pad: PadButton.Start));
        m.Add(new InputAction(nameof(GameAction.Camera), Ride, Key.C, pad: PadButton.North));
        m.Add(new InputAction(nameof(GameAction.PutBack), Ride, Key.G, pad: PadButton.Back));
        m.Add(new InputAction(nameof(GameAction.Restart), Ride, Key.R));
        m.Add(new InputAction(nameof(GameAction.PoliceLights), Ride, Key.E));
        m.Add(new InputAction(nameof(GameAction.NextBike), Ride, Key.Tab));
        m.Add(new InputAction(nameof(GameAction.CameraMode), Ride, Key.V));
        m.Add(new InputAction(nameof(GameAction.FullScreen), Everywhere, Key.F11));
        m.Add(new InputAction(nameof(GameAction.MenuUp), Menu, Key.Up, pad: PadButton.Up, axis: PadAxis.LeftY));
        m.Add(new InputAction(nameof(GameAction.MenuDown), Menu, Key.Down, pad: PadButton.Down, axis: PadAxis.LeftY, axisSign: -1f));
        m.Add(new InputAction(nameof(GameAction.MenuLeft), Menu, Key.Left, pad: PadButton.Left, axis: PadAxis.LeftX, axisSign: -1f));
        m.Add(new InputAction(nameof(GameAction.MenuRight), Menu, Key.Right, pad: PadButton.Right, axis: PadAxis.LeftX));
        m.Add(new InputAction(nameof(GameAction.MenuPress), Menu, Key.Enter, pad: PadButton.South));
        m.Add(new InputAction(nameof(GameAction.MenuBack), Menu, Key.Escape, pad: PadButton.East));
        m.Axis(Horizontal, (int)GameAction.SteerRight, (int)GameAction.SteerLeft);
        m.Axis(Vertical, (int)GameAction.Throttle, (int)GameAction.Brake);
        m.Navigation((int)GameAction.MenuUp, (int)GameAction.MenuDown, (int)GameAction.MenuLeft, (int)GameAction.MenuRight,
            (int)GameAction.MenuPress, (int)GameAction.MenuBack);
        return m;
    }

    /// <summary>Whether <paramref name="map"/> is the game's (and not the engine's menus-only one).</summary>
    public static bool IsGameMap(InputMap map) =>
        map.Actions.Count == (int)GameAction.Count && map.Actions[0].Name == nameof(GameAction.Throttle);

    /// <summary>Gives <paramref name="input"/> the game's controls unless it has them already.</summary>
    public static void EnsureOn(InputState input)
    {
        if (!IsGameMap(input.Map)) input.Map = Create();
    }

    // a world built without the game's content (a test rig) gets the game's map on its first question
    public static InputAction Action(this InputState input, GameAction a) { EnsureOn(input); return input.Map.Actions[(int)a]; }
    public static bool Held(this InputState input, GameAction a) { EnsureOn(input); return input.ActionHeld((int)a); }
    public static bool Down(this InputState input, GameAction a) { EnsureOn(input); return input.ActionDown((int)a); }
    public static float Value(this InputState input, GameAction a) { EnsureOn(input); return input.ActionValue((int)a); }

    /// <summary>Holds the action's key for this frame, as a key on the keyboard would (the autopilot's way in).</summary>
    public static void Hold(this InputFrame frame, InputState input, GameAction a)
    {
        var k = input.Action(a).Key;
        if (k != Key.None) frame.Keys[(int)k] = true;
    }
}
