namespace RideQuarter.Engine.Input;

/// <summary>
/// Input that arrives as press and release events between frames (a window's event stream, a test): each frame it
/// reports what is held after the events and how many presses came, so a press released before the frame still
/// counts once. Events may come from another thread.
/// </summary>
public sealed class EventInputDevice : IInputDevice
{
    readonly object gate = new();
    readonly bool[] keys = new bool[(int)Key.Count];
    readonly byte[] keyPresses = new byte[(int)Key.Count];
    readonly bool[] mouse = new bool[(int)MouseButton.Count];
    readonly byte[] mousePresses = new byte[(int)MouseButton.Count];
    readonly bool[] pad = new bool[(int)PadButton.Count];
    readonly byte[] padPresses = new byte[(int)PadButton.Count];

    public void KeyDown(Key k) { lock (gate) Press(keys, keyPresses, (int)k); }
    public void KeyUp(Key k) { lock (gate) keys[(int)k] = false; }
    public void MouseDown(MouseButton b) { lock (gate) Press(mouse, mousePresses, (int)b); }
    public void MouseUp(MouseButton b) { lock (gate) mouse[(int)b] = false; }
    public void PadDown(PadButton b) { lock (gate) Press(pad, padPresses, (int)b); }
    public void PadUp(PadButton b) { lock (gate) pad[(int)b] = false; }

    static void Press(bool[] held, byte[] presses, int i)
    {
        // a key repeat is not a new press
        if (held[i]) return;
        held[i] = true;
        if (presses[i] < byte.MaxValue) presses[i]++;
    }

    public void Poll(World world, InputFrame frame)
    {
        lock (gate)
        {
            Drain(keys, keyPresses, frame.Keys, frame.KeyPresses);
            Drain(mouse, mousePresses, frame.MouseButtons, frame.MousePresses);
            Drain(pad, padPresses, frame.PadButtons, frame.PadPresses);
        }
    }

    static void Drain(bool[] held, byte[] presses, bool[] toHeld, byte[] toPresses)
    {
        for (int i = 0; i < held.Length; i++)
        {
            toHeld[i] |= held[i];
            toPresses[i] = (byte)Math.Min(byte.MaxValue, toPresses[i] + presses[i]);
            presses[i] = 0;
        }
    }
}
