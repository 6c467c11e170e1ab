/*
 * Checks that display settings reach the real window, by running the host with a hidden window and
 * measuring the screenshot it saves. Settings are first put in the store, either by a scripted
 * headless run or directly, and Shot then starts a new process on the same data directory. The
 * picture's size tells which size the window used, and the store dump tells what remained saved.
 */
using StbImageSharp;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Host;

public sealed class DisplayWindowTests
{
    static (int W, int H) Shot(TempDir dir, out string stored, params string[] extra)
    {
        string png = dir.File("shot.png");
        // An earlier picture must not be measured if this run fails to write one.
        File.Delete(png);
        var r = HostProcess.Run([.. extra, "--hidden-window", "--frames", "3", "--screenshot", png, "--dump-store", "--data-dir", dir.Path]);
        Assert.True(r.ExitCode == 0, r.Err);
        stored = r.Out;
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        return (image.Width, image.Height);
    }

    /// <summary>
    /// The "=" keeps a longer key with the same beginning from matching; a missing or repeated key
    /// throws.
    /// </summary>
    static string Stored(string output, string key) => output.Split('\n').Single(l => l.StartsWith(key + "=", StringComparison.Ordinal)).Trim();

    [WindowFact]
    public void DisplaySettingsChosenInThePanelSurviveARestartAndTheCommandLineWinsForOneRun()
    {
        using var dir = new TempDir();
        string script = dir.File("display.txt");
        // two sizes down from the default (one that fits the test display), a 60 frame cap, no vertical sync
        File.WriteAllText(script, "0.3 click SettingsButton\n0.6 click SizePrev\n0.7 click SizePrev\n0.9 click Cap60\n1.2 click VSyncToggle\n1.5 click CloseSetting\n");
        var chosen = HostProcess.Run("--headless", "--script", script, "--dump-store", "--data-dir", dir.Path);
        Assert.True(chosen.ExitCode == 0, chosen.Err);
        Assert.Equal("framecap=int:60", Stored(chosen.Out, "framecap"));
        Assert.Equal("vsync=int:0", Stored(chosen.Out, "vsync"));
        // "windowwidth=int:800" splits at the colon, leaving 800 to parse.
        int w = int.Parse(Stored(chosen.Out, "windowwidth").Split(':')[1]), h = int.Parse(Stored(chosen.Out, "windowheight").Split(':')[1]);
        Assert.True(w * h < 1280 * 720, $"{w}x{h}");

        // A new process on the same directory acts as the restart.
        Assert.Equal((w, h), Shot(dir, out _));
        Assert.Equal((1024, 768), Shot(dir, out var after, "--width", "1024", "--height", "768"));
        // the override is for that run only: the stored choice stays
        Assert.Equal($"windowwidth=int:{w}", Stored(after, "windowwidth"));
    }

    [WindowFact]
    public void AStoredSizeTheMonitorCannotShowFallsBackToTheLargestThatFits()
    {
        using var dir = new TempDir();
        // The inner block closes the store before the host process opens the same file.
        using (var store = Engine.Storage.SqliteKeyValueStore.Open(dir.File(Engine.Storage.StoreLocation.FileName), _ => { }))
        {
            store.SetInt("windowwidth", 7600);
            store.SetInt("windowheight", 4300);
        }
        var (w, h) = Shot(dir, out _);
        // The exact size depends on the monitor, so only the bounds are checked: below the stored
        // size and at least 800 by 600.
        Assert.True(w < 7600 && h < 4300 && w >= 800 && h >= 600, $"{w}x{h}");
    }
}
