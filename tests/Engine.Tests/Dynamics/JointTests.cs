/*
 * Tests joints between rigidbodies by running the simulation and measuring where the anchor points
 * end up. A character joint must hold a limb on and limit its swing, and a fixed joint must keep
 * two falling boxes together. The ragdoll test takes a rider through a whole cycle: carried as
 * kinematic children of a bike, released as jointed bodies, then parented and posed again. In that
 * cycle the order of changing parents, switching to or from kinematic and moving the bike matters.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Dynamics;

public class JointTests
{
    [Fact]
    public void CharacterJointHoldsTheLimbOnWithinItsCone()
    {
        using var world = new World();
        // A fixed torso and an arm hanging sideways from a shoulder at the origin.
        var torso = new SceneObject("Torso");
        // The box is shifted to X from -0.3 to -0.1, so it stays clear of the arm, whose capsule
        // starts at 0.05. The swing is then stopped by the joint and not by a collision.
        torso.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f), Center = new Vector3(-0.2f, 0, 0) });
        var torsoBody = torso.AddComponent(new Rigidbody { Mass = 10f, IsKinematic = true });
        var arm = new SceneObject("Arm");
        arm.Transform.Position = new Vector3(0.3f, 0, 0);
        arm.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 0.5f, Direction = CapsuleDirection.X });
        arm.AddComponent(new Rigidbody { Mass = 2f });
        var joint = arm.AddComponent(new CharacterJoint
        {
            ConnectedBody = torsoBody,
            Anchor = new Vector3(-0.3f, 0, 0), // the shoulder, in the arm's space
            Axis = Vector3.UnitX,
            SwingLimit = 30f,
        });

        float maxGap = 0f, maxSwing = 0f;
        for (int i = 0; i < 150; i++)
        {
            world.Step(World.FixedStep);
            // The anchor is taken back to world space. The shoulder belongs at the origin, so the
            // length of this vector is the gap that has opened.
            var shoulder = arm.Transform.TransformPoint(new Vector3(-0.3f, 0, 0));
            maxGap = MathF.Max(maxGap, shoulder.Length());
            var dir = arm.Transform.Right;
            // The arm starts along X, so the X part of its direction is the cosine of the swing.
            // The clamp keeps rounding from pushing it past 1, where Acos gives NaN.
            maxSwing = MathF.Max(maxSwing, MathF.Acos(Math.Clamp(dir.X, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(maxGap < 0.03f, $"stays on the shoulder, gap {maxGap}");
        // The lower bound shows that the arm really fell, and the upper one allows the solver to
        // overshoot the limit by 4 degrees.
        Assert.InRange(maxSwing, 20f, 34f); // falls until the cone stops it at 30°
        Assert.InRange(joint.CurrentSwing, 25f, 34f);
    }

    [Fact]
    public void FixedJointCarriesTheOtherBodyAlong()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var (a, ra) = PhysicsFixture.Box("A", new Vector3(0, 3, 0));
        var (b, _) = PhysicsFixture.Box("B", new Vector3(1.5f, 3, 0));
        // Only B carries a joint component, and the distance held is the one the boxes had when it
        // was added, 1.5.
        b.AddComponent(new FixedJoint { ConnectedBody = ra });
        PhysicsFixture.Run(world, 3f);
        Assert.Equal(1.5f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 1);
        // Both boxes are checked for height, because one hanging in the air beside the other would
        // still pass the distance check.
        Assert.InRange(a.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void RagdollRidesKinematicThenFallsJointedAndGoesBack()
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var bike = new SceneObject("Motor");
        bike.Transform.Position = new Vector3(0, 1, 0);
        var bikeBody = bike.AddComponent(new Rigidbody { Mass = 150f, IsKinematic = true });
        bike.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 1.4f) });
        // The rider hangs below the bike in the hierarchy, so moving the bike's transform carries
        // the rider, pelvis and thigh with it.
        var seat = new SceneObject("MainBody", bike);
        var rider = new SceneObject("Rider", seat);
        rider.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var pelvis = new SceneObject("Pelvis", rider);
        var pelvisBody = pelvis.AddComponent(new Rigidbody { Mass = 10f });
        var pelvisCollider = pelvis.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.2f) });
        var thigh = new SceneObject("Thigh", pelvis);
        thigh.Transform.LocalPosition = new Vector3(0.1f, -0.25f, 0);
        var thighBody = thigh.AddComponent(new Rigidbody { Mass = 5f });
        var thighCollider = thigh.AddComponent(new CapsuleCollider { Radius = 0.06f, Height = 0.4f });
        thigh.AddComponent(new CharacterJoint { ConnectedBody = pelvisBody, Anchor = new Vector3(0, 0.2f, 0), Axis = -Vector3.UnitY, SwingLimit = 60f });

        // Switches the two limbs between riding and falling. Bodies and colliders change together:
        // a kinematic limb follows its parent and has its collider off, while a falling one is
        // simulated and can land on the ground.
        void Ragdoll(bool on)
        {
            foreach (var rb in new[] { pelvisBody, thighBody }) rb.IsKinematic = !on;
            pelvisCollider.Enabled = thighCollider.Enabled = on;
        }

        Ragdoll(false);
        for (int i = 0; i < 50; i++)
        {
            bike.Transform.Position += new Vector3(0, 0, 0.2f); // 10 m/s
            world.Step(World.FixedStep);
        }
        // 50 steps of 0.2 add up to 10, and the thigh has no Z offset of its own.
        Assert.Equal(10f, thigh.Transform.Position.Z, 3); // carried along
        // Disabling the collider must not lose its link to the body, which is needed again on
        // release.
        Assert.Same(pelvisBody, pelvisCollider.AttachedRigidbody);
        // The ray goes straight down through the thigh at (0.1, 1.25, 10). A hit on the bike is
        // fine, since only a hit on the thigh fails the check.
        Assert.False(Physics.Raycast(new Vector3(0.1f, 5, 10), -Vector3.UnitY, out var hit, 10f) && hit.Rigidbody == thighBody,
            "a riding limb has no collision");

        // Has to come before the bike moves on, or the rider would be carried the extra 5 along
        // with it.
        rider.Transform.SetParent(null); // thrown off, keeping the world pose
        Ragdoll(true);
        bike.Transform.Position += new Vector3(0, 0, 5); // the bike goes on without the rider
        PhysicsFixture.Run(world, 3f);
        Assert.InRange(pelvis.Transform.Position.Y, 0f, 0.5f);
        // The rider was let go at Z = 10. No force was applied, so getting past 10.5 means the
        // limbs kept the speed they had while being carried.
        Assert.True(pelvis.Transform.Position.Z > 10.5f, "flew on with the bike's speed");
        var hip = thigh.Transform.TransformPoint(new Vector3(0, 0.2f, 0));
        // The same hip point seen from both sides: the thigh sits at (0.1, -0.25, 0) in the pelvis
        // and its anchor is 0.2 higher, which gives (0.1, -0.05, 0).
        Assert.True(Vector3.Distance(hip, pelvis.Transform.TransformPoint(new Vector3(0.1f, -0.05f, 0))) < 0.03f, "the limb stays on");

        // Made kinematic first, so that the simulation no longer moves the limbs while they are
        // put back. The fall has changed the local poses, so the position and rotation of rider,
        // pelvis and thigh are set again one by one.
        Ragdoll(false);
        rider.Transform.SetParent(seat.Transform, false);
        rider.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        rider.Transform.LocalRotation = Quaternion.Identity;
        pelvis.Transform.LocalPosition = Vector3.Zero;
        pelvis.Transform.LocalRotation = Quaternion.Identity;
        thigh.Transform.LocalPosition = new Vector3(0.1f, -0.25f, 0);
        thigh.Transform.LocalRotation = Quaternion.Identity;
        PhysicsFixture.Run(world, 0.2f);
        // The bike now stands at Z = 15 and Y = 1, so the pelvis must be at 15 and 1.5 and stay
        // there while the world runs.
        Assert.Equal(bike.Transform.Position.Z, pelvis.Transform.Position.Z, 3);
        Assert.Equal(bike.Transform.Position.Y + 0.5f, pelvis.Transform.Position.Y, 3);
        _ = bikeBody;
    }
}
