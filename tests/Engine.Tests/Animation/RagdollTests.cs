/*
 * Checks a ragdoll in its two modes: driven by animation, and handed over to physics. Figure
 * builds a ground, a humanoid, an idle Animator and the ragdoll over the same rig. The first test
 * leaves the animation in charge and expects the hips to stay put. The second switches to physics,
 * lets the figure drop, and switches back, watching the Animator, the bodies and the colliders
 * change together through SetRagdoll.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Animation;

public class RagdollTests
{
    static (World world, SceneObject figure, HumanoidRig rig, Ragdoll ragdoll, Animator animator) Figure()
    {
        var world = new World();
        PhysicsFixture.Ground();
        var figure = HumanoidBuilder.Default.Build(world, "Rider");
        // Raised half a unit off the ground before the ragdoll is built, so the figure has room to
        // fall if its bodies are not held kinematic.
        figure.Transform.Position = new Vector3(0, 0.5f, 0);
        var rig = HumanoidRig.FromStandardNames(figure.Transform);
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("idle", HumanoidClips.Idle());
        var animator = figure.AddComponent(new Animator(c, rig));
        var ragdoll = Ragdoll.Build(figure, rig, 70f);
        return (world, figure, rig, ragdoll, animator);
    }

    [Fact]
    public void AnimatedRagdollIsKinematicWithCollidersOffAndFollowsTheAnimation()
    {
        var (world, figure, rig, ragdoll, animator) = Figure();
        using (world)
        {
            // Eleven bodies need ten joints to hang together as one tree. Their masses have to add
            // up to the 70 passed to Build, compared to three decimals.
            Assert.Equal(11, ragdoll.Bodies.Count);
            Assert.Equal(10, ragdoll.Joints.Count);
            Assert.Equal(70f, ragdoll.Bodies.Sum(b => b.Mass), 3);
            Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
            Assert.All(ragdoll.Colliders, c => Assert.False(c.Enabled));
            var hips = rig[HumanoidBone.Hips]!.Position;
            PhysicsFixture.Run(world, 1f);
            Assert.True(Vector3.Distance(hips, rig[HumanoidBone.Hips]!.Position) < 1e-4f, "nothing falls while animated");
            Assert.True(animator.Enabled);
        }
    }

    [Fact]
    public void SwitchedOverItFallsInOnePieceAndSwitchedBackItStandsAgain()
    {
        var (world, figure, rig, ragdoll, animator) = Figure();
        using (world)
        {
            // One step lets the idle pose take hold before the reference arm length and head
            // height are measured.
            world.Step(World.FixedStep);
            var restLength = Vector3.Distance(rig[HumanoidBone.LeftUpperArm]!.Position, rig[HumanoidBone.LeftLowerArm]!.Position);
            float headStart = rig[HumanoidBone.Head]!.Position.Y;
            ragdoll.SetRagdoll(true);
            // The Animator has to be off while physics moves the bones, or it would write its pose
            // over the simulated one.
            Assert.False(animator.Enabled);
            Assert.All(ragdoll.Bodies, b => Assert.False(b.IsKinematic));
            Assert.All(ragdoll.Colliders, c => Assert.True(c.Enabled));
            PhysicsFixture.Run(world, 3f);

            float head = rig[HumanoidBone.Head]!.Position.Y;
            Assert.True(head < headStart - 0.8f, $"the head should come down: {headStart} -> {head}");
            Assert.True(head > -0.05f, $"and stay above the ground: {head}");
            // The bound is slightly below zero to allow for contact penetration and for limbs
            // lying against the ground.
            foreach (var b in ragdoll.Bodies) Assert.True(b.Transform.Position.Y > -0.1f, $"{b.Name} sank to {b.Transform.Position.Y}");
            // The distance between shoulder and elbow stays fixed while the joint holds, however
            // the arm is turned; a drift of up to 0.03 is accepted.
            float armLength = Vector3.Distance(rig[HumanoidBone.LeftUpperArm]!.Position, rig[HumanoidBone.LeftLowerArm]!.Position);
            Assert.True(MathF.Abs(armLength - restLength) < 0.03f, $"joints hold the arm together: {restLength} -> {armLength}");

            ragdoll.SetRagdoll(false);
            Assert.True(animator.Enabled);
            Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
            // Checked without another step, so switching back must itself restore the bone's local
            // offset and remove the drift that the simulation left in it.
            Assert.Equal(new Vector3(0, -0.28f, 0), rig[HumanoidBone.LeftLowerArm]!.LocalPosition);
        }
    }
}
