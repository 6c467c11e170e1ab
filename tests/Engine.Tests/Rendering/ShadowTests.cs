using System.Numerics;
using RideQuarter.Engine.Tests.UI;
using RideQuarter.TestKit;

namespace RideQuarter.Engine.Tests.Rendering;

/// <summary>A box over a plane under a high sun, drawn in the shared hidden window.</summary>
[Collection("Window")]
public class ShadowTests : IClassFixture<WindowFixture>
{
    readonly WindowFixture fixture;

    public ShadowTests(WindowFixture fixture) => this.fixture = fixture;

    [WindowTheory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]  // the switch turns them off
    [InlineData(true, false, false)]  // a renderer that does not cast leaves the ground lit
    public void ABoxDarkensTheGroundRightBelowItOnly(bool shadows, bool boxCasts, bool expectShadow)
    {
        Assert.True(fixture.Failure == null, fixture.Failure);
        int below = 0, far = 0, edge = 0;
        fixture.Run(() =>
        {
            var renderer = fixture.Renderer!;
            var env = renderer.Environment;
            var world = new World();
            world.MakeCurrent();
            using var scene = new SceneRenderer(renderer);
            world.Services.Set(scene);
            try
            {
                env.Shadows = shadows;
                env.SunDirection = Vector3.Normalize(new Vector3(0.08f, -1f, 0.05f));

                var ground = new SceneObject(world, "Ground");
                ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(200f, 200f, new Colour(180, 180, 180))));
                var box = new SceneObject(world, "Box");
                box.Transform.Position = new Vector3(0f, 2.5f, 0f);
                box.AddComponent(new MeshRenderer(MeshBuilder.Box(2f, 1f, 2f, new Colour(200, 60, 60))) { CastShadows = boxCasts });
                var eye = new SceneObject(world, "Eye") { Tag = "MainCamera" };
                eye.Transform.Position = new Vector3(0f, 12f, -12f);
                eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f); // pitched down 45 degrees
                var camera = eye.AddComponent<Camera>();

                const int w = WindowFixture.Width, h = WindowFixture.Height;
                var window = fixture.Window!;
                world.StepDrawn(UITestKit.Frame, 2, window, () => scene.Render(world, w, h), frame =>
                {
                    var view = camera.View;
                    below = Brightness(frame, view, new Vector3(0f, 0f, 0f), w, h);
                    far = Brightness(frame, view, new Vector3(7f, 0f, 3f), w, h);
                    // ground near the bottom of the screen, well inside the shadow box: no acne there either
                    edge = Brightness(frame, view, new Vector3(-6f, 0f, -4f), w, h);
                });
            }
            finally
            {
                world.Dispose();
                env.Shadows = true;
                env.SunDirection = new RenderEnvironment().SunDirection;
            }
        });

        Assert.True(Math.Abs(far - edge) <= 12, $"open ground should be evenly lit: {far} vs {edge}");
        if (expectShadow)
            Assert.True(below < far - 60, $"ground under the box should be in shadow: {below} vs {far}");
        else
            Assert.True(Math.Abs(below - far) <= 12, $"ground under the box should be lit: {below} vs {far}");
    }

    static int Brightness(FrameCapture frame, in CameraView view, Vector3 world, int w, int h)
    {
        Vector4 clip = view.WorldToClip(world, (float)w / h);
        Assert.True(clip.W > 0, "the point is in front of the camera");
        int x = (int)((clip.X / clip.W * 0.5f + 0.5f) * w);
        int y = (int)((0.5f - clip.Y / clip.W * 0.5f) * h);
        Colour c = frame.GetPixel(x, y);
        return c.R + c.G + c.B;
    }
}
