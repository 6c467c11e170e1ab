using System.Collections.Concurrent;

namespace RideQuarter.Content.Audio;

/// <summary>
/// The music's instruments, rendered once as samples: drum hits, and pitched notes per MIDI number (made on
/// first use, kept for the run and shared by every track). Sustained notes (pads) are loops whose partials all
/// make whole cycles, so a note can be held for any length without a seam.
/// </summary>
internal static class MusicVoices
{
    public const double PadLoopSeconds = 2.0;

    static readonly ConcurrentDictionary<(int Kind, int Midi, int Shade), float[]> notes = new();
    static float[]? kick, snare, clap, hat, openHat, shaker, rim;

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A round kick: a sine falling from 140 to 48 Hz, with a soft click on top.</summary>
    public static float[] Kick => kick ??= Make(0.45, buf =>
    {
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            phase += 2 * Math.PI * (48 + 92 * Math.Exp(-t / 0.035)) / Synth.Rate;
            buf[i] = (float)(Math.Sin(phase) * Math.Exp(-t / 0.16));
        }
        var click = new float[buf.Length];
        Synth.AddNoiseBurst(click, new Random(1), 0, 0.002, 0.25f, false);
        Synth.LowPass(click, 3000, false);
        Synth.Mix(buf, click, 1f);
    }, 0.95f);

    /// <summary>A snare: a short tone body under a band of noise.</summary>
    public static float[] Snare => snare ??= Make(0.3, buf =>
    {
        Synth.AddDampedSine(buf, 0, 185, 0.05, 0.7f, false);
        Synth.AddDampedSine(buf, 0, 330, 0.03, 0.3f, false);
        var noise = new float[buf.Length];
        Synth.AddNoiseBurst(noise, new Random(2), 0, 0.07, 1f, false);
        Synth.BandPass(noise, 2600, 0.7, false);
        Synth.Normalize(noise, 0.9f);
        Synth.Mix(buf, noise, 1f);
    }, 0.8f);

    /// <summary>A hand clap: three quick slaps and a short room.</summary>
    public static float[] Clap => clap ??= Make(0.35, buf =>
    {
        var rng = new Random(3);
        foreach (double at in new[] { 0.0, 0.011, 0.023 }) Synth.AddNoiseBurst(buf, rng, at, 0.006, 1f, false);
        Synth.AddNoiseBurst(buf, rng, 0.03, 0.09, 0.6f, false);
        Synth.BandPass(buf, 1300, 1.1, false);
    }, 0.8f);

    /// <summary>A closed hi-hat: bright noise, gone in 40 ms.</summary>
    public static float[] Hat => hat ??= Make(0.12, buf =>
    {
        Synth.AddNoiseBurst(buf, new Random(4), 0, 0.018, 1f, false);
        Synth.HighPass(buf, 6500, false);
        Synth.HighPass(buf, 6500, false);
    }, 0.6f);

    public static float[] OpenHat => openHat ??= Make(0.45, buf =>
    {
        Synth.AddNoiseBurst(buf, new Random(5), 0, 0.12, 1f, false);
        Synth.HighPass(buf, 5500, false);
        Synth.HighPass(buf, 5500, false);
    }, 0.55f);

    /// <summary>A shaker: a soft swell of high noise.</summary>
    public static float[] Shaker => shaker ??= Make(0.1, buf =>
    {
        Synth.AddNoise(buf, new Random(6), 1f);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)buf.Length;
            buf[i] *= (float)(Math.Sin(Math.PI * Math.Pow(t, 0.6)));
        }
        Synth.BandPass(buf, 7000, 1.2, false);
    }, 0.5f);

    /// <summary>A rim click for the slow grooves.</summary>
    public static float[] Rim => rim ??= Make(0.08, buf =>
    {
        Synth.AddDampedSine(buf, 0, 1750, 0.012, 1f, false);
        Synth.AddDampedSine(buf, 0, 520, 0.015, 0.6f, false);
        Synth.AddNoiseBurst(buf, new Random(7), 0, 0.002, 0.4f, false);
    }, 0.6f);

    /// <summary>A bass note: a saw (for the driving grooves) or a rounder square-ish tone, under a closing filter.</summary>
    public static float[] Bass(int midi, bool round) => notes.GetOrAdd((0, midi, round ? 1 : 0), _ => Make(0.9, buf =>
    {
        double f = Hz(midi);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double cutoff = 180 + 1400 * Math.Exp(-t / 0.09);
            double s = 0;
            for (int k = 1; k <= 24 && f * k < 6000; k++)
            {
                if (round && k % 2 == 0) continue;
                double a = 1.0 / k / (1 + Math.Pow(f * k / cutoff, 2));
                s += a * Math.Sin(2 * Math.PI * f * k * t);
            }
            buf[i] = (float)(s * Math.Min(1, t / 0.004) * Math.Exp(-t / 0.9));
        }
        Synth.Fade(buf, 0, 0.08);
    }, 0.8f));

    /// <summary>A plucked note (lead and arpeggio): bright at the strike, mellowing as it rings.</summary>
    public static float[] Pluck(int midi, int shade) => notes.GetOrAdd((1, midi, shade), _ => Make(shade == 2 ? 0.5 : 1.1, buf =>
    {
        double f = Hz(midi), ring = shade == 2 ? 0.14 : 0.45, bright = shade == 0 ? 2600 : shade == 1 ? 1700 : 3200;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double cutoff = bright * (0.35 + 0.65 * Math.Exp(-t / 0.12));
            double s = 0;
            for (int k = 1; k <= 16 && f * k < 12000; k++)
            {
                double a = 1.0 / k / (1 + Math.Pow(f * k / cutoff, 2)) * (k % 2 == 0 ? 0.6 : 1);
                s += a * Math.Sin(2 * Math.PI * f * k * t * (1 + 0.0004 * k));
            }
            buf[i] = (float)(s * Math.Min(1, t / 0.002) * Math.Exp(-t / ring));
        }
        Synth.Fade(buf, 0, 0.05);
    }, 0.8f));

    /// <summary>An electric piano: a sine with a bell-like strike and a slow shimmer.</summary>
    public static float[] Keys(int midi) => notes.GetOrAdd((2, midi, 0), _ => Make(2.2, buf =>
    {
        double f = Hz(midi);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double body = Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(2 * Math.PI * 2 * f * t) * Math.Exp(-t / 0.5);
            double bell = 0.35 * Math.Sin(2 * Math.PI * 7.02 * f * t) * Math.Exp(-t / 0.05) * (f < 700 ? 1 : 0.3);
            double tremolo = 1 + 0.12 * Math.Sin(2 * Math.PI * 4.5 * t);
            buf[i] = (float)((body * tremolo + bell) * Math.Min(1, t / 0.003) * Math.Exp(-t / 0.9));
        }
        Synth.Fade(buf, 0, 0.2);
    }, 0.7f));

    /// <summary>
    /// A pad note to loop: three detuned saws, soft-filtered (<paramref name="shade"/> 0 bright, 1 warm, 2 dark).
    /// Every partial is rounded to whole cycles of the loop, so it joins itself exactly.
    /// </summary>
    public static float[] Pad(int midi, int shade) => notes.GetOrAdd((3, midi, shade), _ => Make(PadLoopSeconds, buf =>
    {
        double f = Hz(midi), cutoff = shade == 0 ? 2400 : shade == 1 ? 1500 : 900;
        var rng = new Random(midi * 31 + shade);
        double[] detune = { 1.0, 1.0035, 0.9966 };
        foreach (double d in detune)
        {
            for (int k = 1; k <= 20 && f * k < 9000; k++)
            {
                double cycles = Math.Max(1, Math.Round(f * d * k * PadLoopSeconds));
                double w = 2 * Math.PI * cycles / buf.Length;
                double a = 1.0 / k / (1 + Math.Pow(f * k / cutoff, 2));
                // a sine by recurrence: the same wave, a fraction of the cost of a sine call per sample
                double phase = rng.NextDouble() * 2 * Math.PI, c = 2 * Math.Cos(w);
                double y1 = Math.Sin(phase - w), y2 = Math.Sin(phase - 2 * w);
                for (int i = 0; i < buf.Length; i++)
                {
                    double y = c * y1 - y2;
                    y2 = y1;
                    y1 = y;
                    buf[i] += (float)(a * y);
                }
            }
        }
    }, 0.7f));

    static float[] Make(double seconds, Action<float[]> fill, float peak)
    {
        var buf = Synth.Seconds(seconds);
        fill(buf);
        Synth.Normalize(buf, peak);
        return buf;
    }
}
