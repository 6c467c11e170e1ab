/*
 * Renders small scenes in the fixture's hidden window and compares the brightness of points on the
 * ground to check shadows and point lights. Each test does its scene work inside fixture.Run: it
 * builds a new world and SceneRenderer, draws a few frames with StepDrawn and samples them through
 * Brightness. The samples leave through captured locals and are asserted after Run returns. The
 * renderer and its environment outlive each test's world, so settings a test changes are put back
 * in a finally block.
 */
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
        // Checked before the fixture's renderer and window are used, so that its own failure text
        // is reported and not a null reference further on.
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
                // Almost straight down. From the box's height of 2.5 the tilt moves the shadow by
                // only 0.2 in x and 0.125 in z, so the origin stays well inside the shadow of a 2
                // x 2 box.
                env.SunDirection = Vector3.Normalize(new Vector3(0.08f, -1f, 0.05f));

                var ground = new SceneObject(world, "Ground");
                ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(200f, 200f, new Colour(180, 180, 180))));
                var box = new SceneObject(world, "Box");
                box.Transform.Position = new Vector3(0f, 2.5f, 0f);
                box.AddComponent(new MeshRenderer(MeshBuilder.Box(2f, 1f, 2f, new Colour(200, 60, 60))) { CastShadows = boxCasts });
                var eye = new SceneObject(world, "Eye") { Tag = "MainCamera" };
                eye.Transform.Position = new Vector3(0f, 12f, -12f);
                // From (0, 12, -12) this pitch aims at the origin. The line of sight is at height
                // 1 where it reaches the box's near side at z -1, below the underside at 2, so the
                // box does not hide the ground sampled under it.
                eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f); // pitched down 45 degrees
                var camera = eye.AddComponent<Camera>();

                const int w = WindowFixture.Width, h = WindowFixture.Height;
                var window = fixture.Window!;
                world.StepDrawn(UITestKit.Frame, 2, window, () => scene.Render(world, w, h), frame =>
                {
                    var view = camera.View;
                    below = Brightness(frame, view, new Vector3(0f, 0f, 0f), w, h);
                    // The shadow ends a little past x 1.2, so a point at x 7 is open ground.
                    far = Brightness(frame, view, new Vector3(7f, 0f, 3f), w, h);
                    // ground near the bottom of the screen, well inside the shadow box: no acne there either
                    edge = Brightness(frame, view, new Vector3(-6f, 0f, -4f), w, h);
                });
            }
            finally
            {
                // The environment belongs to the shared renderer, so leaving shadows off or the
                // sun moved would change what later tests draw. A new RenderEnvironment supplies
                // the default sun direction.
                world.Dispose();
                env.Shadows = true;
                env.SunDirection = new RenderEnvironment().SunDirection;
            }
        });

        // Brightness adds three channels, so 12 is about 4 a channel. This comes first because far
        // is the yardstick for the checks below, and they mean little if open ground is uneven.
        Assert.True(Math.Abs(far - edge) <= 12, $"open ground should be evenly lit: {far} vs {edge}");
        if (expectShadow)
            Assert.True(below < far - 60, $"ground under the box should be in shadow: {below} vs {far}");
        else
            Assert.True(Math.Abs(below - far) <= 12, $"ground under the box should be lit: {below} vs {far}");
    }

    [WindowFact]
    public void AtMediumTheCityMapAndTheMovingMapEachShadeTheGround()
    {
        Assert.True(fixture.Failure == null, fixture.Failure);
        int underCity = 0, underMoving = 0, open = 0;
        bool cached = false;
        fixture.Run(() =>
        {
            var renderer = fixture.Renderer!;
            var env = renderer.Environment;
            // Quality is a setting of the shared renderer, so the old value is kept for the
            // finally block.
            var oldQuality = renderer.Quality;
            var world = new World();
            world.MakeCurrent();
            using var scene = new SceneRenderer(renderer);
            world.Services.Set(scene);
            try
            {
                renderer.Quality = QualitySettings.Medium;
                env.SunDirection = Vector3.Normalize(new Vector3(0.08f, -1f, 0.05f));
                var ground = new SceneObject(world, "Ground");
                // The ground casts nothing itself, which leaves the block and the box as the only
                // sources of shadow.
                ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(200f, 200f, new Colour(180, 180, 180))) { CastShadows = false });
                // a building of the city, drawn once into the level's map, and something that moves, drawn each frame
                var city = new StaticGeometryBuilder(40f);
                var block = MeshBuilder.Box(3f, 1f, 3f, new Colour(200, 60, 60));
                // The block enters through the static builder and covers x -6.5 to -3.5, with its
                // underside at 2.5. The moving box is an ordinary MeshRenderer covering x 4 to 6,
                // so the two shadows stay apart and leave the sample at x 0 in the open.
                city.Add(block, Matrix4x4.CreateTranslation(-5f, 3f, 0f), StaticPart.Solid);
                city.Build(world, "City");
                var box = new SceneObject(world, "Box");
                box.Transform.Position = new Vector3(5f, 2.5f, 0f);
                box.AddComponent(new MeshRenderer(MeshBuilder.Box(2f, 1f, 2f, new Colour(60, 60, 200))));
                var eye = new SceneObject(world, "Eye") { Tag = "MainCamera" };
                eye.Transform.Position = new Vector3(0f, 12f, -12f);
                eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
                var camera = eye.AddComponent<Camera>();

                const int w = WindowFixture.Width, h = WindowFixture.Height;
                world.StepDrawn(UITestKit.Frame, 3, fixture.Window!, () => scene.Render(world, w, h), frame =>
                {
                    var view = camera.View;
                    underCity = Brightness(frame, view, new Vector3(-5f, 0f, 0f), w, h);
                    underMoving = Brightness(frame, view, new Vector3(5f, 0f, 0f), w, h);
                    open = Brightness(frame, view, new Vector3(0f, 0f, 4f), w, h);
                });
                // Read before the finally block puts the old quality back, as the answer is wanted
                // for Medium.
                cached = renderer.CachesCityShadow;
            }
            finally
            {
                world.Dispose();
                renderer.Quality = oldQuality;
                env.SunDirection = new RenderEnvironment().SunDirection;
            }
        });

        // Brightness alone cannot tell which map darkened a spot; this flag shows that the
        // separate city map was in use.
        Assert.True(cached, "Medium keeps the city's shadows in a map of their own");
        Assert.True(underCity < open - 60, $"the building's shadow comes from the city's map: {underCity} vs {open}");
        Assert.True(underMoving < open - 60, $"the moving box's shadow comes from the map round the viewer: {underMoving} vs {open}");
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void EveryPointLightInUseLightsItsPool(int lights)
    {
        Assert.True(fixture.Failure == null, fixture.Failure);
        var pools = new int[lights];
        int between = 0;
        fixture.Run(() =>
        {
            var renderer = fixture.Renderer!;
            var env = renderer.Environment;
            // Both intensities are saved together and restored in the finally block, since the
            // night set up here would darken later tests.
            var (sun, ambient) = (env.SunIntensity, env.AmbientIntensity);
            var world = new World();
            world.MakeCurrent();
            using var scene = new SceneRenderer(renderer);
            world.Services.Set(scene);
            try
            {
                // night: only the lamps light the ground
                env.SunIntensity = 0f;
                env.AmbientIntensity = 0.05f;
                var ground = new SceneObject(world, "Ground");
                ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(200f, 200f, new Colour(180, 180, 180))) { CastShadows = false });
                for (int i = 0; i < lights; i++)
                {
                    var lamp = new SceneObject(world, "Lamp" + i);
                    // Lamps stand 4 units apart starting at x -10, so six of them reach x 10,
                    // symmetric about the camera's aim.
                    lamp.Transform.Position = new Vector3(-10f + i * 4f, 1f, 0f);
                    // The range is less than half the spacing, so neighbouring pools do not meet
                    // and each sample depends on its own lamp.
                    lamp.AddComponent(new PointLight { Range = 1.8f, Intensity = 2f });
                }
                var eye = new SceneObject(world, "Eye") { Tag = "MainCamera" };
                eye.Transform.Position = new Vector3(0f, 12f, -12f);
                eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
                var camera = eye.AddComponent<Camera>();

                const int w = WindowFixture.Width, h = WindowFixture.Height;
                world.StepDrawn(UITestKit.Frame, 2, fixture.Window!, () => scene.Render(world, w, h), frame =>
                {
                    var view = camera.View;
                    for (int i = 0; i < lights; i++) pools[i] = Brightness(frame, view, new Vector3(-10f + i * 4f, 0f, 0f), w, h);
                    // At x -8 the ground is 2 units to the side of the nearest lamp and 1 below
                    // it, about 2.24 away and beyond the range of 1.8. That also holds in the row
                    // with a single lamp, so this is the unlit level for every row.
                    between = Brightness(frame, view, new Vector3(-8f, 0f, 0f), w, h);
                });
            }
            finally
            {
                world.Dispose();
                (env.SunIntensity, env.AmbientIntensity) = (sun, ambient);
            }
        });

        // Each pool is checked by itself, so one lamp left out fails the row and the message says
        // which.
        for (int i = 0; i < lights; i++)
            Assert.True(pools[i] > between + 60, $"lamp {i} of {lights} lights the ground under it: {pools[i]} vs {between} between the lamps");
    }

    /// <summary>
    /// Projects a point of the world through the camera to a pixel of the captured frame and
    /// returns red, green and blue added up, from 0 to 765. The point has to lie in view, and w and
    /// h must be the size the scene was drawn at, or the wrong pixel is read.
    /// </summary>
    static int Brightness(FrameCapture frame, in CameraView view, Vector3 world, int w, int h)
    {
        Vector4 clip = view.WorldToClip(world, (float)w / h);
        Assert.True(clip.W > 0, "the point is in front of the camera");
        // Dividing by W gives -1 to 1 across the screen, which is moved to 0 to 1 and scaled: 0
        // lands on w / 2.
        int x = (int)((clip.X / clip.W * 0.5f + 0.5f) * w);
        // Clip y points up while pixel rows count down, so the sign is turned: 1 gives row 0, the
        // top, and 0 the middle row.
        int y = (int)((0.5f - clip.Y / clip.W * 0.5f) * h);
        Colour c = frame.GetPixel(x, y);
        return c.R + c.G + c.B;
    }
}
