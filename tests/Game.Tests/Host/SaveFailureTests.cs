/*
 * Starts the game on a small temporary disk that is made read-only and then full, expecting a
 * refusal each time. The first run saves level 3 and the refused runs ask for 7, so a 3 in the
 * last dump shows the save was left alone.
 */
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Host;

public sealed class SaveFailureTests
{
    [TmpfsFact]
    public void AReadOnlyOrFullDiskAtStartExits3WithOneLineAndKeepsTheSave()
    {
        using var disk = new Tmpfs(2048);
        Assert.Equal(0, HostProcess.Run("--headless", "--level", "3", "--frames", "5", "--data-dir", disk.Path).ExitCode);

        disk.MakeReadOnly();
        AssertRefused(HostProcess.Run("--headless", "--level", "7", "--frames", "5", "--data-dir", disk.Path));
        disk.MakeWritable();

        string filler = disk.Fill();
        AssertRefused(HostProcess.Run("--headless", "--level", "7", "--frames", "5", "--data-dir", disk.Path));
        // Frees the space again, so the last run can open the save.
        File.Delete(filler);

        var dump = HostProcess.Run("--headless", "--frames", "1", "--dump-store", "--data-dir", disk.Path);
        Assert.Contains("levelno=int:3", dump.Out);
    }

    static void AssertRefused(HostProcess.Result r)
    {
        Assert.Equal(3, r.ExitCode);
        var lines = r.Err.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0]);
    }
}
