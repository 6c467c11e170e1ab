using System.Numerics;

namespace RideQuarter.Engine;

/// <summary>One source of raw input state, polled once per frame.</summary>
public interface IInputDevice
{
    /// <summary>Writes this frame's held keys, mouse and pads into <paramref name="frame"/>.</summary>
    void Poll(World world, InputFrame frame);
}

/// <summary>The raw state gathered from all devices for one frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public Vector2 MousePosition;
    public bool MousePositionSet;
    public readonly bool[] MouseButtons = new bool[3];
    public float PadX, PadY;
    public bool PadJump, PadBoost;
    /// <summary>Widget name clicked by a script this frame.</summary>
    public readonly List<string> ScriptedClicks = new();
    public readonly List<char> TypedChars = new();

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MousePositionSet = false;
        PadX = PadY = 0f;
        PadJump = PadBoost = false;
        ScriptedClicks.Clear();
        TypedChars.Clear();
    }
}

/// <summary>
/// Keys held and gone down this frame, the named axes "Horizontal" and "Vertical", the button
/// "Jump", the mouse, and on-screen buttons that press virtual keys.
/// </summary>
public sealed class InputState
{
    readonly List<IInputDevice> devices = new();
    readonly InputFrame frame = new();
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] previous = new bool[(int)Key.Count];
    readonly bool[] virtualHeld = new bool[(int)Key.Count];
    readonly bool[] virtualTapped = new bool[(int)Key.Count];
    readonly bool[] mouseHeld = new bool[3];
    readonly bool[] mousePrevious = new bool[3];
    float horizontal, vertical, horizontalRaw, verticalRaw;
    bool jump, jumpPrevious;

    /// <summary>How fast the smoothed axes follow the keys, per second.</summary>
    public float AxisSensitivity { get; set; } = 3f;
    /// <summary>How fast the smoothed axes fall back to 0, per second.</summary>
    public float AxisGravity { get; set; } = 3f;

    public Vector2 MousePosition { get; private set; }
    public IReadOnlyList<string> ScriptedClicks => frame.ScriptedClicks;
    public IReadOnlyList<char> TypedChars => frame.TypedChars;
    public InputFrame RawFrame => frame;

    public void AddDevice(IInputDevice device) => devices.Add(device);
    public void RemoveDevice(IInputDevice device) => devices.Remove(device);

    /// <summary>On-screen buttons hold a key while pressed.</summary>
    public void SetVirtualKey(Key key, bool down) => virtualHeld[(int)key] = down;
    /// <summary>An on-screen tap counts as one frame of the key going down.</summary>
    public void TapVirtualKey(Key key) => virtualTapped[(int)key] = true;

    internal void BeginFrame(World world)
    {
        frame.Clear();
        foreach (var d in devices) d.Poll(world, frame);
        Array.Copy(held, previous, held.Length);
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = frame.Keys[i] || virtualHeld[i] || virtualTapped[i];
            // A tap released in the same frame must still read as down once.
            if (virtualTapped[i]) previous[i] = false;
            virtualTapped[i] = false;
        }
        Array.Copy(mouseHeld, mousePrevious, mouseHeld.Length);
        Array.Copy(frame.MouseButtons, mouseHeld, mouseHeld.Length);
        if (frame.MousePositionSet) MousePosition = frame.MousePosition;

        horizontalRaw = Math.Clamp(Axis(Key.Right, Key.D, Key.Left, Key.A) + frame.PadX, -1f, 1f);
        verticalRaw = Math.Clamp(Axis(Key.Up, Key.W, Key.Down, Key.S) + frame.PadY, -1f, 1f);
        float dt = world.UnscaledDeltaTime;
        horizontal = Smooth(horizontal, horizontalRaw, dt);
        vertical = Smooth(vertical, verticalRaw, dt);
        jumpPrevious = jump;
        jump = held[(int)Key.Space] || frame.PadJump;
    }

    float Axis(Key pos, Key pos2, Key neg, Key neg2)
    {
        float v = 0f;
        if (held[(int)pos] || held[(int)pos2]) v += 1f;
        if (held[(int)neg] || held[(int)neg2]) v -= 1f;
        return v;
    }

    float Smooth(float value, float target, float dt)
    {
        // Reversing snaps through zero so a quick counter-steer is not sluggish.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f) value = 0f;
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        float step = rate * dt;
        if (MathF.Abs(target - value) <= step) return target;
        return value + MathF.Sign(target - value) * step;
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => held[(int)key] && !previous[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && previous[(int)key];

    public float GetAxis(string name) => name switch
    {
        "Horizontal" => horizontal,
        "Vertical" => vertical,
        _ => 0f,
    };

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => horizontalRaw,
        "Vertical" => verticalRaw,
        _ => 0f,
    };

    public bool GetButton(string name) => name == "Jump" && jump;
    public bool GetButtonDown(string name) => name == "Jump" && jump && !jumpPrevious;

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && mouseHeld[button] && !mousePrevious[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !mouseHeld[button] && mousePrevious[button];
    public bool PadBoost => frame.PadBoost;
}
