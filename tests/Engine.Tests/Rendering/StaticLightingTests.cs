using System.Numerics;
using RideQuarter.Engine.Tests.UI;
using RideQuarter.TestKit;

namespace RideQuarter.Engine.Tests.Rendering;

/// <summary>At the vertex-lit quality the static city draws with its light worked out once; it must look as it would lit each frame.</summary>
[Collection("Window")]
public class StaticLightingTests : IClassFixture<WindowFixture>
{
    readonly WindowFixture fixture;

    public StaticLightingTests(WindowFixture fixture) => this.fixture = fixture;

    // a wall facing the eye with a warm lamp before it, and points on it: near the lamp, away from it, at the rim of its reach
    static readonly Vector3[] Spots = { new(0.4f, 1.6f, 0f), new(-1.6f, 0.5f, 0f), new(1.7f, 2.6f, 0f) };

    [WindowFact]
    public void TheCityLitOnceLooksAsAMeshLitEachFrame()
    {
        Assert.True(fixture.Failure == null, fixture.Failure);
        // the city's walls take a share of the lamps' light: the same as a lamp that much weaker lighting each frame
        var everyFrame = Draw(asCity: false, lampFixed: true, intensity: 2f * StaticLighting.WallShare);
        var once = Draw(asCity: true, lampFixed: true);
        var unlit = Draw(asCity: true, lampFixed: false);
        for (int i = 0; i < Spots.Length; i++)
        {
            Assert.True(Close(everyFrame[i], once[i], 6), $"spot {i}: lit each frame {everyFrame[i]}, lit once {once[i]}");
        }
        // the lamp shows at all: by the lamp the wall is brighter than where the city takes no lamp
        Assert.True(Sum(once[0]) > Sum(unlit[0]) + 60, $"the lamp lights the wall: {once[0]} vs {unlit[0]}");
    }

    static bool Close(Colour a, Colour b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    static int Sum(Colour c) => c.R + c.G + c.B;

    Colour[] Draw(bool asCity, bool lampFixed, float intensity = 2f)
    {
        var seen = new Colour[Spots.Length];
        fixture.Run(() =>
        {
            var renderer = fixture.Renderer!;
            var quality = renderer.Quality;
            renderer.Quality = QualitySettings.Low;
            var world = new World();
            world.MakeCurrent();
            using var scene = new SceneRenderer(renderer);
            world.Services.Set(scene);
            try
            {
                // a wall of a few cells facing the eye: the lamp's light is taken at each of its vertices
                var wall = MeshBuilder.Plane(5f, 3.4f, new Colour(170, 160, 150), 5, 4);
                var at = Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.7f, 0f);
                if (asCity)
                {
                    var city = new StaticGeometryBuilder();
                    city.Add(wall, at, StaticPart.Solid);
                    city.Build(world, "City");
                }
                else
                {
                    var o = new SceneObject(world, "Wall");
                    var placed = new MeshData();
                    placed.Append(wall, at);
                    o.AddComponent(new MeshRenderer(placed));
                }
                var lamp = new SceneObject(world, "Lamp");
                lamp.Transform.Position = new Vector3(0.5f, 1.8f, -1.5f);
                lamp.AddComponent(new PointLight { Colour = new Colour(255, 200, 140), Range = 5f, Intensity = intensity, Fixed = lampFixed });
                var eye = new SceneObject(world, "Eye") { Tag = "MainCamera" };
                eye.Transform.Position = new Vector3(0f, 1.6f, -7f);
                var camera = eye.AddComponent<Camera>();

                const int w = WindowFixture.Width, h = WindowFixture.Height;
                world.StepDrawn(UITestKit.Frame, 2, fixture.Window!, () => scene.Render(world, w, h), frame =>
                {
                    for (int i = 0; i < Spots.Length; i++) seen[i] = Pixel(frame, camera.View, Spots[i], w, h);
                });
            }
            finally
            {
                world.Dispose();
                renderer.Quality = quality;
            }
        });
        return seen;
    }

    static Colour Pixel(FrameCapture frame, in CameraView view, Vector3 world, int w, int h)
    {
        Vector4 clip = view.WorldToClip(world, (float)w / h);
        Assert.True(clip.W > 0, "the point is in front of the camera");
        int x = (int)((clip.X / clip.W * 0.5f + 0.5f) * w);
        int y = (int)((0.5f - clip.Y / clip.W * 0.5f) * h);
        return frame.GetPixel(x, y);
    }
}
