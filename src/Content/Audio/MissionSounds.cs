using RideQuarter.Engine;

namespace RideQuarter.Content.Audio;

/// <summary>The mission's jingles: the weapon picked up, the level won, the level lost.</summary>
internal static class MissionSounds
{
    /// <summary>A bright note with a soft organ body: a sine and two overtones that ring out.</summary>
    static void Note(float[] buf, double at, double freq, double decay, float amp)
    {
        Synth.AddDampedSine(buf, at, freq, decay, amp, false, attack: 0.006);
        Synth.AddDampedSine(buf, at, freq * 2, decay * 0.6, amp * 0.35f, false, attack: 0.006);
        Synth.AddDampedSine(buf, at, freq * 3.01, decay * 0.35, amp * 0.12f, false, attack: 0.006);
    }

    /// <summary>Two rising horn calls and a rack of the weapon: off you go.</summary>
    public static AudioClip BaseGo()
    {
        var rng = new Random(911);
        var buf = Synth.Seconds(0.9);
        Note(buf, 0.0, 392.0, 0.18, 0.8f);
        Note(buf, 0.14, 587.3, 0.35, 1f);
        Synth.AddNoiseBurst(buf, rng, 0.5, 0.012, 0.5f, false);
        Synth.AddNoiseBurst(buf, rng, 0.6, 0.02, 0.6f, false);
        Synth.Fade(buf, 0.002, 0.08);
        Synth.Normalize(buf, 0.75f);
        return new AudioClip("BaseGo", buf, Synth.Rate);
    }

    /// <summary>A major arpeggio up to the octave, held.</summary>
    public static AudioClip Success()
    {
        var buf = Synth.Seconds(1.8);
        var notes = new[] { (0.0, 523.3), (0.12, 659.3), (0.24, 784.0), (0.38, 1046.5) };
        foreach (var (at, f) in notes) Note(buf, at, f, at < 0.3 ? 0.25 : 0.9, at < 0.3 ? 0.7f : 1f);
        Note(buf, 0.38, 784.0, 0.8, 0.45f);
        Note(buf, 0.38, 523.3, 0.8, 0.35f);
        Synth.Fade(buf, 0.002, 0.3);
        Synth.Normalize(buf, 0.8f);
        return new AudioClip("LevelComplete", buf, Synth.Rate);
    }

    /// <summary>Three falling minor notes, the last one low and long.</summary>
    public static AudioClip Lost()
    {
        var buf = Synth.Seconds(2.0);
        Note(buf, 0.0, 392.0, 0.3, 0.8f);
        Note(buf, 0.3, 311.1, 0.3, 0.8f);
        Note(buf, 0.6, 261.6, 1.0, 1f);
        Note(buf, 0.6, 196.0, 1.0, 0.5f);
        Synth.LowPass(buf, 2500, false);
        Synth.Fade(buf, 0.002, 0.4);
        Synth.Normalize(buf, 0.8f);
        return new AudioClip("LevelFailed", buf, Synth.Rate);
    }
}
