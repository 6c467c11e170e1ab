/*
 * Feeds in-memory pictures to PictureDecoder.TryDecode and checks both outcomes. Accepted input
 * must give the right size and, in the first test, the right pixel; refused input must return
 * false with no picture and a reason. Good and Refused supply the rows for two of the theories.
 * The last two tests guard cost: how much compressed data may be inflated, and where the pixel
 * limit falls.
 */
namespace RideQuarter.Engine.Tests.Net;

public class PictureDecoderTests
{
    [Theory]
    [InlineData("bmp")]
    [InlineData("png")]
    public void APictureDecodesTopRowFirst(string format)
    {
        var bytes = format == "bmp" ? TestPictures.Bitmap(5, 3) : TestPictures.Png(5, 3);
        Assert.True(PictureDecoder.TryDecode(bytes, PictureDecoder.DefaultMaxPixels, out var p, out var error), error);
        Assert.Equal((5, 3), (p!.Width, p.Height));
        // Four bytes a pixel and five pixels a row give (2 * 5 + 4) * 4 = 56, the last pixel of a
        // 60-byte buffer. Its expected red and green equal its x and y, so a picture with its rows
        // upside down would show.
        int at = (2 * 5 + 4) * 4;   // x 4, y 2 from the top
        Assert.Equal(new byte[] { 4, 2, 7, 255 }, p.Rgba[at..(at + 4)]);
    }

    public static TheoryData<string, byte[], int, int> Good() => new()
    {
        { "baseline jpeg", TestPictures.Jpeg, 8, 6 },
        { "progressive jpeg", TestPictures.ProgressiveJpeg, 8, 6 },
        { "interlaced 16-bit png", TestPictures.InterlacedPng, 13, 7 },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void PicturesAsImageToolsWriteThemDecode(string what, byte[] bytes, int width, int height)
    {
        Assert.True(PictureDecoder.TryDecode(bytes, PictureDecoder.DefaultMaxPixels, out var p, out var error), what + ": " + error);
        Assert.Equal((width, height), (p!.Width, p.Height));
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var good = TestPictures.Bitmap(40, 30);
        var png = TestPictures.Png(40, 30);
        var garbage = new byte[500];
        // The fixed seed yields the same bytes in every run, so a failure can be repeated.
        new Random(3).NextBytes(garbage);
        // Several cuts fall on format boundaries: 54 bytes are the two BMP headers without pixels,
        // the last 12 bytes of a PNG are its IEND chunk, and the last 2 of a JPEG are its end
        // marker. Others are off by the least amount, such as 17 rows claimed where 16 are held.
        return new()
        {
            { "empty", [] },
            { "garbage", garbage },
            { "truncated", good[..80] },
            { "header only", good[..54] },
            { "huge claim", TestPictures.Bitmap(4, 4, claimedWidth: 100_000, claimedHeight: 100_000) },
            { "negative claim", TestPictures.Bitmap(4, 4, claimedWidth: -4) },
            { "zero width", TestPictures.Bitmap(4, 4, claimedWidth: 0) },
            { "png cut short", png[..(png.Length / 2)] },
            { "png without its end", png[..^12] },
            { "png signature only", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
            { "png inflating past its rows", TestPictures.Png(16, 16, extraZeros: 1) },
            { "png of 60000 x 60000", TestPictures.Png(4, 4, claimedWidth: 60_000, claimedHeight: 60_000) },
            { "png claiming more rows than it holds", TestPictures.Png(16, 16, claimedHeight: 17) },
            { "jpeg cut short", TestPictures.Jpeg[..^40] },
            { "jpeg without its end", TestPictures.Jpeg[..^2] },
            { "progressive jpeg cut between scans", TestPictures.ProgressiveJpeg[..300] },
            { "gif", "GIF89a\u0008\u0000\u0006\u0000\u0000\u0000\u0000;"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadPicturesAreRefusedWithAReason(string what, byte[] bytes)
    {
        Assert.False(PictureDecoder.TryDecode(bytes, PictureDecoder.DefaultMaxPixels, out var p, out var error), what);
        Assert.Null(p);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void AnInflateBombIsCutOffAtWhatItsHeaderNeeds()
    {
        // 16 x 16 in the header, 64 MiB of rows in the data (64 KB compressed).
        var bomb = TestPictures.Png(16, 16, extraZeros: 64L << 20);
        // A small file gives the allocation bound below its meaning: at 200,000 bytes it allows
        // about 1.45 MB, against 64 MiB of inflated rows.
        Assert.InRange(bomb.Length, 1, 200_000);
        // This counter covers the calling thread only, so the measurement relies on the decoder
        // doing its work there.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(PictureDecoder.TryDecode(bomb, PictureDecoder.DefaultMaxPixels, out _, out var error));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("the picture's data inflates to more than its 16 x 16 header needs", error);
        Assert.True(allocated < 2 * bomb.Length + (1 << 20), $"{allocated} bytes allocated");
    }

    [Fact]
    public void ThePixelLimitIsCheckedBeforeDecoding()
    {
        var bytes = TestPictures.Bitmap(100, 100);
        // 100 x 100 is exactly 10,000 pixels, so the limit is inclusive: equal passes, one less
        // refuses.
        Assert.True(PictureDecoder.TryDecode(bytes, 10_000, out _, out _));
        Assert.False(PictureDecoder.TryDecode(bytes, 9_999, out _, out var error));
        Assert.Contains("100 x 100", error);
    }
}
