using System.Numerics;

namespace RideQuarter.Engine.Replay;

/// <summary>
/// Frame times and the merged raw input, frame by frame, as a recording keeps them. Each frame is compared with the
/// one before: a frame that changed nothing only counts up a run of steady frames (no bytes); a frame that changed
/// writes the steady run before it, a mask of the parts that changed and those parts. The end is a last steady run
/// and a 0 mask.
/// </summary>
public static class InputTape
{
    [Flags]
    internal enum Parts : byte
    {
        None = 0, Delta = 1, Held = 2, Presses = 4, Pointer = 8, PadAxes = 16, Clicks = 32, Typed = 64,
    }

    const int Keys = (int)Key.Count, Mice = (int)MouseButton.Count, Pads = (int)PadButton.Count;
    /// <summary>Held keys, mouse buttons and pad buttons, then "the pointer is known", one bit each.</summary>
    internal const int HeldBits = Keys + Mice + Pads + 1;
    internal const int HeldBytes = (HeldBits + 7) / 8;

    /// <summary>What of one frame a tape compares; fixed size, so keeping the last one allocates nothing.</summary>
    internal sealed class State
    {
        public float Delta;
        public readonly byte[] Held = new byte[HeldBytes];
        public Vector2 Pointer;
        public readonly float[] Axes = new float[(int)PadAxis.Count];
        /// <summary>Presses as (button index, count) pairs; the index runs over keys, then mouse, then pad buttons.</summary>
        public readonly byte[] PressIndex = new byte[Keys + Mice + Pads], PressCount = new byte[Keys + Mice + Pads];
        public int Presses;

        static void Bit(byte[] bits, int i, bool on) { if (on) bits[i >> 3] |= (byte)(1 << (i & 7)); }
        static bool Bit(byte[] bits, int i) => (bits[i >> 3] & (1 << (i & 7))) != 0;

        public void Read(InputFrame f, float delta)
        {
            Delta = delta;
            Array.Clear(Held);
            for (int i = 0; i < Keys; i++) Bit(Held, i, f.Keys[i]);
            for (int i = 0; i < Mice; i++) Bit(Held, Keys + i, f.MouseButtons[i]);
            for (int i = 0; i < Pads; i++) Bit(Held, Keys + Mice + i, f.PadButtons[i]);
            Bit(Held, HeldBits - 1, f.MousePositionSet);
            Pointer = f.MousePositionSet ? f.MousePosition : Vector2.Zero;
            Array.Copy(f.PadAxes, Axes, Axes.Length);
            Presses = 0;
            Collect(f.KeyPresses, 0);
            Collect(f.MousePresses, Keys);
            Collect(f.PadPresses, Keys + Mice);
        }

        void Collect(byte[] presses, int offset)
        {
            for (int i = 0; i < presses.Length; i++)
            {
                if (presses[i] == 0) continue;
                PressIndex[Presses] = (byte)(offset + i);
                PressCount[Presses++] = presses[i];
            }
        }

        public void Write(InputFrame f)
        {
            for (int i = 0; i < Keys; i++) f.Keys[i] = Bit(Held, i);
            for (int i = 0; i < Mice; i++) f.MouseButtons[i] = Bit(Held, Keys + i);
            for (int i = 0; i < Pads; i++) f.PadButtons[i] = Bit(Held, Keys + Mice + i);
            f.MousePositionSet = Bit(Held, HeldBits - 1);
            f.MousePosition = f.MousePositionSet ? Pointer : Vector2.Zero;
            Array.Copy(Axes, f.PadAxes, Axes.Length);
            for (int p = 0; p < Presses; p++)
            {
                int i = PressIndex[p];
                if (i < Keys) f.KeyPresses[i] = PressCount[p];
                else if (i < Keys + Mice) f.MousePresses[i - Keys] = PressCount[p];
                else if (i < Keys + Mice + Pads) f.PadPresses[i - Keys - Mice] = PressCount[p];
            }
        }

        public bool HeldEqual(State o) => Held.AsSpan().SequenceEqual(o.Held);

        public bool AxesEqual(State o)
        {
            for (int i = 0; i < Axes.Length; i++) if (BitConverter.SingleToInt32Bits(Axes[i]) != BitConverter.SingleToInt32Bits(o.Axes[i])) return false;
            return true;
        }

        public void CopyFrom(State o)
        {
            Delta = o.Delta;
            Array.Copy(o.Held, Held, Held.Length);
            Pointer = o.Pointer;
            Array.Copy(o.Axes, Axes, Axes.Length);
            Presses = o.Presses;
            Array.Copy(o.PressIndex, PressIndex, o.Presses);
            Array.Copy(o.PressCount, PressCount, o.Presses);
        }
    }
}

/// <summary>Records frames onto a tape (see <see cref="InputTape"/>); as the input's hook it sees every frame and changes none.</summary>
public sealed class InputTapeWriter : IInputFrameHook
{
    readonly InputTape.State last = new(), now = new();
    bool hadClicks, hadTyped;
    uint steady;

    public InputTapeWriter(int capacity = 16 * 1024) => Tape = new ByteTape(capacity);

    public ByteTape Tape { get; }
    public int Frames { get; private set; }
    public bool Finished { get; private set; }

    bool IInputFrameHook.Replaces => false;
    void IInputFrameHook.OnFrame(World world, InputFrame frame) => Add(frame, world.RealDeltaTime);

    public void Add(InputFrame frame, float delta)
    {
        if (Finished) return;
        Frames++;
        now.Read(frame, delta);
        var parts = InputTape.Parts.None;
        if (BitConverter.SingleToInt32Bits(now.Delta) != BitConverter.SingleToInt32Bits(last.Delta)) parts |= InputTape.Parts.Delta;
        if (!now.HeldEqual(last)) parts |= InputTape.Parts.Held;
        // presses, clicks and typed letters belong to one frame: none after some is a change too
        if (now.Presses > 0 || last.Presses > 0) parts |= InputTape.Parts.Presses;
        if (now.Pointer != last.Pointer) parts |= InputTape.Parts.Pointer;
        if (!now.AxesEqual(last)) parts |= InputTape.Parts.PadAxes;
        if (frame.ScriptedClicks.Count > 0 || hadClicks) parts |= InputTape.Parts.Clicks;
        if (frame.TypedChars.Count > 0 || hadTyped) parts |= InputTape.Parts.Typed;
        if (parts == InputTape.Parts.None) { steady++; return; }

        var t = Tape;
        t.VarUInt(steady);
        steady = 0;
        t.Byte((byte)parts);
        if ((parts & InputTape.Parts.Delta) != 0) t.Float(now.Delta);
        if ((parts & InputTape.Parts.Held) != 0) t.Raw(now.Held);
        if ((parts & InputTape.Parts.Presses) != 0)
        {
            t.VarUInt((uint)now.Presses);
            for (int i = 0; i < now.Presses; i++) { t.Byte(now.PressIndex[i]); t.Byte(now.PressCount[i]); }
        }
        if ((parts & InputTape.Parts.Pointer) != 0) { t.Float(now.Pointer.X); t.Float(now.Pointer.Y); }
        if ((parts & InputTape.Parts.PadAxes) != 0) foreach (var a in now.Axes) t.Float(a);
        if ((parts & InputTape.Parts.Clicks) != 0)
        {
            t.VarUInt((uint)frame.ScriptedClicks.Count);
            for (int i = 0; i < frame.ScriptedClicks.Count; i++) t.Text(frame.ScriptedClicks[i]);
        }
        if ((parts & InputTape.Parts.Typed) != 0)
        {
            t.VarUInt((uint)frame.TypedChars.Count);
            for (int i = 0; i < frame.TypedChars.Count; i++) t.VarUInt(frame.TypedChars[i]);
        }
        hadClicks = frame.ScriptedClicks.Count > 0;
        hadTyped = frame.TypedChars.Count > 0;
        last.CopyFrom(now);
    }

    /// <summary>The tape as it stands, closed: what a file of the run so far holds (the recording goes on).</summary>
    public byte[] Snapshot()
    {
        var end = new ByteTape(16);
        end.VarUInt(steady);
        end.Byte(0);
        var bytes = new byte[Tape.Length + end.Length];
        Tape.Bytes.CopyTo(bytes);
        end.Bytes.CopyTo(bytes.AsSpan(Tape.Length));
        return bytes;
    }

    /// <summary>Stops recording: frames after this are not kept.</summary>
    public void Finish() => Finished = true;
}

/// <summary>
/// Plays a tape back in place of every input device, one frame per <see cref="Advance"/>; the host takes each frame's
/// time from <see cref="Delta"/>. A damaged tape ends where the damage starts.
/// </summary>
public sealed class InputTapeReader : IInputFrameHook
{
    readonly TapeReader reader;
    readonly InputTape.State state = new();
    readonly List<string> clicks = new();
    readonly List<char> typed = new();
    uint steadyLeft;
    InputTape.Parts pending;
    bool ended;

    public InputTapeReader(byte[] tape) => reader = new TapeReader(tape);

    public int Frame { get; private set; }
    public float Delta => state.Delta;
    /// <summary>Why the tape stopped early, if it did.</summary>
    public string? Fault { get; private set; }

    bool IInputFrameHook.Replaces => true;
    /// <summary>The window's size in pointer units when the run was recorded; a pointer in another size is scaled to it.</summary>
    public Vector2 RecordedPointerSpace { get; set; }

    void IInputFrameHook.OnFrame(World world, InputFrame frame)
    {
        frame.Clear();
        state.Write(frame);
        if (frame.MousePositionSet && RecordedPointerSpace.X >= 1f && world != null && UI.UISystem.Find(world) is { } ui)
        {
            var now = ui.ScreenSize / ui.PointerScale;
            if (now != RecordedPointerSpace) frame.MousePosition *= now / RecordedPointerSpace;
        }
        frame.ScriptedClicks.AddRange(clicks);
        frame.TypedChars.AddRange(typed);
    }

    /// <summary>Moves to the next frame; false once the tape is over.</summary>
    public bool Advance()
    {
        try
        {
            while (true)
            {
                if (steadyLeft > 0)
                {
                    steadyLeft--;
                    // a steady frame repeats what is held, never a press
                    state.Presses = 0;
                    clicks.Clear();
                    typed.Clear();
                    Frame++;
                    return true;
                }
                if (pending != InputTape.Parts.None)
                {
                    ReadChange(pending);
                    pending = InputTape.Parts.None;
                    Frame++;
                    return true;
                }
                if (ended || reader.AtEnd) { ended = true; return false; }
                steadyLeft = reader.VarUInt();
                pending = (InputTape.Parts)reader.Byte();
                if ((byte)pending >= 128) throw new InvalidDataException("unknown input parts");
                if (pending == InputTape.Parts.None) ended = true;
            }
        }
        catch (InvalidDataException e)
        {
            Fault = e.Message;
            ended = true;
            steadyLeft = 0;
            pending = InputTape.Parts.None;
            return false;
        }
    }

    void ReadChange(InputTape.Parts parts)
    {
        clicks.Clear();
        typed.Clear();
        if ((parts & InputTape.Parts.Presses) == 0) state.Presses = 0;
        if ((parts & InputTape.Parts.Delta) != 0) state.Delta = reader.Float();
        if ((parts & InputTape.Parts.Held) != 0) for (int i = 0; i < state.Held.Length; i++) state.Held[i] = reader.Byte();
        if ((parts & InputTape.Parts.Presses) != 0)
        {
            uint n = reader.VarUInt();
            if (n > state.PressIndex.Length) throw new InvalidDataException("too many presses in one frame");
            state.Presses = (int)n;
            for (int i = 0; i < n; i++) { state.PressIndex[i] = reader.Byte(); state.PressCount[i] = reader.Byte(); }
        }
        if ((parts & InputTape.Parts.Pointer) != 0) state.Pointer = new Vector2(reader.Float(), reader.Float());
        if ((parts & InputTape.Parts.PadAxes) != 0) for (int i = 0; i < state.Axes.Length; i++) state.Axes[i] = reader.Float();
        if ((parts & InputTape.Parts.Clicks) != 0)
        {
            uint n = reader.VarUInt();
            if (n > 64) throw new InvalidDataException("too many clicks in one frame");
            for (uint i = 0; i < n; i++) clicks.Add(reader.Text(256));
        }
        if ((parts & InputTape.Parts.Typed) != 0)
        {
            uint n = reader.VarUInt();
            if (n > 256) throw new InvalidDataException("too many letters in one frame");
            for (uint i = 0; i < n; i++) typed.Add((char)reader.VarUInt());
        }
    }
}
