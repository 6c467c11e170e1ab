/*
 * Runs a small state machine through transitions, triggers, direct play, cross-fades, layers and
 * live controller edits. Most tests create a Rig, set parameters or call Play, advance with Frames
 * and read the result through X or the state info. Each clip in the Rig holds its bone at a
 * constant position, so X alone tells which state is showing and how far a blend has gone.
 * ErrorCount supports the tests that expect logged errors, here and in the clip player tests.
 */
using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Engine.Tests.Animation.AnimTestKit;

namespace RideQuarter.Engine.Tests.Animation;

public class AnimatorTests
{
    // "idle" holds Bone at x=0, "run" at x=10, "jump" at x=20; "wave" on layer 1 moves Other.
    sealed class Rig : SteppedWorld
    {
        public readonly Transform Bone, Other;
        public readonly Animator Animator;
        public readonly AnimatorController Controller = new("test");
        public readonly AnimatorState Idle, Run, Jump;

        /// <summary>
        /// Builds the whole graph before the Animator is attached. Bone and Other are both children
        /// of the root, so the clip paths resolve by their plain names.
        /// </summary>
        public Rig(float blend = 0.2f)
        {
            var (root, bone) = OneBone(World);
            Bone = bone;
            Other = new SceneObject(World, "Other", root).Transform;
            Controller.AddFloat("speed").AddBool("grounded", true).AddTrigger("jump").AddInt("mode");
            var layer = Controller.BaseLayer;
            Idle = layer.AddState("idle", Slide("idle", 0, 0, 1f, loop: true));
            Run = layer.AddState("run", Slide("run", 10, 10, 1f, loop: true));
            Jump = layer.AddState("jump", Slide("jump", 20, 20, 0.5f));
            // The two conditions are both strict, so a speed of exactly 0.5 satisfies neither and
            // the current state stays. Tests that want to remain in "run" must set speed above or
            // equal to 0.5 first, because its default of 0 would send it back to "idle".
            Idle.AddTransition(Run, blend).When("speed", AnimatorConditionMode.Greater, 0.5f);
            Run.AddTransition(Idle, blend).When("speed", AnimatorConditionMode.Less, 0.5f);
            // A zero duration makes the jump a cut: the pose is at 20 in the very frame the
            // transition fires, with no blend to wait for.
            layer.AddAnyStateTransition(Jump, 0f).When("jump");
            // No condition is attached, so the exit time alone brings "jump" back once its 0.5 s
            // clip has played through.
            Jump.AddTransition(Idle, 0f).AtExitTime(1f);
            var upper = Controller.AddLayer("Upper");
            // "rest" has no clip, so the upper layer leaves the pose to the base layer until
            // "wave" is played.
            upper.AddState("rest");
            upper.AddState("wave", new AnimationClip("wave", 1f, loop: true).KeyPosition("Other", 0f, new Vector3(0, 5, 0)));
            Animator = root.AddComponent(new Animator(Controller));
        }

        public void Frames(int n, float dt = 0.05f) { World.Step(dt, n); }
        public float X => Bone.LocalPosition.X;
    }

    [Fact]
    public void TransitionFiresOnItsConditionAndBlendsOverItsDuration()
    {
        using var r = new Rig(blend: 0.2f);
        r.Frames(3);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Near(0f, r.X);

        r.Animator.SetFloat("speed", 1f);
        // The firing frame adds nothing to the blend; the next two add 0.05 s each. Half of the
        // 0.2 s blend from 0 to 10 gives 5.
        r.Frames(3); // fires on the first of these frames, then 0.1 s of a 0.2 s blend
        Assert.True(r.Animator.IsInTransition(0));
        Assert.True(r.Animator.GetNextAnimatorStateInfo(0).IsName("run"));
        Near(5f, r.X, 1e-3f);

        // Two of these frames complete the blend and the third plays "run" alone.
        r.Frames(3);
        Assert.False(r.Animator.IsInTransition(0));
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
        // A state answers to its short name and to the name qualified by its layer.
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.run"));
        Near(10f, r.X);

        r.Animator.SetFloat("speed", 0.5f); // not below 0.5
        r.Frames(3);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
    }

    [Fact]
    public void TriggerFiresAnAnyStateTransitionOnceAndExitTimeReturns()
    {
        using var r = new Rig();
        r.Animator.SetTrigger("jump");
        r.Frames(1);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("jump"));
        Assert.False(r.Animator.GetTrigger("jump")); // consumed
        Near(20f, r.X);
        // Twelve frames make 0.6 s, past the 0.5 s clip. The bone would be thrown back into "jump"
        // if the trigger had not been consumed.
        r.Frames(12); // 0.5 s clip, then exit time 1 takes it back
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void PlayByNameOnOneLayerOrSearchingAll()
    {
        using var r = new Rig();
        r.Animator.SetFloat("speed", 1f); // stay in "run"
        r.Animator.Play("run", 0, 0.25f);
        // Read without stepping the world, so Play has to take effect at once and not on the next
        // frame.
        var info = r.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("run"));
        Near(0.25f, info.NormalizedTime);

        // "wave" lives on layer 1: asking layer 0 changes nothing, layer -1 finds it.
        using (var errors = new ErrorCount())
        {
            r.Animator.Play("wave", 0);
            Assert.Equal(1, errors.Count);
        }
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(1).IsName("rest"));
        Assert.True(r.Animator.HasState(1, "Upper.wave"));
        // Layer -1 searches the layers, and the start time of 0.5 is normalized. Layer 0 must be
        // left in "run" by the search.
        r.Animator.Play("Upper.wave", -1, 0.5f);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(1).IsName("wave"));
        Near(0.5f, r.Animator.GetCurrentAnimatorStateInfo(1).NormalizedTime);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("run"));

        // Starting at 0.5, two quarter-second frames of the 1 s clip reach 1. Reported time keeps
        // growing on a looping clip, whereas the sampled pose wraps.
        r.Frames(2, 0.25f);
        Near(1f, r.Animator.GetCurrentAnimatorStateInfo(1).NormalizedTime); // keeps counting past a pass
        Near(new Vector3(0, 5, 0), r.Other.LocalPosition);
        Near(10f, r.X);

        // At half weight the layer moves Other half of the way from its resting 0 to 5, which is
        // 2.5.
        r.Animator.SetLayerWeight(1, 0.5f);
        r.Frames(1);
        Near(new Vector3(0, 2.5f, 0), r.Other.LocalPosition);
    }

    [Fact]
    public void CrossFadeBlendsFromTheCurrentPose()
    {
        using var r = new Rig();
        r.Animator.SetFloat("speed", 1f);
        r.Animator.Play("run");
        r.Frames(1);
        r.Animator.CrossFade("jump", 0.5f);
        // 0.25 of the 0.5 fade has passed, so the pose is halfway between 10 and 20.
        r.Frames(2, 0.125f);
        Near(15f, r.X, 1e-3f);
        // The fade ends just as the 0.5 s "jump" clip also reaches its end. Stepping further
        // before the checks could let the exit time return the state to "idle".
        r.Frames(2, 0.125f);
        Assert.False(r.Animator.IsInTransition(0));
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("jump"));
        Near(20f, r.X);
    }

    [Fact]
    public void DisabledAnimatorLeavesThePoseAndSwappingControllerStartsTheNewOne()
    {
        using var r = new Rig();
        r.Animator.SetFloat("speed", 1f);
        r.Animator.Play("run");
        r.Frames(1);
        r.Animator.Enabled = false;
        // A hand-set position that no clip produces: it survives while the Animator is off, and
        // the first enabled frame writes 10 over it.
        r.Bone.LocalPosition = new Vector3(-3, 0, 0);
        r.Frames(3);
        Near(-3f, r.X);
        r.Animator.Enabled = true;
        r.Frames(1);
        Near(10f, r.X);

        var other = new AnimatorController("other").AddFloat("speed", 7f);
        other.BaseLayer.AddState("far", Slide("far", 30, 30));
        r.Animator.Controller = other;
        r.Frames(1);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("far"));
        // The value comes from the new controller's default of 7, not from the 1 set on the old
        // one.
        Assert.Equal(7f, r.Animator.GetFloat("speed"));
        Assert.Equal(1, r.Animator.LayerCount);
        Near(30f, r.X);
    }

    [Fact]
    public void BadNamesAndTypesAreLoggedOnceAndIgnored()
    {
        using var r = new Rig();
        using var errors = new ErrorCount();
        for (int i = 0; i < 3; i++)
        {
            r.Animator.SetFloat("nope", 1f);
            r.Animator.SetBool("speed", true); // a float, not a bool
            r.Animator.SetFloat("speed", float.NaN);
        }
        // Three passes over three bad calls yield two errors in total, so repeats are not logged
        // again. Speed still reads 0, which shows that neither the bool nor the NaN was stored.
        Assert.Equal(2, errors.Count);
        Assert.Equal(0f, r.Animator.GetFloat("speed"));
        r.Animator.Play("missing");
        Assert.Equal(3, errors.Count);
        r.Frames(1);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void AdditiveLayerAddsItsChangeFromTheFirstKey()
    {
        using var world = new World();
        var (root, bone) = OneBone(world);
        var c = new AnimatorController("add");
        // A single key holds for the whole clip, so the base pose is constant and any difference
        // comes from the additive layer.
        c.BaseLayer.AddState("base", new AnimationClip("base", 1f).KeyPosition("Bone", 0, new Vector3(1, 0, 0)).Key("Bone", 0, new Vector3(0, 30, 0)));
        var add = c.AddLayer("lean", 0.5f, AnimatorLayerBlending.Additive);
        add.AddState("lean", new AnimationClip("lean", 1f)
            .KeyPosition("Bone", 0, new Vector3(5, 0, 0)).KeyPosition("Bone", 1, new Vector3(7, 0, 0))
            .Key("Bone", 0, Vector3.Zero).Key("Bone", 1, new Vector3(0, 40, 0)));
        var a = root.AddComponent(new Animator(c));
        // Normalized time 1 selects the last keys. The zero-length step then applies the pose
        // without moving the play head.
        a.Play("lean", 1, 1f);
        world.Step(0f);
        Near(new Vector3(2, 0, 0), bone.LocalPosition); // 1 + (7 - 5) * 0.5
        Near(50f, EulerMath.FromQuaternion(bone.LocalRotation).Y, 1e-2f); // 30 + 40 * 0.5
    }

    [Fact]
    public void EditingTheControllerWhilePlayingKeepsWhatIsPlaying()
    {
        using var r = new Rig();
        r.Animator.SetFloat("speed", 1f);
        r.Animator.Play("run", 0, 0.5f);
        r.Run.Speed = 2f;                                  // a value: read live
        r.Controller.BaseLayer.AddState("crawl", Slide("crawl", 5, 5)); // structure: rebinds
        // At double speed 0.25 s counts as 0.5, taking the time from 0.5 to 1. A rebind that
        // restarted the state would lose the first half, and one that reset parameters would fail
        // the speed check below.
        r.Frames(1, 0.25f);
        var info = r.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("run"));
        Near(1f, info.NormalizedTime);
        Assert.Equal(1f, r.Animator.GetFloat("speed"));
        r.Animator.Play("crawl");
        r.Frames(1);
        Near(5f, r.X);
    }

    [Fact]
    public void AnimatorsOfTheSameControllerKeepTheirOwnState()
    {
        using var r = new Rig();
        var second = new SceneObject(r.World, "Second");
        new SceneObject(r.World, "Bone", second);
        // Shares the controller but has its own "Bone" child. Speed is set on the first Animator
        // only, so a parameter value stored in the shared controller would push this one into
        // "run" too.
        var b = second.AddComponent(new Animator(r.Controller));
        r.Animator.SetFloat("speed", 2f);
        r.Frames(10);
        Assert.True(r.Animator.GetCurrentAnimatorStateInfo(0).IsName("run"));
        Assert.True(b.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }
}

/// <summary>Counts error log lines written by this test's thread while alive (other tests run in parallel).</summary>
internal sealed class ErrorCount : IDisposable
{
    readonly IDisposable subscription;
    /// <summary>
    /// Captured when the counter is created, and field initializers run before the constructor
    /// body, so the value is set before the listener can be called. Create the counter on the
    /// thread that makes the failing calls, or they go uncounted.
    /// </summary>
    readonly int thread = Environment.CurrentManagedThreadId;
    int count;

    public ErrorCount() => subscription = Log.Listen((error, _) =>
    {
        if (error && Environment.CurrentManagedThreadId == thread) Interlocked.Increment(ref count);
    });
    public int Count => count;
    public void Dispose() => subscription.Dispose();
}
