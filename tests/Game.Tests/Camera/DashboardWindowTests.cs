using RideQuarter.Content.Hud;
using StbImageSharp;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Camera;

/// <summary>The dashboard as the real window draws it (CI runs this under xvfb-run).</summary>
public sealed class DashboardWindowTests
{
    [WindowFact]
    public void AtRestTheNeedleLiesAtLowerLeftOverADarkDialWithARedZone()
    {
        using var dir = new TempDir();
        string png = dir.File("dash.png");
        var r = HostProcess.Run("--scene", "GamePlay", "--hidden-window", "--frames", "20", "--screenshot", png, "--data-dir", dir.Path);
        Assert.True(r.ExitCode == 0, r.Err);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal(1280, image.Width);

        // The engine has not started turning: 0 rpm sits at 225 degrees, lower left.
        var needle = OnDial(image, 225f, 0.6f);
        Assert.True(needle.R > 200 && needle.G < 130 && needle.B < 90, $"needle pixel {needle}");
        foreach (float bearing in new[] { 235f, 315f, 92f })
        {
            var face = OnDial(image, bearing, 0.6f);
            Assert.True(face.R < 70 && face.G < 70 && face.B < 80, $"dial face at {bearing} drew {face}");
        }
        var red = OnDial(image, DashboardSprites.Bearing(4875f), 0.79f);
        Assert.True(red.R > 180 && red.G < 90 && red.B < 90, $"red zone pixel {red}");
    }

    /// <summary>The pixel at a bearing (degrees anticlockwise from right) and a share of the dial's radius.</summary>
    static (int R, int G, int B) OnDial(ImageResult img, float bearing, float radius)
    {
        float cx = img.Width / 2f, cy = img.Height - Dashboard.ShownDialCentreHeight;
        float a = bearing * MathF.PI / 180f, d = radius * Dashboard.ShownDialSize / 2f;
        int x = (int)MathF.Round(cx + d * MathF.Cos(a)), y = (int)MathF.Round(cy - d * MathF.Sin(a));
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }
}
