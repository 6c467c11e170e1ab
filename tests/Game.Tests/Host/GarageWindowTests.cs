/*
 * Runs the garage in a hidden window, has the script take two screenshots and judges them by the
 * colour of a few pixels. Load decodes a picture to three bytes a pixel and Pixel indexes those
 * bytes, so the two must agree on that format.
 */
using StbImageSharp;

namespace RideQuarter.Game.Tests.Host;

public sealed class GarageWindowTests
{
    static ImageResult Load(string png) => ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

    static (int R, int G, int B) Pixel(ImageResult img, int x, int y)
    {
        // Rows follow one another at three bytes a pixel: in a picture 1280 wide, (360, 47) starts
        // at byte (47 * 1280 + 360) * 3 = 181560.
        int i = (y * img.Width + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    [WindowFact]
    public void TheGarageOpensOnTheRiderStepAndTheLevelPageShowsLevel1Open()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("run.txt"),
            $"1.0 shot {dir.File("rider.png")}\n1.2 click BRace\n1.6 click District1\n2.2 shot {dir.File("page.png")}\n");
        var r = HostProcess.Run("--hidden-window", "--data-dir", dir.Path, "--script", dir.File("run.txt"));
        // Checked before the pictures are loaded, so a failed run reports the game's own error
        // text.
        Assert.True(r.ExitCode == 0, r.Err);
        var rider = Load(dir.File("rider.png"));
        // the rider step image is green, the motorbike step beige
        var step = Pixel(rider, 360, 47);
        Assert.True(step.G > 150 && step.R < 80 && step.B < 80, $"rider step {step}");
        var other = Pixel(rider, 520, 47);
        Assert.True(other.R > 180 && other.G > 170 && other.B > 140, $"motorbike step {other}");

        var page = Load(dir.File("page.png"));
        // level 1's tile glows orange at its edge; level 2's is covered dark
        var glow = Pixel(page, 200, 280);
        Assert.True(glow.R > 150 && glow.G > 80 && glow.B < 80, $"level 1 glow {glow}");
        var locked = Pixel(page, 400, 280);
        Assert.True(locked.R < 40 && locked.G < 40 && locked.B < 50, $"level 2 cover {locked}");
    }
}
