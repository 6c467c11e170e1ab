using RideQuarter.Engine;

namespace RideQuarter.Content.Audio;

/// <summary>The police bike's two siren variants, synthesized once and kept; both loop without a click.</summary>
public static class SirenSounds
{
    static AudioClip? wail, yelp;

    /// <summary>A slow rise and fall, four seconds round.</summary>
    public static AudioClip Wail => wail ??= Sweep("SirenWail", seconds: 4.0, sweeps: 1, low: 620, high: 1450);
    /// <summary>A quick warble, a little under three per second.</summary>
    public static AudioClip Yelp => yelp ??= Sweep("SirenYelp", seconds: 1.4, sweeps: 4, low: 700, high: 1600);

    public static AudioClip[] Variants() => new[] { Wail, Yelp };

    /// <summary>A horn-like tone (odd harmonics, band-limited) sweeping up and down <paramref name="sweeps"/> times per loop.</summary>
    static AudioClip Sweep(string name, double seconds, int sweeps, double low, double high)
    {
        var buf = Synth.Seconds(seconds);
        int n = buf.Length;
        double period = seconds / sweeps;
        // The frequency curve, then a scale so the phase closes on a whole turn at the loop point.
        var freq = new double[n];
        double total = 0;
        for (int i = 0; i < n; i++)
        {
            double u = (i / (double)Synth.Rate) % period / period;
            double rise = u < 0.5 ? Smooth(u * 2) : Smooth((1 - u) * 2);
            freq[i] = low + (high - low) * rise;
            total += freq[i] / Synth.Rate;
        }
        double scale = Math.Max(1, Math.Round(total)) / total;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double f = freq[i] * scale;
            phase += 2 * Math.PI * f / Synth.Rate;
            double s = 0;
            for (int h = 1; h <= 7; h += 2)
                if (f * h < 9000) s += Math.Sin(h * phase) / h;
            buf[i] = (float)s;
        }
        Synth.LowPass(buf, 3800, true);
        Synth.RemoveMean(buf);
        Synth.Normalize(buf, 0.55f);
        return new AudioClip(name, buf, Synth.Rate);
    }

    static double Smooth(double x) => x * x * (3 - 2 * x);
}
