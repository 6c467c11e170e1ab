using System.Numerics;

namespace RideQuarter.Engine.Input;

/// <summary>Which kind of device the player touched last.</summary>
public enum InputKind { None, Keyboard, Pointer, Pad }

/// <summary>
/// This frame's input: keys, mouse and pad buttons held and gone down, the actions and axes of the <see cref="Map"/>,
/// and on-screen buttons that press virtual keys. A press that came and went between two frames reads as held and
/// gone down for the one frame after it, so no tap is lost at any frame rate.
/// </summary>
public sealed class InputState
{
    /// <summary>How far a stick or trigger must go for its action to count as held.</summary>
    public const float AxisPressThreshold = 0.5f;

    readonly List<IInputDevice> devices = new();
    readonly InputFrame frame = new();
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] previous = new bool[(int)Key.Count];
    readonly bool[] down = new bool[(int)Key.Count];
    readonly bool[] virtualHeld = new bool[(int)Key.Count];
    readonly bool[] virtualTapped = new bool[(int)Key.Count];
    readonly bool[] mouseHeld = new bool[(int)MouseButton.Count];
    readonly bool[] mousePrevious = new bool[(int)MouseButton.Count];
    readonly bool[] mouseDown = new bool[(int)MouseButton.Count];
    readonly bool[] padHeld = new bool[(int)PadButton.Count];
    readonly bool[] padPrevious = new bool[(int)PadButton.Count];
    readonly bool[] padDown = new bool[(int)PadButton.Count];
    InputMap map = InputMap.Menus();
    float[] actionValue = [], axisValue = [], axisRaw = [];
    bool[] actionHeld = [], actionPrevious = [], actionDown = [];
    Vector2 lastPointer;
    bool pointerSeen;

    public InputState() => Map = map;

    /// <summary>What the keys and the pad mean; the game sets its own.</summary>
    public InputMap Map
    {
        get => map;
        set
        {
            map = value ?? InputMap.Menus();
            int n = map.Actions.Count;
            actionValue = new float[n];
            actionHeld = new bool[n];
            actionPrevious = new bool[n];
            actionDown = new bool[n];
            axisValue = new float[map.Axes.Count];
            axisRaw = new float[map.Axes.Count];
        }
    }

    /// <summary>Records or replays the raw frames; null for neither.</summary>
    public IInputFrameHook? Hook { get; set; }

    /// <summary>How fast the smoothed axes follow the keys, per second.</summary>
    public float AxisSensitivity { get; set; } = 3f;
    /// <summary>How fast the smoothed axes fall back to 0, per second.</summary>
    public float AxisGravity { get; set; } = 3f;

    public Vector2 MousePosition { get; private set; }
    /// <summary>The kind of device last pressed or moved (the pointer counts when it moves or clicks).</summary>
    public InputKind LastUsed { get; private set; }
    /// <summary>The frame the pointer last moved or clicked.</summary>
    public long PointerUsedFrame { get; private set; }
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
        var hook = Hook;
        if (hook == null || !hook.Replaces)
            for (int i = 0; i < devices.Count; i++) devices[i].Poll(world, frame);
        hook?.OnFrame(world, frame);

        NoteLastUsed(world);
        Latch(frame.Keys, frame.KeyPresses, held, previous, down);
        for (int i = 0; i < held.Length; i++)
        {
            if (virtualTapped[i]) { down[i] = true; held[i] = true; }
            else if (virtualHeld[i]) { down[i] |= !held[i] && !previous[i]; held[i] = true; }
            virtualTapped[i] = false;
        }
        Latch(frame.MouseButtons, frame.MousePresses, mouseHeld, mousePrevious, mouseDown);
        Latch(frame.PadButtons, frame.PadPresses, padHeld, padPrevious, padDown);
        if (frame.MousePositionSet) MousePosition = frame.MousePosition;
        UpdateActions(world.UnscaledDeltaTime);
    }

    bool[][] CarriedFlags => [held, previous, down, virtualHeld, virtualTapped, mouseHeld, mousePrevious, mouseDown,
        padHeld, padPrevious, padDown, actionHeld, actionPrevious, actionDown];
    float[][] CarriedValues => [actionValue, axisValue, axisRaw];

    /// <summary>
    /// What this input carries from one frame into the next (keys and buttons held, smoothed axes, the pointer), so a
    /// recording that starts in the middle of a session plays back from the same state.
    /// </summary>
    public byte[] SaveCarry()
    {
        using var m = new MemoryStream();
        using (var w = new BinaryWriter(m))
        {
            foreach (var a in CarriedFlags) { w.Write(a.Length); foreach (var b in a) w.Write(b); }
            foreach (var a in CarriedValues) { w.Write(a.Length); foreach (var f in a) w.Write(f); }
            w.Write(MousePosition.X); w.Write(MousePosition.Y);
            w.Write(lastPointer.X); w.Write(lastPointer.Y);
            w.Write((int)LastUsed);
        }
        return m.ToArray();
    }

    /// <summary>Puts back a <see cref="SaveCarry"/>; false, with nothing changed, when it does not fit this input's map.</summary>
    public bool LoadCarry(byte[] data)
    {
        try
        {
            using var r = new BinaryReader(new MemoryStream(data));
            var flags = CarriedFlags;
            var values = CarriedValues;
            var readFlags = new bool[flags.Length][];
            var readValues = new float[values.Length][];
            for (int k = 0; k < flags.Length; k++)
            {
                if (r.ReadInt32() != flags[k].Length) return false;
                readFlags[k] = new bool[flags[k].Length];
                for (int i = 0; i < readFlags[k].Length; i++) readFlags[k][i] = r.ReadBoolean();
            }
            for (int k = 0; k < values.Length; k++)
            {
                if (r.ReadInt32() != values[k].Length) return false;
                readValues[k] = new float[values[k].Length];
                for (int i = 0; i < readValues[k].Length; i++) readValues[k][i] = r.ReadSingle();
            }
            var mouse = new Vector2(r.ReadSingle(), r.ReadSingle());
            var pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
            var used = (InputKind)r.ReadInt32();
            for (int k = 0; k < flags.Length; k++) readFlags[k].CopyTo(flags[k], 0);
            for (int k = 0; k < values.Length; k++) readValues[k].CopyTo(values[k], 0);
            MousePosition = mouse;
            lastPointer = pointer;
            LastUsed = used;
            return true;
        }
        catch (IOException) { return false; }
    }

    /// <summary>Held is held now or pressed since the last frame; down is a press since then or a new hold.</summary>
    static void Latch(bool[] now, byte[] presses, bool[] held, bool[] previous, bool[] down)
    {
        Array.Copy(held, previous, held.Length);
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = now[i] || presses[i] > 0;
            down[i] = presses[i] > 0 || held[i] && !previous[i];
        }
    }

    void NoteLastUsed(World world)
    {
        for (int i = 1; i < frame.KeyPresses.Length; i++)
            if (frame.KeyPresses[i] > 0 || frame.Keys[i] && !held[i]) { LastUsed = InputKind.Keyboard; break; }
        for (int i = 1; i < frame.PadPresses.Length; i++)
            if (frame.PadPresses[i] > 0 || frame.PadButtons[i] && !padHeld[i]) { LastUsed = InputKind.Pad; break; }
        for (int i = 1; i < frame.PadAxes.Length; i++)
            if (MathF.Abs(frame.PadAxes[i]) >= AxisPressThreshold) { LastUsed = InputKind.Pad; break; }
        if (frame.MousePositionSet)
        {
            // the first report only says where the pointer rests
            bool moved = pointerSeen && frame.MousePosition != lastPointer;
            pointerSeen = true;
            lastPointer = frame.MousePosition;
            for (int i = 0; i < frame.MousePresses.Length; i++) if (frame.MousePresses[i] > 0) moved = true;
            if (moved) { LastUsed = InputKind.Pointer; PointerUsedFrame = world.FrameCount; }
        }
    }

    void UpdateActions(float dt)
    {
        var actions = map.Actions;
        for (int a = 0; a < actions.Count; a++)
        {
            var act = actions[a];
            bool pressed = false;
            float value = 0f;
            if (act.Key != Key.None && held[(int)act.Key]) { value = 1f; pressed |= down[(int)act.Key]; }
            if (act.Alternate != Key.None && held[(int)act.Alternate]) { value = 1f; pressed |= down[(int)act.Alternate]; }
            if (act.Pad != PadButton.None && padHeld[(int)act.Pad]) { value = 1f; pressed |= padDown[(int)act.Pad]; }
            if (act.Axis != PadAxis.None) value = MathF.Max(value, Math.Clamp(frame.PadAxes[(int)act.Axis] * act.AxisSign, 0f, 1f));
            if (act.Axis2 != PadAxis.None) value = MathF.Max(value, Math.Clamp(frame.PadAxes[(int)act.Axis2], 0f, 1f));
            actionPrevious[a] = actionHeld[a];
            actionValue[a] = value;
            actionHeld[a] = value >= AxisPressThreshold;
            actionDown[a] = pressed || actionHeld[a] && !actionPrevious[a];
        }
        var axes = map.Axes;
        for (int i = 0; i < axes.Count; i++)
        {
            var p = axes[i];
            axisRaw[i] = Math.Clamp(ActionValue(p.Positive) - ActionValue(p.Negative), -1f, 1f);
            axisValue[i] = Smooth(axisValue[i], axisRaw[i], dt);
        }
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

    int AxisIndex(string name)
    {
        var axes = map.Axes;
        for (int i = 0; i < axes.Count; i++) if (axes[i].Name == name) return i;
        return -1;
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => !held[(int)key] && previous[(int)key];

    /// <summary>
    /// While set, every action reads as idle (a controls screen waiting for a new key has the keys). The actions
    /// are still followed underneath, so clearing it makes no press out of a key that is still held.
    /// </summary>
    public bool ActionsSuspended { get; set; }

    /// <summary>An action held (a key, a button, or its stick or trigger past the half way); false for an index the map lacks.</summary>
    public bool ActionHeld(int action) => !ActionsSuspended && (uint)action < (uint)actionHeld.Length && actionHeld[action];
    /// <summary>An action pressed this frame: a key or button went down, however briefly.</summary>
    public bool ActionDown(int action) => !ActionsSuspended && (uint)action < (uint)actionDown.Length && actionDown[action];
    /// <summary>How far an action is pressed, 0 to 1 (keys and buttons are 1).</summary>
    public float ActionValue(int action) => !ActionsSuspended && (uint)action < (uint)actionValue.Length ? actionValue[action] : 0f;

    /// <summary>Whether any key or pad button is held this frame.</summary>
    public bool AnyKeyOrButtonHeld()
    {
        for (int i = 1; i < held.Length; i++) if (held[i]) return true;
        for (int i = 1; i < padHeld.Length; i++) if (padHeld[i]) return true;
        return false;
    }

    /// <summary>A named axis, smoothed; 0 for a name the map does not have.</summary>
    public float GetAxis(string name) { int i = AxisIndex(name); return i < 0 ? 0f : axisValue[i]; }
    public float GetAxisRaw(string name) { int i = AxisIndex(name); return i < 0 ? 0f : axisRaw[i]; }

    public bool GetMouseButton(int button) => button is >= 0 and < (int)MouseButton.Count && mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < (int)MouseButton.Count && mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < (int)MouseButton.Count && !mouseHeld[button] && mousePrevious[button];
    public bool GetPadButton(PadButton b) => padHeld[(int)b];
    public bool GetPadButtonDown(PadButton b) => padDown[(int)b];
}
