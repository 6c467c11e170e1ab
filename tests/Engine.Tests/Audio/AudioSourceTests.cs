/*
 * Tests the playback position and state of audio sources by stepping a world, without listening to
 * any output. Source makes a scene object with no world argument, so the tests construct their
 * World first. Run then turns seconds into whole frames, after which Time, IsPlaying and
 * OneShotsPlaying are read. The last two tests call the distance and panning formula and the
 * sample reader directly, with inputs small enough to work out by hand.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Audio;

public class AudioSourceTests
{
    const float Frame = 1 / 60f;

    /// <summary>
    /// The samples are all zero, since these tests only follow the position. At the default rate of
    /// 1000, a clip of 0.5 s has 500 samples.
    /// </summary>
    static AudioClip Clip(float seconds, int rate = 1000) => new("test", new float[(int)(seconds * rate)], rate);

    static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var src = new SceneObject("speaker").AddComponent(new AudioSource(clip, loop));
        src.Play();
        return src;
    }

    static void Run(World world, double seconds, float frame = Frame)
    {
        // Rounding matters because 0.1f is slightly more than 0.1: 0.5 / 0.1f comes to 4.9999999,
        // which a plain cast would cut to 4 frames instead of 5.
        world.Step(frame, (int)Math.Round(seconds / frame));
    }

    [Fact]
    public void PositionRunsOnUnscaledTimeEvenWhileTheGameIsPaused()
    {
        using var world = new World { TimeScale = 0f };
        var src = Source(Clip(2f));
        // Five frames of 0.1 s. The source must advance by 0.5 s while game time, scaled by 0,
        // stays at 0.
        Run(world, 0.5, 0.1f);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.Time, 3);
        Assert.Equal(0.0, world.GameTime);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void ANonLoopingClipStopsAtItsEndScaledByPitch(float pitch, double expectedSeconds)
    {
        using var world = new World();
        var src = Source(Clip(1f));
        src.Pitch = pitch;
        Run(world, expectedSeconds - 0.05);
        Assert.True(src.IsPlaying);
        // Time is the position in the clip, not the time elapsed, so it is divided by the pitch.
        // At pitch 2, after 0.45 s, the position is about 0.9 and 0.9 / 2 gives 0.45 again.
        Assert.Equal(expectedSeconds - 0.05, src.Time / pitch, 2);
        // Goes from 0.05 s before the end to 0.05 s past it. A clip that has run out also returns
        // its position to 0.
        Run(world, 0.1);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void ALoopingClipWrapsAndKeepsPlaying()
    {
        using var world = new World();
        var src = Source(Clip(1f), loop: true);
        Run(world, 2.5);
        Assert.True(src.IsPlaying);
        // After 2.5 s a one-second loop has wrapped twice and is 0.5 s into its third pass.
        Assert.Equal(0.5f, src.Time, 2);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void MuteAndVolumeDoNotTouchThePosition(bool mute, float volume)
    {
        using var world = new World();
        var src = Source(Clip(2f));
        src.Mute = mute;
        src.Volume = volume;
        // Half of the clip is played, so a source that stopped or froze while silent would show up
        // in either check.
        Run(world, 1.0);
        Assert.True(src.IsPlaying);
        Assert.Equal(1f, src.Time, 2);
    }

    [Fact]
    public void PauseHoldsThePositionAndDisablingStops()
    {
        using var world = new World();
        var src = Source(Clip(2f));
        Run(world, 0.5);
        src.Pause();
        Run(world, 0.5);
        Assert.False(src.IsPlaying);
        // IsPlaying is false during a pause, yet the position stays, and UnPause goes on from 0.5
        // to reach 1 after another half second.
        Assert.Equal(0.5f, src.Time, 2);
        src.UnPause();
        Run(world, 0.5);
        Assert.Equal(1f, src.Time, 2);

        src.Owner.SetActive(false);
        Assert.False(src.IsPlaying);
        src.Play(); // refused on an inactive object, or it would never end
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void OneShotsPlayOutOverTheClipWithoutTouchingIt()
    {
        using var world = new World();
        var src = Source(Clip(2f), loop: true);
        src.PlayOneShot(Clip(0.5f), 0.5f);
        // A null clip is ignored, which is why the count below stays at 1.
        src.PlayOneShot(null);
        Assert.Equal(1, src.OneShotsPlaying);
        Run(world, 0.4);
        Assert.Equal(1, src.OneShotsPlaying);
        // Brings the total to 0.6 s, past the end of the 0.5 s one-shot, while the looping clip
        // underneath has simply moved on to 0.6.
        Run(world, 0.2);
        Assert.Equal(0, src.OneShotsPlaying);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.6f, src.Time, 2);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheObjectIsCreatedAndBadSettingsFallBack()
    {
        using var world = new World();
        var obj = new SceneObject("radio");
        var src = obj.AddComponent(new AudioSource(Clip(1f), loop: true, playOnAwake: true));
        Assert.True(src.IsPlaying);

        // NaN needs its own handling, because it fails every ordered comparison and would pass
        // through a plain clamp. It falls back to 1, while the values out of range are brought to
        // the nearest limit.
        src.Pitch = float.NaN;
        src.Volume = 3f;
        src.SpatialBlend = -1f;
        Assert.Equal(1f, src.Pitch);
        Assert.Equal(1f, src.Volume);
        Assert.Equal(0f, src.SpatialBlend);
        src.Pitch = 100f;
        Assert.Equal(AudioSource.MaxPitch, src.Pitch);

        var empty = obj.AddComponent(new AudioSource());
        // With no clip there is nothing to play, so Play leaves the source stopped.
        empty.Play();
        Assert.False(empty.IsPlaying);
        src.Clip = Clip(0.5f); // a new clip stops the old one
        Assert.False(src.IsPlaying);
    }

    /// <summary>
    /// Gain at full blend is the minimum distance, 1, divided by the distance, and blend mixes that
    /// with the flat value 1. For blend 0.5 at 4 to the left: 0.5 * 1 + 0.5 * 0.25 = 0.625, and the
    /// pan of -1 is halved to -0.5. Past the maximum of 500 the gain is 0, though the pan still
    /// points to the side.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 1f, 0f)]      // flat: distance and side do not matter
    [InlineData(1f, 0.5f, 0f, 1f, 0f)]     // inside the minimum distance, straight ahead
    [InlineData(1f, 2f, 0f, 0.5f, 0f)]     // twice the minimum distance: half
    [InlineData(1f, 0f, 4f, 0.25f, 1f)]    // to the right
    [InlineData(0.5f, 0f, -4f, 0.625f, -0.5f)]
    [InlineData(1f, 0f, 600f, 0f, 1f)]     // beyond the maximum distance
    public void SpatialSourcesFadeWithDistanceAndPanToTheirSide(float blend, float ahead, float right, float gain, float pan)
    {
        var listenerRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +x, so its right is -z
        var source = new Vector3(10f + ahead, 0f, -right);
        var (g, p) = SpatialAudio.Evaluate(source, blend, 1f, 500f, new Vector3(10f, 0f, 0f), listenerRot);
        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void TheReaderResamplesWrapsLoopsAndFallsSilentPastTheEnd()
    {
        var clip = new AudioClip("ramp", new[] { 0f, 0.25f, 0.5f, 0.75f }, 4);
        var outBuf = new float[6];
        // Starts at sample 2 and moves half a sample at a time, interpolating between neighbours.
        // At 3.5 the neighbour of the last sample is the first, so the value is (0.75 + 0) / 2 =
        // 0.375. Six steps lead to 5, which wraps to a cursor of 1.
        double cursor = ClipReader.Read(clip, 2, 0.5, loop: true, outBuf);
        Assert.Equal(new[] { 0.5f, 0.625f, 0.75f, 0.375f, 0f, 0.125f }, outBuf);
        Assert.Equal(1.0, cursor, 6);

        // The buffer still holds the looped result, so the zeros show that the reader writes
        // silence past the end rather than leaving old values there.
        cursor = ClipReader.Read(clip, 2, 1, loop: false, outBuf);
        Assert.Equal(new[] { 0.5f, 0.75f, 0f, 0f, 0f, 0f }, outBuf);
        // Without looping the cursor does not wrap, so a caller can tell from it that the clip has
        // run out.
        Assert.True(cursor >= clip.SampleCount);
    }
}
