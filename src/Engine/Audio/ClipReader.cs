namespace RideQuarter.Engine.Audio;

/// <summary>Resamples a clip into a buffer: linear interpolation, wrapping for loops, silence past the end.</summary>
internal static class ClipReader
{
    /// <summary>Fills <paramref name="output"/> from <paramref name="cursor"/> (in clip samples) on by <paramref name="step"/> a sample; returns the cursor after.</summary>
    public static double Read(AudioClip clip, double cursor, double step, bool loop, Span<float> output)
    {
        var s = clip.Data;
        int n = s.Length;
        if (n == 0 || !(step >= 0) || !double.IsFinite(cursor)) { output.Clear(); return 0; }
        for (int i = 0; i < output.Length; i++)
        {
            if (cursor >= n)
            {
                if (!loop) { output[i..].Clear(); return cursor; }
                cursor %= n;
            }
            int a = (int)cursor;
            float f = (float)(cursor - a);
            int b = a + 1;
            if (b >= n) b = loop ? 0 : a;
            output[i] = s[a] + (s[b] - s[a]) * f;
            cursor += step;
        }
        return cursor;
    }
}
