using System.Buffers.Binary;
using System.Numerics;

namespace RideQuarter.TestKit;

/// <summary>
/// Recorded stereo sound and the measures the sound tests judge it by: peaks, full-scale samples, gaps,
/// integrated loudness (ITU-R BS.1770: K-weighting, 400 ms blocks, absolute and relative gates) and the
/// strongest frequency of a stretch.
/// </summary>
public sealed class Recording
{
    /// <summary>Below this (−60 dBFS) a sample counts as silence.</summary>
    public const float SilenceLevel = 0.001f;

    public Recording(float[] left, float[] right, int rate, int exitCode = 0, string log = "")
    {
        Left = left;
        Right = right;
        Rate = rate;
        ExitCode = exitCode;
        Log = log;
    }

    public float[] Left { get; }
    public float[] Right { get; }
    public int Rate { get; }
    /// <summary>The recorded process's exit code and standard error.</summary>
    public int ExitCode { get; }
    public string Log { get; }
    public double Seconds => Left.Length / (double)Rate;

    public static Recording FromPcm16Stereo(byte[] pcm, int rate, int exitCode = 0, string log = "")
    {
        int frames = pcm.Length / 4;
        var l = new float[frames];
        var r = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            l[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.AsSpan(4 * i)) / 32768f;
            r[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.AsSpan(4 * i + 2)) / 32768f;
        }
        return new Recording(l, r, rate, exitCode, log);
    }

    /// <summary>Samples at the largest 16-bit magnitude: the mix has run out of room.</summary>
    public int FullScaleSamples
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Left.Length; i++)
            {
                if (MathF.Abs(Left[i]) >= 32767 / 32768f) n++;
                if (MathF.Abs(Right[i]) >= 32767 / 32768f) n++;
            }
            return n;
        }
    }

    public double PeakDbfs
    {
        get
        {
            float m = 0;
            for (int i = 0; i < Left.Length; i++) m = MathF.Max(m, MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i])));
            return 20 * Math.Log10(Math.Max(m, 1e-10));
        }
    }

    float Level(int i) => MathF.Max(MathF.Abs(Left[i]), MathF.Abs(Right[i]));

    /// <summary>The first and last sample over the silence level, or (−1, −1) when all is silent.</summary>
    public (int First, int Last) Sounding
    {
        get
        {
            int first = -1, last = -1;
            for (int i = 0; i < Left.Length; i++) if (Level(i) >= SilenceLevel) { first = i; break; }
            for (int i = Left.Length - 1; i >= 0; i--) if (Level(i) >= SilenceLevel) { last = i; break; }
            return (first, last);
        }
    }

    /// <summary>The longest run of silence between the first and the last sound, in seconds, and where it starts.</summary>
    public (double Seconds, double At) LongestGap()
    {
        var (first, last) = Sounding;
        int best = 0, bestAt = 0, run = 0;
        for (int i = first; i >= 0 && i <= last; i++)
        {
            if (Level(i) < SilenceLevel) { if (++run > best) { best = run; bestAt = i - run + 1; } }
            else run = 0;
        }
        return (best / (double)Rate, bestAt / (double)Rate);
    }

    /// <summary>Integrated loudness in LUFS of the whole recording, or of <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public double IntegratedLoudness(double from = 0, double to = double.MaxValue)
    {
        int a = (int)Math.Clamp(from * Rate, 0, Left.Length), b = (int)Math.Clamp(to * Rate, a, Left.Length);
        var l = KWeighted(Left.AsSpan(a, b - a));
        var r = KWeighted(Right.AsSpan(a, b - a));
        int block = (int)(0.4 * Rate), hop = block / 4;
        var powers = new List<double>();
        for (int s = 0; s + block <= l.Length; s += hop)
        {
            double sum = 0;
            for (int i = s; i < s + block; i++) sum += l[i] * l[i] + r[i] * r[i];
            powers.Add(sum / block);
        }
        static double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));
        var loud = powers.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double relative = Lufs(loud.Average()) - 10;
        var gated = loud.Where(p => Lufs(p) > relative).ToList();
        return Lufs(gated.Average());
    }

    /// <summary>The two stages of the K-weighting (a high shelf for the head, a high pass), built for this rate.</summary>
    double[] KWeighted(ReadOnlySpan<float> x)
    {
        var y = new double[x.Length];
        // stage 1: shelf of about +4 dB above 1.5 kHz
        double k = Math.Tan(Math.PI * 1681.974450955533 / Rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        // stage 2: high pass at 38 Hz
        k = Math.Tan(Math.PI * 38.13547087602444 / Rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var high = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        for (int i = 0; i < x.Length; i++) y[i] = high.Next(shelf.Next(x[i]));
        return y;
    }

    struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }

    /// <summary>The strongest frequency between <paramref name="lowHz"/> and <paramref name="highHz"/> in the averaged spectrum of a stretch.</summary>
    public double DominantFrequency(double from, double to, double lowHz, double highHz)
    {
        const int n = 8192;
        var power = new double[n / 2];
        var frame = new Complex[n];
        int a = (int)Math.Max(0, from * Rate), b = (int)Math.Min(Left.Length, to * Rate);
        int frames = 0;
        for (int s = a; s + n <= b; s += n / 2, frames++)
        {
            for (int i = 0; i < n; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                frame[i] = new Complex((Left[s + i] + Right[s + i]) * 0.5 * hann, 0);
            }
            Fft(frame);
            for (int i = 0; i < n / 2; i++) power[i] += frame[i].Magnitude * frame[i].Magnitude;
        }
        if (frames == 0) throw new ArgumentException($"{from:0.00}-{to:0.00} s is shorter than one analysis frame");
        int lo = (int)(lowHz * n / Rate), hi = Math.Min(n / 2 - 1, (int)(highHz * n / Rate));
        int best = lo;
        for (int i = lo; i <= hi; i++) if (power[i] > power[best]) best = i;
        return best * (double)Rate / n;
    }

    static void Fft(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * wn;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }

    /// <summary>Writes the recording as a 16-bit stereo WAV, to listen to what a test heard.</summary>
    public void SaveWav(string path)
    {
        using var f = File.Create(path);
        Span<byte> h = stackalloc byte[44];
        int bytes = Left.Length * 4;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + bytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], Rate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], bytes);
        f.Write(h);
        var buf = new byte[bytes];
        for (int i = 0; i < Left.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(4 * i), (short)Math.Clamp(Left[i] * 32768f, -32768f, 32767f));
            BinaryPrimitives.WriteInt16LittleEndian(buf.AsSpan(4 * i + 2), (short)Math.Clamp(Right[i] * 32768f, -32768f, 32767f));
        }
        f.Write(buf);
    }
}
