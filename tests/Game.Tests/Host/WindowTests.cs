using StbImageSharp;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Host;

/// <summary>The real window under a (virtual) display: CI runs these under xvfb-run.</summary>
public sealed class WindowTests
{
    [WindowFact]
    public void TheCitySceneDrawsSkyAboveAndStreetBelow()
    {
        using var dir = new TempDir();
        string png = dir.File("city.png");
        var r = HostProcess.Run("--scene", "GamePlay", "--hidden-window", "--frames", "20", "--screenshot", png, "--data-dir", dir.Path);
        Assert.True(r.ExitCode == 0, r.Err);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);

        var sky = Pixel(image, image.Width / 2, 8);
        Assert.True(sky.B > sky.R + 30 && sky.B > 150, $"sky pixel {sky}");
        // Left of the dashboard, which covers the bottom centre.
        var road = Pixel(image, image.Width / 2 - 200, image.Height - 120);
        Assert.True(road.B < 150 && Math.Abs(road.R - road.B) < 40, $"road pixel {road}");
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenEndsTheRunWithAFailure()
    {
        using var dir = new TempDir();
        // the name of an existing folder: there is no writing a picture over it
        Directory.CreateDirectory(dir.File("shot.png"));
        var r = HostProcess.Run("--scene", "Garage", "--hidden-window", "--frames", "3", "--screenshot", dir.File("shot.png"), "--data-dir", dir.Path);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("could not be written", r.Err);
    }

    static (int R, int G, int B) Pixel(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }
}
