/*
 * Writes an audio clip as a canonical WAV: a 44-byte header, then the samples as little-endian
 * 16-bit integers. The path overload creates or overwrites the file and hands its stream to the
 * other overload, which does all the work and leaves the stream open for its caller.
 */
using System.Buffers.Binary;

namespace RideQuarter.Engine.Audio;

/// <summary>Writes clips as 16-bit mono PCM WAV files, for checking synthesized sounds by eye and ear.</summary>
public static class WavFile
{
    public static void Write(AudioClip clip, string path)
    {
        using var f = File.Create(path);
        Write(clip, f);
    }

    public static void Write(AudioClip clip, Stream output)
    {
        var s = clip.Samples;
        int dataBytes = s.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);
        // At most 32768 samples go out per write, so long clips need no full-size copy. An empty
        // clip gets an empty buffer, but the loop below then never runs.
        var buf = new byte[Math.Min(dataBytes, 65536)];
        int i = 0;
        while (i < s.Length)
        {
            int count = Math.Min(s.Length - i, buf.Length / 2);
            for (int k = 0; k < count; k++)
                BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(k * 2), (short)Math.Clamp(MathF.Round(s[i + k] * 32767f), -32768f, 32767f));
            output.Write(buf, 0, count * 2);
            i += count;
        }
    }
}
