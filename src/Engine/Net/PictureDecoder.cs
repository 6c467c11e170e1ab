using StbImageSharp;

namespace RideQuarter.Engine;

/// <summary>
/// Turns downloaded bytes into pixels with a managed decoder, so a hostile file never reaches native code.
/// The size in the header is checked before any pixel memory is taken.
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
            ImageInfo? info;
            using (var header = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(header);
            if (info is not { } i) { error = "the picture is not in a known format"; return false; }
            if (i.Width <= 0 || i.Height <= 0 || (long)i.Width * i.Height > maxPixels)
            {
                error = $"the picture is {i.Width} x {i.Height} pixels, more than the {maxPixels} allowed";
                return false;
            }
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
            error = "the picture could not be decoded: " + e.Message;
            return false;
        }
    }
}
