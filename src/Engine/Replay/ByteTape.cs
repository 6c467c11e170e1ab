/*
 * Packs values into a compact byte stream and reads them back. ByteTape's writers claim space at
 * the end through its Take, and TapeReader's methods consume bytes through a bounds-checked Take
 * of their own. The stream holds no type marks, so the reader must call the matching methods in
 * the order they were written.
 */
using System.Buffers.Binary;
using System.Text;

namespace RideQuarter.Engine.Replay;

/// <summary>A growable little-endian byte buffer: made once, doubled when full, so steady writing allocates nothing.</summary>
public sealed class ByteTape
{
    byte[] data;

    public ByteTape(int capacity = 4096) => data = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }
    /// <summary>
    /// A view, not a copy: take it afresh after writing, since growth moves the bytes to a new
    /// array and Clear lets them be overwritten.
    /// </summary>
    public ReadOnlySpan<byte> Bytes => data.AsSpan(0, Length);
    /// <summary>Times the buffer had to grow (rare by design).</summary>
    public int Growths { get; private set; }

    public void Clear() => Length = 0;

    /// <summary>Makes room for <paramref name="bytes"/> in all without growing on the way.</summary>
    public void Reserve(int bytes)
    {
        if (bytes > data.Length) Array.Resize(ref data, bytes);
    }

    /// <summary>
    /// Claims the next n bytes; the caller must fill them all, as after Clear they still hold old
    /// data.
    /// </summary>
    Span<byte> Take(int n)
    {
        if (Length + n > data.Length)
        {
            // Doubles, or goes straight to the need if that is more: 10 bytes used of 16 and 40
            // wanted gives 50.
            Array.Resize(ref data, Math.Max(data.Length * 2, Length + n));
            Growths++;
        }
        var span = data.AsSpan(Length, n);
        Length += n;
        return span;
    }

    public void Byte(byte b) => Take(1)[0] = b;
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void UInt(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void Long(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
    public void Short(short v) => BinaryPrimitives.WriteInt16LittleEndian(Take(2), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);

    public void VarUInt(uint v)
    {
        // Seven bits a byte, lowest first, the top bit meaning more follow: 300 becomes AC 02, and
        // anything below 128 takes one byte.
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }

    /// <summary>UTF-8 with its length first; no garbage for the usual short names.</summary>
    public void Text(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((uint)n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }

    public void Raw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    public byte[] ToArray() => Bytes.ToArray();
}

/// <summary>Reads what a <see cref="ByteTape"/> wrote; running past the end throws <see cref="InvalidDataException"/>.</summary>
public sealed class TapeReader
{
    readonly byte[] data;
    readonly int end;

    public TapeReader(byte[] data) : this(data, 0, data.Length) { }

    public TapeReader(byte[] data, int start, int length)
    {
        if (start < 0 || length < 0 || start + length > data.Length) throw new InvalidDataException("tape out of range");
        // The array is shared with the caller, not copied.
        this.data = data;
        Position = start;
        end = start + length;
    }

    /// <summary>
    /// Counts from the start of the array, not of the slice: a reader over bytes 10 to 30 begins at
    /// 10.
    /// </summary>
    public int Position { get; set; }
    public bool AtEnd => Position >= end;
    public int Remaining => end - Position;

    ReadOnlySpan<byte> Take(int n)
    {
        // Checked before Position moves, so a failed read leaves it where that read began.
        if (n < 0 || Position + n > end) throw new InvalidDataException("the data ends early");
        var span = data.AsSpan(Position, n);
        Position += n;
        return span;
    }

    public byte Byte() => Take(1)[0];
    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public ulong Long() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public short Short() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));
    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public uint VarUInt()
    {
        uint v = 0;
        // Five bytes of seven bits cover 32 bits; AC 02 gives 44 + (2 << 7) = 300.
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7f) << shift;
            if (b < 0x80) return v;
        }
        throw new InvalidDataException("a number runs on too long");
    }

    public string Text(int maxBytes = 4096)
    {
        uint n = VarUInt();
        // The limit counts UTF-8 bytes, not characters, and is checked before anything is decoded;
        // the writer sets none, so longer texts need a larger maxBytes.
        if (n > maxBytes) throw new InvalidDataException("a text is too long");
        return Encoding.UTF8.GetString(Take((int)n));
    }

    public byte[] Raw(int n) => Take(n).ToArray();
}
