/*
 * Checks how sequences, which are IEnumerator routines started on a behaviour, run and wait.
 * StartSequence runs a routine up to its first yield within the call itself, and later calls to
 * Step resume it once what it yielded is over. A sequence belongs to its host, so deactivating or
 * destroying the host's object ends it.
 */
using System.Collections;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Scene;

public class SequenceTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// The host object is made without naming a world, so the world has to be created first. The
    /// caller disposes the world.
    /// </summary>
    static (World world, Host host) Make()
    {
        var world = new World();
        var host = new SceneObject("host").AddComponent<Host>();
        return (world, host);
    }

    [Fact]
    public void RunsToTheFirstWaitAtOnceAndResumesNextFrame()
    {
        var (world, host) = Make();
        using var _ = world;
        var steps = new List<long>();
        IEnumerator Routine()
        {
            steps.Add(world.FrameCount);
            yield return null;
            steps.Add(world.FrameCount);
            yield return null;
            steps.Add(world.FrameCount);
        }
        world.Step(1 / 60f);
        var s = host.StartSequence(Routine());
        Assert.Equal(new long[] { 1 }, steps);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        // Frame 1 is recorded inside StartSequence and frames 2 and 3 by the two steps; the last
        // resume also runs off the end, which finishes the sequence.
        Assert.Equal(new long[] { 1, 2, 3 }, steps);
        Assert.True(s.IsFinished);
    }

    [Fact]
    public void GameTimeWaitStandsStillAtTimeScaleZero()
    {
        var (world, host) = Make();
        using var _ = world;
        bool done = false;
        IEnumerator Routine() { yield return new WaitSeconds(0.5f); done = true; }
        host.StartSequence(Routine());
        world.TimeScale = 0f;
        // 120 frames are 2 seconds of real time, four times the wait, yet no game time passes.
        world.Step(1 / 60f, 120);
        Assert.False(done);
        world.TimeScale = 1f;
        // 29 frames make about 0.483 s, just short of the wait.
        world.Step(1 / 60f, 29);
        Assert.False(done);
        // The 30th frame reaches 0.5 s only to within float rounding, so a 31st is run before the
        // check.
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.True(done);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterRendering()
    {
        var (world, host) = Make();
        using var _ = world;
        var order = new List<string>();
        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("end-of-frame");
        }
        world.Step(1 / 60f, render: () =>
        {
            // Started during rendering, the routine reaches its wait at once and may go on only
            // after this callback has returned.
            host.StartSequence(Routine());
            order.Add("render");
        });
        Assert.Equal(new[] { "render", "end-of-frame" }, order);
    }

    [Fact]
    public void ConditionAndNestedWaits()
    {
        var (world, host) = Make();
        using var _ = world;
        bool flag = false, done = false;
        IEnumerator Inner() { yield return new WaitUntil(() => flag); }
        IEnumerator Outer() { yield return Inner(); done = true; }
        host.StartSequence(Outer());
        world.Step(1 / 60f, 5);
        Assert.False(done);
        flag = true;
        // One frame has to do for both levels: the condition is seen, Inner ends, and Outer runs
        // on to set done.
        world.Step(1 / 60f);
        Assert.True(done);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsItsSequences()
    {
        var (world, host) = Make();
        using var _ = world;
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var s = host.StartSequence(Forever());
        world.Step(1 / 60f);
        host.Owner.SetActive(false);
        world.Step(1 / 60f);
        host.Owner.SetActive(true);
        world.Step(1 / 60f);
        // One tick comes from the start and one from the first step; switching the object back on
        // does not revive the sequence.
        Assert.Equal(2, ticks);
        Assert.True(s.IsFinished);

        var s2 = host.StartSequence(Forever());
        SceneObject.Destroy(host.Owner);
        world.Step(1 / 60f);
        Assert.True(s2.IsFinished);
        // Neither the stopped sequence nor the one whose host was destroyed may stay in the
        // world's list.
        Assert.Equal(0, world.Sequences.Count);
    }
}
