using System.Numerics;

namespace RideQuarter.Engine.Input;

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
    /// <summary>Gamepad buttons held, by <see cref="PadButton"/>.</summary>
    public readonly bool[] PadButtons = new bool[(int)PadButton.Count];
    /// <summary>The bottom and right face buttons (confirm and back in menus).</summary>
    public bool PadJump { get => PadButtons[(int)PadButton.South]; set => PadButtons[(int)PadButton.South] = value; }
    public bool PadBoost { get => PadButtons[(int)PadButton.East]; set => PadButtons[(int)PadButton.East] = value; }
    /// <summary>Widget name clicked by a script this frame.</summary>
    public readonly List<string> ScriptedClicks = new();
    public readonly List<char> TypedChars = new();

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MousePositionSet = false;
        PadX = PadY = 0f;
        Array.Clear(PadButtons);
        ScriptedClicks.Clear();
        TypedChars.Clear();
    }
}

/// <summary>
/// Keys held and gone down this frame, the named axes and buttons of the game's <see cref="Bindings"/>, the mouse,
/// and on-screen buttons that press virtual keys.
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
    InputBindings bindings = new();
    float[] axisValue = [], axisRaw = [];
    bool[] buttonHeld = [], buttonPrevious = [];

    /// <summary>What the keys and the pad mean; the game sets its own.</summary>
    public InputBindings Bindings
    {
        get => bindings;
        set
        {
            bindings = value ?? new InputBindings();
            axisValue = new float[bindings.Axes.Count];
            axisRaw = new float[bindings.Axes.Count];
            buttonHeld = new bool[bindings.Buttons.Count];
            buttonPrevious = new bool[bindings.Buttons.Count];
        }
    }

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
        // indexed: a foreach over the read-only list would box its enumerator every frame
        var padKeys = bindings.PadKeys;
        for (int i = 0; i < padKeys.Count; i++)
            if (frame.PadButtons[(int)padKeys[i].Pad]) frame.Keys[(int)padKeys[i].Key] = true;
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

        float dt = world.UnscaledDeltaTime;
        var axes = bindings.Axes;
        for (int a = 0; a < axes.Count; a++)
        {
            var b = axes[a];
            float pad = b.Stick == PadStick.Horizontal ? frame.PadX : b.Stick == PadStick.Vertical ? frame.PadY : 0f;
            axisRaw[a] = Math.Clamp((AnyHeld(b.Positive) ? 1f : 0f) - (AnyHeld(b.Negative) ? 1f : 0f) + pad, -1f, 1f);
            axisValue[a] = Smooth(axisValue[a], axisRaw[a], dt);
        }
        var buttons = bindings.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            buttonPrevious[i] = buttonHeld[i];
            buttonHeld[i] = AnyHeld(b.Keys) || (b.Pad is PadButton p && frame.PadButtons[(int)p]);
        }
    }

    bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys) if (held[(int)k]) return true;
        return false;
    }

    int AxisIndex(string name)
    {
        var axes = bindings.Axes;
        for (int i = 0; i < axes.Count; i++) if (axes[i].Name == name) return i;
        return -1;
    }

    int ButtonIndex(string name)
    {
        var buttons = bindings.Buttons;
        for (int i = 0; i < buttons.Count; i++) if (buttons[i].Name == name) return i;
        return -1;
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

    /// <summary>A named axis, smoothed; 0 for a name the bindings do not have.</summary>
    public float GetAxis(string name) { int i = AxisIndex(name); return i < 0 ? 0f : axisValue[i]; }
    public float GetAxisRaw(string name) { int i = AxisIndex(name); return i < 0 ? 0f : axisRaw[i]; }
    public bool GetButton(string name) { int i = ButtonIndex(name); return i >= 0 && buttonHeld[i]; }
    public bool GetButtonDown(string name) { int i = ButtonIndex(name); return i >= 0 && buttonHeld[i] && !buttonPrevious[i]; }

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && mouseHeld[button] && !mousePrevious[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !mouseHeld[button] && mousePrevious[button];
    public bool PadBoost => frame.PadBoost;
}
