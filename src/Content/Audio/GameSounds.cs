/*
 * Synthesizes the game's one-shot clips in code, with no audio assets. A method fills a float
 * buffer with decaying sines, noise bursts or pulse trains, shapes it with filters and envelopes,
 * then fades, normalizes and wraps it in an AudioClip. The methods share no state, and those using
 * noise seed their own Random, so a clip comes out the same on each run; SoundBank calls them on
 * first use and keeps the result. Fading comes before the last Normalize, so the stated peak holds
 * for the finished clip.
 */
using RideQuarter.Engine;

namespace RideQuarter.Content.Audio;

/// <summary>Short sounds for the menus, coins, zombies, dogs, turrets and the rider's death.</summary>
internal static class GameSounds
{
    public static AudioClip Click()
    {
        var rng = new Random(601);
        var buf = Synth.Seconds(0.05);
        Synth.AddDampedSine(buf, 0, 2100, 0.004, 1f, false);
        Synth.AddDampedSine(buf, 0, 3400, 0.002, 0.4f, false);
        Synth.AddNoiseBurst(buf, rng, 0, 0.001, 0.3f, false);
        // The fade-in covers 13 samples, enough to start from zero without dulling the tap. The
        // longest sine stops after seven decays, 28 ms, so the fade-out from 40 ms on meets only
        // silence.
        Synth.Fade(buf, 0.0003, 0.01);
        Synth.Normalize(buf, 0.7f);
        return new AudioClip("Click", buf, Synth.Rate);
    }

    /// <summary>Two bright bell notes, a fourth apart.</summary>
    public static AudioClip Coin()
    {
        var buf = Synth.Seconds(0.6);
        foreach (var (at, f) in new[] { (0.0, 987.8), (0.075, 1318.5) })
        {
            // This partial would ring for 7 × 0.16 = 1.12 s, but the buffer ends at 0.6 s and cuts
            // it off with a few percent of its level left. The fade-out below hides that cut.
            Synth.AddDampedSine(buf, at, f, 0.16, 1f, false);
            Synth.AddDampedSine(buf, at, f * 2, 0.07, 0.35f, false);
            Synth.AddDampedSine(buf, at, f * 3.01, 0.04, 0.15f, false);
        }
        Synth.Fade(buf, 0.001, 0.05);
        Synth.Normalize(buf, 0.7f);
        return new AudioClip("Coin", buf, Synth.Rate);
    }

    /// <summary>A low rough moan: a slow, uneven pulse train shaped by open-throat formants, with breath.</summary>
    public static AudioClip ZombieGroan()
    {
        var rng = new Random(701);
        var src = Synth.Seconds(1.5);
        int n = src.Length;
        double next = 0;
        int pulse = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            // Samples between pulses stay zero. A pulse lands on the first sample at or after
            // next, and the following period is counted from there.
            if (t < next) continue;
            // Pitch rises a little then sags; every other pulse weaker (a creaky voice).
            double f = 72 + 20 * Math.Sin(Math.PI * Math.Min(1, t / 1.2)) - 14 * Math.Max(0, t - 0.9);
            // The pitch starts at 72 Hz, peaks near 92 Hz at 0.6 s and ends near 64 Hz. The random
            // factor shifts each period by up to 4 percent either way.
            double period = 1 / f * (1 + (rng.NextDouble() - 0.5) * 0.08);
            float a = (pulse++ % 2 == 0) ? 1f : 0.6f;
            src[i] += a;
            if (i + 1 < n) src[i + 1] -= a * 0.5f;
            next = t + period;
        }
        // A glottal pulse is rounded, not a spike.
        Synth.LowPass(src, 900, false);
        Synth.LowPass(src, 900, false);
        // The filters above lower the pulses by an amount that depends on the cutoff, so the level
        // is reset to 1 before noise goes in. That keeps the breath at 2 percent of the pulse
        // peak.
        Synth.Normalize(src, 1f);
        Synth.AddNoise(src, rng, 0.02f);
        var voice = Synth.Formants(src, false, (520, 5, 1f), (880, 6, 0.7f), (2400, 8, 0.15f), (160, 2.5, 0.6f));
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            // Rises over the first 0.25 s and falls from 1.05 s to the end. The 1.5 must match the
            // buffer length above, or the moan is cut short or turns negative past its end.
            double env = Math.Min(1, t / 0.25) * Math.Min(1, (1.5 - t) / 0.45);
            voice[i] *= (float)env;
        }
        Synth.HighPass(voice, 60, false);
        Synth.Fade(voice, 0.005, 0.05);
        Synth.Normalize(voice, 0.85f);
        return new AudioClip("ZombieGroan", voice, Synth.Rate);
    }

    /// <summary>A short snarl ending in the snap of jaws.</summary>
    public static AudioClip DogBite()
    {
        var rng = new Random(801);
        var src = Synth.Seconds(0.42);
        int n = src.Length;
        int snarlEnd = (int)(0.27 * Synth.Rate);
        double next = 0;
        for (int i = 0; i < snarlEnd; i++)
        {
            double t = i / (double)Synth.Rate;
            if (t < next) continue;
            src[i] += 1f;
            // Each gap is drawn afresh for a rate between 160 and 200 Hz, which roughens the
            // snarl.
            next = t + 1 / (160 + 40 * rng.NextDouble());
        }
        for (int i = 0; i < snarlEnd; i++) src[i] += (rng.NextSingle() * 2 - 1) * 0.35f;
        var snarl = Synth.Formants(src, false, (750, 4, 1f), (1650, 5, 0.7f), (2900, 6, 0.35f));
        for (int i = 0; i < snarlEnd; i++)
        {
            double t = i / (double)Synth.Rate;
            // The last factor swings between 0.4 and 1.0, 28 times a second, for the growl's
            // flutter. The middle one closes at 0.27 s, 20 ms before the jaws snap.
            double env = Math.Min(1, t / 0.03) * Math.Min(1, (0.27 - t) / 0.05) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 28 * t));
            snarl[i] *= (float)env;
        }
        Synth.Normalize(snarl, 0.6f);
        var snap = new float[n];
        Synth.AddNoiseBurst(snap, rng, 0.29, 0.006, 1f, false);
        Synth.AddDampedSine(snap, 0.29, 1250, 0.012, 0.6f, false);
        Synth.AddDampedSine(snap, 0.29, 300, 0.02, 0.5f, false);
        Synth.Mix(snarl, snap, 0.9f);
        Synth.Fade(snarl, 0.002, 0.04);
        Synth.Normalize(snarl, 0.9f);
        return new AudioClip("DogBite", snarl, Synth.Rate);
    }

    /// <summary>A sharp crack, a low boom and a short echoing tail.</summary>
    public static AudioClip Gunshot()
    {
        var rng = new Random(901);
        var buf = Synth.Seconds(0.7);
        Synth.AddNoiseBurst(buf, rng, 0, 0.008, 1f, false);
        var boom = new float[buf.Length];
        Synth.AddNoiseBurst(boom, rng, 0, 0.07, 1f, false);
        Synth.LowPass(boom, 450, false);
        Synth.LowPass(boom, 450, false);
        // Two low passes take away much of the burst's level, so it is set again here to keep the
        // boom's balance with the crack independent of the cutoff.
        Synth.Normalize(boom, 0.8f);
        Synth.Mix(buf, boom, 1f);
        Synth.AddDampedSine(buf, 0, 58, 0.06, 0.6f, false);
        var tail = new float[buf.Length];
        Synth.AddNoiseBurst(tail, rng, 0.02, 0.2, 0.25f, false);
        Synth.LowPass(tail, 1200, false);
        Synth.Mix(buf, tail, 1f);
        Synth.HighPass(buf, 30, false);
        Synth.Fade(buf, 0.0003, 0.15);
        Synth.Normalize(buf, 0.95f);
        return new AudioClip("Gunshot", buf, Synth.Rate);
    }

    /// <summary>A heavy hit and a long falling moan that dies away; the level fails when it ends.</summary>
    public static AudioClip Death()
    {
        var rng = new Random(1001);
        const double seconds = 2.2;
        var buf = Synth.Seconds(seconds);
        int n = buf.Length;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            double f = 330 * Math.Pow(0.25, Math.Min(1, t / 1.8)) * (1 + 0.02 * Math.Sin(2 * Math.PI * 5 * t));
            // Phase is summed sample by sample because the pitch keeps moving; computing it as
            // frequency times time would bend the glide. The pitch falls two octaves, from 330 Hz
            // to about 82 Hz at 1.8 s.
            phase += 2 * Math.PI * f / Synth.Rate;
            double env = Math.Min(1, t / 0.08) * Math.Exp(-t / 0.9);
            double tone = Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase) + 0.15 * Math.Sin(5 * phase);
            buf[i] = (float)(tone * env * 0.5);
        }
        Synth.LowPass(buf, 1800, false);
        var hit = new float[n];
        Synth.AddNoiseBurst(hit, rng, 0, 0.06, 1f, false);
        Synth.LowPass(hit, 300, false);
        Synth.Normalize(hit, 0.7f);
        Synth.Mix(buf, hit, 1f);
        Synth.AddDampedSine(buf, 0, 48, 0.2, 0.6f, false);
        Synth.HighPass(buf, 25, false);
        // The moan's envelope is still near 9 percent at 2.2 s, so the long fade-out is what
        // brings it to silence.
        Synth.Fade(buf, 0.002, 0.3);
        Synth.Normalize(buf, 0.9f);
        return new AudioClip("Death", buf, Synth.Rate);
    }
}
