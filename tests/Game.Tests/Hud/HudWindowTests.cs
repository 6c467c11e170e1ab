using RideQuarter.Content;
using RideQuarter.Content.Hud;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Hud;

[Collection(Effects.OwnWindowCollection.Name)]
public class HudWindowTests
{
    [WindowFact]
    public void HealthFillerIsDrawnInsideItsTrack()
    {
        Log.EchoToConsole = false;
        // The world goes first: its UI drawer frees GPU objects and needs the window still open.
        using var window = GameWindow.Open(new WindowOptions { Width = 1280, Height = 720, Hidden = true, VSync = false, Resizable = false });
        using var renderer = new Renderer();
        using var scene = new SceneRenderer(renderer);
        using var world = new World();
        GameContent.RegisterScenes(world);
        world.Services.Set(scene);
        world.LoadSceneNow("GamePlay");

        FrameCapture? shot = null;
        world.StepDrawn(1f / 60f, 60, window, () => scene.Render(world, window.RenderWidth, window.RenderHeight), f => shot = f);

        var mask = UIRect.Of(world.Find("Mask")!).ScreenRect;
        float sx = shot!.Width / 1280f, sy = shot.Height / 720f;
        // Below the shine, at a quarter, a half and near the end of the full bar.
        int y = (int)((mask.Y + mask.Height * 0.7f) * sy);
        foreach (float along in new[] { 0.25f, 0.5f, 0.95f })
        {
            var c = shot.GetPixel((int)((mask.X + mask.Width * along) * sx), y);
            var want = HealthBarLayout.Healthy;
            Assert.True(Math.Abs(c.R - want.R) < 24 && Math.Abs(c.G - want.G) < 24 && Math.Abs(c.B - want.B) < 24,
                $"health filler at {along:P0} drew {c}, expected about {want}");
        }
        // Right of the track the panel shows, not the filler.
        var outside = shot.GetPixel((int)((mask.XMax + 10) * sx), y);
        Assert.False(Math.Abs(outside.G - HealthBarLayout.Healthy.G) < 24 && outside.G > outside.R + 60, $"filler spilled past the track: {outside}");
    }
}
