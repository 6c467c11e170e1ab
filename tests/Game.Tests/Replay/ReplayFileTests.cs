/*
 * Checks that a replay file survives a round trip through bytes, and that a spoiled one is refused
 * with a message naming the cause. AFile builds one small valid file, which the tests either read
 * back or damage in a single way first.
 */
namespace RideQuarter.Game.Tests.Replay;

public class ReplayFileTests
{
    static byte[] AFile()
    {
        var tape = new InputTapeWriter();
        var frame = new InputFrame();
        frame.Keys[(int)Key.Up] = true;
        for (int i = 0; i < 100; i++) tape.Add(frame, 1f / 60f);
        // Frames is set by hand and must match the 100 frames added to the tape above.
        var f = new ReplayFile { GameVersion = "1.0.0", Level = 3, Rider = 1, Motor = 2, Seed = 77, Frames = 100, Completed = true, RunTime = 41.5f, Tape = tape.Snapshot() };
        f.Store.Add(StoreEntry.OfInt("Coins", 1400));
        f.Store.Add(StoreEntry.OfString("promourl", "http://example.org/p"));
        return f.ToBytes();
    }

    [Fact]
    public void AFileReadsBackAsItWasWritten()
    {
        var f = ReplayFile.FromBytes(AFile());
        Assert.Equal((3, 1, 2, 77, 100, 41.5f), (f.Level, f.Rider, f.Motor, f.Seed, f.Frames, f.RunTime));
        // Entries must keep their order, type and value.
        Assert.Equal(["Coins=int:1400", "promourl=string:http://example.org/p"], f.Store.Select(e => e.ToString()));
        var reader = new InputTapeReader(f.Tape);
        int frames = 0;
        while (reader.Advance()) frames++;
        Assert.Equal(100, frames);
    }

    [Theory]
    [InlineData("cut", "cut short")]
    [InlineData("flip", "damaged")]
    [InlineData("newer", "newer game")]
    [InlineData("magic", "not a replay file")]
    [InlineData("tail", "bytes after its end")]
    public void ADamagedCutOrNewerFileIsRefusedSayingWhich(string spoil, string reason)
    {
        var bytes = AFile();
        // Each case spoils one thing: five bytes missing, a changed byte near the end, byte 5, the
        // first byte, or one byte too many.
        bytes = spoil switch
        {
            "cut" => bytes[..(bytes.Length - 5)],
            "flip" => Flip(bytes, bytes.Length - 9),
            "newer" => Flip(bytes, 5, 0xff),
            "magic" => Flip(bytes, 0),
            _ => [.. bytes, 0],
        };
        var e = Assert.Throws<InvalidDataException>(() => ReplayFile.FromBytes(bytes));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Edits the given array in place and returns it, which suits AFile's fresh copy.
    /// </summary>
    static byte[] Flip(byte[] b, int at, byte with = 0x40)
    {
        b[at] ^= with;
        return b;
    }
}
