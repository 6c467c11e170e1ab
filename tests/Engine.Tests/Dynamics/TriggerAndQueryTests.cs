/*
 * Checks trigger callbacks, ray and sphere queries, mesh colliders and bodies built from child
 * colliders. The trigger tests move a body through or into a zone and compare the order of events
 * in TouchLog. The query tests place shapes at known distances and work out which one a ray or
 * sphere should meet first; several of them query without stepping, so new colliders must be
 * visible to a query straight away. The remaining tests step a scene and look at how the body
 * moved or settled.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Dynamics;

public class TriggerAndQueryTests
{
    [Fact]
    public void TriggerReportsEnterOnceStayWhileInsideAndExitOnce()
    {
        using var world = new World();
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 0, 5);
        zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 2), IsTrigger = true });
        var zoneLog = zone.AddComponent(new TouchLog());

        // A rider: the collider on a child, the body and its log on the root.
        var bike = new SceneObject("Bike");
        var rb = bike.AddComponent(new Rigidbody { UseGravity = false });
        var bodyNode = new SceneObject("Frame", bike);
        bodyNode.AddComponent(new SphereCollider { Radius = 0.5f });
        var bikeLog = bike.AddComponent(new TouchLog());
        var frameLog = bodyNode.AddComponent(new TouchLog());
        world.Step(World.FixedStep);
        rb.Velocity = new Vector3(0, 0, 5);

        // The zone spans z = 4 to 6 and the sphere's radius is 0.5, so they overlap from 3.5 to
        // 6.5. At 5 m/s that is 0.6 s or about 30 steps, hence the range for Stays below. In 2.4 s
        // the bike covers about 12 m.
        PhysicsFixture.Run(world, 2.4f); // passes z = 5 and leaves the zone by z = 6.5

        // The zone is told the name of the collider that entered, Frame, and not that of the
        // body's object.
        Assert.Equal(new[] { "enter Frame", "exit Frame" }, zoneLog.Events);
        // Callbacks reach the root that holds the body as well as the child that holds the
        // collider.
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, bikeLog.Events);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, frameLog.Events);
        Assert.InRange(zoneLog.Stays, 10, 40);
        Assert.True(bike.Transform.Position.Z > 10f, "a trigger does not stop anything");
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformEntersAStaticTrigger()
    {
        using var world = new World();
        var zone = new SceneObject("Finish");
        zone.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        var log = zone.AddComponent(new TouchLog());
        var walker = new SceneObject("Zombie");
        walker.Transform.Position = new Vector3(-5, 0, 0);
        walker.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        walker.AddComponent(new Rigidbody { IsKinematic = true });
        for (int i = 0; i < 100; i++)
        {
            // The walker goes from -5 to 5. The radii add up to 2 + 0.4, so it is inside between
            // about -2.4 and 2.4 and leaves again before the loop ends.
            walker.Transform.Position += new Vector3(0.1f, 0, 0);
            world.Step(World.FixedStep);
        }
        Assert.Equal(new[] { "enter Zombie", "exit Zombie" }, log.Events);
    }

    [Fact]
    public void SleepingBodyStaysInsideATriggerAndDisablingSendsExit()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var zone = new SceneObject("Zone");
        var zoneCollider = zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        var log = zone.AddComponent(new TouchLog());
        PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0));
        PhysicsFixture.Run(world, 4f); // long enough to fall asleep
        // Falling asleep must not count as leaving. The ground also overlaps the zone, yet no
        // event names it, as neither of the two has a body.
        Assert.Equal(new[] { "enter Crate" }, log.Events);

        // The crate is not moving, so the exit has to come from the collider being disabled and
        // not from a change of position.
        zoneCollider.Enabled = false;
        PhysicsFixture.Run(world, 0.1f);
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, log.Events);
    }

    [Fact]
    public void RayHitsTheNearestAndSkipsIgnoreRaycastLayerAndTriggers()
    {
        using var world = new World();
        // Walls are 0.2 m thick, so the face a ray from the origin meets is at z - 0.1.
        SceneObject Wall(string name, float z, int layer = 0, bool trigger = false)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = new Vector3(0, 0, z);
            o.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 0.2f), IsTrigger = trigger });
            return o;
        }
        Wall("Far", 10);
        Wall("Near", 6);
        Wall("Glass", 3, layer: Physics.IgnoreRaycastLayer);
        Wall("Zone", 2, trigger: true);
        var layered = Wall("Fence", 4, layer: 8);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Fence", hit.Collider.Name);
        // Glass at 3 and Zone at 2 are nearer but skipped, which leaves Fence with its face at 4 -
        // 0.1 = 3.9.
        Assert.Equal(3.9f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 3.9f), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        // The mask clears bit 8, the layer of Fence, so the ray goes on to Near.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 8)));
        Assert.Equal("Near", hit.Collider.Name);
        // Near's face is at 5.9, just past the 5.8 reach.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5.8f, ~(1 << 8)), "out of reach");
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
        // Glass stays out of the result even when AllLayers is passed explicitly.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers));
        Assert.NotEqual("Glass", hit.Collider.Name);
        // The segment runs backwards from 11 to 8, so it meets Far at 10 and ends before Near at
        // 6.
        Assert.True(Physics.Linecast(new Vector3(0, 0, 11), new Vector3(0, 0, 8), out hit));
        Assert.Equal("Far", hit.Collider.Name);

        // The start lies within Near, which spans 5.9 to 6.1; the wall around the start is not
        // reported and the next one is.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, out hit, 100f), "from inside a wall");
        Assert.Equal("Far", hit.Collider.Name);
        // A zero direction or a NaN origin must give a plain miss, not an exception or a false
        // hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _, 100f), "no direction");
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _, 100f));
        _ = layered;
    }

    [Fact]
    public void RayHitsMeshFromTheFrontAndReportsTheBody()
    {
        using var world = new World();
        var mesh = new MeshData();
        // Clockwise seen from above: faces up.
        mesh.AddQuad(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5), Vector3.UnitY, Colour.White);
        var street = new SceneObject("Street") { Tag = "street" };
        street.AddComponent(new MeshCollider(mesh));
        // The point (1, 1) lies on the quad's diagonal from (-5, -5) to (5, 5), where a ray could
        // slip between the two triangles.
        Assert.True(Physics.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, out var hit, 10f), "even exactly on the shared edge");
        Assert.Equal("street", hit.Collider.Tag);
        Assert.Equal(3f, hit.Distance, 3);
        // The street has no Rigidbody, so a hit on it leaves this null; the crate below gives its
        // own body.
        Assert.Null(hit.Rigidbody);

        var (crate, rb) = PhysicsFixture.Box("Crate", new Vector3(2, 2, 2));
        Assert.True(Physics.Raycast(new Vector3(2, 5, 2), -Vector3.UnitY, out hit, 10f));
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(crate.Transform, hit.Transform);
    }

    [Fact]
    public void CrateSlidesAcrossATiledStreetMeshWithoutSnagging()
    {
        using var world = new World();
        var mesh = new MeshData();
        // Lays 20 by 40 separate one-metre quads, so the crate crosses many inner edges that a
        // solver could take for obstacles.
        for (int x = -10; x < 10; x++)
            for (int z = -10; z < 30; z++)
                mesh.AddQuad(new Vector3(x, 0, z), new Vector3(x, 0, z + 1), new Vector3(x + 1, 0, z + 1), new Vector3(x + 1, 0, z), Vector3.UnitY, Colour.White);
        new SceneObject("Street").AddComponent(new MeshCollider(mesh));
        var (crate, rb) = PhysicsFixture.Box("Crate", new Vector3(0.5f, 0.5f, 0.5f), mass: 10f);
        PhysicsFixture.Run(world, 0.5f);
        rb.Velocity = new Vector3(0, 0, 8f);
        // Measured only after the half second of settling, so the landing does not count as a hop.
        float highest = 0f;
        for (int i = 0; i < 75; i++)
        {
            world.Step(World.FixedStep);
            highest = MathF.Max(highest, crate.Transform.Position.Y);
        }
        Assert.True(crate.Transform.Position.Z > 3f, "it slid along");
        // The crate rests at 0.5, so a rise of 3 cm or more at a seam fails the test.
        Assert.True(highest < 0.53f, $"no hops on the tile edges, rose to {highest}");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouchesByLayer()
    {
        using var world = new World();
        var a = PhysicsFixture.Box("A", new Vector3(1, 0, 0)).obj;
        var b = PhysicsFixture.Box("B", new Vector3(3, 0, 0)).obj;
        var c = PhysicsFixture.Box("C", new Vector3(-1.2f, 0, 0)).obj;
        c.Layer = 9;
        _ = a; _ = b;

        // Nearest faces are at 0.5 for A, 0.7 for C and 2.5 for B, so a radius of 1 touches the
        // first two. Names are sorted because the test does not rely on the order of results.
        var found = Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal(new[] { "A", "C" }, found.Select(x => x.Name).OrderBy(x => x));
        Assert.Equal(new[] { "A" }, Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << 9)).Select(x => x.Name));

        var buffer = new Collider[1];
        // A radius of 5 touches the three boxes, but the buffer holds one, so the result is the
        // number written and not the number found.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 50, 0), 1f));
    }

    [Fact]
    public void ChildCollidersFormOneCompoundBody()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var dumbbell = new SceneObject("Dumbbell");
        dumbbell.Transform.Position = new Vector3(0, 2, 0);
        var left = new SceneObject("Left", dumbbell);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        left.AddComponent(new SphereCollider { Radius = 0.3f });
        var right = new SceneObject("Right", dumbbell);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        right.AddComponent(new SphereCollider { Radius = 0.3f });
        var rb = dumbbell.AddComponent(new Rigidbody { Mass = 5f });

        PhysicsFixture.Run(world, 3f);
        // A collider on a child finds the body on its parent.
        Assert.Same(rb, left.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(0.3f, dumbbell.Transform.Position.Y, 1);
        // Offsets and distance are unchanged after the landing, so the spheres move as one rigid
        // shape and it has not turned.
        Assert.Equal(-1f, left.Transform.Position.X - dumbbell.Transform.Position.X, 2);
        Assert.Equal(2f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);
        Assert.True(Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit, 10f));
        // The hit names the child's collider but gives the body of the root.
        Assert.Equal("Right", hit.Collider.Name);
        Assert.Same(rb, hit.Rigidbody);
    }
}
