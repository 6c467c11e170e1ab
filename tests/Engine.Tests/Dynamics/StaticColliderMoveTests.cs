/*
 * Checks that the simulation notices when a collider without a moving body changes place or is
 * switched on. The first test casts the same ray before and after a move, and the distance tells
 * where the physics side believes the wall to be. The second uses Counter to see whether a trigger
 * activated late still finds a body already inside it.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Dynamics;

/// <summary>Static colliders are only looked at when their transforms move, so every way of moving one must count.</summary>
public class StaticColliderMoveTests
{
    [Theory]
    [InlineData("self")]
    [InlineData("parent")]      // moved through a parent
    [InlineData("grandparent")]
    [InlineData("reparent")]    // put under a parent that stands elsewhere
    [InlineData("twice")]       // moved again before the next step
    public void AStaticColliderIsFoundWhereItWasMoved(string how)
    {
        using var world = new World();
        var top = new SceneObject("Top");
        var mid = new SceneObject("Mid", top);
        var wall = new SceneObject("Wall", mid);
        wall.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 0.5f) });
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(0, 0, 20);
        // Registers the wall at its first place, so a move that goes unnoticed would leave the ray
        // hitting at the old distance.
        world.Step(World.FixedStep);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var before, 100f));
        // The wall's near face is at -0.25, which is 4.75 from the ray's start at -5.
        Assert.Equal(4.75f, before.Distance, 2);

        switch (how)
        {
            case "self": wall.Transform.Position = new Vector3(0, 0, 20); break;
            case "parent": mid.Transform.Position = new Vector3(0, 0, 20); break;
            case "grandparent": top.Transform.Position = new Vector3(0, 0, 20); break;
            // With worldPositionStays false the wall keeps its local offset of zero and so jumps
            // to z = 20; with true it would stay where it was.
            case "reparent": wall.Transform.SetParent(elsewhere.Transform, worldPositionStays: false); break;
            case "twice":
                top.Transform.Position = new Vector3(0, 0, 7);
                _ = wall.Transform.Position; // read in between: the pose is clean again
                top.Transform.Position = new Vector3(0, 0, 20);
                break;
        }
        world.Step(World.FixedStep);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var after, 100f));
        // The near face is now at 19.75, so the distance is 19.75 + 5 = 24.75 however the wall got
        // there.
        Assert.Equal(24.75f, after.Distance, 2);
    }

    [Fact]
    public void ATriggerSwitchedOnLaterStillReports()
    {
        using var world = new World();
        var zone = new SceneObject("Zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        // Switched off before the first step, so the ball is already inside when the zone first
        // becomes active.
        zone.SetActive(false);
        var ball = new SceneObject("Ball");
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        ball.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        var log = zone.AddComponent(new Counter());
        world.Step(World.FixedStep);
        world.Step(World.FixedStep);
        Assert.Equal(0, log.Enters);
        zone.SetActive(true);
        world.Step(World.FixedStep);
        world.Step(World.FixedStep);
        // Two steps with the ball inside must still count as one entry.
        Assert.Equal(1, log.Enters);
    }

    sealed class Counter : Behaviour
    {
        public int Enters;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }
}
