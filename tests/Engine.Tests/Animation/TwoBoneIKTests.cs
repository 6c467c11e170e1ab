/*
 * Checks a two-bone limb solver first on a bare three-joint arm, then through an animator's IK
 * callback on a full humanoid. The direct tests build the chain with Arm, call TwoBoneIK.Solve
 * once per chain and read world positions straight afterwards, with no world step in between. The
 * animator test instead steps the world, because there the goals are set inside the callback while
 * a frame runs. Lengths are in metres, with Y up and positive Z forward, and BendOf measures which
 * way a joint bends.
 */
using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Engine.Tests.Animation.AnimTestKit;

namespace RideQuarter.Engine.Tests.Animation;

public class TwoBoneIKTests
{
    /// <summary>
    /// The joints are parented in a chain, so turning the upper one carries the other two. The
    /// offsets of 0.02 and -0.02 cancel, which puts the end at (0, -0.55, 0), right below the
    /// shoulder, while the elbow keeps a small forward bend. The true bone lengths are therefore
    /// about 0.3007 and 0.2508, slightly more than 0.3 and 0.25.
    /// </summary>
    static (Transform upper, Transform mid, Transform end) Arm(World world)
    {
        // Shoulder at the origin, 0.3 upper arm and 0.25 forearm hanging down, elbow slightly forward.
        var upper = new SceneObject(world, "Upper");
        var mid = new SceneObject(world, "Mid", upper);
        var end = new SceneObject(world, "End", mid);
        mid.Transform.LocalPosition = new Vector3(0, -0.3f, 0.02f);
        end.Transform.LocalPosition = new Vector3(0, -0.25f, -0.02f);
        return (upper.Transform, mid.Transform, end.Transform);
    }

    /// <summary>
    /// A target can be reached when its distance lies between the difference and the sum of the
    /// bone lengths, here about 0.05 to 0.5515. The tight case is about 0.137 from the shoulder and
    /// the straight one 0.54, so both stay inside, close enough to the limits to strain the
    /// triangle solution.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.2f, 0.3f)]
    [InlineData(0f, -0.5f, 0.1f)]
    [InlineData(-0.3f, 0.1f, 0.2f)]
    [InlineData(0.1f, 0.05f, 0.08f)]   // close to the shoulder: elbow folded tight
    [InlineData(0.54f, 0f, 0f)]        // nearly straight
    public void ReachableTargetIsReachedWithinAMillimetre(float x, float y, float z)
    {
        using var world = new World();
        var (upper, mid, end) = Arm(world);
        // The lengths are measured before solving, so that the later comparison shows the solver
        // only turned the joints and did not stretch a bone to get to the target.
        float l1 = Vector3.Distance(upper.Position, mid.Position), l2 = Vector3.Distance(mid.Position, end.Position);
        var target = new Vector3(x, y, z);
        TwoBoneIK.Solve(upper, mid, end, target);
        Assert.True(Vector3.Distance(end.Position, target) < 1e-3f, $"hand at {end.Position}, target {target}");
        // Bones keep their lengths.
        Near(l1, Vector3.Distance(upper.Position, mid.Position));
        Near(l2, Vector3.Distance(mid.Position, end.Position));
    }

    [Fact]
    public void UnreachableTargetGetsTheLimbPointingStraightAtIt()
    {
        using var world = new World();
        var (upper, mid, end) = Arm(world);
        // This target is about 2.45 from the shoulder, against a reach of about 0.55. With both
        // bones parallel to the target direction the limb is fully extended; checking each bone
        // separately also rules out a bent elbow whose hand merely lies on the line.
        var target = new Vector3(2f, 1f, -1f);
        TwoBoneIK.Solve(upper, mid, end, target);
        var dir = Vector3.Normalize(target - upper.Position);
        Near(dir, Vector3.Normalize(mid.Position - upper.Position), 1e-3f);
        Near(dir, Vector3.Normalize(end.Position - mid.Position), 1e-3f);
    }

    [Fact]
    public void HintChoosesTheBendSideAndHalfWeightGoesHalfway()
    {
        using var world = new World();
        var (upper, mid, end) = Arm(world);
        var target = new Vector3(0, -0.4f, 0);
        // The rest pose bends towards positive Z, so a hint at negative Z has to overrule the
        // pose. With the hand 0.4 below the shoulder, the elbow lies about 0.234 down the line and
        // sqrt(0.3007² - 0.234²), about 0.188, off it, which leaves a clear margin over the 0.1
        // asked for.
        TwoBoneIK.Solve(upper, mid, end, target, 1f, hint: new Vector3(0, -0.3f, -1f), hintWeight: 1f);
        Assert.True(mid.Position.Z < -0.1f, $"elbow at {mid.Position} should bend back towards the hint");
        Assert.True(Vector3.Distance(end.Position, target) < 1e-3f);

        // A second arm is needed because the first one has already been moved by its solve. Its
        // start is read before solving, since the expected point is a blend from there: halfway
        // from (0, -0.55, 0) to (0, -0.4, 0) is (0, -0.475, 0).
        var (u2, m2, e2) = Arm(world);
        var start = e2.Position;
        TwoBoneIK.Solve(u2, m2, e2, target, 0.5f);
        Assert.True(Vector3.Distance(e2.Position, Vector3.Lerp(start, target, 0.5f)) < 1e-3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AStraightLimbBendsTheWayItIsTold(float side)
    {
        using var world = new World();
        var (upper, mid, end) = Arm(world);
        // Without the Z offsets the three joints are in one line, so the pose itself gives no
        // plane to bend in and only bendDirection can decide the side.
        mid.LocalPosition = new Vector3(0, -0.3f, 0);
        end.LocalPosition = new Vector3(0, -0.25f, 0);
        var target = new Vector3(0, -0.4f, 0);
        TwoBoneIK.Solve(upper, mid, end, target, bendDirection: new Vector3(0, 0, side));
        // Multiplying by side turns both cases into the same test: the elbow should be about 0.187
        // off the line, towards positive Z for 1 and negative Z for -1.
        Assert.True(mid.Position.Z * side > 0.1f, $"elbow at {mid.Position}");
        Assert.True(Vector3.Distance(end.Position, target) < 1e-3f);
    }

    [Fact]
    public void AnimatorRunsTheIKHookPerIKLayerAndPinsTheHandsAndFeet()
    {
        using var world = new World();
        var figure = HumanoidBuilder.Default.Build(world, "Rider");
        var rig = HumanoidRig.FromStandardNames(figure.Transform);
        var c = new AnimatorController("rider");
        // Only the base layer asks for an IK pass. The second layer exists to show that it causes
        // no callback, which is why the log is expected to hold nothing but layer 0.
        c.BaseLayer.IKPass = true;
        // The clip keys only the head, so the limbs stay at rest in the animation and any movement
        // of a hand or foot must come from IK.
        c.BaseLayer.AddState("nod", new AnimationClip("nod", 1f, loop: true)
            .Key(HumanoidBuilder.PathOf(HumanoidBone.Head), 0f, Vector3.Zero)
            .Key(HumanoidBuilder.PathOf(HumanoidBone.Head), 0.5f, new Vector3(20, 0, 0)));
        c.AddLayer("no ik").AddState("empty");
        var animator = figure.AddComponent(new Animator(c, rig));
        var log = figure.AddComponent(new EventLog());
        var grip = new Vector3(0.25f, 1.1f, 0.35f);
        var peg = new Vector3(-0.15f, 0.35f, 0.2f);
        bool pin = true;
        // The callback reads the captured pin flag on each call. Once it is false, no weight or
        // goal is set, so the later check also shows that the weights of an earlier frame do not
        // carry over.
        log.OnIK = layer =>
        {
            if (!pin) return;
            animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
            animator.SetIKPosition(IKGoal.RightHand, grip);
            animator.SetIKRotationWeight(IKGoal.RightHand, 1f);
            animator.SetIKRotation(IKGoal.RightHand, EulerMath.ToQuaternion(0, 0, 90));
            animator.SetIKPositionWeight(IKGoal.LeftFoot, 1f);
            animator.SetIKPosition(IKGoal.LeftFoot, peg);
            animator.SetIKPositionWeight(IKGoal.LeftHand, 1f); // weight but no goal: stays animated
        };
        // Taken before the first step, as the reference for a hand that has a weight but no goal.
        var leftHandRest = rig[HumanoidBone.LeftHand]!.Position;
        world.Step(1f / 60f, 3);
        // Three frames with one IK layer give three calls, one per frame.
        Assert.Equal(new[] { 0, 0, 0 }, log.IKLayers);
        Assert.True(Vector3.Distance(rig[HumanoidBone.RightHand]!.Position, grip) < 1e-3f, $"hand at {rig[HumanoidBone.RightHand]!.Position}, shoulder {rig[HumanoidBone.RightUpperArm]!.Position}");
        Assert.True(EulerMath.Angle(rig[HumanoidBone.RightHand]!.Rotation, EulerMath.ToQuaternion(0, 0, 90)) < 0.1f);
        Assert.True(Vector3.Distance(rig[HumanoidBone.LeftFoot]!.Position, peg) < 1e-3f);
        // From the straight rest pose the elbow goes back and the knee forwards.
        Assert.True(BendOf(rig, HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, HumanoidBone.RightHand).Z < -0.02f);
        Assert.True(BendOf(rig, HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot).Z > 0.02f);
        Assert.True(Vector3.Distance(rig[HumanoidBone.LeftHand]!.Position, leftHandRest) < 1e-4f);

        // Letting go: the limb returns to the animated pose the next frame.
        pin = false;
        world.Step(1f / 60f);
        // The distance is measured from the old grip point, so a hand that stayed pinned would
        // give about 0 and fail.
        Assert.True(Vector3.Distance(rig[HumanoidBone.RightHand]!.Position, grip) > 0.2f);
    }

    /// <summary>How far the middle joint sits off the line from the upper joint to the end.</summary>
    static Vector3 BendOf(HumanoidRig rig, HumanoidBone upper, HumanoidBone middle, HumanoidBone end)
    {
        // Subtracting the part of b - a that runs along the line leaves only the sideways part.
        // With a at the origin, c at (0, -0.4, 0) and b at (0, -0.234, 0.187), the result is (0,
        // 0, 0.187). The points a and c must differ, or normalizing a zero vector yields NaN and
        // the comparisons on it fail.
        Vector3 a = rig[upper]!.Position, b = rig[middle]!.Position, c = rig[end]!.Position;
        var dir = Vector3.Normalize(c - a);
        var off = b - a;
        return off - Vector3.Dot(off, dir) * dir;
    }
}
