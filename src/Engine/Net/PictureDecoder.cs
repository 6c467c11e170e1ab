using StbImageSharp;

namespace RideQuarter.Engine.Net;

/// <summary>
/// Turns downloaded bytes into pixels with a managed decoder, so a hostile file never reaches native code.
/// The size in the header is checked before any pixel memory is taken, and the file's structure before the decoder
/// runs (<see cref="PictureStructure"/>), so the decoder never takes more memory than the header promised.
/// </summary>
public static class PictureDecoder
{
    /// <summary>4096 × 4096: far more than any promotion picture, far less than a memory bomb.</summary>
    public const long DefaultMaxPixels = 4096L * 4096L;

    public static bool TryDecode(byte[] bytes, long maxPixels, out DecodedPicture? picture, out string error)
    {
        picture = null;
        if (bytes.Length == 0) { error = "the picture is empty"; return false; }
        try
        {
            // The decoder's own header reader gives up on sizes it cannot hold; say what the header claims instead.
            if (PictureStructure.PngHeaderSize(bytes) is var (w, h) && (long)w * h > maxPixels)
            {
                error = $"the picture is {w} x {h} pixels, more than the {maxPixels} allowed";
                return false;
            }
            ImageInfo? info;
            using (var header = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(header);
            if (info is not { } i) { error = "the picture is not in a known format"; return false; }
            if (i.Width <= 0 || i.Height <= 0 || (long)i.Width * i.Height > maxPixels)
            {
                error = $"the picture is {i.Width} x {i.Height} pixels, more than the {maxPixels} allowed";
                return false;
            }
            string? fault = PictureStructure.IsPng(bytes) ? PictureStructure.CheckPng(bytes)
                : PictureStructure.IsJpeg(bytes) ? PictureStructure.CheckJpeg(bytes)
                : IsBitmap(bytes) ? (BitmapCutShort(bytes, i.Width, i.Height) ? "the picture is cut short" : null)
                : "the picture is not a PNG, JPEG or BMP";
            if (fault != null) { error = fault; return false; }
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (result.Width != i.Width || result.Height != i.Height || result.Data.Length < (long)result.Width * result.Height * 4)
            {
                error = "the picture's data does not match its header";
                return false;
            }
            picture = new DecodedPicture(result.Width, result.Height, result.Data);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = "the picture could not be decoded: " + e.Message.Split('\n')[0];
            return false;
        }
    }

    static bool IsBitmap(byte[] b) => b.Length >= 2 && b[0] == 'B' && b[1] == 'M';

    // The decoder fills a cut-short bitmap with black instead of failing, so its length is checked here.
    static bool BitmapCutShort(byte[] b, int width, int height)
    {
        if (b.Length < 34 || b[0] != 'B' || b[1] != 'M') return false;
        int offset = BitConverter.ToInt32(b, 10);
        int bits = BitConverter.ToInt16(b, 28);
        int compression = BitConverter.ToInt32(b, 30);
        if (compression != 0 || bits <= 0) return false;
        long row = ((long)width * bits + 31) / 32 * 4;
        return offset < 0 || (long)offset + row * height > b.Length;
    }
}
