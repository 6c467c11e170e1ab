/*
 * Checks that one save folder admits one running game, using real child processes. A long first
 * run takes the save, WaitForOwner confirms it, a second run must be refused, and a third must
 * succeed once the first is killed.
 */
using System.Diagnostics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Host;

public sealed class OneGamePerSaveTests
{
    [Fact]
    public void ASecondGameOnASaveIsRefusedUntilTheFirstEndsEvenByKill9()
    {
        using var dir = new TempDir();
        using (var first = HostProcess.Start("--headless", "--frames", "1000000", "--data-dir", dir.Path))
        {
            try
            {
                // Drains the redirected pipes; left unread, a full one would block the first game.
                first.StandardOutput.ReadToEndAsync();
                first.StandardError.ReadToEndAsync();
                WaitForOwner(dir, first.Id);

                var second = HostProcess.Run("--headless", "--frames", "5", "--dev", "--data-dir", dir.Path);
                Assert.Equal(3, second.ExitCode);
                Assert.Equal($"error: Another Ride Quarter is running with this save (pid {first.Id})", second.Err.Trim());
            }
            finally
            {
                first.Kill();
                // The kill is only a request, so the next run waits until the process is really
                // gone.
                first.WaitForExit();
            }
        }

        var next = HostProcess.Run("--headless", "--level", "4", "--frames", "5", "--dump-store", "--data-dir", dir.Path);
        Assert.Equal(0, next.ExitCode);
        Assert.Contains("levelno=int:4", next.Out);
    }

    static void WaitForOwner(TempDir dir, int pid)
    {
        string owner = dir.File(DataDirectoryLock.OwnerFileName);
        var clock = Stopwatch.StartNew();
        // The file existing is not enough: it must already hold this pid.
        while (!(File.Exists(owner) && File.ReadAllText(owner).Trim() == pid.ToString()))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the first game never took its save");
            Thread.Sleep(20);
        }
    }
}
