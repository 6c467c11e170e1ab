/*
 * Checks the rotation maths and the transform hierarchy in a left-handed frame where +z is
 * forward, +x is right and +y is up. The first tests turn unit vectors with EulerMath and look at
 * where they land. The later ones build small object trees and check world poses, reparenting,
 * sibling order and path lookup. Vectors are compared through Near, because float results are
 * rarely exact.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie closer together than tol, which bounds the whole distance and
    /// not each axis.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // positive yaw turns forward towards +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch tips the nose down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    public void EulerAnglesInTheLeftHandedFrame(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        var q = EulerMath.ToQuaternion(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 359.5f, 181)]
    [InlineData(80, 45, 270)]
    public void EulerAnglesReadBackInZeroTo360(float pitch, float yaw, float roll)
    {
        var q = EulerMath.ToQuaternion(pitch, yaw, roll);
        var e = EulerMath.FromQuaternion(q);
        // The upper bound lies just under 360, so an angle that rounds up to a full turn has to
        // come back as 0.
        foreach (var v in new[] { e.X, e.Y, e.Z }) Assert.InRange(v, 0f, 359.9999f);
        // Different angle triples can give the same rotation, so the rebuilt rotation is compared
        // and not the angles.
        var back = EulerMath.ToQuaternion(e);
        Assert.True(EulerMath.Angle(q, back) < 0.05f, $"{e} does not reproduce the rotation");
    }

    [Fact]
    public void RollIsAppliedFirstThenPitchThenYaw()
    {
        // With yaw first, +x would turn to -z and the roll would leave it there, so the result
        // tells the two orders apart.
        var q = EulerMath.ToQuaternion(0, 90, 90);
        // Roll 90 sends right (+x) to up (+y); yaw keeps it up.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void LookRotationFacesTheTarget()
    {
        // The direction lies halfway between +z and +x, hence a yaw of 45, and it is passed
        // without being normalised.
        var q = EulerMath.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Assert.Equal(45f, EulerMath.FromQuaternion(q).Y, 3);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void ChildPoseFollowsParent()
    {
        using var world = new World();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Scale comes first, then rotation, then position: (0, 0, 2) doubles to (0, 0, 4), yaw 90
        // turns it to (4, 0, 0), and adding 10 gives 14.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Reparenting with the world pose kept.
        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(0, 5, 0);
        child.Transform.SetParent(other.Transform);
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        // The new parent is neither turned nor scaled, so the local position is the world one less
        // (0, 5, 0).
        Near(new Vector3(14, -5, 0), child.Transform.LocalPosition);
        // The child takes over the old parent's scale of 2 to keep its size in the world.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void SiblingIndexAndPathFind()
    {
        using var world = new World();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        new SceneObject("deep", b);
        Assert.Equal(1, b.Transform.SiblingIndex);
        // Moving b to the front pushes a from index 0 to 1.
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.SiblingIndex);
        Assert.NotNull(root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("a/deep"));
        // b is a child of root, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }
}
