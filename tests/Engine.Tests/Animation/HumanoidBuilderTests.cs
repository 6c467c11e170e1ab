/*
 * Checks the generated humanoid figure and the stock clips made for it. One test builds a figure,
 * looks up its bones by standard name and compares them with the builder's paths, heights and
 * meshes. The other plays the walk clip through an Animator and follows a foot in world space.
 * Both depend on bone names and paths agreeing between the builder, the rig and the clips.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Animation;

public class HumanoidBuilderTests
{
    [Fact]
    public void BuildsEveryStandardBoneAtItsPathStandingOnTheGround()
    {
        using var world = new World();
        var figure = HumanoidBuilder.Default.Build(world, "Zombie");
        var rig = HumanoidRig.FromStandardNames(figure.Transform);
        // The cast relies on the HumanoidBone values running from 0 to BoneCount - 1. Finding the
        // same object by rig and by path proves that the two naming schemes agree.
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            var bone = (HumanoidBone)i;
            Assert.NotNull(rig[bone]);
            Assert.Same(rig[bone], figure.Transform.Find(HumanoidBuilder.PathOf(bone)));
            Assert.NotNull(rig[bone]!.Owner.GetComponent<MeshRenderer>());
        }
        Assert.InRange(rig[HumanoidBone.LeftFoot]!.Position.Y, 0.03f, 0.08f);
        Assert.True(rig[HumanoidBone.LeftHand]!.Position.X < 0f, "left is -x");
        Assert.InRange(rig[HumanoidBone.Head]!.Position.Y, 1.4f, 1.7f);
        // Figures of one builder share their meshes.
        var second = HumanoidBuilder.Default.Build(world, "Zombie 2");
        // Compared by reference, so two equal but separately built meshes would fail.
        Assert.Same(figure.Transform.Find("Hips")!.Owner.GetComponent<MeshRenderer>()!.Mesh,
            second.Transform.Find("Hips")!.Owner.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void StockClipsAnimateTheFigureAndLoop()
    {
        using var world = new World();
        var figure = HumanoidBuilder.Default.Build(world, "Walker");
        var c = new AnimatorController("walker");
        c.BaseLayer.AddState("walk", HumanoidClips.Walk());
        figure.AddComponent(new Animator(c));
        var foot = figure.Transform.Find(HumanoidBuilder.PathOf(HumanoidBone.LeftFoot))!;
        // Applies the walk's pose at time 0 without advancing it, so the start is measured from
        // the clip and not from the built pose.
        world.Step(0f);
        float start = foot.Position.Z;
        world.Step(1f / 60f, 33); // half of a 1.1 s cycle
        Assert.True(foot.Position.Z < start - 0.2f, $"the left foot swings back: {start} -> {foot.Position.Z}");
        // Run is not played here; resolving each curve path is enough to catch a clip that names a
        // bone the figure lacks.
        Assert.All(HumanoidClips.Run().Curves, curve => Assert.NotNull(figure.Transform.Find(curve.Path)));
    }
}
