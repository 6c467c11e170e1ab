/*
 * Draws a single particle through the real renderer in a hidden window and reads pixels back, to
 * check that it faces the camera, shows its start colour and fades with age. Stepping the world
 * ages the particle, and the local function Centre draws one frame and returns its middle pixel,
 * so the young and old samples share one view.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Engine.Tests.Particles;

/// <summary>
/// Test classes that name this collection do not run in parallel with other tests.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>Particles on a real (hidden) window; CI runs it under xvfb-run.</summary>
[Collection("Window")]
public class ParticleDrawingTests
{
    [WindowFact]
    public void ParticlesShowAsSoftQuadsFacingTheCameraAndFadeOut()
    {
        using var world = new World();
        using var window = GameWindow.Open(new WindowOptions { Width = 320, Height = 240, Hidden = true, VSync = false, Resizable = false });
        using var renderer = new Renderer();
        using var scene = new SceneRenderer(renderer);
        using var pass = ParticlePass.AddTo(scene);

        var cam = new SceneObject("cam").AddComponent(new Camera { Clear = CameraClear.SolidColour, ClearColour = Colour.Black });
        // Seen from the side, so a quad that did not turn to the camera would be edge-on and invisible.
        cam.Transform.Position = new Vector3(-6f, 0f, 6f);
        // Turned 90 degrees about y, the camera faces +x, which puts the particle six units
        // straight ahead, on the centre pixel.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var em = new SceneObject("puff").AddComponent(new ParticleEmitter(64) { EmissionRate = 0f, StartSpeed = 0f, StartSize = 2f, Lifetime = 1f, StartColour = new Colour(255, 200, 40) });
        em.Transform.Position = new Vector3(0f, 0f, 6f);
        world.Step(0.001f);
        em.Emit(1);

        Colour Centre()
        {
            window.BeginFrame();
            scene.Render(world, window.RenderWidth, window.RenderHeight);
            var frame = window.CaptureFrame();
            window.EndFrame();
            // A black corner shows that the quad covers only part of the frame.
            Assert.Equal(Colour.Black, frame.GetPixel(5, 5));
            return frame.GetPixel(frame.Width / 2, frame.Height / 2);
        }

        var young = Centre();
        Assert.True(young.R > 200 && young.G > 150 && young.B < 80, $"centre {young}");
        Assert.Equal(1, pass.ParticlesDrawn);
        // Three steps of 0.25 s bring the particle to about three quarters of its 1 s life:
        // dimmed, but not yet gone.
        world.Step(0.25f, 3);
        var old = Centre();
        Assert.True(old.R < young.R * 0.5f && old.R > 10, $"faded centre {old}");
    }
}
