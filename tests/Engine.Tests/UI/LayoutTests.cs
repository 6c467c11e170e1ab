/*
 * Checks how canvas scale, anchors, pivots and parent rects turn into rectangles on the screen.
 * Most tests build a rect under a test canvas, run one frame so that layout happens, and read
 * ScreenRect. Anchored positions and world positions count y upwards, while ScreenRect counts it
 * downwards from the top, so the expected numbers flip y. The reference size is 1280 x 720.
 */
using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void CanvasScalesFromTheReferenceResolution(float w, float h, float expected)
    {
        var (world, canvas) = UITestKit.World(w, h);
        using var _ = world;
        world.Frames(1);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The size stays in reference units: 1920 / 1.5 = 1280 and 640 / 0.5 = 1280.
        Assert.Equal(new Vector2(1280, 720), canvas.Size);
    }

    [Fact]
    public void WideScreenBlendsWidthAndHeight()
    {
        // 2560 x 720: twice the width, same height; the 0.5 blend on a log scale gives sqrt(2)
        Assert.Equal(MathF.Sqrt(2f), Canvas.ComputeScale(CanvasScaleMode.ScaleWithScreenSize, Canvas.DefaultReference, 0.5f, new Vector2(2560, 720)), 4);
        // The width ratio is 2560 / 1280 = 2 and the height ratio 720 / 720 = 1. Shrink gives the
        // 1 here, and a blend of 0 follows the width alone, giving 2.
        Assert.Equal(1f, Canvas.ComputeScale(CanvasScaleMode.Shrink, Canvas.DefaultReference, 0.5f, new Vector2(2560, 720)), 4);
        Assert.Equal(2f, Canvas.ComputeScale(CanvasScaleMode.ScaleWithScreenSize, Canvas.DefaultReference, 0f, new Vector2(2560, 720)), 4);
    }

    // A 200 x 100 box in each corner and the centre, 20 reference pixels in from the edges.
    [Theory]
    [InlineData(1280, 720, 0f, 1f, 20f, -20f, 20, 20, 200, 100)]      // top left
    [InlineData(1280, 720, 1f, 0f, -20f, 20f, 1060, 600, 200, 100)]   // bottom right
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 540, 310, 200, 100)]   // centre
    [InlineData(1920, 1080, 0f, 1f, 20f, -20f, 30, 30, 300, 150)]
    [InlineData(1920, 1080, 1f, 0f, -20f, 20f, 1590, 900, 300, 150)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0f, 0f, 810, 465, 300, 150)]
    public void AnchorsAndPivotPlaceTheRectOnScreen(float w, float h, float ax, float ay, float px, float py,
        float sx, float sy, float sw, float sh)
    {
        var (world, canvas) = UITestKit.World(w, h);
        using var _ = world;
        var a = new Vector2(ax, ay);
        // The anchor point serves as the pivot too. For the bottom right box, x is 1280 - 20 - 200
        // = 1060 and y is 720 - 20 - 100 = 600; at 1920 x 1080 everything is 1.5 times as large.
        var r = UIFactory.Rect(canvas.Owner, "Box", a, new Vector2(px, py), new Vector2(200, 100));
        world.Frames(1);
        var s = r.ScreenRect;
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(sw, s.Width, 2);
        Assert.Equal(sh, s.Height, 2);
    }

    [Fact]
    public void StretchedRectsFollowTheParentAndLocalScaleShrinksAboutThePivot()
    {
        var (world, canvas) = UITestKit.World();
        using var _ = world;
        var panel = UIFactory.Rect(canvas.Owner, "Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        // The centred panel starts at (440, 210), and the margin of 10 on every side gives (450,
        // 220) and 380 x 280.
        var inner = UIFactory.Stretched(panel.Owner, "Inner", 10f);
        world.Frames(1);
        Assert.Equal(new Rect(450, 220, 380, 280), inner.ScreenRect);

        // Shrinks about the panel's centre (640, 360): the inner left edge was 190 away and is now
        // 95, so x = 545.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        world.Frames(1);
        Assert.Equal(new Rect(545, 290, 190, 140), inner.ScreenRect);

        // resizing the window keeps the panel centred and scales it
        UISystem.For(world).ScreenSize = new Vector2(1920, 1080);
        // Back to full size, so only the new window size acts: 960 - 190 * 1.5 = 675.
        panel.Transform.LocalScale = Vector3.One;
        world.Frames(1);
        Assert.Equal(new Rect(675, 330, 570, 420), inner.ScreenRect);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var (world, canvas) = UITestKit.World();
        using var _ = world;
        var r = UIFactory.Rect(canvas.Owner, "Box", new Vector2(0f, 0f), new Vector2(50, 50), new Vector2(100, 100));
        world.Frames(1);
        Assert.Equal(new Vector3(50, 50, 0), r.Transform.Position);   // world units are screen pixels, y up
        r.Transform.Position = new Vector3(300, 200, 0);
        // The anchored position follows at once, before any layout; the next frame must then keep
        // it instead of restoring the old one.
        Assert.Equal(new Vector2(300, 200), r.AnchoredPosition);
        world.Frames(1);
        Assert.Equal(new Vector3(300, 200, 0), r.Transform.Position);
        Assert.Equal(new Rect(300, 720 - 300, 100, 100), r.ScreenRect); // pivot at the bottom-left corner
    }

    [Fact]
    public void APositionGivenBeforeTheFirstLayoutIsKept()
    {
        var (world, canvas) = UITestKit.World();
        using var _ = world;
        var o = new SceneObject(world, "Icon", canvas.Owner);
        // Set while the object has no Image yet, so layout has to take this position over instead
        // of resetting it.
        o.Transform.LocalPosition = new Vector3(100, 50, 0);
        var img = o.AddComponent<Image>();
        world.Frames(1);
        Assert.Equal(new Vector2(100, 50), img.Rect.AnchoredPosition);
        Assert.Equal(new Rect(640 + 100 - 50, 360 - 50 - 50, 100, 100), img.Rect.ScreenRect);
    }
}
