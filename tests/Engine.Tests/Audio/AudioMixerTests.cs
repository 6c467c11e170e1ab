/*
 * Drives the audio mixer without a sound device: a test declares what should sound, renders
 * samples into a buffer and measures them. An update runs from BeginUpdate through a Keep call per
 * sound to EndUpdate, and a sound that was playing but is not kept again fades out. Rendering is a
 * separate step and can go on for long without a new update. Buffers hold interleaved stereo, so
 * frame f has its left sample at 2f and its right one at 2f + 1. The limiter, the music player and
 * the loudness meter are tested beside the mixer.
 */
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// A constant signal makes the output equal to the product of the gains, so levels can be
    /// checked on a single sample and any jump shows up as a step between frames.
    /// </summary>
    static AudioClip Constant(float value, int samples, AudioGroup group = AudioGroup.Effects) =>
        new("c", Enumerable.Repeat(value, samples).ToArray(), AudioMixer.Rate) { Group = group };

    static float[] Render(AudioMixer m, int frames)
    {
        var buf = new float[frames * 2];
        m.Render(buf);
        return buf;
    }

    /// <summary>
    /// Runs one complete update. Sounds are matched between updates by what is passed to Keep, so a
    /// test that wants a sound to continue has to pass the same owner again. Calling this with no
    /// sounds drops whatever was playing.
    /// </summary>
    static void Frame(AudioMixer m, float master, params (object Owner, AudioClip Clip, bool Loop, float Volume)[] sounds)
    {
        m.BeginUpdate();
        foreach (var (owner, clip, loop, volume) in sounds) m.Keep(owner, -1, 0, clip, loop, 0, 1f, volume, 0f);
        m.EndUpdate(master);
    }

    [Fact]
    public void TheLimiterLetsNothingPastItsCeilingAndLeavesQuietSoundAsItIs()
    {
        // The fixed seed keeps the noise the same on each run. The wave reaches about 3.5, far
        // above full scale, and the limiter works on the buffer in place.
        var rng = new Random(7);
        var limiter = new Limiter(AudioMixer.Rate, AudioMixer.Ceiling);
        var loud = new float[AudioMixer.Rate * 2];
        for (int i = 0; i < loud.Length; i++) loud[i] = (float)(Math.Sin(i * 0.01) * 3 + rng.NextDouble() - 0.5);
        limiter.Process(loud);
        Assert.True(loud.Max(MathF.Abs) <= AudioMixer.Ceiling, $"peak {loud.Max(MathF.Abs)}");

        // A new limiter is used so that no gain reduction left from the loud signal can affect the
        // quiet one.
        var quietLimiter = new Limiter(AudioMixer.Rate, AudioMixer.Ceiling);
        var quiet = new float[4096];
        for (int i = 0; i < quiet.Length; i++) quiet[i] = 0.5f * MathF.Sin(i * 0.05f);
        var copy = (float[])quiet.Clone();
        quietLimiter.Process(quiet);
        // The limiter may delay its output, so the delay is found first: the smallest shift, in
        // frames, at which input frames 1000 and 1001 both reappear. Two neighbouring frames are
        // matched because a sine passes through a single value on its way up and again on its way
        // down. If no shift below 200 fits, First throws and the test fails.
        int delay = Enumerable.Range(0, 200).First(d => MathF.Abs(quiet[2 * 1000 + 2 * d] - copy[2 * 1000]) < 1e-6f && MathF.Abs(quiet[2 * 1001 + 2 * d] - copy[2 * 1001]) < 1e-6f);
        for (int i = 2 * delay; i < quiet.Length; i++) Assert.Equal(copy[i - 2 * delay], quiet[i], 5);
    }

    [Fact]
    public void ALoopPlaysOnWithNoUpdateForALongFrame()
    {
        var m = new AudioMixer();
        var loop = Constant(0.5f, 1000, AudioGroup.Engine);
        var owner = new object();
        // This is the only update. The clip is 1000 samples long and much more than that is
        // rendered, so the level can only hold if the mixer wraps the loop by itself.
        Frame(m, 1f, (owner, loop, true, 1f));
        // half a second with no word from the game
        var out1 = Render(m, AudioMixer.Rate / 2);
        float expected = 0.5f * m.GroupGain(AudioGroup.Engine);
        // The first 1000 frames are skipped to let the gain settle.
        for (int f = 1000; f < out1.Length / 2; f++) Assert.Equal(expected, out1[2 * f], 3);
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(0.04, true)] // its frames came between two pulls of the device: still heard whole
    [InlineData(0.5, false)] // a one-shot long under way (after a scene's sounds came back) goes on where it is
    public void AOneShotMetLateStartsWholeAndOneLongUnderWayGoesOn(double firstMetAt, bool tickHeard)
    {
        var m = new AudioMixer();
        // a 2 ms tick, then silence: what a menu click is
        var data = new float[AudioMixer.Rate];
        // The rest of the one-second clip stays silent, so the start position decides the result:
        // beginning 0.04 s in would already be past the tick and nothing would be heard.
        for (int i = 0; i < 88; i++) data[i] = 0.8f;
        var click = new AudioClip("tick", data, AudioMixer.Rate) { Group = AudioGroup.Interface };
        Frame(m, 1f);
        Render(m, 1024); // the master volume has come up
        m.BeginUpdate();
        m.Keep(new object(), 0, 1, click, false, firstMetAt, 1f, 1f, 0f);
        m.EndUpdate(1f);
        float loudest = Render(m, 4096).Max(MathF.Abs);
        // The comparison binds tighter than the equality, so this reads as tickHeard == (loudest >
        // 0.2f) and covers both the heard and the unheard cases.
        Assert.True(tickHeard == loudest > 0.2f, $"loudest {loudest}");
    }

    [Fact]
    public void GroupGainAndMasterVolumeMultiplyAndADroppedSoundFadesInsteadOfCutting()
    {
        var m = new AudioMixer();
        m.SetGroupGain(AudioGroup.Enemies, 0.5f);
        var clip = Constant(0.8f, AudioMixer.Rate, AudioGroup.Enemies);
        var owner = new object();
        Frame(m, 0.5f, (owner, clip, true, 0.5f));
        var settled = Render(m, 2048);
        // Clip level, group gain, master volume and sound volume multiply: 0.8 * 0.5 * 0.5 * 0.5 =
        // 0.1. Index ^2 is the left sample of the last frame, when the gains have settled.
        Assert.Equal(0.8f * 0.5f * 0.5f * 0.5f, settled[^2], 3);

        Frame(m, 0.5f); // the source is gone
        var tail = Render(m, 2048);
        float biggestStep = 0;
        // Neighbouring left samples are compared. Cutting from 0.1 to 0 in one frame would be a
        // step of 0.1, ten times the limit below.
        for (int f = 1; f < tail.Length / 2; f++) biggestStep = MathF.Max(biggestStep, MathF.Abs(tail[2 * f] - tail[2 * f - 2]));
        Assert.True(biggestStep < 0.01f, $"a step of {biggestStep}: a click");
        Assert.Equal(0f, tail[^2]);
        // Reaching silence is not enough: the voice must also be given back, or dropped sounds
        // would use up the mixer's voices.
        Assert.Equal(0, m.VoicesInUse);
    }

    sealed class Tone(string name, float value) : IMusicTrack
    {
        public string Name => name;
        /// <summary>
        /// Adds to the span instead of overwriting it, so two tones rendered into the same span
        /// sum, as the crossfade needs.
        /// </summary>
        public void Render(Span<float> stereo) { for (int i = 0; i < stereo.Length; i++) stereo[i] += value; }
    }

    [Fact]
    public void MusicCrossfadesAtEqualPowerAndDucks()
    {
        var m = new AudioMixer();
        m.SetGroupGain(AudioGroup.Music, 1f);
        var player = new MusicPlayer();
        player.Play("a", () => new Tone("a", 0.3f), 0.5f);
        m.BeginUpdate();
        m.EndUpdate(1f, player);
        Render(m, AudioMixer.Rate);
        Assert.Equal(0.3f, Render(m, 256)[^2], 3);

        // The factory throws if it is called, so this passes only when playing the current track
        // again leaves it alone.
        player.Play("a", () => throw new InvalidOperationException("the same track again is not rebuilt"));
        player.Play("b", () => new Tone("b", 0.3f), 1f);
        m.BeginUpdate();
        m.EndUpdate(1f, player);
        // Halfway through an equal-power fade both gains are about 0.707, so two tones of 0.3 sum
        // to about 0.424. The minimum is taken over the left samples only.
        var fade = Render(m, AudioMixer.Rate / 2);
        // two equal, correlated tones crossing at equal power swell a little; never a dip to silence
        Assert.True(fade.Where((_, i) => i % 2 == 0).Min() > 0.29f);
        Render(m, AudioMixer.Rate);
        Assert.Equal(0.3f, Render(m, 256)[^2], 3);

        player.Duck = 0.5f;
        m.BeginUpdate();
        m.EndUpdate(1f, player);
        Render(m, AudioMixer.Rate / 2);
        Assert.Equal(0.15f, Render(m, 256)[^2], 3);
    }

    [Theory]
    [InlineData(1.0, false, -3.01)] // the standard's reference: a full-scale 1 kHz tone in one channel
    [InlineData(1.0, true, 0.0)]
    [InlineData(0.1, true, -20.0)]
    public void TheLoudnessMeterReadsTheReferenceTones(double amplitude, bool bothChannels, double lufs)
    {
        // Three seconds of signal. One full-scale channel reads -3.01; the same tone in both
        // doubles the power, adding 3.01 dB and giving 0, and a tenth of the amplitude takes off
        // 20 dB.
        int n = 48000 * 3;
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++)
        {
            l[i] = (float)(amplitude * Math.Sin(2 * Math.PI * 997 * i / 48000));
            if (bothChannels) r[i] = l[i];
        }
        Assert.Equal(lufs, new Recording(l, r, 48000).IntegratedLoudness(), 1);
    }
}
