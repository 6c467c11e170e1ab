/*
 * Covers ClipPlayer, which plays clips by name with no controller or state machine. Player sets up
 * a figure with a 0 to 10 "slide" and a constant "high" at 100, values far enough apart that the
 * bone's x shows the clip or mix in effect. Tests set options on the entry returned by the name
 * indexer, call Play or CrossFade, step the world and check position and IsPlaying. The last test
 * builds its own player to follow events instead.
 */
using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Engine.Tests.Animation.AnimTestKit;

namespace RideQuarter.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// Adding clips does not start playback, so a test has to call Play or CrossFade itself. The
    /// caller disposes the world.
    /// </summary>
    static (World world, ClipPlayer player, Transform bone) Player()
    {
        var world = new World();
        var (root, bone) = OneBone(world);
        var player = root.AddComponent(new ClipPlayer());
        player.AddClip(Slide("slide", 0, 10, 1f));
        player.AddClip(Slide("high", 100, 100, 1f, loop: true));
        return (world, player, bone);
    }

    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 10f, false)]       // stopped at the end, pose left on the last frame
    [InlineData(WrapMode.Loop, 1.25f, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f, true)]   // on the way back
    [InlineData(WrapMode.ClampForever, 1.5f, 10f, true)]
    [InlineData(WrapMode.Default, 1.5f, 10f, false)]     // the clip does not loop: once
    public void WrapModes(WrapMode wrap, float seconds, float expectedX, bool playing)
    {
        var (world, player, bone) = Player();
        using (world)
        {
            player["slide"]!.WrapMode = wrap;
            Assert.True(player.Play("slide"));
            // Turns seconds into quarter-second frames, for example 1.25 into 5. Times in the data
            // should be multiples of 0.25, otherwise the rounding plays a different length than
            // the row states.
            world.Step(0.25f, (int)MathF.Round(seconds / 0.25f));
            Near(expectedX, bone.LocalPosition.X, 1e-3f);
            Assert.Equal(playing, player.IsPlaying("slide"));
        }
    }

    [Fact]
    public void NormalizedTimeAndSpeedMoveThePlayHead()
    {
        var (world, player, bone) = Player();
        using (world)
        {
            player.Play("slide");
            player["slide"]!.NormalizedTime = 0.5f;
            player["slide"]!.Speed = 2f;
            // The play head goes from 0.5 by 0.125 * 2 to 0.75, which is 7.5 along the slide.
            world.Step(0.125f);
            Near(7.5f, bone.LocalPosition.X, 1e-3f);
            Near(0.75f, player["slide"]!.NormalizedTime);
            Assert.Null(player["none"]);
        }
    }

    [Fact]
    public void PlayReplacesTheClipAndCrossFadeBlends()
    {
        var (world, player, bone) = Player();
        using (world)
        {
            player["slide"]!.WrapMode = WrapMode.ClampForever;
            player.Play("slide");
            world.Step(0.25f);
            player.Play("high");
            // Checked before the next step, because Play stops the other clip immediately.
            Assert.False(player.IsPlaying("slide"));
            world.Step(0.25f);
            Near(100f, bone.LocalPosition.X);

            player.CrossFade("slide", 0.5f); // from its start: 0 -> 10 while fading in
            world.Step(0.25f);
            // Halfway through the fade, "high" adds 50 and "slide", 0.25 s in, adds 1.25, so x is
            // 51.25.
            Near(0.5f * 100f + 0.5f * 2.5f, bone.LocalPosition.X, 1e-2f);
            world.Step(0.25f);
            // The fade ends on the step before this one. Here "slide" is at 0.75 s with full
            // weight, so any remaining share of "high" would pull x far above 7.5.
            world.Step(0.25f);
            Assert.False(player.IsPlaying("high"));
            Near(7.5f, bone.LocalPosition.X, 1e-3f);
        }
    }

    [Fact]
    public void PlayingAMissingClipLogsOnceAndPlaysNothing()
    {
        var (world, player, bone) = Player();
        using (world)
        using (var errors = new ErrorCount())
        {
            Assert.False(player.Play("stand"));
            Assert.False(player.CrossFade("stand"));
            // Both calls name the same missing clip and share one log entry, though each still
            // returns false.
            Assert.Equal(1, errors.Count);
            world.Step(0.1f);
            Assert.False(player.IsPlaying());
            Near(Vector3.Zero, bone.LocalPosition);
        }
    }

    [Fact]
    public void LoopEventsFireFromTheClipPlayer()
    {
        var world = new World();
        using (world)
        {
            var (root, _) = OneBone(world);
            var clip = Slide("run", 0, 1, 0.5f, loop: true).Event(0.25f, "AnimaAttackSound", "run");
            // With Clip set, playback begins without a call to Play. The event falls at 0.25 s and
            // 0.75 s of the second that is stepped.
            var player = root.AddComponent(new ClipPlayer { Clip = clip });
            var log = root.AddComponent(new EventLog());
            world.Step(0.1f, 10); // 1 s: two passes
            Assert.Equal(new[] { "AnimaAttackSound:run", "AnimaAttackSound:run" }, log.Events);
            Assert.True(player.IsPlaying("run"));
        }
    }
}
