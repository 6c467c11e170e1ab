/*
 * Checks the pool that keeps ready-built copies of templates parked until Instantiate takes them.
 * Zombie and Shot write their hooks into a journal, which shows that parked copies run no hooks
 * and that a taken copy behaves like a new one. A copy of an ordinary template is used once and
 * then destroyed, while a copy of a Reusable template goes back to the pool and is handed out
 * again. The pool builds replacements during Step, so ready counts depend on how many frames have
 * run.
 */
using System.Numerics;

namespace RideQuarter.Engine.Tests.Scene;

public sealed class TemplatePoolTests
{
    sealed class Zombie : Behaviour
    {
        /// <summary>
        /// Has to be set in the object initializer, before the component is added, because OnCreate
        /// already writes to it.
        /// </summary>
        public List<string> Journal = null!;
        public int Health = 100;
        public Vector3 SeenAt;
        /// <summary>
        /// Keeping the position seen here shows whether the copy was placed before its create hook
        /// ran.
        /// </summary>
        protected internal override void OnCreate() { Journal.Add("create"); SeenAt = Transform.Position; }
        protected internal override void OnEnable() => Journal.Add("enable");
        protected internal override void OnStart() => Journal.Add("start");
        protected internal override void FrameStep() => Health--;
        protected internal override void OnDestroy() => Journal.Add("destroy");
    }

    /// <summary>
    /// Makes a zombie template whose copies all write to the one returned journal. The caller
    /// disposes the world.
    /// </summary>
    static (World, Template, List<string>) Setup()
    {
        var world = new World();
        var journal = new List<string>();
        var template = new Template("Zombie", root =>
        {
            root.Tag = "Enemy";
            root.AddComponent(new Zombie { Journal = journal });
            new SceneObject(root.World, "Head", root).Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        });
        return (world, template, journal);
    }

    static void Frames(World w, int n) { w.Step(1 / 60f, n); }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyFromThePoolLivesAsOneBuiltOnTheSpot(bool pooled)
    {
        var (world, template, journal) = Setup();
        using var _ = world;
        // With the pool on or off the same results are expected, apart from the ready count.
        world.Pool.Enabled = pooled;
        world.Pool.Prewarm(template, 2);
        Assert.Empty(journal); // parked copies run no hook
        Assert.Null(world.FindWithTag("Enemy"));

        var parent = new SceneObject(world, "Spawner");
        var z = world.Instantiate(template, new Vector3(5, 0, 3), Quaternion.Identity, parent.Transform);
        Assert.Equal(["create", "enable"], journal);
        Frames(world, 2);
        Assert.Equal(["create", "enable", "start"], journal);

        var zombie = z.GetComponent<Zombie>()!;
        // Health is 100 less one for each of the two frames, and SeenAt equals the requested
        // position, so placing comes before OnCreate.
        Assert.Equal(("Zombie(Clone)", new Vector3(5, 0, 3), 98), (z.Name, zombie.SeenAt, zombie.Health));
        Assert.Same(parent, z.Parent);
        Assert.Equal(new Vector3(5, 1.7f, 3), z.Transform.Find("Head")!.Position);
        Assert.Same(z, world.FindWithTag("Enemy"));
        Assert.Equal(pooled ? 2 : 0, world.Pool.ReadyCount(template)); // the one taken is built again

        // The object goes during the next frame, so the checks come after one more step.
        world.Destroy(z);
        Frames(world, 1);
        Assert.Equal("destroy", journal[^1]);
        Assert.True(z.IsDestroyed);
    }

    [Fact]
    public void ATemplateMadeAgainAndAgainGetsCopiesReadyOneAFrame()
    {
        var (world, template, _) = Setup();
        using var __ = world;
        var made = new List<SceneObject>();
        // No frame runs between these calls, so the pool gets no chance to build copies ahead.
        for (int i = 0; i < 6; i++) made.Add(world.Instantiate(template));
        Assert.Equal(0, world.Pool.ReadyCount(template));
        Frames(world, 1);
        Assert.Equal(1, world.Pool.ReadyCount(template));
        // At one copy a frame, ten frames would allow ten more; building has to stop once 4 are
        // ready.
        Frames(world, 10);
        Assert.Equal(4, world.Pool.ReadyCount(template)); // the third to sixth had to be built on the spot

        // a fresh copy each time: a destroyed one is not handed out again
        var next = world.Instantiate(template);
        Assert.DoesNotContain(next, made);
        // No frame has run since it was taken, so full health also shows that FrameStep did not
        // run on it while parked.
        Assert.Equal(100, next.GetComponent<Zombie>()!.Health);
    }

    [Fact]
    public void ASceneLoadDropsParkedCopiesAndBuildsThemAgainForTheNewScene()
    {
        var (world, template, journal) = Setup();
        using var _ = world;
        // The scene makes nothing but parked copies, so copies left over from earlier loads would
        // raise the object count.
        world.Scenes.Register("Level", w => w.Pool.Prewarm(template, 3));
        world.LoadSceneNow("Level");
        int objects = world.Objects.Count;
        for (int i = 0; i < 5; i++) { world.LoadScene("Level"); Frames(world, 1); }
        Assert.Equal(objects, world.Objects.Count);
        // The last load came at the end of the last frame, so all 3 copies were built within that
        // frame and not one a frame.
        Assert.Equal(3, world.Pool.ReadyCount(template));
        // Dropping a parked copy runs no destroy hook either, since its create hook never ran.
        Assert.Empty(journal);
    }

    [Fact]
    public void TemplatesBuiltAnewForEachLoadAreNotHeld()
    {
        using var world = new World();
        world.Scenes.Register("Level", w =>
        {
            // a layout template made per load, its build holding the load's data
            var data = new object();
            // Using data in the build callback makes the template hold on to it, so a template
            // kept by the pool would keep the load's data alive as well.
            var t = new Template("Layout", root => GC.KeepAlive(data));
            // Making several copies of one template is what gets the pool to build more ahead, so
            // each load gives it a reason to remember this one.
            for (int i = 0; i < 4; i++) w.Instantiate(t);
        });
        // The first frame ends with the load and the second runs in the new scene, which gives the
        // pool a frame to work with the new template.
        for (int i = 0; i < 10; i++) { world.LoadScene("Level"); Frames(world, 2); }
        // this load's template, and at most the last load's until the next unload
        Assert.InRange(world.Pool.KnownTemplates, 0, 2);
    }

    /// <summary>A shot that flies a few frames and goes: the kind of object a reusable template makes.</summary>
    sealed class Shot : Behaviour
    {
        public List<string> Journal = null!;
        public int Flown;
        public Vector3 StartedAt;
        protected internal override void OnCreate() => Journal.Add("create");
        protected internal override void OnEnable() => Journal.Add("enable");
        /// <summary>
        /// State for one use is set here because a reused copy keeps its old field values and gets
        /// OnStart again, but not OnCreate.
        /// </summary>
        protected internal override void OnStart() { Journal.Add("start"); Flown = 0; StartedAt = Transform.Position; StartSequence(Wait()); }
        protected internal override void FrameStep() => Flown++;
        protected internal override void OnDisable() => Journal.Add("disable");
        protected internal override void OnDestroy() => Journal.Add("destroy");
        /// <summary>
        /// Writes a tick at once and then one for each second of game time, so a sequence left
        /// running from an earlier use would show up as extra ticks.
        /// </summary>
        System.Collections.IEnumerator Wait() { while (true) { Journal.Add("tick"); yield return WaitSeconds.Of(1f); } }
    }

    [Fact]
    public void ACopyOfAReusableTemplateIsParkedWhenDestroyedAndHandedOutAgainAsIfNew()
    {
        using var world = new World();
        var journal = new List<string>();
        var template = new Template("Shot", root =>
        {
            root.AddComponent(new Shot { Journal = journal });
            new SceneObject(root.World, "Trail", root).Transform.LocalPosition = new Vector3(0, 0, -1);
        }) { Reusable = true };

        var first = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Frames(world, 3);
        // Three frames are 0.05 s, so just the first tick is there.
        Assert.Equal(["create", "enable", "start", "tick"], journal);
        world.Destroy(first, 10f); // a removal put off, then an early one: the later must not cut the next use short
        world.Destroy(first);
        Frames(world, 1);
        // Parking leaves the object undestroyed but inactive, and searches no longer find it; its
        // last hook is disable, not destroy.
        Assert.False(first.IsDestroyed);
        Assert.False(first.ActiveInHierarchy);
        Assert.Null(world.FindComponent<Shot>());
        Assert.Equal(1, world.Pool.ReadyCount(template));
        Assert.Equal("disable", journal[^1]);
        world.Destroy(first); // destroyed again while parked: still one copy parked
        Frames(world, 1);
        Assert.Equal(1, world.Pool.ReadyCount(template));

        journal.Clear();
        var parent = new SceneObject(world, "Turret");
        var again = world.Instantiate(template, new Vector3(7, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(first, again);
        Assert.Same(parent, again.Parent);
        // The parent stands at the origin, so the trail's offset of -1 in z is added to the new
        // position alone.
        Assert.Equal(new Vector3(7, 0, -1), again.Transform.Find("Trail")!.Position);
        Assert.Equal(["enable"], journal); // created once; it starts again at the next frame, as a new copy would
        Frames(world, 2);
        var shot = again.GetComponent<Shot>()!;
        // A single tick means that the sequence of the first use was stopped and a new one was
        // started.
        Assert.Equal(["enable", "start", "tick"], journal);
        // Flown counts the two frames of this use alone; without the reset in OnStart the earlier
        // frames would be added.
        Assert.Equal((new Vector3(7, 0, 0), 2), (shot.StartedAt, shot.Flown));
        // 660 frames are 11 seconds, one more than the delay of the first use's removal.
        Frames(world, 60 * 11); // past the first use's put-off removal
        Assert.True(again.ActiveInHierarchy);

        // more destroyed at once than the pool keeps: the rest go for good
        var many = new List<SceneObject>();
        // All copies are made and destroyed without a frame in between, so they come back to the
        // pool together.
        for (int i = 0; i < TemplatePool.MaxReady + 3; i++) many.Add(world.Instantiate(template));
        foreach (var o in many) world.Destroy(o);
        Frames(world, 1);
        Assert.Equal(TemplatePool.MaxReady, world.Pool.ReadyCount(template));
        Assert.Equal(3, many.Count(o => o.IsDestroyed));
    }
}
