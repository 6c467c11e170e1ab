/*
 * Paints the game icon at each size, encodes it as PNG, and writes loose PNG files plus one .ico
 * and one .icns into a directory. Both containers are assembled in memory from one dictionary of
 * encoded images, which must be filled before they are built.
 */
using System.Buffers.Binary;
using RideQuarter.Content.Branding;

namespace RideQuarter.PackTool;

/// <summary>The icon at every size a desktop asks for, and the Windows and macOS containers made from them.</summary>
static class IconFiles
{
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static void Write(string dir)
    {
        Directory.CreateDirectory(dir);
        var png = new Dictionary<int, byte[]>();
        // 1024 is encoded for the .icns alone and gets no loose file. A size that Ico or Icns
        // lists but this loop omits would throw KeyNotFoundException.
        foreach (int s in PngSizes.Append(1024))
        {
            png[s] = Png.Encode(GameIcon.Paint(s), s, s);
            if (s <= 512) File.WriteAllBytes(Path.Combine(dir, $"ridequarter-{s}.png"), png[s]);
        }
        File.WriteAllBytes(Path.Combine(dir, "ridequarter.ico"), Ico([16, 24, 32, 48, 64, 128, 256], png));
        File.WriteAllBytes(Path.Combine(dir, "ridequarter.icns"), Icns(png));
    }

    // PNG-compressed entries, which Windows reads since Vista; 256 is written as 0 in the directory.
    static byte[] Ico(int[] sizes, Dictionary<int, byte[]> png)
    {
        using var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)sizes.Length);
        // Image data starts after the 6-byte header and one 16-byte entry per size: seven sizes
        // give 6 + 112 = 118.
        int offset = 6 + 16 * sizes.Length;
        foreach (int size in sizes)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png[size].Length); w.Write(offset);
            offset += png[size].Length;
        }
        // Must keep the order of the directory loop, or the offsets would point at the wrong
        // images.
        foreach (int size in sizes) w.Write(png[size]);
        return s.ToArray();
    }

    // Big-endian chunks of PNG data, the types macOS reads for 16 to 1024 pixels.
    static byte[] Icns(Dictionary<int, byte[]> png)
    {
        (string type, int size)[] entries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, size) in entries)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            // The length counts the chunk's own 8 bytes of type and length too.
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png[size].Length);
            body.Write(word);
            body.Write(png[size]);
        }
        using var s = new MemoryStream();
        s.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + (int)body.Length);
        s.Write(word);
        // Writing left the position at the end, from where CopyTo would copy nothing.
        body.Position = 0;
        body.CopyTo(s);
        return s.ToArray();
    }
}
