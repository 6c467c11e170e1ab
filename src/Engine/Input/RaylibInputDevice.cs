/*
 * Translates raylib's keyboard, mouse and gamepad state into the engine's own enums and merges it
 * into the shared InputFrame. InputState.BeginFrame clears the frame and then calls Poll, which
 * writes held flags, press counts, typed characters and pointer, and hands over to PollPad when
 * gamepad 0 is present. Held flags are only ever set and axes are added, so another device's input
 * in the same frame survives. The lookup tables are static and built once; the raw button reader
 * belongs to the instance and is released by Dispose.
 */
using Raylib_cs;

namespace RideQuarter.Engine.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad of the window. Key presses come from the window's queue of presses, filled
/// as the events arrive, and mouse presses from the X server's raw events where there are any, so a tap shorter than
/// a frame still counts. Held state is the window's own.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    /// <summary>
    /// Indexed by Key. Must stay above fromRaylib, because static fields initialise in textual
    /// order and BuildReverse reads this table.
    /// </summary>
    static readonly KeyboardKey[] map = BuildMap();
    static readonly Key[] fromRaylib = BuildReverse();
    static readonly (PadButton Ours, GamepadButton Theirs)[] padMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
    ];
    /// <summary>
    /// The order must match the engine's MouseButton enum, since Poll uses the position here as the
    /// index into the frame's mouse arrays.
    /// </summary>
    static readonly Raylib_cs.MouseButton[] mouseMap = [Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle];

    /// <summary>
    /// Null when TryOpen gives no reader; Poll then takes mouse presses from raylib.
    /// </summary>
    readonly X11RawButtons? rawButtons = X11RawButtons.TryOpen();

    static KeyboardKey[] BuildMap()
    {
        var m = new KeyboardKey[(int)Key.Count];
        // Letters, digits and function keys run consecutively in both enums, so an offset is
        // enough: Key.D is 3 past Key.A and becomes KeyboardKey.A + 3. The rest are paired by
        // hand, and a new Key needs its own entry here.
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

    static Key[] BuildReverse()
    {
        // Indexed by raylib key code; codes without an engine key stay Key.None, which Poll skips.
        var r = new Key[512];
        for (int i = 1; i < map.Length; i++) r[(int)map[i]] = (Key)i;
        return r;
    }

    public void Poll(World world, InputFrame frame)
    {
        for (int i = 1; i < map.Length; i++)
            if (Raylib.IsKeyDown(map[i])) frame.Keys[i] = true;
        int code;
        // Each call takes one press off the queue and 0 means it is empty, so the loop drains it
        // and two quick taps of a key count as two.
        while ((code = (int)Raylib.GetKeyPressed()) != 0)
            if ((uint)code < (uint)fromRaylib.Length && fromRaylib[code] != Key.None) frame.Press(fromRaylib[code]);
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0) frame.TypedChars.Add((char)ch);

        frame.MousePosition = Raylib.GetMousePosition();
        frame.MousePositionSet = true;
        for (int b = 0; b < mouseMap.Length; b++) frame.MouseButtons[b] |= Raylib.IsMouseButtonDown(mouseMap[b]);
        // One source or the other supplies the presses, so a click is not counted from both.
        if (rawButtons != null)
        {
            var at = Raylib.GetWindowPosition();
            rawButtons.Read(frame.MousePresses, (int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        else
            for (int b = 0; b < mouseMap.Length; b++) if (Raylib.IsMouseButtonPressed(mouseMap[b])) frame.Press((MouseButton)b);

        if (Raylib.IsGamepadAvailable(0)) PollPad(frame);
    }

    static void PollPad(InputFrame frame)
    {
        foreach (var (ours, theirs) in padMap)
        {
            if (Raylib.IsGamepadButtonDown(0, theirs)) frame.PadButtons[(int)ours] = true;
            if (Raylib.IsGamepadButtonPressed(0, theirs)) frame.Press(ours);
        }
        Stick(frame, PadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        // Raylib reports a stick pushed up as negative while PadAxis has up positive, hence the
        // sign change.
        Stick(frame, PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        Stick(frame, PadAxis.RightX, Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX));
        Stick(frame, PadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // triggers rest at -1 and reach +1 when pulled
        Stick(frame, PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        // Maps -1..1 onto 0..1: rest gives 0, half way 0.5.
        Stick(frame, PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    static void Stick(InputFrame frame, PadAxis axis, float value)
    {
        const float deadZone = 0.15f;
        // Values inside the dead zone add nothing; those beyond it are not rescaled, so 0.15 is
        // dropped and 0.2 counts as 0.2. The sum is clamped, so 0.8 already in the frame plus 0.5
        // gives 1.
        if (MathF.Abs(value) > deadZone) frame.PadAxes[(int)axis] = Math.Clamp(frame.PadAxes[(int)axis] + value, -1f, 1f);
    }

    /// <summary>
    /// InputState.RemoveDevice does not call this, so whoever created the device must.
    /// </summary>
    public void Dispose() => rawButtons?.Dispose();
}
