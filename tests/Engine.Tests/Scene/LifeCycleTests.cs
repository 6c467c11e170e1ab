/*
 * Checks the life of scene objects and their components: the order of hooks, activation,
 * templates, destruction, lookup, physics timing and failing hooks. Recorder components write each
 * hook they receive into a journal list, the tests move time on with world.Step, and the journal
 * is compared with the expected order. Objects made without naming a world land in the one the
 * test has just made, so that world must exist first.
 */
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Scene;

public class LifeCycleTests
{
    [Fact]
    public void HooksRunInFrameOrder()
    {
        using var world = new World();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new Recorder { Journal = journal });
        // Create and enable run inside AddComponent, before any step; start waits for the object's
        // first frame.
        Assert.Equal(new[] { "r.create", "r.enable" }, journal);

        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "r.start", "r.physics", "r.frame", "r.after" }, journal);

        journal.Clear();
        world.Step(0.005f); // too short for a physics step
        Assert.Equal(new[] { "r.frame", "r.after" }, journal);

        journal.Clear();
        // The step taken while inactive adds nothing to the journal, and switching back on gives
        // enable but no second create or start.
        obj.SetActive(false);
        world.Step(0.02f);
        obj.SetActive(true);
        // Destroy only marks the object, so the journal shows no disable yet. The next step still
        // runs its frame and after hooks before disable and destroy.
        SceneObject.Destroy(obj);
        Assert.Equal(new[] { "r.disable", "r.enable" }, journal);
        // Only 0.005 s was left over from before, and 0.001 more stays short of a 0.02 s physics
        // step, so no "r.physics" appears.
        world.Step(0.001f);
        Assert.Equal(new[] { "r.disable", "r.enable", "r.frame", "r.after", "r.disable", "r.destroy" }, journal);
        Assert.True(obj.IsDestroyed);
        Assert.Null(world.Find("a"));
    }

    [Fact]
    public void TemplateCopiesAreCreatedAfterTheWholeHierarchyIsBuilt()
    {
        using var world = new World();
        var journal = new List<string>();
        var template = new Template("Zombie", root =>
        {
            root.AddComponent(new Recorder { Journal = journal, Label = "root" });
            var child = new SceneObject("Head", root);
            child.AddComponent(new Recorder { Journal = journal, Label = "head" });
            // Marks the end of the build function. It comes first in the journal because the hooks
            // of a copy are held back until its whole tree stands, so a create hook can already
            // find its children.
            journal.Add("built");
        });
        var copy = world.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("Zombie(Clone)", copy.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        // Each object gets create and enable together, parent before child.
        Assert.Equal(new[] { "built", "root.create", "root.enable", "head.create", "head.enable" }, journal);
        Assert.NotNull(copy.Transform.Find("Head"));
    }

    [Fact]
    public void InactiveObjectsCreateTheirComponentsWhenFirstActivated()
    {
        using var world = new World();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        child.AddComponent(new Recorder { Journal = journal });
        world.Step(0.02f);
        Assert.Empty(journal);
        // The child's own switch is on, but an inactive parent keeps it out of the hierarchy, and
        // its component is not even created.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.physics", "r.frame", "r.after" }, journal);
    }

    [Fact]
    public void DisabledBehaviourSkipsStepsButKeepsItsObject()
    {
        using var world = new World();
        var journal = new List<string>();
        var r = new SceneObject("a").AddComponent(new Recorder { Journal = journal });
        // Switched off before the first step, the component has been created and enabled but not
        // started.
        r.Enabled = false;
        world.Step(0.02f);
        Assert.Equal(new[] { "r.create", "r.enable", "r.disable" }, journal);
        r.Enabled = true;
        world.Step(0.02f);
        // Entries 0 to 2 are create, enable and disable, and 3 is the second enable, so the start
        // put off earlier comes at 4.
        Assert.Equal("r.start", journal[4]);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDelayedDestroyForGameTime()
    {
        using var world = new World();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        new SceneObject("child", a);
        world.Destroy(a);
        Assert.NotNull(world.Find("a")); // still there until the frame ends
        world.Step(0.016f);
        Assert.Null(world.Find("a"));
        // The child goes with its parent.
        Assert.Null(world.Find("child"));

        world.Destroy(b, 1f);
        world.TimeScale = 0f;
        // 120 steps of 0.016 s are 1.92 s of real time, well past the 1 s delay, but none of it is
        // game time.
        world.Step(0.016f, 120);
        Assert.NotNull(world.Find("b")); // game time stood still
        world.TimeScale = 1f;
        // 70 steps of 1/60 s make about 1.17 s of game time, enough to pass the delay.
        world.Step(1 / 60f, 70);
        Assert.Null(world.Find("b"));
    }

    [Fact]
    public void PhysicsStepsFollowGameTimeWithACap()
    {
        using var world = new World();
        var journal = new List<string>();
        new SceneObject("a").AddComponent(new Recorder { Journal = journal });
        world.Step(1 / 60f, 60);
        // One second holds 50 physics steps of 0.02 s; 49 is allowed because the summed fractions
        // of 1/60 may fall just short of the last one.
        Assert.InRange(journal.Count(j => j == "r.physics"), 49, 50);

        journal.Clear();
        // Unlimited, 5 s would call for 250 physics steps in a single frame.
        world.Step(5f); // a stall: clamped and capped
        Assert.InRange(journal.Count(j => j == "r.physics"), 1, world.MaxPhysicsStepsPerFrame);

        journal.Clear();
        world.TimeScale = 0f;
        world.Step(0.1f);
        Assert.DoesNotContain("r.physics", journal);
    }

    [Fact]
    public void FindsByNameTagAndTypeAmongActiveObjects()
    {
        using var world = new World();
        var a = new SceneObject("kodlar") { Tag = "Player" };
        var b = new SceneObject("other") { Tag = "Player" };
        b.AddComponent(new Recorder());
        var hidden = new SceneObject("hidden") { Tag = "Player" };
        hidden.SetActive(false);
        Assert.Same(a, SceneObject.Find("kodlar"));
        Assert.Null(SceneObject.Find("hidden"));
        // Two active objects carry the tag, and the one made first is returned.
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        // Three objects have the tag, but the inactive one is not counted.
        Assert.Equal(2, SceneObject.FindAllWithTag("Player").Count);
        Assert.NotNull(world.FindComponent<Recorder>());
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheFrameGoesOn()
    {
        using var world = new World();
        var errors = new List<string>();
        // The listener lasts until the test ends, and it keeps error messages only.
        using var _ = Log.Listen((err, msg) => { if (err) errors.Add(msg); });
        var journal = new List<string>();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent(new Recorder { Journal = journal });
        world.Step(0.02f);
        // The exception is caught around the failing hook, so the other object still gets its
        // frame step in the same frame.
        Assert.Contains("r.frame", journal);
        Assert.Contains(errors, e => e.Contains("Thrower"));
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void FrameStep() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AHookFailingEveryFrameIsLoggedWholeOnceThenCounted()
    {
        using var world = new World();
        var errors = new List<string>();
        using var _ = Log.Listen((err, msg) => { if (err) errors.Add(msg); });
        new SceneObject(world, "bad").AddComponent<Thrower>();
        new SceneObject(world, "bad too").AddComponent<Thrower>();
        world.Step(1 / 60f, 60);

        // Two throwers over 60 frames make 120 failures. They share one count, because it is kept
        // by component type, step and exception type, not by object.
        Assert.Equal(120, world.HookFailures.CountOf(typeof(Thrower), "step the frame", typeof(InvalidOperationException)));
        // A count per object would reach only 60 each and log four messages instead of three.
        Assert.Equal(3, errors.Count); // the first in full, then at 10 and 100
        Assert.Contains("at RideQuarter.Engine.Tests", errors[0]); // the stack trace
        Assert.Contains("10 times", errors[1]);
        Assert.Contains("100 times", errors[2]);
    }
}
