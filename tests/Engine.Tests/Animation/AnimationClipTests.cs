/*
 * Checks clip data first on its own and then through a running Animator. The early tests sample
 * keys, curves and ClipTime directly, with no world involved. The later ones attach an Animator to
 * the OneBone figure, step the world in fixed frames and read either the bone's position or the
 * events an EventLog has collected. Frame sizes are picked so that an event or a loop wrap falls
 * inside a frame, not on its edge, in the looping cases.
 */
using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Engine.Tests.Animation.AnimTestKit;

namespace RideQuarter.Engine.Tests.Animation;

public class AnimationClipTests
{
    [Theory]
    [InlineData(-1f, 0f)]    // before the first key: the first key holds
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 3f)]  // halfway between 2 at 0.5 and 4 at 1
    [InlineData(2f, 4f)]     // after the last
    public void PositionsInterpolateLinearlyBetweenKeys(float time, float expectedX)
    {
        var keys = new Vector3Keys();
        keys.Add(1f, new Vector3(4, 0, 0));
        keys.Add(0f, Vector3.Zero); // out of order on purpose
        keys.Add(0.5f, new Vector3(2, 0, 0));
        Near(new Vector3(expectedX, 0, 0), keys.Sample(time));
    }

    [Fact]
    public void RotationsSlerpTheShortWayAndEulerKeysMatchTheAxes()
    {
        // Half of the 40 degree short arc from 350 is 350 + 20 = 370, which reads as 10.
        var clip = new AnimationClip("turn", 1f)
            .Key("Bone", 0f, new Vector3(0, 350, 0))
            .Key("Bone", 1f, new Vector3(0, 30, 0));
        var q = clip.FindCurve("Bone")!.Rotation.Sample(0.5f);
        // 350 -> 30 the short way passes 10, not 190.
        Near(10f, EulerMath.FromQuaternion(q).Y, 1e-2f);
    }

    [Fact]
    public void LengthDefaultsToTheLastKeyOrEvent()
    {
        // The event at 0.9 lies after the only key at 0.4, so it decides the length until an
        // explicit value replaces it.
        var clip = new AnimationClip("c").KeyPosition("a", 0.4f, Vector3.One).Event(0.9f, "op");
        Near(0.9f, clip.Length);
        clip.Length = 2f;
        Near(2f, clip.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Key("a", float.NaN, Vector3.Zero));
    }

    /// <summary>
    /// With length 1, Loop maps the exact end to 0, the start of the next pass. PingPong has a
    /// period of 2: 1.5 is on the way back and gives 2 - 1.5 = 0.5, while 2.25 is forward again at
    /// 0.25. Once clamps a negative time to 0.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 1f, 0f)]
    [InlineData(WrapMode.PingPong, 1.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.ClampForever, 3f, 1f)]
    [InlineData(WrapMode.Once, -1f, 0f)]
    public void PlayHeadMapsIntoTheClip(WrapMode wrap, float t, float local) =>
        Near(local, ClipTime.Local(t, 1f, wrap));

    [Fact]
    public void LoopingClipSamplesWrapAround()
    {
        using var world = new World();
        var (root, bone) = OneBone(world);
        var controller = new AnimatorController("c");
        controller.BaseLayer.AddState("slide", Slide("slide", 0f, 10f, 1f, loop: true));
        root.AddComponent(new Animator(controller));
        // 1.3 wraps to 0.3, and 10 units per second puts the bone at 3. The wider tolerance leaves
        // room for rounding summed over thirteen steps and scaled by that speed.
        world.Step(0.1f, 13); // 1.3 s into a 1 s loop
        Near(new Vector3(3f, 0, 0), bone.LocalPosition, 1e-3f);
    }

    /// <summary>
    /// The log sits on the same object as the Animator, which is where the events arrive. The
    /// caller owns the returned world and has to dispose it.
    /// </summary>
    static (World world, EventLog log, Animator animator) EventRig(AnimationClip clip)
    {
        var world = new World();
        var (root, _) = OneBone(world);
        var controller = new AnimatorController("c");
        controller.BaseLayer.AddState("s", clip);
        var animator = root.AddComponent(new Animator(controller));
        var log = root.AddComponent(new EventLog());
        return (world, log, animator);
    }

    [Fact]
    public void EventsFireOncePerPassIncludingAcrossTheLoopWrap()
    {
        // The 0.9 s length is not a multiple of the 0.25 s frame, so the wrap happens mid-frame
        // and a single step has to deliver events from both sides of it, in time order. The event
        // at 0 also fires on the very first frame.
        var clip = Slide("loop", 0, 1, 0.9f, loop: true).Event(0f, "step", "start").Event(0.85f, "step", "late");
        var (world, log, _) = EventRig(clip);
        using (world)
        {
            // Quarter-second frames; the fourth, 0.75-1.0, passes "late" and wraps through "start".
            world.Step(0.25f, 4);
            Assert.Equal(new[] { "step:start", "step:late", "step:start" }, log.Events);

            log.Events.Clear();
            world.Step(0.25f, 4); // 1.0-2.0: 1.75 and 1.8
            Assert.Equal(new[] { "step:late", "step:start" }, log.Events);
        }
    }

    [Fact]
    public void EventsOfAClipThatStopsFireOnceAndTheEndEventFires()
    {
        var clip = Slide("once", 0, 1, 1f).Event(0.5f, "mid").Event(1f, "end", "x");
        var (world, log, _) = EventRig(clip);
        using (world)
        {
            // 2.5 s of stepping runs well past the 1 s clip, so an event that repeated while the
            // state sits at its end would show up as extra entries.
            world.Step(0.25f, 10);
            Assert.Equal(new[] { "mid:", "end:x" }, log.Events);
        }
    }

    /// <summary>
    /// Rewinds the state from inside its own event callback, which changes the play head while the
    /// Animator is still delivering events.
    /// </summary>
    sealed class Replayer : Behaviour
    {
        public int Calls;
        protected internal override void OnAnimationEvent(string operation, string argument)
        {
            Calls++;
            GetComponent<Animator>()!.Play("s", 0, 0f);
        }
    }

    [Fact]
    public void AnEventHandlerMayRestartTheStateThatFiredIt()
    {
        var clip = Slide("s", 0, 1, 1f).Event(0.1f, "again");
        var (world, log, animator) = EventRig(clip);
        using (world)
        {
            var replayer = animator.Owner.AddComponent(new Replayer());
            world.Step(0.2f, 3);
            // Each 0.2 s frame runs from 0 past the event at 0.1, and the handler sets the time
            // back to 0, giving one call per frame. The exact 0 afterwards shows that the rewind
            // is not overwritten by the rest of the frame's update.
            Assert.Equal(3, replayer.Calls);
            Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        }
    }
}
