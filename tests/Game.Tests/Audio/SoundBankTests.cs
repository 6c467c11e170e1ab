/*
 * Checks the sound bank's clips on their raw samples, with no playback. Loops are held to a
 * seamless join and to rising brightness from idle to high engine, while other clips must begin
 * and end near zero so that they do not click. Rms and Mean are the shared yardsticks for level
 * and offset.
 */
using RideQuarter.Content;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Audio;

public class SoundBankTests
{
    public static TheoryData<string> LoopNames => new() { "IdleEngine", "LowEngine", "HighEngine", "Nitro", "Rolling", "Brake" };

    static AudioClip ByName(string name) => Array.Find(SoundBank.All(), c => c.Name == name)!;

    /// <summary>
    /// Root mean square, summed in double so that long clips keep their precision. An empty span
    /// gives NaN, which fails the loudness comparison.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsJoinWithoutAClickAndAreNotSilent(string name)
    {
        var s = ByName(name).Samples;
        Assert.InRange(s.Length / (float)SoundBank.SampleRate, 0.5f, 3f);
        Assert.True(Rms(s) > 0.05f, $"{name} is nearly silent");

        // The step from the last sample back to the first must look like any other step of the sound.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile is used because the very largest steps are rare: for 10001 samples
        // there are 10000 steps and index 9900 is taken, so one stray jump inside the loop cannot
        // excuse a jump at the seam.
        float typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalLargeStep, $"{name} jumps by {MathF.Abs(s[0] - s[^1])} at the seam");

        // No slow drift either: the loop's start and end sit at the same level.
        int w = SoundBank.SampleRate / 50;
        Assert.True(MathF.Abs(Mean(s[..w]) - Mean(s[^w..])) < 0.1f);
    }

    static float Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x;
        return (float)(sum / s.Length);
    }

    [Fact]
    public void EveryClipIsAudibleInRangeAndStartsAndEndsQuietlyUnlessItLoops()
    {
        var loops = SoundBank.Loops();
        foreach (var clip in SoundBank.All())
        {
            var s = clip.Samples;
            float peak = 0;
            foreach (float x in s) { Assert.True(float.IsFinite(x)); peak = MathF.Max(peak, MathF.Abs(x)); }
            Assert.InRange(peak, 0.3f, 1f);
            // Loops leave here after the finite and peak checks; their ends are judged by the seam
            // test, and they need not start or end near zero.
            if (Array.IndexOf(loops, clip) >= 0) continue;
            Assert.InRange(clip.Length, 0.02f, 3f);
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.01f, $"{clip.Name} clicks at an edge");
        }
    }

    [Fact]
    public void ClipsAreMadeOnceAndShared()
    {
        Assert.Same(SoundBank.HighEngine, SoundBank.HighEngine);
        Assert.Same(SoundBank.Death, SoundBank.All()[^1]);
    }

    [Fact]
    public void TheEngineLoopsRiseInBrightnessFromIdleToHigh()
    {
        // More high-frequency energy (larger sample-to-sample change) as the engine works harder.
        static float Roughness(AudioClip c)
        {
            var s = c.Samples;
            double sum = 0;
            for (int i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]);
            // Dividing by the RMS cancels loudness: doubling every sample doubles both figures and
            // leaves the ratio alone, so a loop cannot pass just by being louder.
            return (float)(sum / s.Length) / Rms(s);
        }
        Assert.True(Roughness(SoundBank.IdleEngine) < Roughness(SoundBank.LowEngine));
        Assert.True(Roughness(SoundBank.LowEngine) < Roughness(SoundBank.HighEngine));
    }
}
