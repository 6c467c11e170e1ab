using System.Numerics;

namespace RideQuarter.Engine;

/// <summary>
/// Frame times and raw input, frame by frame, as a recording keeps them. Each frame is compared with the one before:
/// a frame that changed nothing only counts up a run of steady frames (no bytes); a frame that changed writes the
/// steady run before it, a mask of what changed and the changed parts. The end is a last steady run and a 0 mask.
/// </summary>
public static class InputTape
{
    [Flags]
    internal enum Parts : byte
    {
        None = 0, Delta = 1, Keys = 2, Pointer = 4, MouseButtons = 8, PadAxes = 16, PadButtons = 32, Clicks = 64, Typed = 128,
    }

    internal const int KeyWords = ((int)Key.Count + 63) / 64;

    /// <summary>Everything of one frame a tape compares: fixed size, so keeping the last one allocates nothing.</summary>
    internal sealed class State
    {
        public float Delta;
        public readonly ulong[] Keys = new ulong[KeyWords];
        public bool PointerSet;
        public Vector2 Pointer;
        public byte MouseButtons;
        public float PadX, PadY;
        public uint PadButtons;

        public void Read(InputFrame f, float delta)
        {
            Delta = delta;
            Array.Clear(Keys);
            for (int i = 0; i < f.Keys.Length; i++) if (f.Keys[i]) Keys[i >> 6] |= 1UL << (i & 63);
            PointerSet = f.MousePositionSet;
            Pointer = f.MousePositionSet ? f.MousePosition : Vector2.Zero;
            MouseButtons = (byte)((f.MouseButtons[0] ? 1 : 0) | (f.MouseButtons[1] ? 2 : 0) | (f.MouseButtons[2] ? 4 : 0));
            PadX = f.PadX;
            PadY = f.PadY;
            PadButtons = 0;
            for (int i = 0; i < f.PadButtons.Length; i++) if (f.PadButtons[i]) PadButtons |= 1u << i;
        }

        public void Write(InputFrame f)
        {
            for (int i = 0; i < f.Keys.Length; i++) f.Keys[i] = (Keys[i >> 6] & (1UL << (i & 63))) != 0;
            f.MousePositionSet = PointerSet;
            if (PointerSet) f.MousePosition = Pointer;
            for (int i = 0; i < 3; i++) f.MouseButtons[i] = (MouseButtons & (1 << i)) != 0;
            f.PadX = PadX;
            f.PadY = PadY;
            for (int i = 0; i < f.PadButtons.Length; i++) f.PadButtons[i] = (PadButtons & (1u << i)) != 0;
        }

        public bool KeysEqual(State o)
        {
            for (int i = 0; i < Keys.Length; i++) if (Keys[i] != o.Keys[i]) return false;
            return true;
        }

        public void CopyFrom(State o)
        {
            Delta = o.Delta;
            Array.Copy(o.Keys, Keys, Keys.Length);
            PointerSet = o.PointerSet;
            Pointer = o.Pointer;
            MouseButtons = o.MouseButtons;
            PadX = o.PadX;
            PadY = o.PadY;
            PadButtons = o.PadButtons;
        }
    }
}

/// <summary>Records frames onto a tape; see <see cref="InputTape"/>.</summary>
public sealed class InputTapeWriter : IInputTap
{
    readonly InputTape.State last = new(), now = new();
    bool hadClicks, hadTyped;
    uint steady;

    public InputTapeWriter(int capacity = 16 * 1024) => Tape = new ByteTape(capacity);

    public ByteTape Tape { get; }
    public int Frames { get; private set; }
    public bool Finished { get; private set; }

    public void Capture(World world, InputFrame frame) => Add(frame, world.RealDeltaTime);

    public void Add(InputFrame frame, float delta)
    {
        if (Finished) return;
        Frames++;
        now.Read(frame, delta);
        var parts = InputTape.Parts.None;
        if (BitConverter.SingleToInt32Bits(now.Delta) != BitConverter.SingleToInt32Bits(last.Delta)) parts |= InputTape.Parts.Delta;
        if (!now.KeysEqual(last)) parts |= InputTape.Parts.Keys;
        if (now.PointerSet != last.PointerSet || now.Pointer != last.Pointer) parts |= InputTape.Parts.Pointer;
        if (now.MouseButtons != last.MouseButtons) parts |= InputTape.Parts.MouseButtons;
        if (BitConverter.SingleToInt32Bits(now.PadX) != BitConverter.SingleToInt32Bits(last.PadX)
            || BitConverter.SingleToInt32Bits(now.PadY) != BitConverter.SingleToInt32Bits(last.PadY)) parts |= InputTape.Parts.PadAxes;
        if (now.PadButtons != last.PadButtons) parts |= InputTape.Parts.PadButtons;
        // clicks and typed letters belong to one frame: a frame with none after one with some is a change too
        if (frame.ScriptedClicks.Count > 0 || hadClicks) parts |= InputTape.Parts.Clicks;
        if (frame.TypedChars.Count > 0 || hadTyped) parts |= InputTape.Parts.Typed;
        if (parts == InputTape.Parts.None) { steady++; return; }

        var t = Tape;
        t.VarUInt(steady);
        steady = 0;
        t.Byte((byte)parts);
        if ((parts & InputTape.Parts.Delta) != 0) t.Float(now.Delta);
        if ((parts & InputTape.Parts.Keys) != 0) foreach (var w in now.Keys) t.Long(w);
        if ((parts & InputTape.Parts.Pointer) != 0)
        {
            t.Byte(now.PointerSet ? (byte)1 : (byte)0);
            if (now.PointerSet) { t.Float(now.Pointer.X); t.Float(now.Pointer.Y); }
        }
        if ((parts & InputTape.Parts.MouseButtons) != 0) t.Byte(now.MouseButtons);
        if ((parts & InputTape.Parts.PadAxes) != 0) { t.Float(now.PadX); t.Float(now.PadY); }
        if ((parts & InputTape.Parts.PadButtons) != 0) t.UInt(now.PadButtons);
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

    /// <summary>Closes the tape: the steady frames at the end and the end mark. Frames after this are not kept.</summary>
    public void Finish()
    {
        if (Finished) return;
        Tape.VarUInt(steady);
        Tape.Byte(0);
        steady = 0;
        Finished = true;
    }
}

/// <summary>
/// Plays a tape back as the only input device, one frame per <see cref="Advance"/>; the host takes each frame's
/// time from <see cref="Delta"/>. A damaged tape ends the playback where the damage starts.
/// </summary>
public sealed class InputTapeReader : IInputDevice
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
    public bool Ended => ended && steadyLeft == 0 && pending == InputTape.Parts.None;
    public float Delta => state.Delta;
    /// <summary>Why the tape stopped early, if it did.</summary>
    public string? Fault { get; private set; }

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
        if ((parts & InputTape.Parts.Delta) != 0) state.Delta = reader.Float();
        if ((parts & InputTape.Parts.Keys) != 0) for (int i = 0; i < state.Keys.Length; i++) state.Keys[i] = reader.Long();
        if ((parts & InputTape.Parts.Pointer) != 0)
        {
            state.PointerSet = reader.Byte() != 0;
            state.Pointer = state.PointerSet ? new Vector2(reader.Float(), reader.Float()) : Vector2.Zero;
        }
        if ((parts & InputTape.Parts.MouseButtons) != 0) state.MouseButtons = reader.Byte();
        if ((parts & InputTape.Parts.PadAxes) != 0) { state.PadX = reader.Float(); state.PadY = reader.Float(); }
        if ((parts & InputTape.Parts.PadButtons) != 0) state.PadButtons = reader.UInt();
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

    public void Poll(World world, InputFrame frame)
    {
        state.Write(frame);
        frame.ScriptedClicks.AddRange(clicks);
        frame.TypedChars.AddRange(typed);
    }
}
