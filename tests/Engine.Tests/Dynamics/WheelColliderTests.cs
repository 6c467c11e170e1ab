/*
 * Checks that WheelCollider carries, drives, brakes and steers a body. Cart and AddBikeWheel build
 * the vehicles, and the tests first step the world so the suspension settles before they set
 * torques or steering on the wheels. Results are read from the body's velocity and pose and from
 * the wheel's rpm, ground hit and world pose. Torque, brake and steering values remain on a wheel
 * until changed, so a test clears the motor before it brakes.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Dynamics;

public class WheelColliderTests
{
    /// <summary>A 200 kg cart on four wheels, the suspension tops 0.45 m above its origin's floor.</summary>
    static (SceneObject cart, Rigidbody body, WheelCollider[] wheels) Cart(World world, float mass = 200f)
    {
        PhysicsFixture.Ground();
        var cart = new SceneObject("Cart");
        // At full stretch a wheel reaches 0.2 + 0.3 = 0.5 m below its node, so the cart starts 0.1
        // m clear of the ground and must drop and settle first.
        cart.Transform.Position = new Vector3(0, 0.6f, 0);
        var frame = new SceneObject("Frame", cart);
        frame.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        frame.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.3f, 2f) });
        var body = cart.AddComponent(new Rigidbody { Mass = mass });
        var wheels = new WheelCollider[4];
        int i = 0;
        // The order matters to the tests: wheels 0 and 1 are at the front and get steered, 2 and 3
        // are at the rear and get driven.
        foreach (var (x, z) in new[] { (-0.6f, 0.8f), (0.6f, 0.8f), (-0.6f, -0.8f), (0.6f, -0.8f) })
        {
            var w = new SceneObject("Wheel" + i, cart);
            w.Transform.LocalPosition = new Vector3(x, 0, z);
            wheels[i++] = w.AddComponent(new WheelCollider
            {
                Radius = 0.3f, Mass = 20f, SuspensionDistance = 0.2f,
                suspensionSpring = new JointSpring(35000f, 4000f, 0.5f),
            });
        }
        _ = world;
        return (cart, body, wheels);
    }

    [Fact]
    public void CartSettlesAtTheSuspensionRestPoint()
    {
        using var world = new World();
        var (cart, body, wheels) = Cart(world);
        PhysicsFixture.Run(world, 3f);

        foreach (var w in wheels)
        {
            Assert.True(w.isGrounded);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Ground", hit.collider.Name);
            // The expected load is 200 * 9.81 / 4 = 490.5 N within 3 percent; the 20 kg of the
            // wheel itself is not part of it.
            Assert.InRange(hit.force, 0.97f * 200f * 9.81f / 4f, 1.03f * 200f * 9.81f / 4f); // each wheel carries a quarter
            w.GetWorldPose(out var pos, out _);
            Assert.Equal(0.3f, pos.Y, 2); // the tyre stands on the ground
        }
        // Half the 0.2 m travel used: the tops sit 0.3 + 0.1 above the ground.
        Assert.Equal(0.4f, cart.Transform.Position.Y, 2);
        Assert.True(body.Velocity.Length() < 0.01f);
        Assert.Same(body, wheels[0].AttachedRigidbody);

        // Resting that long it sleeps on its wheels, still grounded; throttle wakes it.
        Assert.True(body.IsSleeping);
        Assert.True(wheels[0].isGrounded);
        // Setting a torque is enough to wake the body; nothing else touches it here.
        wheels[2].motorTorque = wheels[3].motorTorque = 60f;
        PhysicsFixture.Run(world, 0.5f);
        Assert.False(body.IsSleeping);
        Assert.True(body.Velocity.Z > 0.2f);
    }

    [Fact]
    public void BrokenNumbersNeverBreakTheStep()
    {
        using var world = new World();
        var (cart, body, wheels) = Cart(world);
        PhysicsFixture.Run(world, 1f);
        // Broken values enter by separate routes: motor, brake, steering, spring, collider shape
        // and a direct force. One that got through would spread NaN into the pose or velocity
        // checked below.
        wheels[0].motorTorque = float.NaN;
        wheels[1].brakeTorque = float.PositiveInfinity;
        wheels[2].steerAngle = float.NaN;
        wheels[3].suspensionSpring = new JointSpring(float.NaN, float.NaN, float.NaN);
        var box = cart.Transform.Find("Frame")!.Owner.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(float.NaN, 1, 1);
        box.Center = new Vector3(0, float.PositiveInfinity, 0);
        body.AddForce(new Vector3(float.NaN, 0, 0));
        PhysicsFixture.Run(world, 1f);
        Assert.True(PhysicsMath.IsFinite(cart.Transform.Position));
        Assert.True(PhysicsMath.IsFinite(body.Velocity));
        Assert.True(float.IsFinite(wheels[0].rpm));
        wheels[0].GetWorldPose(out var pos, out var rot);
        Assert.True(PhysicsMath.IsFinite(pos) && float.IsFinite(rot.W));
        // A wheel top at 0.3 means fully pressed suspension and at 0.5 fully stretched, so the
        // cart must still ride within its travel.
        Assert.InRange(cart.Transform.Position.Y, 0.3f, 0.5f); // three good wheels and a stiff one still hold it up
    }

    [Fact]
    public void MotorDrivesForwardAndBrakeStopsTheCart()
    {
        using var world = new World();
        var (cart, body, wheels) = Cart(world);
        PhysicsFixture.Run(world, 1f);

        // 60 N·m at a radius of 0.3 m pushes with 200 N per driven wheel, so two give 200 kg about
        // 2 m/s² and nearly 6 m/s in 3 s. The limit of 3 leaves room for spinning up the wheels
        // and other losses.
        for (int i = 2; i < 4; i++) wheels[i].motorTorque = 60f;
        PhysicsFixture.Run(world, 3f);
        // Kept from before braking to compare with the front wheel's rpm; at this radius 60 rpm
        // equals 2 * pi * 0.3 = 1.88 m/s.
        float speed = body.Velocity.Z;
        Assert.True(speed > 3f, $"drives forward, at {speed} m/s");
        Assert.True(MathF.Abs(body.Velocity.X) < 0.05f, $"and straight, drifting {body.Velocity.X}");
        Assert.True(wheels[0].rpm > 0f && wheels[3].rpm > 0f);
        // A freely rolling front wheel turns at the ground speed.
        Assert.Equal(speed, wheels[0].rpm * 2f * MathF.PI / 60f * 0.3f, 1);
        Assert.InRange(cart.Transform.Up.Y, 0.99f, 1.001f);

        foreach (var w in wheels) { w.motorTorque = 0f; w.brakeTorque = 1500f; }
        PhysicsFixture.Run(world, 3f);
        Assert.True(body.Velocity.Length() < 0.05f, $"stopped, at {body.Velocity.Length()} m/s");
        // The wheel must come to rest too; a body at rest alone would not show that its spin had
        // ended.
        Assert.True(MathF.Abs(wheels[0].rpm) < 1f);
    }

    [Fact]
    public void ReverseTorqueRollsBackwardsWithNegativeRpm()
    {
        using var world = new World();
        var (_, body, wheels) = Cart(world);
        PhysicsFixture.Run(world, 1f);
        for (int i = 2; i < 4; i++) wheels[i].motorTorque = -60f;
        PhysicsFixture.Run(world, 2f);
        Assert.True(body.Velocity.Z < -1f);
        Assert.True(wheels[0].rpm < 0f && wheels[2].rpm < 0f);
        // Slip keeps the sign of the drive, so a wheel turning backwards faster than the ground
        // passes gives a negative value.
        Assert.True(wheels[2].GetGroundHit(out var hit) && hit.forwardSlip < 0f, "the driven wheel spins backwards faster than the ground");
    }

    [Fact]
    public void SteeredCartTurnsRightAndWheelRayIgnoresItsOwnBody()
    {
        using var world = new World();
        var (cart, body, wheels) = Cart(world);
        PhysicsFixture.Run(world, 0.5f);
        for (int i = 2; i < 4; i++) wheels[i].motorTorque = 100f;
        // A positive angle steers right, towards +x.
        wheels[0].steerAngle = wheels[1].steerAngle = 20f;
        PhysicsFixture.Run(world, 3f);
        Assert.True(cart.Transform.Position.X > 1f, "turning right goes towards +x");
        Assert.True(cart.Transform.Forward.X > 0.3f);
        // The wheel's ray has to pass over colliders of the cart's own body, or the wheel would
        // stand on its own frame.
        Assert.True(wheels[0].GetGroundHit(out var hit) && hit.collider.AttachedRigidbody != body);
    }

    [Fact]
    public void BikeOnTwoWheelsWithLockedRollRidesAndLandsCalmly()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var bike = new SceneObject("Motor") { Tag = "Motor" };
        // The wheel nodes are 0.3 higher, at 1.8, and reach down 0.5, so the tyres fall 1.3 m and
        // land at about 5 m/s.
        bike.Transform.Position = new Vector3(0, 1.5f, 0);
        bike.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.5f, 1.4f), Center = new Vector3(0, 0.5f, 0) });
        var rb = bike.AddComponent(new Rigidbody { Mass = 180f, Constraints = RigidbodyConstraints.FreezeRotationZ });
        // Once settled, the bike's origin is near 0.1, which puts this centre below the ground's
        // surface. That low weight works against pitching when the bike drives and brakes hard;
        // roll is frozen above.
        rb.CenterOfMass = new Vector3(0, -0.6f, 0);
        var front = AddBikeWheel(bike, "Front", 0.7f);
        var rear = AddBikeWheel(bike, "Rear", -0.7f);

        float maxY = 0f;
        // Takes the highest upward speed over 3 s, landing included, so a rebound shows even if
        // the bike is calm at the end.
        for (int i = 0; i < 150; i++) { world.Step(World.FixedStep); maxY = MathF.Max(maxY, rb.Velocity.Y); }
        Assert.True(front.isGrounded && rear.isGrounded);
        Assert.True(maxY < 1f, "lands without bouncing up");

        rear.brakeTorque = 0f; front.brakeTorque = 0f;
        // Reads the stored torque back in each pass, so the property must return what was set. The
        // sum runs 1080, 2052 and so on towards 1080 / (1 - 0.9) = 10800.
        for (int i = 0; i < 250; i++) { rear.motorTorque = rear.motorTorque * 0.9f + 1080f; world.Step(World.FixedStep); }
        Assert.True(rb.Velocity.Z > 8f, $"rides forward, at {rb.Velocity.Z}");
        // An Up.Y of 0.95 is a tilt of about 18 degrees, the most allowed for a lifted front wheel
        // here or a dive under braking below.
        Assert.InRange(bike.Transform.Up.Y, 0.95f, 1.001f);

        rear.motorTorque = 0f;
        rear.brakeTorque = front.brakeTorque = 8000f;
        PhysicsFixture.Run(world, 4f);
        Assert.True(rb.Velocity.Length() < 0.2f, $"stops, at {rb.Velocity.Length()}");
        Assert.InRange(bike.Transform.Up.Y, 0.95f, 1.001f);
    }

    /// <summary>
    /// Hangs the wheel 0.3 m above the bike's origin at the given z, positive for the front. Its
    /// mass of 1000 is well above the bike's 180, which makes the wheel slow to spin up or stop.
    /// </summary>
    static WheelCollider AddBikeWheel(SceneObject bike, string name, float z)
    {
        var node = new SceneObject(name + "WheelCollider", bike);
        node.Transform.LocalPosition = new Vector3(0, 0.3f, z);
        var w = node.AddComponent(new WheelCollider
        {
            Radius = 0.3f, Mass = 1000f, SuspensionDistance = 0.2f,
            suspensionSpring = new JointSpring(35000f, 4000f, 0.5f),
        });
        // The curve is read, changed and stored back through the property; fields not named here
        // keep the values the collider came with.
        var f = w.forwardFriction; f.extremumSlip = 0.4f; f.asymptoteSlip = 0.8f; f.asymptoteValue = 0.5f; w.forwardFriction = f;
        var s = w.sidewaysFriction; s.extremumSlip = 0.2f; s.asymptoteSlip = 0.5f; s.asymptoteValue = 0.75f; w.sidewaysFriction = s;
        return w;
    }
}
