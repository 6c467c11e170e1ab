/*
 * Builds picture files byte by byte, so that a test knows the colour of each pixel and can have a
 * header claim a size the data does not have. Bitmap and Png use the same pixel pattern; Png
 * assembles its file through Chunk, which relies on BigEndian and Crc. The Base64 pictures are
 * decoded anew on each read, so a caller may change the array it gets.
 */
namespace RideQuarter.TestKit;

/// <summary>Picture files made in code: uncompressed 24-bit bitmaps, rows bottom first as the format stores them.</summary>
public static class TestPictures
{
    /// <summary>A bitmap whose pixel (x, y from the top) has red x, green y, blue 7.</summary>
    public static byte[] Bitmap(int width, int height, int? claimedWidth = null, int? claimedHeight = null)
    {
        // Rows are padded to a multiple of four bytes: width 3 needs 9 bytes and takes 12, width 4
        // needs 12 and stays at 12.
        int row = (width * 3 + 3) & ~3;
        // The pixels follow a 14-byte file header and a 40-byte info header, 54 bytes together.
        int size = 54 + row * height;
        var b = new byte[size];
        b[0] = (byte)'B'; b[1] = (byte)'M';
        BitConverter.GetBytes(size).CopyTo(b, 2);
        BitConverter.GetBytes(54).CopyTo(b, 10);
        BitConverter.GetBytes(40).CopyTo(b, 14);
        // Claimed sizes go into the header only; the buffer and the size fields keep to the real
        // ones.
        BitConverter.GetBytes(claimedWidth ?? width).CopyTo(b, 18);
        BitConverter.GetBytes(claimedHeight ?? height).CopyTo(b, 22);
        BitConverter.GetBytes((short)1).CopyTo(b, 26);
        BitConverter.GetBytes((short)24).CopyTo(b, 28);
        BitConverter.GetBytes(row * height).CopyTo(b, 34);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The top row is stored last: for 8 x 6, a row takes 24 bytes and pixel (0, 0)
                // lands at 54 + 5 * 24 = 174.
                int at = 54 + (height - 1 - y) * row + x * 3;
                // Stored as blue, green, red. The casts wrap, so x = 256 gives red 0 again.
                b[at] = 7; b[at + 1] = (byte)y; b[at + 2] = (byte)x;
            }
        return b;
    }

    /// <summary>A PNG of the same pixels, RGBA, unfiltered rows; <paramref name="extraZeros"/> more bytes inflate past them.</summary>
    public static byte[] Png(int width, int height, long extraZeros = 0, int? claimedWidth = null, int? claimedHeight = null)
    {
        // Holds all the inflated data in memory, so extraZeros must stay well within what one
        // array can hold.
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with its filter type; 0 means unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) raw.Write([(byte)x, (byte)y, 7, 255]);
        }
        var zeros = new byte[64 * 1024];
        // Written in 64 KiB pieces: 100,000 zeros go out as 65,536 and then 34,464, after which
        // left is negative and the loop ends.
        for (long left = extraZeros; left > 0; left -= zeros.Length) raw.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        // Replaced only after the rows are written, so the claimed size reaches the header and
        // nothing else.
        width = claimedWidth ?? width;
        height = claimedHeight ?? height;
        var packed = new MemoryStream();
        // Disposing the stream flushes the last compressed bytes, so packed is complete only after
        // this block; leaveOpen keeps it usable.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(width).CopyTo(header, 0);
        BigEndian(height).CopyTo(header, 4);
        // Eight bits per channel, colour type 6 (RGBA). The three bytes left at zero select the
        // standard compression and filtering, and no interlacing.
        header[8] = 8; header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    // Made by an image tool: 8 x 6 baseline and progressive JPEGs, a 13 x 7 interlaced 16-bit RGB PNG.
    public static byte[] Jpeg => Convert.FromBase64String("/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wAARCAAGAAgDASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAf/xAAXEAEAAwAAAAAAAAAAAAAAAAAAAxVh/8QAFQEBAQAAAAAAAAAAAAAAAAAABQf/xAAZEQACAwEAAAAAAAAAAAAAAAAABQEWUwL/2gAMAwEAAhEDEQA/AIndy6AsNZVYcidhZ7Sf/9k=");
    public static byte[] ProgressiveJpeg => Convert.FromBase64String("/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wgARCAAGAAgDASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAb/xAAVAQEBAAAAAAAAAAAAAAAAAAAEBv/aAAwDAQACEAMQAAABiRYJ/8QAFhAAAwAAAAAAAAAAAAAAAAAAAAET/9oACAEBAAEFArM//8QAFxEAAwEAAAAAAAAAAAAAAAAAAAQVUv/aAAgBAwEBPwGgzs//xAAYEQACAwAAAAAAAAAAAAAAAAAAAQQVUv/aAAgBAgEBPwGsi4R//8QAFBABAAAAAAAAAAAAAAAAAAAAAP/aAAgBAQAGPwJ//8QAFBABAAAAAAAAAAAAAAAAAAAAAP/aAAgBAQABPyFf/9oADAMBAAIAAwAAABAP/8QAFREBAQAAAAAAAAAAAAAAAAAAAGH/2gAIAQMBAT8Quf/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAIAQIBAT8QN//EABUQAQEAAAAAAAAAAAAAAAAAAABx/9oACAEBAAE/ELv/2Q==");
    public static byte[] InterlacedPng => Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAA0AAAAHEAIAAAF7hbyYAAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAABmJLR0T///////8JWPfcAAAAB3RJTUUH6gwdFhUO1C7k1gAAAGFJREFUKM+Vj8ENgDAMA88S03Qesk/nSefpPOGBhFRaIPiX6OLYiuCShsEM3Jk0UI+s3MGMhAQwmy7RDLa19v06BaWSqRsUv5+RKrSwq0Cd1mcK6Z9ZhEqDvhOA0GuuBHMA8/sj/W7n76QAAAAldEVYdGRhdGU6Y3JlYXRlADIwMjYtMTItMjlUMjI6MjE6MTQrMDA6MDBogBhIAAAAJXRFWHRkYXRlOm1vZGlmeQAyMDI2LTEyLTI5VDIyOjIxOjE0KzAwOjAwGd2g9AAAAABJRU5ErkJggg==");

    static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum below covers the type and the data.
        s.Write(BigEndian(data.Length));
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        s.Write(BigEndian((int)Crc(body)));
    }

    /// <summary>
    /// Shifts make the order independent of the machine: 258 becomes 0, 0, 1, 2.
    /// </summary>
    static byte[] BigEndian(int v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit without a table; it starts from all ones
    /// and is inverted at the end.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in data)
        {
            c ^= b;
            // Takes the lowest bit first; the polynomial is mixed in only when the bit shifted out
            // is 1.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
