/*
 * Draws a curved skid strip on a plain road in a hidden window and compares pixels on the strip
 * with pixels beside it. The sections go in through AddSkidMark, the world is stepped and drawn,
 * and the captured frame is read through the camera's own view. This covers the way from stored
 * sections to the screen, which the mesh tests do not reach.
 */
using System.Numerics;
using RideQuarter.Content.Scenes;
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Effects;

/// <summary>A curved skid strip on a grey road, drawn through the window's mark pass.</summary>
[Collection(OwnWindowCollection.Name)]
public class SkidmarksWindowTests
{
    [WindowFact]
    public void ACurvedStripDarkensTheRoadUnderItAndNowhereElse()
    {
        Log.EchoToConsole = false;
        using var window = GameWindow.Open(new WindowOptions { Width = 960, Height = 540, Hidden = true, VSync = false, Resizable = false });
        using var renderer = new Renderer();
        using var scene = new SceneRenderer(renderer);
        using var pass = DynamicMeshPass.AddTo(scene);
        var world = new World();
        world.MakeCurrent();
        world.Services.Set(scene);
        // Without shadows, a darker pixel on the road can only come from the strip.
        renderer.Environment.Shadows = false;
        try
        {
            var road = new SceneObject(world, "Road");
            road.AddComponent(new MeshRenderer(MeshBuilder.Plane(60f, 60f, new Colour(120, 120, 124))));
            var marks = RoadEffects.AddSkidmarks(world);
            // A quarter circle of radius 6 about (−6, 0, 4), one section every 3 degrees, fully dark.
            int last = -1;
            // Gives 31 chained sections from (0, 0, 4) round to (-6, 0, 10).
            for (int deg = 0; deg <= 90; deg += 3)
            {
                float a = deg * MathF.PI / 180f;
                last = marks.AddSkidMark(new Vector3(-6f + 6f * MathF.Cos(a), 0f, 4f + 6f * MathF.Sin(a)), Vector3.UnitY, 1f, last);
            }
            var eye = new SceneObject(world, "Eye") { Tag = Tags.MainCamera };
            eye.Transform.Position = new Vector3(-3f, 9f, -4f);
            // From (-3, 9, -4) this direction meets the ground at (-3, 0, 6), which keeps the arc
            // near the middle of the picture.
            eye.Transform.Rotation = EulerMath.LookRotation(new Vector3(0f, -9f, 10f));
            var camera = eye.AddComponent(new Engine.Rendering.Camera { Clear = CameraClear.SolidColour });

            FrameCapture? shot = null;
            world.StepDrawn(1f / 60f, 2, window, () => scene.Render(world, window.RenderWidth, window.RenderHeight), f => shot = f);
            var view = camera.View;
            int Brightness(Vector3 p)
            {
                // Dividing by W gives coordinates from -1 to 1, which are scaled to pixels. Y is
                // flipped because pixel rows count downwards: a point in the middle of the view
                // lands at half the width and half the height.
                var clip = view.WorldToClip(p, (float)shot!.Width / shot.Height);
                var c = shot.GetPixel((int)((clip.X / clip.W * 0.5f + 0.5f) * shot.Width), (int)((0.5f - clip.Y / clip.W * 0.5f) * shot.Height));
                return c.R + c.G + c.B;
            }
            Assert.True(pass.TrianglesDrawn > 0);
            // 45 degrees falls on a section, while 20 and 70 fall between two, so the joining
            // quads are tested as well.
            foreach (int deg in new[] { 20, 45, 70 })
            {
                float a = deg * MathF.PI / 180f;
                var on = new Vector3(-6f + 6f * MathF.Cos(a), 0f, 4f + 6f * MathF.Sin(a));
                // One unit further out than the strip's centre line, far beyond its half width of
                // 0.1375. The brightness compared is the sum of three channels, so it runs from 0
                // to 765.
                var beside = new Vector3(-6f + 7f * MathF.Cos(a), 0f, 4f + 7f * MathF.Sin(a));
                int dark = Brightness(on), bare = Brightness(beside);
                Assert.True(dark < bare - 150, $"at {deg} degrees the strip ({dark}) should be much darker than the road beside it ({bare})");
            }
        }
        finally { world.Dispose(); }
    }
}
