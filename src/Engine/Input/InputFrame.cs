using System.Numerics;

namespace RideQuarter.Engine.Input;

/// <summary>
/// The raw input of one frame, merged from every device: what is held when the frame starts and how many times each
/// key and button went down since the last frame, so a press released again before the frame still counts. This is
/// the record a recording keeps and a replay feeds back (see <see cref="IInputFrameHook"/>); virtual keys of
/// on-screen buttons are not in it, since they follow from the recorded pointer.
/// </summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Key presses since the last frame (a press and release in between counts here, not in <see cref="Keys"/>).</summary>
    public readonly byte[] KeyPresses = new byte[(int)Key.Count];
    public Vector2 MousePosition;
    /// <summary>False when no device reports a pointer (headless runs), so the position means nothing.</summary>
    public bool MousePositionSet;
    public readonly bool[] MouseButtons = new bool[(int)MouseButton.Count];
    public readonly byte[] MousePresses = new byte[(int)MouseButton.Count];
    public readonly bool[] PadButtons = new bool[(int)PadButton.Count];
    public readonly byte[] PadPresses = new byte[(int)PadButton.Count];
    /// <summary>By <see cref="PadAxis"/>, after the dead zone.</summary>
    public readonly float[] PadAxes = new float[(int)PadAxis.Count];
    /// <summary>Widget names clicked by a script this frame.</summary>
    public readonly List<string> ScriptedClicks = new();
    public readonly List<char> TypedChars = new();

    /// <summary>Marks one press of <paramref name="key"/>; the count stops at 255.</summary>
    public void Press(Key key) { if (KeyPresses[(int)key] < byte.MaxValue) KeyPresses[(int)key]++; }
    public void Press(MouseButton b) { if (MousePresses[(int)b] < byte.MaxValue) MousePresses[(int)b]++; }
    public void Press(PadButton b) { if (PadPresses[(int)b] < byte.MaxValue) PadPresses[(int)b]++; }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(KeyPresses);
        MousePosition = default;
        MousePositionSet = false;
        Array.Clear(MouseButtons);
        Array.Clear(MousePresses);
        Array.Clear(PadButtons);
        Array.Clear(PadPresses);
        Array.Clear(PadAxes);
        ScriptedClicks.Clear();
        TypedChars.Clear();
    }

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.KeyPresses, KeyPresses, KeyPresses.Length);
        MousePosition = other.MousePosition;
        MousePositionSet = other.MousePositionSet;
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.MousePresses, MousePresses, MousePresses.Length);
        Array.Copy(other.PadButtons, PadButtons, PadButtons.Length);
        Array.Copy(other.PadPresses, PadPresses, PadPresses.Length);
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
        ScriptedClicks.Clear();
        ScriptedClicks.AddRange(other.ScriptedClicks);
        TypedChars.Clear();
        TypedChars.AddRange(other.TypedChars);
    }
}

/// <summary>One source of raw input, read once per frame.</summary>
public interface IInputDevice
{
    /// <summary>Adds this device's held keys, presses since the last frame, pointer and pad into <paramref name="frame"/>.</summary>
    void Poll(World world, InputFrame frame);
}

/// <summary>
/// The one place a frame's merged raw input can be captured (a recorder) or supplied (a replay), after every device
/// has written it and before anything reads it.
/// </summary>
public interface IInputFrameHook
{
    /// <summary>True while the hook supplies the frames itself: the devices are then not read at all.</summary>
    bool Replaces { get; }
    /// <summary>Called once a frame with the merged frame: read it to record, overwrite it to replay.</summary>
    void OnFrame(World world, InputFrame frame);
}
