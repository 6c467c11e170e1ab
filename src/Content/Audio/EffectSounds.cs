using RideQuarter.Engine;

namespace RideQuarter.Content.Audio;

/// <summary>The bike's other sounds: the boost loop, gear change, crash, and the tyre loops.</summary>
internal static class EffectSounds
{
    /// <summary>Rushing filtered noise whose band sweeps slowly (a whole number of sweeps per loop), over a low roar.</summary>
    public static AudioClip Nitro()
    {
        var rng = new Random(101);
        var buf = Synth.Seconds(2.0);
        int n = buf.Length;
        // Several fixed bands cross-faded by slow sines stand in for a moving filter and still wrap exactly.
        double[] centres = { 700, 1300, 2300, 3800 };
        for (int b = 0; b < centres.Length; b++)
        {
            var band = new float[n];
            Synth.AddNoise(band, rng, 1f);
            Synth.BandPass(band, centres[b], 1.4, true);
            for (int i = 0; i < n; i++)
            {
                double sweep = 0.5 + 0.5 * Math.Sin(2 * Math.PI * (2.0 * i / n + b * 0.25));
                buf[i] += band[i] * (float)(0.35 + 0.65 * sweep);
            }
        }
        var roar = new float[n];
        Synth.AddNoise(roar, rng, 1f);
        Synth.LowPass(roar, 220, true);
        Synth.LowPass(roar, 220, true);
        Synth.Normalize(roar, 1f);
        Synth.Mix(buf, roar, 0.6f * Peak(buf));
        Synth.RemoveMean(buf);
        Synth.Normalize(buf, 0.75f);
        return new AudioClip("Nitro", buf, Synth.Rate);
    }

    /// <summary>A dull knock of the shift drum with a short metallic tick, then the dog engaging.</summary>
    public static AudioClip GearClunk()
    {
        var rng = new Random(202);
        var buf = Synth.Seconds(0.22);
        Synth.AddDampedSine(buf, 0.0, 105, 0.035, 1f, false);
        Synth.AddDampedSine(buf, 0.0, 62, 0.05, 0.6f, false);
        Synth.AddDampedSine(buf, 0.0, 1850, 0.006, 0.35f, false);
        Synth.AddDampedSine(buf, 0.0, 2950, 0.004, 0.25f, false);
        Synth.AddNoiseBurst(buf, rng, 0.0, 0.004, 0.5f, false);
        Synth.AddDampedSine(buf, 0.055, 140, 0.02, 0.45f, false);
        Synth.AddNoiseBurst(buf, rng, 0.055, 0.003, 0.25f, false);
        Synth.LowPass(buf, 5000, false);
        Synth.Fade(buf, 0.0005, 0.03);
        Synth.Normalize(buf, 0.9f);
        return new AudioClip("SwitchGear", buf, Synth.Rate);
    }

    /// <summary>A heavy low thud, a metal clank and scattered debris.</summary>
    public static AudioClip CrashThud()
    {
        var rng = new Random(303);
        var buf = Synth.Seconds(1.1);
        // Boom whose pitch falls as it dies.
        double phase = 0, env = 1;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double f = 38 + 42 * Math.Exp(-t / 0.08);
            phase += 2 * Math.PI * f / Synth.Rate;
            env = Math.Exp(-t / 0.22);
            buf[i] += (float)(Math.Sin(phase) * env);
        }
        var body = new float[buf.Length];
        Synth.AddNoiseBurst(body, rng, 0.0, 0.09, 1f, false);
        Synth.LowPass(body, 350, false);
        Synth.LowPass(body, 350, false);
        Synth.Normalize(body, 0.9f);
        Synth.Mix(buf, body, 1f);

        double[] clank = { 430, 1130, 1870, 2710 };
        for (int k = 0; k < clank.Length; k++) Synth.AddDampedSine(buf, 0.012, clank[k], 0.09 / (k + 1), 0.18f, false);

        var debris = new float[buf.Length];
        for (int k = 0; k < 14; k++)
        {
            double at = 0.04 + rng.NextDouble() * 0.6;
            float a = (float)(0.6 * Math.Exp(-at / 0.3) * (0.4 + rng.NextDouble()));
            Synth.AddNoiseBurst(debris, rng, at, 0.004 + rng.NextDouble() * 0.006, a, false);
        }
        Synth.BandPass(debris, 1400, 0.9, false);
        Synth.Mix(buf, debris, 1f);
        Synth.HighPass(buf, 25, false);
        Synth.Fade(buf, 0.001, 0.2);
        Synth.Normalize(buf, 0.95f);
        return new AudioClip("Crash", buf, Synth.Rate);
    }

    /// <summary>Tyres on gritty tarmac: a soft band of noise with scattered crackles of small stones.</summary>
    public static AudioClip Rolling()
    {
        var rng = new Random(404);
        var buf = Synth.Seconds(2.0);
        Synth.AddNoise(buf, rng, 1f);
        Synth.LowPass(buf, 900, true);
        Synth.HighPass(buf, 120, true);
        Synth.Normalize(buf, 0.5f);
        var grit = new float[buf.Length];
        double length = buf.Length / (double)Synth.Rate;
        for (int k = 0; k < 140; k++)
        {
            double at = rng.NextDouble() * length;
            Synth.AddDampedSine(grit, at, 1800 + rng.NextDouble() * 3500, 0.0015 + rng.NextDouble() * 0.002,
                (float)(0.15 + rng.NextDouble() * 0.35), true, rng.NextDouble() * Math.PI);
        }
        Synth.Mix(buf, grit, 1f);
        Synth.RemoveMean(buf);
        Synth.Normalize(buf, 0.7f);
        return new AudioClip("Rolling", buf, Synth.Rate);
    }

    /// <summary>A tyre squeal: a wavering tone with its overtones over a scrub of rubber noise.</summary>
    public static AudioClip BrakeSqueal()
    {
        var rng = new Random(505);
        const double seconds = 1.5, f0 = 960, vibratoHz = 6, chatterHz = 14; // all whole cycles in the loop
        var buf = Synth.Seconds(seconds);
        int n = buf.Length;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double f = f0 * (1 + 0.018 * Math.Sin(2 * Math.PI * vibratoHz * t));
            phase += 2 * Math.PI * f / Synth.Rate;
            double chatter = 0.75 + 0.25 * Math.Sin(2 * Math.PI * chatterHz * t);
            buf[i] = (float)(chatter * (Math.Sin(phase) + 0.45 * Math.Sin(2 * phase + 0.3) + 0.2 * Math.Sin(3 * phase + 1.1)));
        }
        Synth.Normalize(buf, 0.6f);
        var scrub = new float[n];
        Synth.AddNoise(scrub, rng, 1f);
        Synth.BandPass(scrub, 2600, 1.1, true);
        Synth.Normalize(scrub, 0.35f);
        Synth.Mix(buf, scrub, 1f);
        Synth.RemoveMean(buf);
        Synth.Normalize(buf, 0.7f);
        return new AudioClip("Brake", buf, Synth.Rate);
    }

    static float Peak(float[] buf)
    {
        float m = 0;
        foreach (float x in buf) m = MathF.Max(m, MathF.Abs(x));
        return m;
    }
}
