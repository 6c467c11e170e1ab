using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Rendering;

public class CameraViewTests
{
    // ndc x > 0 is the right of the screen, y > 0 the top
    [Theory]
    [InlineData(0f, 1f, 0f, 5f, 1f, 0f)]    // looking along +z: +x is on the right
    [InlineData(0f, -1f, 0f, 5f, -1f, 0f)]
    [InlineData(0f, 0f, 1f, 5f, 0f, 1f)]    // +y is up
    [InlineData(90f, 5f, 0f, -1f, 1f, 0f)]  // yawed +90 the camera faces +x, so -z is on its right
    [InlineData(90f, 5f, 0f, 0f, 0f, 0f)]   // and +x is straight ahead
    [InlineData(-90f, -5f, 0f, 1f, 1f, 0f)]
    public void PointsLandOnTheExpectedSideOfTheScreen(float yawDegrees, float x, float y, float z, float expectX, float expectY)
    {
        var view = new CameraView(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        Vector4 clip = view.WorldToClip(new Vector3(x, y, z), 16f / 9f);
        Assert.True(clip.W > 0, "in front of the camera");
        Assert.Equal(MathF.Sign(expectX), Sign(clip.X / clip.W));
        Assert.Equal(MathF.Sign(expectY), Sign(clip.Y / clip.W));
    }

    [Fact]
    public void NearAndFarMapToTheDepthRangeAndBehindIsNegativeW()
    {
        var view = new CameraView(new Vector3(1, 2, 3), Quaternion.Identity, 60f, 0.5f, 200f);
        Vector4 near = view.WorldToClip(new Vector3(1, 2, 3.5f), 1f);
        Vector4 far = view.WorldToClip(new Vector3(1, 2, 203f), 1f);
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
        Assert.True(view.WorldToClip(new Vector3(1, 2, 0), 1f).W < 0);
    }

    [Fact]
    public void TheFieldOfViewIsVertical()
    {
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 90f);
        Vector4 top = view.WorldToClip(new Vector3(0, 10, 10), 2f); // 45 degrees up: the top edge
        Vector4 side = view.WorldToClip(new Vector3(20, 0, 10), 2f); // aspect 2: twice as wide
        Assert.Equal(1f, top.Y / top.W, 3);
        Assert.Equal(1f, side.X / side.W, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 100, 50, 0, 0, 100, 50)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 100, 50, 50, 0, 50, 25)]
    [InlineData(-1f, 2f, 0f, 0f, 100, 50, 0, 49, 1, 1)] // nonsense still yields a usable pixel
    public void ViewportsConvertToPixels(float x, float y, float w, float h, int tw, int th, int px, int py, int pw, int ph)
    {
        Assert.Equal((px, py, pw, ph), new ViewportRect(x, y, w, h).ToPixels(tw, th));
    }

    private static float Sign(float v) => MathF.Abs(v) < 1e-4f ? 0 : MathF.Sign(v);
}
