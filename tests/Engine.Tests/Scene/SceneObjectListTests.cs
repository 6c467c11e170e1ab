/*
 * Checks that the world's Objects and Roots lists stay exact while objects are built, moved
 * between parents, reloaded and destroyed. Counts are compared over many reloads to show up
 * leftovers, and the root list is compared element by element because its order matters too.
 */
namespace RideQuarter.Engine.Tests.Scene;

public sealed class SceneObjectListTests
{
    static readonly Template Figure = new("Figure", root =>
    {
        var body = new SceneObject(root.World, "body", root);
        new SceneObject(root.World, "wheel", body);
    });

    [Fact]
    public void ReloadingASceneLeavesExactlyTheObjectsItBuilds()
    {
        using var world = new World();
        world.Scenes.Register("Level", w =>
        {
            var holder = new SceneObject(w, "holder");
            // made at the root, then moved under a parent that goes with the scene
            var loose = new SceneObject(w, "wheel collider");
            loose.Transform.SetParent(holder.Transform);
            w.Instantiate(Figure, holder.Transform);
            var moved = w.Instantiate(Figure);
            moved.Transform.SetParent(holder.Transform, false);
            moved.SetActive(false);
            moved.SetActive(true);
            // This copy is already a root, so clearing its parent must not list it a second time.
            w.Instantiate(Figure).Transform.SetParent(null);
        });
        world.LoadSceneNow("Level");
        // Baseline from the first build; an entry left behind by a load would add up over the 20
        // reloads.
        int objects = world.Objects.Count, roots = world.Roots.Count;
        for (int i = 0; i < 20; i++)
        {
            world.LoadScene("Level");
            world.Step(1 / 60f);
        }
        Assert.Equal((objects, roots), (world.Objects.Count, world.Roots.Count));
        // The two roots are holder and the last Figure; the other objects end up under holder.
        Assert.Equal(2, roots);
        Assert.All(world.Roots, r => Assert.True(r.Parent == null && !r.IsDestroyed));
    }

    [Fact]
    public void RootsFollowParentingAndKeepTheirOrder()
    {
        using var world = new World();
        var a = new SceneObject(world, "a");
        var b = new SceneObject(world, "b");
        var c = new SceneObject(world, "c", a);
        Assert.Equal([a, b], world.Roots);
        // c joins the end of the roots, giving a, b, c; b then leaves, which gives a, c.
        c.Transform.SetParent(null);
        b.Transform.SetParent(a.Transform);
        Assert.Equal([a, c], world.Roots);
        // For an object without a parent, the sibling index is its place among the roots.
        c.Transform.SiblingIndex = 0;
        Assert.Equal([c, a], world.Roots);
        // b is a child of a by now and goes with it, so c alone is left in both lists.
        world.DestroyImmediate(a);
        Assert.Equal([c], world.Roots);
        Assert.Equal([c], world.Objects);
    }
}
