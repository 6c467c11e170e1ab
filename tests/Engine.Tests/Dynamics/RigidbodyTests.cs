/*
 * Checks how a Rigidbody falls, takes forces, collides, follows its transform and leaves the
 * simulation. Every test makes its own World, builds a scene in it, steps it by the fixed step and
 * then reads transforms, velocities, callback logs or ray hits. Settings such as UseGravity and
 * Constraints are made before the first step, so gravity or a stray turn does not blur the number
 * under test. Expected values are worked out from box sizes, masses and step counts, with
 * tolerances for the solver.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Dynamics;

public class RigidbodyTests
{
    [Fact]
    public void BoxFallsAndRestsOnTheGround()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var (box, rb) = PhysicsFixture.Box("Crate", new Vector3(0, 3, 0), mass: 20f);
        var log = box.AddComponent(new TouchLog());

        PhysicsFixture.Run(world, 0.3f);
        // Free fall for 0.3 s covers about 0.5 * 9.81 * 0.09 = 0.44 m, so the crate should be near
        // 2.56 and not yet landed.
        Assert.True(box.Transform.Position.Y < 2.8f, "it falls");
        PhysicsFixture.Run(world, 3f);

        // The ground's top is at 0 and the crate's half height is 0.5, so it rests at 0.5; the
        // range leaves a little room for sinking in.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        // One entry in the whole log also shows that the contact was not lost and found again
        // while the crate settled.
        Assert.Equal(new[] { "touch Ground" }, log.Events);
        Assert.True(Vector3.Dot(log.LastNormal, Vector3.UnitY) > 0.9f, "the ground pushes the box up");
    }

    [Fact]
    public void ContactEndsWhenTheBodyLeavesAndRelativeVelocityIsTheImpact()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var (box, rb) = PhysicsFixture.Box("Crate", new Vector3(0, 1.5f, 0), mass: 5f);
        var log = box.AddComponent(new ImpactLog());
        PhysicsFixture.Run(world, 1.5f);
        Assert.Equal(new[] { "touch Ground" }, log.Events);
        // The crate's underside starts 1 m up, so it lands at about sqrt(2 * 9.81 * 1) = 4.4 m/s.
        // The contact has to report the speed from before the ground stopped it; a value read
        // after that would be near zero.
        Assert.True(log.ImpactSpeed > 3f, $"hit the ground at {log.ImpactSpeed} m/s");

        // At 6 m/s upwards the crate is still about 1.4 m above its rest after 0.3 s, so the log
        // gains the exit but no second touch.
        rb.Velocity = new Vector3(0, 6, 0);
        PhysicsFixture.Run(world, 0.3f);
        Assert.Equal(new[] { "touch Ground", "untouch Ground" }, log.Events);
    }

    sealed class ImpactLog : Behaviour
    {
        public readonly List<string> Events = new();
        public float ImpactSpeed;
        protected internal override void OnContactEnter(Contact contact)
        {
            Events.Add("touch " + contact.Other.Name);
            ImpactSpeed = contact.RelativeVelocity.Length();
        }
        protected internal override void OnContactExit(Contact contact) => Events.Add("untouch " + contact.Other.Name);
    }

    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]        // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)] // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 10f, 5f)]        // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void ForceModesChangeVelocityAsTheirUnitsSay(ForceMode mode, float amount, float expected)
    {
        using var world = new World();
        var (_, rb) = PhysicsFixture.Box("Puck", Vector3.Zero, mass: 2f);
        // Without gravity and with nothing to hit, the velocity read at the end comes from the one
        // AddForce call.
        rb.UseGravity = false;
        world.Step(World.FixedStep);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        world.Step(World.FixedStep);
        // Compared at two decimals. Force depends on both mass and step, 10 / 2 * 0.02 = 0.1,
        // while VelocityChange uses neither and gives 10.
        Assert.Equal(expected, rb.Velocity.X, 2);
    }

    [Fact]
    public void OffCentreForceTurnsAndPointVelocityIncludesSpin()
    {
        using var world = new World();
        var (_, rb) = PhysicsFixture.Box("Plank", Vector3.Zero, mass: 1f, size: new Vector3(2, 0.2f, 0.2f));
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        world.Step(World.FixedStep);
        // The lever (1, 0, 0) crossed with the push (0, 0, 1) gives a turn about -y, which carries
        // the +x end towards +z and the -x end towards -z. No step follows, so the impulse must
        // show in the velocities at once.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.True(rb.AngularVelocity.Length() > 0.1f);
        var tip = rb.GetPointVelocity(new Vector3(1, 0, 0));
        var tail = rb.GetPointVelocity(new Vector3(-1, 0, 0));
        Assert.True(tip.Z > rb.Velocity.Z && tail.Z < rb.Velocity.Z, "the pushed end moves faster");
    }

    [Fact]
    public void FastBodyWithContinuousCollisionDoesNotTunnelThroughAThinWall()
    {
        using var world = new World();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 0.05f) });
        var bullet = new SceneObject("Bullet");
        bullet.AddComponent(new SphereCollider { Radius = 0.05f });
        var rb = bullet.AddComponent(new Rigidbody { Mass = 0.1f, UseGravity = false, ContinuousCollision = true });
        world.Step(World.FixedStep);
        // From z = 0 the bullet would stand at 4 after one step and at 8 after two. Both places
        // are clear of the 0.05 m wall at z = 5, so only a check along the path between them can
        // find it.
        rb.Velocity = new Vector3(0, 0, 200f); // 4 m per step
        PhysicsFixture.Run(world, 0.2f);
        Assert.True(bullet.Transform.Position.Z < 5f, $"stopped by the wall, at {bullet.Transform.Position.Z}");
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicOnes()
    {
        using var world = new World();
        var (pusher, prb) = PhysicsFixture.Box("Pusher", new Vector3(-2, 0.5f, 0));
        // Set before the first step, so the pusher is driven by its transform from the start.
        prb.IsKinematic = true;
        PhysicsFixture.Ground();
        var (ball, _) = PhysicsFixture.Box("Ball", new Vector3(0, 0.5f, 0), mass: 1f);
        for (int i = 0; i < 100; i++)
        {
            // 0.04 m a step is 2 m/s, and 100 steps take the pusher from -2 to 2. The faces start
            // 1 m apart, so it reaches the other box after 25 steps.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            world.Step(World.FixedStep);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at 2.5, so a box pushed ahead of it has its centre near 3.
        Assert.True(ball.Transform.Position.X > 2.5f, $"pushed along, at {ball.Transform.Position.X}");
    }

    [Fact]
    public void CentreOfMassDefaultsToTheCollidersAndCanBeMoved()
    {
        using var world = new World();
        var o = new SceneObject("Bike");
        var body = new SceneObject("Body", o);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 2f) });
        var rb = o.AddComponent(new Rigidbody { Mass = 200f, UseGravity = false });
        world.Step(World.FixedStep);
        // The only collider sits on a child 1 m up, so the default centre is found from the
        // child's offset and given in the body's own space.
        Assert.Equal(1f, rb.CenterOfMass.Y, 3);

        rb.CenterOfMass = new Vector3(0, -0.6f, 0);
        world.Step(World.FixedStep);
        Assert.Equal(new Vector3(0, -0.6f, 0), rb.CenterOfMass);
        Assert.Equal(0f, o.Transform.Position.Y, 4); // moving the centre does not move the object
        // A push through the new centre does not turn the body.
        rb.AddForceAtPosition(new Vector3(0, 0, 100), o.Transform.TransformPoint(rb.CenterOfMass), ForceMode.Impulse);
        Assert.True(rb.AngularVelocity.Length() < 1e-4f);

        // Adding a collider rebuilds the shape; the set centre and the old collider's place both hold.
        rb.Velocity = Vector3.Zero;
        o.AddComponent(new SphereCollider { Radius = 0.2f, Center = new Vector3(0, 0, 1) });
        world.Step(World.FixedStep);
        Assert.Equal(new Vector3(0, -0.6f, 0), rb.CenterOfMass);
        // The added sphere is at z = 1, out of this ray's way, so the hit is the child box: centre
        // at 1 plus half height 0.25 gives 1.25. A rebuild that forgot the moved centre of mass
        // would shift that surface.
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1.25f, hit.Point.Y, 2);
    }

    [Fact]
    public void FrozenRollStaysLevelWhileYawIsFree()
    {
        using var world = new World();
        var (_, rb) = PhysicsFixture.Box("Bike", Vector3.Zero, mass: 10f, size: new Vector3(0.5f, 1f, 2f));
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        world.Step(World.FixedStep);
        // This torque alone would spin the box fast about z; the frozen axis has to swallow it
        // while the weaker y torque below still acts.
        rb.AddTorque(new Vector3(0, 0, 50), ForceMode.Impulse);
        rb.AddTorque(new Vector3(0, 5, 0), ForceMode.Impulse);
        PhysicsFixture.Run(world, 0.5f);
        var up = rb.Transform.Up;
        var right = rb.Transform.Right;
        // Roll about the forward axis would lift or drop the right vector, whereas yaw keeps it
        // level.
        Assert.True(MathF.Abs(right.Y) < 1e-3f, "no roll");
        Assert.True(up.Y > 0.999f);
        Assert.True(MathF.Abs(rb.Transform.Forward.X) > 0.1f, "it turned about y");
    }

    [Fact]
    public void LoadingASceneClearsItsBodiesAndIgnoredLayersStayApart()
    {
        using var world = new World();
        world.Scenes.Register("Yard", w =>
        {
            // The builder can ignore its world argument because the fixture's objects join the
            // current world.
            PhysicsFixture.Ground();
            var (a, _) = PhysicsFixture.Box("Ghost", new Vector3(0, 3, 0));
            a.Layer = 9;
            var (b, _) = PhysicsFixture.Box("Crate", new Vector3(0, 1, 0));
            b.Layer = 8;
            var zone = new SceneObject("Zone");
            zone.AddComponent(new BoxCollider { Size = new Vector3(10, 10, 10), IsTrigger = true });
            zone.AddComponent(new TouchLog());
        });
        world.Scenes.Register("Empty", _ => { });
        // Ghost starts straight above Crate, so if layers 8 and 9 still collided it would come to
        // rest on top, near 1.5.
        Physics.IgnoreLayerCollision(8, 9);
        world.LoadSceneNow("Yard");
        var physics = PhysicsWorld.For(world);
        // Ghost and Crate are counted; the ground and the zone have colliders but no Rigidbody.
        Assert.Equal(2, physics.BodyCount);
        PhysicsFixture.Run(world, 2f);
        var ghost = world.Find("Ghost")!;
        Assert.InRange(ghost.Transform.Position.Y, 0.45f, 0.55f); // fell through the crate onto the ground

        world.LoadSceneNow("Empty");
        Assert.Equal(0, physics.BodyCount);
        PhysicsFixture.Run(world, 0.1f);
        // The ray passes where the ground was, so static colliders must be gone as well as bodies.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
    }

    [Fact]
    public void WarmUpLeavesTheRunningWorldAlone()
    {
        using var world = new World();
        PhysicsWorld.WarmUp();
        // Warming up must neither replace the current world nor leave objects behind in it.
        Assert.Same(world, World.Current);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void TeleportingTheTransformMovesTheBody()
    {
        using var world = new World();
        var (o, rb) = PhysicsFixture.Box("Crate", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        world.Step(World.FixedStep);
        // The step has to take this new pose into the body; if it wrote the body's old pose back
        // instead, x would return to 0.
        o.Transform.Position = new Vector3(10, 5, 0);
        world.Step(World.FixedStep);
        Assert.Equal(10f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void InvalidMassIsRefusedAndBodiesLeaveWithTheirObjects()
    {
        using var world = new World();
        var (o, rb) = PhysicsFixture.Box("Crate", new Vector3(0, 5, 0), mass: 3f);
        // The setter drops a negative or NaN mass without throwing, and the earlier 3 stays.
        rb.Mass = -1f;
        rb.Mass = float.NaN;
        Assert.Equal(3f, rb.Mass);
        world.Step(World.FixedStep);
        // The ray serves as a probe for the crate's presence. A step runs after each change of
        // state, so the simulation has taken it in before the ray is cast.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
        o.SetActive(false);
        world.Step(World.FixedStep);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
        o.SetActive(true);
        world.Step(World.FixedStep);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
        SceneObject.Destroy(o);
        world.Step(World.FixedStep);
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
    }
}
