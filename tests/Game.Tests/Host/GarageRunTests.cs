/*
 * Plays the garage through a timed click script in a headless child process and judges the outcome
 * by the store the game prints on exit. Dump writes the script, runs the game and returns the
 * printed lines, among which the tests look for key=type:value entries.
 */
namespace RideQuarter.Game.Tests.Host;

public sealed class GarageRunTests
{
    static string[] Dump(TempDir dir, string script)
    {
        File.WriteAllText(dir.File("run.txt"), script);
        var r = HostProcess.Run("--headless", "--data-dir", dir.Path, "--script", dir.File("run.txt"), "--dump-store");
        Assert.True(r.ExitCode == 0, r.Err);
        return r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void ClickingRiderMotorbikeDistrictAndLevel1ArrivesInLevel1()
    {
        using var dir = new TempDir();
        var dump = Dump(dir, "0.5 click BSelect\n1.0 click BRace\n1.5 click District1\n2.0 click Level1\n");
        // Contains on an array compares whole lines, so levelno=int:10 would not pass for this.
        Assert.Contains("levelno=int:1", dump);
        Assert.Contains("OyunDurum=int:1", dump); // set by the level scene
        Assert.Contains("Last=int:2", dump);
    }

    [Fact]
    public void BuyingTheNextRiderShowsInTheDump()
    {
        using var dir = new TempDir();
        var dump = Dump(dir, "0.5 click NextCar\n1.0 click Buy\n");
        Assert.Contains("Car1=int:3", dump);
        Assert.Contains("CarID=int:1", dump);
        Assert.Contains("Coins=int:200", dump);
    }
}
