using RideQuarter.Engine;

namespace RideQuarter.Content.Audio;

/// <summary>The zombies' and dogs' voices and the turrets' shot, built from pulse trains through vocal formants and noise.</summary>
internal static class EnemySounds
{
    /// <summary>A rough snarl that swells into a roar as the zombie lunges.</summary>
    public static AudioClip ZombieAttack() => Voice("ZombieAttack", 801, 0.9, t => 95 + 60 * Math.Sin(Math.PI * Math.Min(1, t / 0.6)), 0.55f,
        new[] { (600.0, 4.0, 1f), (1100.0, 5.0, 0.8f), (2600.0, 7.0, 0.25f) }, attack: 0.06, release: 0.3);

    /// <summary>Wet tearing and chewing: short squelches of filtered noise with a gurgling voice under them.</summary>
    public static AudioClip ZombieEat()
    {
        var rng = new Random(811);
        var buf = Synth.Seconds(1.1);
        for (double at = 0.02; at < 1.0; at += 0.13 + rng.NextDouble() * 0.09)
        {
            var bite = new float[buf.Length];
            Synth.AddNoiseBurst(bite, rng, at, 0.035 + rng.NextDouble() * 0.03, 1f, false);
            Synth.BandPass(bite, 500 + rng.NextDouble() * 900, 2.5, false);
            Synth.Mix(buf, bite, 0.8f + rng.NextSingle() * 0.4f);
        }
        var gurgle = Voice("", 812, 1.1, t => 70 + 12 * Math.Sin(2 * Math.PI * 3 * t), 0.35f,
            new[] { (420.0, 4.0, 1f), (900.0, 5.0, 0.5f) }, attack: 0.1, release: 0.3).Samples.ToArray();
        Synth.Mix(buf, gurgle, 0.5f);
        Synth.HighPass(buf, 50, false);
        Synth.Fade(buf, 0.003, 0.08);
        Synth.Normalize(buf, 0.8f);
        return new AudioClip("ZombieEat", buf, Synth.Rate);
    }

    /// <summary>A choking howl that falls away to a rattle.</summary>
    public static AudioClip ZombieDie() => Voice("ZombieDie", 821, 1.4, t => 150 * Math.Pow(0.35, Math.Min(1, t / 1.2)), 0.45f,
        new[] { (700.0, 4.0, 1f), (1200.0, 5.0, 0.6f), (2500.0, 7.0, 0.2f) }, attack: 0.03, release: 0.6);

    /// <summary>A low rumbling growl that loops: the dog's sound while it runs.</summary>
    public static AudioClip DogGrowl()
    {
        var clip = Voice("", 831, 1.2, t => 62 + 8 * Math.Sin(2 * Math.PI * 2.5 * t), 0.7f,
            new[] { (380.0, 3.0, 1f), (900.0, 4.0, 0.6f), (2100.0, 6.0, 0.2f) }, attack: 0.15, release: 0.15);
        var buf = clip.Samples.ToArray();
        // Rasping breaths over the growl, twice a second.
        var rng = new Random(832);
        var pant = new float[buf.Length];
        Synth.AddNoise(pant, rng, 1f);
        Synth.BandPass(pant, 1800, 1.5, false);
        for (int i = 0; i < pant.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            pant[i] *= (float)Math.Pow(Math.Max(0, Math.Sin(2 * Math.PI * 2.5 * t)), 3);
        }
        Synth.Normalize(pant, 0.35f);
        Synth.Mix(buf, pant, 1f);
        Synth.Fade(buf, 0.05, 0.05);
        Synth.Normalize(buf, 0.8f);
        return new AudioClip("DogGrowl", buf, Synth.Rate);
    }

    /// <summary>Two hoarse barks.</summary>
    public static AudioClip DogBark()
    {
        var buf = Synth.Seconds(0.75);
        foreach (var (at, seed) in new[] { (0.0, 841), (0.36, 842) })
        {
            var bark = Voice("", seed, 0.28, t => 420 - 500 * t, 0.4f,
                new[] { (900.0, 3.0, 1f), (1700.0, 4.0, 0.7f), (3000.0, 6.0, 0.3f) }, attack: 0.008, release: 0.12).Samples;
            int s0 = (int)(at * Synth.Rate);
            for (int i = 0; i < bark.Length && s0 + i < buf.Length; i++) buf[s0 + i] += bark[i];
        }
        Synth.Normalize(buf, 0.9f);
        return new AudioClip("DogBark", buf, Synth.Rate);
    }

    /// <summary>A yelp that breaks into a whimper.</summary>
    public static AudioClip DogDie() => Voice("DogDie", 851, 1.0, t => t < 0.25 ? 900 - 800 * t : 520 + 60 * Math.Sin(2 * Math.PI * 7 * t) - 200 * (t - 0.25), 0.3f,
        new[] { (1200.0, 4.0, 1f), (2400.0, 5.0, 0.5f) }, attack: 0.01, release: 0.45);

    /// <summary>A short dry crack with a thump: light enough to repeat ten times a second.</summary>
    public static AudioClip TurretShot()
    {
        var rng = new Random(861);
        var buf = Synth.Seconds(0.16);
        Synth.AddNoiseBurst(buf, rng, 0, 0.006, 1f, false);
        var thump = new float[buf.Length];
        Synth.AddNoiseBurst(thump, rng, 0, 0.03, 1f, false);
        Synth.LowPass(thump, 600, false);
        Synth.Normalize(thump, 0.8f);
        Synth.Mix(buf, thump, 1f);
        Synth.AddDampedSine(buf, 0, 90, 0.025, 0.5f, false);
        Synth.AddDampedSine(buf, 0.001, 2300, 0.004, 0.2f, false);
        Synth.HighPass(buf, 40, false);
        Synth.Fade(buf, 0.0003, 0.05);
        Synth.Normalize(buf, 0.8f);
        return new AudioClip("TurretShot", buf, Synth.Rate);
    }

    /// <summary>A deep blast with a crackling tail.</summary>
    public static AudioClip Blast()
    {
        var rng = new Random(871);
        var buf = Synth.Seconds(1.0);
        var boom = new float[buf.Length];
        Synth.AddNoiseBurst(boom, rng, 0, 0.18, 1f, false);
        Synth.LowPass(boom, 260, false);
        Synth.LowPass(boom, 260, false);
        Synth.Normalize(boom, 1f);
        Synth.Mix(buf, boom, 1f);
        Synth.AddNoiseBurst(buf, rng, 0, 0.01, 0.7f, false);
        Synth.AddDampedSine(buf, 0, 45, 0.15, 0.7f, false);
        for (int k = 0; k < 14; k++) Synth.AddNoiseBurst(buf, rng, 0.05 + rng.NextDouble() * 0.6, 0.004, 0.15f, false);
        Synth.HighPass(buf, 25, false);
        Synth.Fade(buf, 0.0005, 0.25);
        Synth.Normalize(buf, 0.95f);
        return new AudioClip("Blast", buf, Synth.Rate);
    }

    /// <summary>
    /// A voice: an uneven pulse train at <paramref name="pitch"/> (Hz over seconds) with breath noise, through the
    /// formants, under a rise and a fall.
    /// </summary>
    static AudioClip Voice(string name, int seed, double seconds, Func<double, double> pitch, float breath,
        (double freq, double q, float gain)[] formants, double attack, double release)
    {
        var rng = new Random(seed);
        var src = Synth.Seconds(seconds);
        int n = src.Length;
        double next = 0;
        int pulse = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            if (t < next) continue;
            float a = pulse++ % 3 == 0 ? 1f : 0.55f + rng.NextSingle() * 0.3f; // a creaking, broken voice
            src[i] += a;
            if (i + 1 < n) src[i + 1] -= a * 0.5f;
            next = t + 1 / Math.Max(30, pitch(t)) * (1 + (rng.NextDouble() - 0.5) * 0.12);
        }
        Synth.LowPass(src, 1000, false);
        Synth.Normalize(src, 1f);
        Synth.AddNoise(src, rng, breath);
        var voice = Synth.Formants(src, false, formants);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            voice[i] *= (float)(Math.Min(1, t / attack) * Math.Clamp((seconds - t) / release, 0, 1));
        }
        Synth.HighPass(voice, 50, false);
        Synth.Fade(voice, 0.003, 0.02);
        Synth.Normalize(voice, 0.85f);
        return new AudioClip(name, voice, Synth.Rate);
    }
}
