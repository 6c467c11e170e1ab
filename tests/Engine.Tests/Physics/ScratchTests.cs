/*
 * Drops a two-wheeled bike on the ground, drives its rear wheel and writes pose, speed, wheel load
 * and slip to the test output every tenth step. It asserts nothing, so it fails only if something
 * throws.
 */
using System.Numerics;
using RideQuarter.Engine;
using Xunit.Abstractions;

namespace RideQuarter.Engine.Tests;

public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Bike()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var bike = new SceneObject("Motor");
        bike.Transform.Position = new Vector3(0, 1.5f, 0);
        bike.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.5f, 1.4f), Center = new Vector3(0, 0.5f, 0) });
        // The two wheels stand in one line and give no support sideways, so rotation about Z is
        // frozen to keep the bike upright.
        var rb = bike.AddComponent(new Rigidbody { Mass = 180f, Constraints = RigidbodyConstraints.FreezeRotationZ });
        rb.CenterOfMass = new Vector3(0, -0.6f, 0);
        WheelCollider Add(string name, float z)
        {
            var node = new SceneObject(name, bike);
            node.Transform.LocalPosition = new Vector3(0, 0.3f, z);
            return node.AddComponent(new WheelCollider { Radius = 0.3f, Mass = 1000f, SuspensionDistance = 0.2f, suspensionSpring = new JointSpring(35000f, 4000f, 0.5f) });
        }
        var front = Add("F", 0.7f); var rear = Add("R", -0.7f);
        for (int i = 0; i < 400; i++)
        {
            // The first 151 steps, about 3 s, leave the suspension to settle. After that the
            // torque climbs smoothly, 1080, then 2052, towards 1080 / (1 - 0.9) = 10800, where the
            // recurrence levels out.
            if (i > 150) rear.motorTorque = rear.motorTorque * 0.9f + 1080f;
            world.RunFrame(World.FixedStep);
            if (i % 10 == 0)
            {
                rear.GetGroundHit(out var h); front.GetGroundHit(out var hf);
                output.WriteLine($"{i} pos {bike.Transform.Position} v {rb.Velocity} up {bike.Transform.Up} rpmR {rear.rpm:F0} rpmF {front.rpm:F0} loadR {h.force:F0} loadF {hf.force:F0} slipR {h.forwardSlip:F2} g {rear.isGrounded}/{front.isGrounded}");
            }
        }
    }
}
