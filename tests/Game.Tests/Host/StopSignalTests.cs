using System.Diagnostics;

namespace RideQuarter.Game.Tests.Host;

public sealed class StopSignalTests
{
    /// <summary>
    /// A logout or a plain kill ends the game as its close button does: the run is ended (a best run waiting to be
    /// written is written then), what was asked for is printed and the save closed, exit 0.
    /// </summary>
    [PosixFact]
    public async Task ATermSignalEndsTheRunAndClosesTheSaveAsTheCloseButtonDoes()
    {
        using var dir = new TempDir();
        using var game = HostProcess.Start("--headless", "--level", "1", "--frames", "1000000", "--dump-store", "--data-dir", dir.Path);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = new System.Text.StringBuilder();
        using var drawn = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr) stderr.AppendLine(e.Data);
            if (e.Data.Contains("first frame drawn")) drawn.Set();
        };
        game.BeginErrorReadLine();
        try
        {
            Assert.True(drawn.Wait(60_000), "the level never drew its first frame");
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "the game did not stop on SIGTERM");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        string err;
        lock (stderr) err = stderr.ToString();
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("SIGTERM received", err);
        Assert.Contains("Run recorded:", err);
        Assert.Contains("levelno=int:1", await stdout);
    }
}

/// <summary>A test that sends POSIX signals: skipped where there are none.</summary>
public sealed class PosixFactAttribute : FactAttribute
{
    public PosixFactAttribute() { if (OperatingSystem.IsWindows()) Skip = "no POSIX signals on Windows"; }
}
