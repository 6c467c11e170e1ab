/*
 * Draws a real mirror floor and reads single pixels back to see what it reflects. The test stacks
 * coloured boxes above the floor, captures a frame with the mirror on, switches it off and
 * captures another. Box builds the objects, Draw steps the world and returns the capture, and
 * Pixel projects a world point to the screen and reads the colour there. The sampled points are
 * the boxes' mirror images below the floor, so with the mirror on each shows its box's colour and
 * with it off plain grey.
 */
using System.Numerics;
using RideQuarter.Content.Scenes;
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Effects;

/// <summary>A mirror floor under a stacked green-over-blue column, drawn in a hidden window.</summary>
[Collection(OwnWindowCollection.Name)]
public class MirrorWindowTests
{
    const int W = 960, H = 540;
    static readonly Colour Floor = new(128, 128, 128), Green = new(40, 220, 60), Blue = new(40, 70, 230), Red = new(230, 40, 40);

    [WindowFact]
    public void AnObjectAboveTheMirrorShowsInItUpsideDownAndNotOnceTheMirrorIsOff()
    {
        Log.EchoToConsole = false;
        using var window = GameWindow.Open(new WindowOptions { Width = W, Height = H, Hidden = true, VSync = false, Resizable = false });
        using var renderer = new Renderer();
        using var scene = new SceneRenderer(renderer);
        var world = new World();
        world.MakeCurrent();
        world.Services.Set(scene);
        // Without shadows the boxes cannot darken the floor, whose grey is checked later.
        renderer.Environment.Shadows = false;
        try
        {
            var floor = new SceneObject(world, "Floor");
            floor.AddComponent(new MeshRenderer(MeshBuilder.Plane(40f, 40f, Floor)));
            var mirror = Mirrors.MakeReflective(floor, reflectivity: 1f, textureSize: 512)!;
            // Blue from 0.5 to 1.5 up, green from 1.5 to 2.5: in the mirror the green lies below the blue.
            Box(world, "Blue", new Vector3(0, 1f, 4f), Blue, layer: 0);
            Box(world, "Green", new Vector3(0, 2f, 4f), Green, layer: 0);
            // The mirrors' own layer never shows in a reflection.
            Box(world, "Hidden", new Vector3(3f, 1.5f, 4f), Red, layer: MirrorReflection.HiddenLayer);
            var eye = new SceneObject(world, "Eye") { Tag = Tags.MainCamera };
            // From here the line to the green image at about y = -2 crosses the floor near z = 0,
            // and the line to the blue one near z = 1.5. Both cross in front of the boxes, so the
            // pixels show the floor and not the boxes themselves.
            eye.Transform.Position = new Vector3(0f, 3f, -6f);
            eye.Transform.Rotation = EulerMath.LookRotation(new Vector3(0f, -3f, 10f));
            var camera = eye.AddComponent(new Engine.Rendering.Camera { Clear = CameraClear.SolidColour, ClearColour = new Colour(20, 20, 20) });

            var on = Draw(world, window, scene);
            var view = camera.View;
            // Mirror images of the boxes' centres (reflected about the plane the mirror uses, a little above the floor).
            float lift = 2f * mirror.m_ClipPlaneOffset;
            var green = Pixel(on, view, new Vector3(0f, -2f + lift, 4f));
            var blue = Pixel(on, view, new Vector3(0f, -1f + lift, 4f));
            var hidden = Pixel(on, view, new Vector3(3f, -1.5f + lift, 4f));
            Assert.True(green.G > green.R + 60 && green.G > green.B + 60, $"the green top should show lowest in the mirror: {green}");
            Assert.True(blue.B > blue.R + 60 && blue.B > blue.G + 60, $"the blue bottom should show just under the floor line: {blue}");
            Assert.False(hidden.R > hidden.G + 60, $"a layer {MirrorReflection.HiddenLayer} object showed in the mirror: {hidden}");
            Assert.Single(mirror.m_ReflectionCameras);

            mirror.Enabled = false;
            // The eye has not moved, so the view taken earlier still fits this second capture.
            var off = Draw(world, window, scene);
            foreach (var c in new[] { Pixel(off, view, new Vector3(0f, -2f + lift, 4f)), Pixel(off, view, new Vector3(0f, -1f + lift, 4f)) })
                Assert.True(c.R > 70 && Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 16, $"with the mirror off the floor shows its own lit grey: {c}");
            Assert.Empty(mirror.m_ReflectionCameras);
            Assert.Null(mirror.m_ReflectionTexture);
        }
        finally
        {
            // Runs before the using declarations unwind, so the world goes while the renderers and
            // the window still exist.
            world.Dispose();
        }
    }

    static void Box(World world, string name, Vector3 at, Colour colour, int layer)
    {
        var o = new SceneObject(world, name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent(new MeshRenderer(MeshBuilder.Box(1f, 1f, 1f, colour)));
    }

    /// <summary>
    /// Steps and draws two frames and keeps the last capture handed to the callback.
    /// </summary>
    static FrameCapture Draw(World world, GameWindow window, SceneRenderer scene)
    {
        FrameCapture? shot = null;
        world.StepDrawn(1f / 60f, 2, window, () => scene.Render(world, window.RenderWidth, window.RenderHeight), f => shot = f);
        return shot!;
    }

    /// <summary>
    /// Takes the size from the capture rather than from W and H, so it holds if the drawn size
    /// differs from the window's. The point has to be in view, as one outside it would fall beyond
    /// the frame.
    /// </summary>
    static Colour Pixel(FrameCapture frame, in CameraView view, Vector3 world)
    {
        Vector4 clip = view.WorldToClip(world, (float)frame.Width / frame.Height);
        // Checked before the divide, because a point behind the camera would otherwise project to
        // a misleading place.
        Assert.True(clip.W > 0, "the point is in front of the camera");
        int x = (int)((clip.X / clip.W * 0.5f + 0.5f) * frame.Width);
        // Height is flipped because pixel rows count down from the top. In a 960 by 540 frame, a
        // point in the centre of the view lands on (480, 270).
        int y = (int)((0.5f - clip.Y / clip.W * 0.5f) * frame.Height);
        return frame.GetPixel(x, y);
    }
}
