/*
 * Checks that the input tape gives back each recorded frame and its length exactly, stays small
 * while nothing changes, and reports where a cut tape breaks. Frames go into an InputTapeWriter,
 * its snapshot goes to an InputTapeReader, and Advance must be called before each frame is read
 * out. Fill makes random input and Describe turns a frame into text that can be compared.
 */
namespace RideQuarter.Game.Tests.Replay;

public class InputTapeTests
{
    static void Fill(InputFrame f, Random r)
    {
        f.Clear();
        // Index 0 is left out here, and the random press below starts from 1 as well.
        for (int i = 1; i < f.Keys.Length; i++) f.Keys[i] = r.Next(8) == 0;
        if (r.Next(3) == 0) f.Press((Key)r.Next(1, (int)Key.Count));
        if (r.Next(2) == 0) { f.MousePositionSet = true; f.MousePosition = new(r.Next(1280), r.Next(720)); }
        f.MouseButtons[0] = r.Next(4) == 0;
        if (r.Next(5) == 0) f.Press(MouseButton.Left);
        f.PadButtons[(int)PadButton.South] = r.Next(3) == 0;
        f.PadAxes[(int)PadAxis.LeftX] = r.Next(3) == 0 ? (float)r.NextDouble() : 0f;
        if (r.Next(6) == 0) f.ScriptedClicks.Add("Button" + r.Next(3));
        if (r.Next(6) == 0) f.TypedChars.Add((char)('a' + r.Next(26)));
    }

    /// <summary>
    /// Covers held state, presses, pointer, pad, clicks and typed text, so a difference in one of
    /// them makes the strings differ.
    /// </summary>
    static string Describe(InputFrame f) =>
        string.Join(",", f.Keys.Select(k => k ? 1 : 0)) + "|" + string.Join(",", f.KeyPresses) + "|" + f.MousePositionSet + f.MousePosition
        + "|" + string.Join(",", f.MouseButtons) + string.Join(",", f.MousePresses) + "|" + string.Join(",", f.PadButtons) + string.Join(",", f.PadPresses)
        + "|" + string.Join(",", f.PadAxes) + "|" + string.Join(",", f.ScriptedClicks) + "|" + new string(f.TypedChars.ToArray());

    [Fact]
    public void EveryFrameComesBackAsItWasRecorded()
    {
        // A fixed seed makes a failure repeatable.
        var r = new Random(4);
        var writer = new InputTapeWriter(64);
        var frame = new InputFrame();
        var expected = new List<(string, float)>();
        for (int i = 0; i < 2000; i++)
        {
            // long steady stretches between changes, as in play
            if (i % 7 == 0 || r.Next(10) == 0) Fill(frame, r);
            else { Array.Clear(frame.KeyPresses); Array.Clear(frame.MousePresses); frame.ScriptedClicks.Clear(); frame.TypedChars.Clear(); }
            float dt = i % 50 == 0 ? 0.02f : 1f / 60f;
            writer.Add(frame, dt);
            // The same frame object is reused, so its description is taken now, before the next
            // Fill overwrites it.
            expected.Add((Describe(frame), dt));
        }
        var reader = new InputTapeReader(writer.Snapshot());
        IInputFrameHook hook = reader;
        // Also reused without clearing: a press or click the reader failed to remove would show up
        // in the next frame.
        var back = new InputFrame();
        foreach (var (text, dt) in expected)
        {
            Assert.True(reader.Advance());
            hook.OnFrame(null!, back);
            Assert.Equal(text, Describe(back));
            Assert.Equal(dt, reader.Delta);
        }
        Assert.False(reader.Advance());
        Assert.Null(reader.Fault);
    }

    [Fact]
    public void ASteadyFrameCostsNoBytesAndACutTapeEndsWhereItBreaks()
    {
        var writer = new InputTapeWriter();
        var frame = new InputFrame();
        frame.Keys[(int)Key.Up] = true;
        writer.Add(frame, 1f / 60f);
        int after = writer.Tape.Length;
        for (int i = 0; i < 10_000; i++) writer.Add(frame, 1f / 60f);
        // Repeated frames add nothing to the tape as they come in, yet the reader must still count
        // them.
        Assert.Equal(after, writer.Tape.Length);
        frame.Keys[(int)Key.Up] = false;
        writer.Add(frame, 1f / 60f);
        var whole = writer.Snapshot();
        var reader = new InputTapeReader(whole);
        int frames = 0;
        while (reader.Advance()) frames++;
        // One first frame, 10,000 repeats and the release make 10,002.
        Assert.Equal(10_002, frames);

        // Keeps the first frame and two bytes of what follows. The reader must deliver at least
        // that frame, miss at least the last one, and set Fault rather than throw.
        var cut = new InputTapeReader(whole[..(after + 2)]);
        frames = 0;
        while (cut.Advance()) frames++;
        Assert.NotNull(cut.Fault);
        Assert.InRange(frames, 1, 10_001);
    }
}
