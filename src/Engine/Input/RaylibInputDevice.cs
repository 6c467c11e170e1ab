using Raylib_cs;

namespace RideQuarter.Engine.Input;

/// <summary>Keyboard, mouse and the first gamepad of the window.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    static readonly KeyboardKey[] map = BuildMap();

    static KeyboardKey[] BuildMap()
    {
        var m = new KeyboardKey[(int)Key.Count];
        for (var k = Key.A; k <= Key.Z; k++) m[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Zero; k <= Key.Nine; k++) m[(int)k] = KeyboardKey.Zero + (k - Key.Zero);
        for (var k = Key.F1; k <= Key.F12; k++) m[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        m[(int)Key.Up] = KeyboardKey.Up; m[(int)Key.Down] = KeyboardKey.Down;
        m[(int)Key.Left] = KeyboardKey.Left; m[(int)Key.Right] = KeyboardKey.Right;
        m[(int)Key.Space] = KeyboardKey.Space;
        m[(int)Key.LeftShift] = KeyboardKey.LeftShift; m[(int)Key.RightShift] = KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = KeyboardKey.LeftControl; m[(int)Key.RightControl] = KeyboardKey.RightControl;
        m[(int)Key.LeftAlt] = KeyboardKey.LeftAlt; m[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        m[(int)Key.Enter] = KeyboardKey.Enter; m[(int)Key.Escape] = KeyboardKey.Escape;
        m[(int)Key.Tab] = KeyboardKey.Tab; m[(int)Key.Backspace] = KeyboardKey.Backspace; m[(int)Key.Delete] = KeyboardKey.Delete;
        m[(int)Key.PageUp] = KeyboardKey.PageUp; m[(int)Key.PageDown] = KeyboardKey.PageDown;
        m[(int)Key.Home] = KeyboardKey.Home; m[(int)Key.End] = KeyboardKey.End;
        return m;
    }

    public void Poll(World world, InputFrame frame)
    {
        for (int i = 1; i < map.Length; i++)
            if (Raylib.IsKeyDown(map[i])) frame.Keys[i] = true;
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MousePositionSet = true;
        frame.MouseButtons[0] |= Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] |= Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] |= Raylib.IsMouseButtonDown(MouseButton.Middle);
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) frame.TypedChars.Add((char)ch);

        if (Raylib.IsGamepadAvailable(0))
        {
            float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            float rt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
            float lt = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger);
            // Triggers rest at -1 and reach +1 when pulled.
            float throttle = (rt + 1f) * 0.5f - (lt + 1f) * 0.5f;
            frame.PadX += MathF.Abs(x) > 0.15f ? x : 0f;
            frame.PadY += MathF.Abs(y) > 0.15f ? y : (MathF.Abs(throttle) > 0.1f ? throttle : 0f);
            frame.PadButtons[(int)PadButton.South] |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            frame.PadButtons[(int)PadButton.East] |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
            frame.PadButtons[(int)PadButton.West] |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
            frame.PadButtons[(int)PadButton.North] |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceUp);
            frame.PadButtons[(int)PadButton.Start] |= Raylib.IsGamepadButtonDown(0, GamepadButton.MiddleRight);
            frame.PadButtons[(int)PadButton.Up] |= Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp);
            frame.PadButtons[(int)PadButton.Down] |= Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown);
            frame.PadButtons[(int)PadButton.Left] |= Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft);
            frame.PadButtons[(int)PadButton.Right] |= Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight);
        }
    }
}
