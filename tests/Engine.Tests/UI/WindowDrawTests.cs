using System.Numerics;
using RideQuarter.Engine.UI;
using RideQuarter.TestKit;

namespace RideQuarter.Engine.Tests.UI;

/// <summary>Draws canvases in a real hidden window and reads the pixels back.</summary>
[Collection("Window")]
public class WindowDrawTests : IClassFixture<WindowFixture>
{
    static readonly Colour Clear = new(0, 0, 0);
    readonly WindowFixture fixture;

    public WindowDrawTests(WindowFixture fixture) => this.fixture = fixture;

    /// <summary>Runs frames of <paramref name="world"/> drawn at <paramref name="width"/> x <paramref name="height"/> and hands the last to <paramref name="check"/>.</summary>
    void DrawOnce(World world, Action<FrameCapture> check, int width = 1280, int height = 720, int frames = 2, Action<int>? everyFrame = null)
    {
        Assert.True(fixture.Failure == null, fixture.Failure);
        fixture.Run(() =>
        {
            world.MakeCurrent();
            var window = fixture.Window!;
            using var scene = new SceneRenderer(fixture.Renderer!);
            world.Services.Set(scene);
            try
            {
                world.StepDrawn(UITestKit.Frame, frames, window, () =>
                {
                    Raylib_cs.Raylib.ClearBackground(Clear.ToRaylib());
                    // the frame is drawn into the top-left corner of the larger window
                    scene.Render(world, width, height);
                }, check, everyFrame);
            }
            finally { world.Dispose(); }
        });
    }

    static void Near(Colour expected, Colour actual, int tolerance = 3)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [WindowFact]
    public void ImagesMasksAndFadesShowWhereTheirRectsSay()
    {
        var (world, canvas) = UITestKit.World();
        // a red box 200 x 100 at (100, 100) from the top left
        UIFactory.Image(canvas.Owner, "Red", new Colour(220, 30, 30), new Vector2(0f, 1f), new Vector2(100, -100), new Vector2(200, 100))
            .Rect.Pivot = new Vector2(0f, 1f);
        // a green box half inside a 100 x 100 mask at (600, 100)
        var window = UIFactory.Rect(canvas.Owner, "Window", new Vector2(0f, 1f), new Vector2(600, -100), new Vector2(100, 100));
        window.Pivot = new Vector2(0f, 1f);
        window.Owner.AddComponent<Mask>();
        var green = UIFactory.Image(window.Owner, "Green", new Colour(30, 200, 30), new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, 100));
        green.Rect.Pivot = new Vector2(0f, 1f);
        // a white box faded to half over the black clear colour
        var grey = UIFactory.Image(canvas.Owner, "Half", Colour.White, new Vector2(0f, 1f), new Vector2(100, -400), new Vector2(100, 100));
        grey.Rect.Pivot = new Vector2(0f, 1f);
        grey.Alpha = 0.5f;
        // a texture made from pixels: left half blue, right half yellow
        var tex = Texture.FromPixels(2, 1, new[] { new Colour(0, 0, 255), new Colour(255, 255, 0) });
        tex.Filter = FilterMode.Point;
        var pic = UIFactory.Image(canvas.Owner, "Pic", Colour.White, new Vector2(0f, 1f), new Vector2(400, -400), new Vector2(200, 100));
        pic.Rect.Pivot = new Vector2(0f, 1f);
        pic.Material.MainTexture = tex;
        // inactive objects draw nothing
        var off = UIFactory.Image(canvas.Owner, "Off", Colour.White, new Vector2(0f, 1f), new Vector2(900, -400), new Vector2(100, 100));
        off.Rect.Pivot = new Vector2(0f, 1f);
        off.Owner.SetActive(false);
        // a 200 x 20 bar turned a quarter about its centre stands upright
        var turned = UIFactory.Image(canvas.Owner, "Turned", new Colour(200, 0, 200), new Vector2(0f, 1f), new Vector2(1000, -200), new Vector2(200, 20));
        turned.Rect.Pivot = new Vector2(0.5f);
        turned.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 90);

        DrawOnce(world, f =>
        {
            Near(new Colour(200, 0, 200), f.GetPixel(1000, 120));
            Near(new Colour(200, 0, 200), f.GetPixel(1000, 280));
            Near(Clear, f.GetPixel(1060, 200));
            Near(new Colour(220, 30, 30), f.GetPixel(110, 110));
            Near(new Colour(220, 30, 30), f.GetPixel(295, 195));
            Near(Clear, f.GetPixel(305, 150));
            Near(Clear, f.GetPixel(150, 205));
            Near(new Colour(30, 200, 30), f.GetPixel(690, 150));
            Near(Clear, f.GetPixel(710, 150));           // clipped by the mask
            Near(new Colour(128, 128, 128), f.GetPixel(150, 450), 4);
            Near(new Colour(0, 0, 255), f.GetPixel(420, 450));
            Near(new Colour(255, 255, 0), f.GetPixel(580, 450));
            Near(Clear, f.GetPixel(950, 450));
        });
    }

    [WindowFact]
    public void CanvasScalesToALargerWindowAndTextDraws()
    {
        var (world, canvas) = UITestKit.World();
        var box = UIFactory.Image(canvas.Owner, "Box", new Colour(40, 90, 220), new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(200, 100));
        box.Rect.Pivot = new Vector2(1f, 0f);
        var label = UIFactory.Text(canvas.Owner, "Label", "Ride Quarter", 48, Colour.White, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 80));
        DrawOnce(world, f =>
        {
            // at 1600 x 900 the scale is 1.25: the box spans 1325..1575 x 750..875
            Near(new Colour(40, 90, 220), f.GetPixel(1330, 870));
            Near(new Colour(40, 90, 220), f.GetPixel(1570, 755));
            Near(Clear, f.GetPixel(1580, 800));
            Near(Clear, f.GetPixel(1300, 800));
            int lit = 0;
            for (int y = 400; y < 500; y++)
                for (int x = 425; x < 1175; x++)
                    if (f.GetPixel(x, y).R > 200) lit++;
            Assert.InRange(lit, 2000, 40000);           // glyphs, not a filled box
        }, 1600, 900);
        _ = label;
    }

    [WindowFact]
    public void ShowcaseDrawsEveryWidget()
    {
        var (world, canvas) = UITestKit.World();
        canvas.Owner.SetActive(false);
        UIShowcase.Build(world);
        var shot = Path.Combine(Path.GetTempPath(), "ridequarter-ui-showcase.png");
        long before = 0, drawnAllocated = -1;
        DrawOnce(world, f =>
        {
            f.SavePng(shot);
            // the dim background darkens the clock panel beneath it; the popup's title is orange
            Assert.True(f.GetPixel(30, 30).R < 20);
            int orange = 0;
            for (int y = 180; y < 240; y++)
                for (int x = 400; x < 880; x++)
                {
                    var c = f.GetPixel(x, y);
                    if (c.R > 200 && c.G > 120 && c.G < 190 && c.B < 80) orange++;
                }
            Assert.True(orange > 500, $"{orange} orange title pixels");
        }, frames: 40, everyFrame: i =>
        {
            if (i == 20) before = GC.GetAllocatedBytesForCurrentThread();
            if (i == 39) drawnAllocated = GC.GetAllocatedBytesForCurrentThread() - before; // before the capture
        });
        // drawing (glyph by glyph, cached line breaks) allocates nothing once fonts and textures are up
        Assert.Equal(0, drawnAllocated);
    }

    [WindowFact]
    public void ScreenPictureTintsTheScreenUnderTheCanvasesAndADisabledCanvasDrawsNothing()
    {
        var (world, canvas) = UITestKit.World();
        var flashTexture = new Texture(1, 1);
        flashTexture.SetPixel(0, 0, Colour.FromFloats(1f, 0f, 0f, 0.5f));
        flashTexture.Apply();
        var flash = new SceneObject(world, "PainFade");
        flash.Transform.Position = new System.Numerics.Vector3(0.5f, 0.5f, 1000f);
        flash.AddComponent(new ScreenPicture { Texture = flashTexture });
        var box = UIFactory.Image(canvas.Owner, "Box", new Colour(0, 0, 200), new Vector2(0f, 1f), new Vector2(100, -100), new Vector2(100, 100));
        box.Rect.Pivot = new Vector2(0f, 1f);
        var hidden = UIFactory.Canvas(world, "Hidden", 50);
        hidden.Enabled = false;
        UIFactory.FullImage(hidden.Owner, "Cover", Colour.White);
        DrawOnce(world, f =>
        {
            Near(new Colour(128, 0, 0), f.GetPixel(600, 600), 4);   // half red over black
            Near(new Colour(0, 0, 200), f.GetPixel(150, 150));      // the canvas draws over the picture
        });
    }
}
