using RideQuarter.Engine;

namespace RideQuarter.Content.Audio;

/// <summary>
/// The engine loops: exhaust pulses of a twin firing unevenly, each a thump that rings the pipe and a short
/// burst of rasp, plus a little intake hiss. A whole number of firing cycles fills each loop, so the bike's
/// pitch changes move every harmonic together and the loop joins without a click.
/// </summary>
internal static class EngineSounds
{
    internal readonly record struct Engine(
        double FiringHz, int Cycles, double Pipe, double PipeDecay, double Rasp, float RaspAmount,
        float Thump, float Hiss, double Brightness, double Unevenness, float Jitter, int Seed);

    // Two seconds of cycles, so the pattern of strong and weak pulses does not repeat noticeably.
    // Base firing rates leave room for the bike's pitch (1.2 to about 2.8) to reach a revving twin.
    public static AudioClip Idle() => Build("IdleEngine", new Engine(
        FiringHz: 17, Cycles: 34, Pipe: 140, PipeDecay: 0.012, Rasp: 520, RaspAmount: 0.25f,
        Thump: 1.0f, Hiss: 0.03f, Brightness: 1600, Unevenness: 0.12, Jitter: 0.14f, Seed: 11));

    public static AudioClip Low() => Build("LowEngine", new Engine(
        FiringHz: 26, Cycles: 52, Pipe: 170, PipeDecay: 0.010, Rasp: 640, RaspAmount: 0.35f,
        Thump: 0.9f, Hiss: 0.05f, Brightness: 2200, Unevenness: 0.10, Jitter: 0.10f, Seed: 23));

    public static AudioClip High() => Build("HighEngine", new Engine(
        FiringHz: 33, Cycles: 66, Pipe: 210, PipeDecay: 0.008, Rasp: 900, RaspAmount: 0.6f,
        Thump: 0.7f, Hiss: 0.08f, Brightness: 3600, Unevenness: 0.08, Jitter: 0.08f, Seed: 37));

    internal static AudioClip Build(string name, in Engine e)
    {
        var rng = new Random(e.Seed);
        // Whole samples per cycle so the loop length is exact.
        int period = (int)Math.Round(Synth.Rate / e.FiringHz);
        var buf = new float[period * e.Cycles];
        double cycleSeconds = period / (double)Synth.Rate;

        // Per-cycle strength, varying a little and smoothly, wrapping round.
        var strength = new float[e.Cycles];
        for (int k = 0; k < e.Cycles; k++) strength[k] = 1f + (rng.NextSingle() * 2f - 1f) * e.Jitter;

        var rasp = new float[buf.Length];
        for (int k = 0; k < e.Cycles; k++)
        {
            for (int cyl = 0; cyl < 2; cyl++)
            {
                // The two cylinders fire unevenly spaced within a cycle (a V-twin's lope).
                // The seam falls a quarter cycle before the first pulse, where the sound is quietest.
                double at = (k + 0.25 + cyl * (0.5 + e.Unevenness)) * cycleSeconds + (rng.NextDouble() - 0.5) * 0.002;
                float a = strength[k] * (cyl == 0 ? 1f : 0.85f);
                Synth.AddDampedSine(buf, at, e.Pipe, e.PipeDecay, a, true, attack: 0.0006);
                Synth.AddDampedSine(buf, at, e.Pipe * 0.5, e.PipeDecay * 2.2, a * e.Thump, true, Math.PI / 2, attack: 0.0012);
                Synth.AddDampedSine(buf, at, e.Rasp, e.PipeDecay * 0.45, a * e.RaspAmount * 0.6f, true);
                Synth.AddNoiseBurst(rasp, rng, at, e.PipeDecay * 0.5, a * e.RaspAmount, true);
            }
        }
        Synth.BandPass(rasp, e.Rasp * 1.6, 1.2, true);
        Synth.Mix(buf, rasp, 1f);

        var hiss = new float[buf.Length];
        Synth.AddNoise(hiss, rng, e.Hiss);
        Synth.BandPass(hiss, 2500, 0.8, true);
        Synth.Mix(buf, hiss, 1f);

        Synth.LowPass(buf, e.Brightness, true);
        Synth.RemoveMean(buf);
        Synth.Normalize(buf, 0.8f);
        return new AudioClip(name, buf, Synth.Rate);
    }
}
