/*
 * Checks how a mirror manages its reflection cameras and texture, and the matrices it draws with.
 * Rig builds a reflective floor at height 0, Eye adds a viewer looking at its centre, and Render
 * raises the notification that a real frame would send before drawing. The mirror reacts by
 * creating or reusing a reflection camera for that viewer, which the tests look up in its
 * dictionary. The matrix tests go further and push single points through the results, comparing
 * them with positions worked out by hand.
 */
using System.Numerics;
using RideQuarter.Content.Scenes;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Effects;

/// <summary>The mirror's bookkeeping and matrices, without a window (nothing is drawn, everything else runs).</summary>
public class MirrorReflectionTests
{
    sealed class Rig : SteppedWorld
    {
        public readonly MirrorReflection Mirror;
        public readonly SurfaceMaterial Material;

        public Rig() : base(0.02f)
        {
            var floor = new SceneObject(World, "Floor");
            floor.AddComponent(new MeshRenderer(MeshBuilder.Plane(20f, 20f, Colour.Grey)));
            Mirror = Mirrors.MakeReflective(floor, 0.5f)!;
            // Read after MakeReflective, so this is the material the floor ends up with.
            Material = floor.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Step();
        }

        /// <summary>
        /// Looks from the given place towards the origin, the middle of the floor, so the place
        /// must not be the origin itself.
        /// </summary>
        public Engine.Rendering.Camera Eye(string name, Vector3 at)
        {
            var o = new SceneObject(World, name);
            o.Transform.Position = at;
            o.Transform.Rotation = EulerMath.LookRotation(-at);
            return o.AddComponent(new Engine.Rendering.Camera());
        }

        public void Render(Engine.Rendering.Camera camera) => World.NotifyBeforeRender(camera);

    }

    [Fact]
    public void TwoViewersGetAReflectionCameraEachSharingOneTextureHandedToTheMaterial()
    {
        using var rig = new Rig();
        var a = rig.Eye("A", new Vector3(0, 4, -8));
        var b = rig.Eye("B", new Vector3(5, 3, -5));
        rig.Render(a);
        rig.Render(b);
        // Rendering the first viewer again must reuse its camera, so the count stays at two after
        // three renders.
        rig.Render(a);
        var m = rig.Mirror;
        Assert.Equal(2, m.m_ReflectionCameras.Count);
        var ra = m.m_ReflectionCameras[a];
        var rb = m.m_ReflectionCameras[b];
        Assert.NotSame(ra, rb);
        Assert.Same(m.m_ReflectionTexture, ra.TargetTexture);
        Assert.Same(m.m_ReflectionTexture, rb.TargetTexture);
        Assert.Same(m.m_ReflectionTexture, rig.Material.GetTexture(SurfaceMaterial.ReflectionTexture));
        Assert.StartsWith(MirrorReflection.TextureNamePrefix, m.m_ReflectionTexture!.Name);
        Assert.Equal(256, m.m_ReflectionTexture.Width);
        Assert.True(m.m_ReflectionTexture.IsPowerOfTwo);
        Assert.False(ra.Enabled, "reflection cameras draw only on request");
        Assert.StartsWith("Mirror Refl Camera id", ra.Owner.Name);
        // The flag must be down again once a render is over.
        Assert.False(MirrorReflection.InsideRendering);
    }

    [Fact]
    public void ANewTextureSizeMakesANewTextureAtTheNextRenderAndDisablingCleansUp()
    {
        using var rig = new Rig();
        var a = rig.Eye("A", new Vector3(0, 4, -8));
        rig.Render(a);
        var first = rig.Mirror.m_ReflectionTexture!;
        rig.Mirror.m_TextureSize = 512;
        // Changing the size does nothing by itself; the old texture stays in use until the next
        // render replaces and disposes it.
        Assert.Same(first, rig.Mirror.m_ReflectionTexture);
        rig.Render(a);
        var second = rig.Mirror.m_ReflectionTexture!;
        Assert.NotSame(first, second);
        Assert.True(first.IsDisposed);
        Assert.Equal(512, second.Width);
        Assert.Equal(512, rig.Mirror.m_OldReflectionTextureSize);
        Assert.Same(second, rig.Mirror.m_ReflectionCameras[a].TargetTexture);

        // Fetched before disabling, because that empties the dictionary and the object could no
        // longer be reached through it.
        var cameraObject = rig.Mirror.m_ReflectionCameras[a].Owner;
        rig.Mirror.Enabled = false;
        Assert.True(second.IsDisposed);
        Assert.Null(rig.Mirror.m_ReflectionTexture);
        Assert.Empty(rig.Mirror.m_ReflectionCameras);
        Assert.True(cameraObject.IsDestroyed);
    }

    /// <summary>
    /// The mirror layer's bit is removed from whatever mask is set: everything keeps all its other
    /// bits, the mirror layer alone becomes 0, and the mirror layer plus bit 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(~0)]
    [InlineData(1 << MirrorReflection.HiddenLayer)]
    [InlineData((1 << MirrorReflection.HiddenLayer) | 1)]
    public void TheMirrorLayerIsNeverReflected(int reflectLayers)
    {
        using var rig = new Rig();
        rig.Mirror.m_ReflectLayers = reflectLayers;
        var a = rig.Eye("A", new Vector3(0, 4, -8));
        rig.Render(a);
        int mask = rig.Mirror.m_ReflectionCameras[a].CullingMask;
        Assert.Equal(0, mask & (1 << MirrorReflection.HiddenLayer));
        Assert.Equal(reflectLayers & ~(1 << MirrorReflection.HiddenLayer), mask);
    }

    /// <summary>
    /// Three reasons to skip a viewer share one rig: it looks up and away, its mask leaves out the
    /// mirror layer, or the floor's renderer is off. The renderer is switched off last, as it would
    /// hide the other two cases. One check at the end is enough, since any camera created on the
    /// way would still be listed.
    /// </summary>
    [Fact]
    public void CamerasThatDoNotSeeTheSurfaceAndDisabledRenderersGetNoReflection()
    {
        using var rig = new Rig();
        var away = rig.Eye("Away", new Vector3(0, 4, -8));
        away.Transform.Rotation = EulerMath.LookRotation(new Vector3(0, 1, -1));
        rig.Render(away);
        var blind = rig.Eye("Blind", new Vector3(0, 4, -8));
        blind.CullingMask = ~(1 << MirrorReflection.HiddenLayer);
        rig.Render(blind);
        rig.Mirror.Owner.GetComponent<MeshRenderer>()!.Enabled = false;
        rig.Render(rig.Eye("Sees", new Vector3(0, 4, -8)));
        Assert.Empty(rig.Mirror.m_ReflectionCameras);
    }

    [Fact]
    public void TheReflectionCameraSeesTheWorldMirroredInTheLiftedPlane()
    {
        using var rig = new Rig();
        var a = rig.Eye("A", new Vector3(1, 4, -8));
        rig.Render(a);
        var r = rig.Mirror.m_ReflectionCameras[a];
        float lift = rig.Mirror.m_ClipPlaneOffset;
        // A point seen by the reflection camera lands where its mirror image lands for the viewer.
        var p = new Vector3(0.5f, 1.5f, 2f);
        // Mirroring in the plane y = lift turns height y into 2 * lift - y, so the point at 1.5
        // goes to 2 * lift - 1.5.
        var image = p with { Y = 2f * lift - p.Y };
        var viaMirror = Vector4.Transform(new Vector4(p, 1f), r.WorldToCamera);
        var direct = Vector4.Transform(new Vector4(image, 1f), a.WorldToCamera);
        Assert.True(Vector4.Distance(viaMirror, direct) < 1e-4f, $"{viaMirror} vs {direct}");
        // Drawn from the mirrored eye, then put back where the viewer stands.
        Assert.Equal(a.Transform.Position, r.Transform.Position);
        Assert.Equal(0f, r.Transform.EulerAngles.X, 3);

        // The plane is given as normal and distance, so (0, 1, 0, -lift) means y - lift = 0. The
        // viewer at height 4 must land at 2 * lift - 4.
        var R = MirrorReflection.CalculateReflectionMatrix(new Vector4(0, 1, 0, -lift));
        Assert.Equal(new Vector3(1, 2f * lift - 4f, -8), MirrorReflection.MultiplyPoint(R, a.Transform.Position).Round(4));
        // Reflecting twice brings each point back, so the product must be the identity.
        var twice = R * R;
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Assert.Equal(i == j ? 1f : 0f, twice[i, j], 5);
    }

    [Fact]
    public void TheObliqueProjectionPutsTheNearPlaneOnTheMirrorAndKeepsTheFarOne()
    {
        var projection = CameraView.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // Camera space: looking down -z; a plane facing the camera 5 ahead: z = -5, normal +z towards the eye... kept side is in front of it.
        var plane = new Vector4(0, 0, -1, -5); // -z - 5 >= 0  <=>  z <= -5
        var oblique = MirrorReflection.ObliqueProjection(projection, plane);
        // Depth after the perspective divide, where -1 is the near plane and 1 the far one.
        float Depth(Vector3 cam) { var c = Vector4.Transform(new Vector4(cam, 1f), oblique); return c.Z / c.W; }
        Assert.Equal(-1f, Depth(new Vector3(0, 0, -5)), 3);
        // A point off the axis shows that the whole plane maps to -1, not just its centre.
        Assert.Equal(-1f, Depth(new Vector3(0.7f, -0.4f, -5)), 3);
        Assert.True(Depth(new Vector3(0, 0, -3)) < -1f, "in front of the mirror plane is clipped");
        Assert.InRange(Depth(new Vector3(0, 0, -50)), -1f, 1f);
        var farBefore = Vector4.Transform(new Vector4(0, 0, -1000, 1), projection);
        var farAfter = Vector4.Transform(new Vector4(0, 0, -1000, 1), oblique);
        Assert.Equal(farBefore.Z / farBefore.W, farAfter.Z / farAfter.W, 2);
        // Only depth may change. With these scales kept, the reflection still lines up with the
        // viewer's screen.
        Assert.Equal(projection.M11, oblique.M11);
        Assert.Equal(projection.M22, oblique.M22);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-0.5f, -1f)]
    [InlineData(0f, 0f)]
    public void SgnIsTheSign(float a, float s) => Assert.Equal(s, MirrorReflection.sgn(a));
}

/// <summary>
/// Rounds each component so that vectors can be compared with plain equality, which has no
/// tolerance. MathF.Round accepts 0 to 6 digits for a float and throws outside that range.
/// </summary>
static class VectorRounding
{
    public static Vector3 Round(this Vector3 v, int digits) =>
        new(MathF.Round(v.X, digits), MathF.Round(v.Y, digits), MathF.Round(v.Z, digits));
}
