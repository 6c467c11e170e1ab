namespace RideQuarter.Content.Audio;

/// <summary>
/// Small building blocks for synthesized sounds. Loops are built on a circular buffer: anything added
/// wraps round the end and filters are run once round to settle, so the last sample leads into the first.
/// </summary>
internal static class Synth
{
    public const int Rate = SoundBank.SampleRate;

    public static float[] Seconds(double seconds) => new float[Math.Max(1, (int)Math.Round(seconds * Rate))];

    public static void AddNoise(float[] buf, Random rng, float amp)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] += (rng.NextSingle() * 2f - 1f) * amp;
    }

    /// <summary>A decaying sine starting at <paramref name="start"/> (seconds): decay time constant and an optional soft rise, in seconds.</summary>
    public static void AddDampedSine(float[] buf, double start, double freq, double decay, float amp, bool circular, double phase = 0, double attack = 0)
    {
        double attackSamples = Math.Max(1e-9, attack * Rate);
        int s0 = (int)Math.Round(start * Rate);
        int len = (int)Math.Min(decay * 7 * Rate, circular ? buf.Length : int.MaxValue);
        double w = 2 * Math.PI * freq / Rate, k = Math.Exp(-1.0 / (decay * Rate));
        double env = amp;
        for (int j = 0; j < len; j++)
        {
            int i = s0 + j;
            if (circular) i = Mod(i, buf.Length);
            else if (i >= buf.Length) break;
            double rise = attack > 0 ? 1 - Math.Exp(-j / attackSamples) : 1;
            if (i >= 0) buf[i] += (float)(env * rise * Math.Sin(w * j + phase));
            env *= k;
        }
    }

    /// <summary>A burst of noise with a sharp start and an exponential tail.</summary>
    public static void AddNoiseBurst(float[] buf, Random rng, double start, double decay, float amp, bool circular)
    {
        int s0 = (int)Math.Round(start * Rate);
        int len = (int)Math.Min(decay * 7 * Rate, circular ? buf.Length : int.MaxValue);
        double k = Math.Exp(-1.0 / (decay * Rate)), env = amp;
        for (int j = 0; j < len; j++)
        {
            int i = s0 + j;
            if (circular) i = Mod(i, buf.Length);
            else if (i >= buf.Length) break;
            if (i >= 0) buf[i] += (float)(env * (rng.NextDouble() * 2 - 1));
            env *= k;
        }
    }

    /// <summary>First-order low pass.</summary>
    public static void LowPass(float[] buf, double cutoff, bool circular)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        float y = 0;
        if (circular) foreach (float x in buf) y += a * (x - y);
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>First-order high pass (the input less its low pass).</summary>
    public static void HighPass(float[] buf, double cutoff, bool circular)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        float y = 0;
        if (circular) foreach (float x in buf) y += a * (x - y);
        for (int i = 0; i < buf.Length; i++) { y += a * (buf[i] - y); buf[i] -= y; }
    }

    /// <summary>Resonant band pass (peak gain 1) at <paramref name="freq"/> with quality <paramref name="q"/>.</summary>
    public static void BandPass(float[] buf, double freq, double q, bool circular)
    {
        var f = new Biquad(freq, q);
        if (circular) for (int i = 0; i < buf.Length; i++) f.Next(buf[i]);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Next(buf[i]);
    }

    /// <summary>Band-passed copies of <paramref name="src"/> at each formant, summed with their gains.</summary>
    public static float[] Formants(float[] src, bool circular, params (double freq, double q, float gain)[] formants)
    {
        var outBuf = new float[src.Length];
        foreach (var (freq, q, gain) in formants)
        {
            var copy = (float[])src.Clone();
            BandPass(copy, freq, q, circular);
            for (int i = 0; i < outBuf.Length; i++) outBuf[i] += copy[i] * gain;
        }
        return outBuf;
    }

    public static void RemoveMean(float[] buf)
    {
        double sum = 0;
        foreach (float x in buf) sum += x;
        float m = (float)(sum / buf.Length);
        for (int i = 0; i < buf.Length; i++) buf[i] -= m;
    }

    /// <summary>Scales to the given peak; silence stays silence.</summary>
    public static void Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (float x in buf) max = MathF.Max(max, MathF.Abs(x));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Short linear ramps at both ends so a one-shot starts and stops without a click.</summary>
    public static void Fade(float[] buf, double inSeconds, double outSeconds)
    {
        int a = Math.Min(buf.Length, (int)(inSeconds * Rate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        int b = Math.Min(buf.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    public static void Mix(float[] into, float[] from, float gain)
    {
        int n = Math.Min(into.Length, from.Length);
        for (int i = 0; i < n; i++) into[i] += from[i] * gain;
    }

    public static int Mod(int i, int n) { int r = i % n; return r < 0 ? r + n : r; }

    struct Biquad
    {
        readonly float b0, b2, a1, a2;
        float x1, x2, y1, y2;

        public Biquad(double freq, double q)
        {
            double w0 = 2 * Math.PI * Math.Min(freq, Rate * 0.45) / Rate;
            double alpha = Math.Sin(w0) / (2 * q), a0 = 1 + alpha;
            b0 = (float)(alpha / a0);
            b2 = (float)(-alpha / a0);
            a1 = (float)(-2 * Math.Cos(w0) / a0);
            a2 = (float)((1 - alpha) / a0);
            x1 = x2 = y1 = y2 = 0;
        }

        public float Next(float x)
        {
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
