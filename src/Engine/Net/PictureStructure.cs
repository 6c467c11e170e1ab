using System.Buffers.Binary;
using System.IO.Compression;

namespace RideQuarter.Engine.Net;

/// <summary>
/// Walks a PNG or JPEG before the decoder sees it, so that no file can make it allocate more than its header
/// promised: a PNG's compressed rows must inflate to exactly the filtered rows its header needs (inflating stops
/// one byte past that), and a JPEG must hold whole segments and scans up to its end marker. A picture cut short
/// anywhere is refused too.
/// </summary>
static class PictureStructure
{
    /// <summary>More scans than any encoder writes; each one makes the decoder walk the whole picture again.</summary>
    public const int MaxJpegScans = 64;

    public static bool IsPng(ReadOnlySpan<byte> b) => b.Length >= 8 && b[..8].SequenceEqual(PngSignature);
    public static bool IsJpeg(ReadOnlySpan<byte> b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size a PNG's header claims, when the file starts with one.</summary>
    public static (uint Width, uint Height)? PngHeaderSize(byte[] b) =>
        IsPng(b) && b.Length >= 24 && b.AsSpan(12, 4).SequenceEqual("IHDR"u8)
            ? (BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(20)))
            : null;

    /// <returns>Null when the PNG is whole and inflates to its header's size; else why not.</returns>
    public static string? CheckPng(byte[] b)
    {
        int at = 8;
        int width = 0, height = 0, bitDepth = 0, colourType = 0, interlace = 0;
        bool header = false, ended = false;
        var data = new MemoryStream();
        while (!ended)
        {
            if (b.Length - at < 12) return "the picture is cut short";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
            if (length > int.MaxValue || length > (uint)(b.Length - at - 12)) return "the picture is cut short";
            var type = b.AsSpan(at + 4, 4);
            var body = b.AsSpan(at + 8, (int)length);
            if (!header)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return "the picture's header is damaged";
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colourType = body[9];
                interlace = body[12];
                if (body[10] != 0 || body[11] != 0 || interlace > 1 || SamplesPerPixel(colourType) == 0 || !DepthAllowed(colourType, bitDepth))
                    return "the picture's header is damaged";
                header = true;
            }
            else if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            at += 12 + (int)length;
        }
        if (width <= 0 || height <= 0) return "the picture's header is damaged";
        long expected = FilteredSize(width, height, SamplesPerPixel(colourType) * bitDepth, interlace == 1);
        data.Position = 0;
        long inflated = 0;
        try
        {
            using var z = new ZLibStream(data, CompressionMode.Decompress);
            var chunk = new byte[16 * 1024];
            int n;
            // One byte past the rows is enough to know the stream holds more than the header promised.
            while (inflated <= expected && (n = z.Read(chunk, 0, (int)Math.Min(chunk.Length, expected + 1 - inflated))) > 0)
                inflated += n;
        }
        catch (InvalidDataException) { return "the picture's data is damaged"; }
        if (inflated > expected) return $"the picture's data inflates to more than its {width} x {height} header needs";
        if (inflated < expected) return "the picture is cut short";
        return null;
    }

    static int SamplesPerPixel(int colourType) => colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };

    static bool DepthAllowed(int colourType, int depth) => colourType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => depth is 8 or 16,
    };

    /// <summary>The bytes of the filtered rows: one filter byte a row, per interlace pass when interlaced.</summary>
    static long FilteredSize(long width, long height, int bitsPerPixel, bool interlaced)
    {
        static long Rows(long w, long h, int bits) => w == 0 || h == 0 ? 0 : h * (1 + (w * bits + 7) / 8);
        if (!interlaced) return Rows(width, height, bitsPerPixel);
        // The seven passes: (first column, first row, column step, row step).
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        long sum = 0;
        for (int p = 0; p < 28; p += 4)
        {
            long w = (width - passes[p] + passes[p + 2] - 1) / passes[p + 2];
            long h = (height - passes[p + 1] + passes[p + 3] - 1) / passes[p + 3];
            sum += Rows(Math.Max(0, w), Math.Max(0, h), bitsPerPixel);
        }
        return sum;
    }

    /// <returns>Null when the JPEG holds one frame header and whole scans up to its end marker; else why not.</returns>
    public static string? CheckJpeg(byte[] b)
    {
        int at = 2, scans = 0;
        bool frame = false;
        while (true)
        {
            // Markers may be padded with any number of 0xFF bytes.
            if (at >= b.Length || b[at] != 0xFF) return at >= b.Length ? "the picture is cut short" : "the picture's data is damaged";
            while (at < b.Length && b[at] == 0xFF) at++;
            if (at >= b.Length) return "the picture is cut short";
            byte marker = b[at++];
            if (marker == 0xD9) return frame && scans > 0 ? null : "the picture holds no image";
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue;
            if (b.Length - at < 2) return "the picture is cut short";
            int length = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
            if (length < 2) return "the picture's data is damaged";
            if (length > b.Length - at) return "the picture is cut short";
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
            {
                // A second frame header would be a second picture for the decoder to size.
                if (frame || length < 8) return "the picture's header is damaged";
                if (BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at + 3)) == 0) return "the picture's header is damaged";
                int components = b[at + 7];
                if (components is < 1 or > 4 || length < 8 + 3 * components) return "the picture's header is damaged";
                frame = true;
            }
            at += length;
            if (marker != 0xDA) continue;
            if (!frame) return "the picture's data is damaged";
            if (++scans > MaxJpegScans) return $"the picture has more than {MaxJpegScans} scans";
            // The coded data runs to the next marker that is not a stuffed 0xFF00 or a restart marker.
            while (true)
            {
                int ff = Array.IndexOf(b, (byte)0xFF, at);
                if (ff < 0 || ff + 1 >= b.Length) return "the picture is cut short";
                byte next = b[ff + 1];
                if (next == 0x00 || next is >= 0xD0 and <= 0xD7 || next == 0xFF) { at = ff + 1; continue; }
                at = ff;
                break;
            }
        }
    }
}
