/*
 * Steps the physics with jointed bodies and measures how well each joint holds. The character
 * joint is sampled after every step for its worst gap and swing, so a brief slip counts too, while
 * the fixed joint is judged by where two boxes end up after falling to the ground.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests;

public class JointTests
{
    [Fact]
    public void CharacterJointHoldsTheLimbOnWithinItsCone()
    {
        using var world = new World();
        // A fixed torso and an arm hanging sideways from a shoulder at the origin.
        var torso = new SceneObject("Torso");
        // The box spans x -0.3 to -0.1 and stops short of the shoulder, so the joint and not
        // contact with the torso holds the arm.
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
            world.RunFrame(World.FixedStep);
            // The torso is kinematic and stays put, so the anchor taken to world space should
            // remain at the origin; its length is the gap.
            var shoulder = arm.Transform.TransformPoint(new Vector3(-0.3f, 0, 0));
            maxGap = MathF.Max(maxGap, shoulder.Length());
            var dir = arm.Transform.Right;
            // The arm starts along +x, so the angle between its right axis and +x is the swing.
            // Rounding can push dir.X past 1, where Acos gives NaN, hence the clamp.
            maxSwing = MathF.Max(maxSwing, MathF.Acos(Math.Clamp(dir.X, -1f, 1f)) * 180f / MathF.PI);
        }
        Assert.True(maxGap < 0.03f, $"stays on the shoulder, gap {maxGap}");
        // The lower bound rules out an arm that never fell.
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
        // The boxes are 1.5 apart when they are joined, and that is the distance the joint has to
        // keep.
        b.AddComponent(new FixedJoint { ConnectedBody = ra });
        PhysicsFixture.Run(world, 3f);
        Assert.Equal(1.5f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 1);
        Assert.InRange(a.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f);
    }
}
