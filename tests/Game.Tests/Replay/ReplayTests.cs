/*
 * Runs the real game as separate headless processes to check that a recorded run plays back
 * identically, stores nothing, and is refused when damaged. Each test records into one data folder
 * and plays back in another, then compares exit codes, logs and store dumps. EndOf extracts the
 * comparable end of a run from the log.
 */
using System.Text.RegularExpressions;
using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Game.Tests.Host;

namespace RideQuarter.Game.Tests.Replay;

public class ReplayTests
{
    /// <summary>
    /// Each line is a time in seconds, a key and whether it goes down or up.
    /// </summary>
    const string CrashScript = """
        # throttle, a steering wiggle, the hand brake, then flat out into the building at the end of the street
        0.3 key Up down
        1.0 key Right down
        1.3 key Right up
        1.5 key Left down
        1.8 key Left up
        2.0 key Space down
        2.3 key Space up
        2.5 key LeftShift down
        9.0 key LeftShift up
        12.0 key Up up
        """;

    /// <summary>
    /// Returns frame count, clock and bike position as one string, so comparing two runs is plain
    /// text equality at the precision the log prints. A missing line fails with the whole log.
    /// </summary>
    static string EndOf(string log, string what)
    {
        var m = Regex.Match(log, $@"Run {what}: (\d+ frames, clock [0-9:.]+, bike at \([-0-9., ]+\))");
        Assert.True(m.Success, $"no 'Run {what}' line in:\n{log}");
        return m.Groups[1].Value;
    }

    [Theory]
    [InlineData("autopilot")]
    [InlineData("crash")]
    public void ARecordedRunPlaysBackToTheHundredthAndTheMillimetreEveryTime(string how)
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "run.rqr");
        string[] ride = how == "autopilot" ? ["--autopilot"] : ["--script", WriteScript(dir.Path)];
        var rec = HostProcess.Run(["--headless", "--level", "1", .. ride, "--record", file, "--data-dir", Path.Combine(dir.Path, "rec")]);
        Assert.Equal(0, rec.ExitCode);
        string recorded = EndOf(rec.Err, "recorded");
        // two playbacks, each in a game of its own with a save of its own
        var plays = Enumerable.Range(0, 2).AsParallel().Select(i =>
            HostProcess.Run("--headless", "--replay", file, "--data-dir", Path.Combine(dir.Path, "play" + i))).ToList();
        foreach (var p in plays)
        {
            Assert.Equal(0, p.ExitCode);
            Assert.Equal(recorded, EndOf(p.Err, "played back"));
            // The playback has to crash itself; matching end positions alone would not show that.
            if (how == "crash") Assert.Contains("Crash: the rider is thrown off", p.Err);
        }
        if (how == "autopilot") Assert.Contains("clock 00:28.", recorded);
    }

    static string WriteScript(string dir)
    {
        string path = Path.Combine(dir, "crash.txt");
        File.WriteAllText(path, CrashScript);
        return path;
    }

    [Fact]
    public void AReplayStoresNothingAndItsDumpIsWhatTheRunStored()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "run.rqr");
        var rec = HostProcess.Run("--headless", "--level", "1", "--autopilot", "--record", file, "--dump-store", "--data-dir", Path.Combine(dir.Path, "rec"));
        string save = Path.Combine(dir.Path, "play");
        var play = HostProcess.Run("--headless", "--replay", file, "--dump-store", "--data-dir", save);
        // Standard output carries the dump, so playback must end with the same store contents as
        // the ride.
        Assert.Equal(rec.Out, play.Out);
        // the player's own save beside it is empty: nothing was written there
        var again = HostProcess.Run("--headless", "--frames", "1", "--dump-store", "--data-dir", save);
        Assert.DoesNotContain("BestS0", again.Out);
        // The folder may be missing or empty; testing for it first keeps the enumeration from
        // throwing.
        Assert.False(Directory.Exists(Path.Combine(save, ReplayFolder.Name)) && Directory.EnumerateFiles(Path.Combine(save, ReplayFolder.Name)).Any());
    }

    [Fact]
    public void ADamagedReplayIsRefusedWithItsReason()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "bad.rqr");
        // Starts with the right four letters but ends after sixteen bytes, so it gets past the
        // file type check and fails as cut short.
        File.WriteAllBytes(file, [.. "RQRP"u8, 1, 0, 200, 0, 0, 0, 1, 2, 3, 4, 9, 9]);
        var r = HostProcess.Run("--headless", "--replay", file, "--data-dir", Path.Combine(dir.Path, "data"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.rqr ignored: cut short", r.Err);
        Assert.Contains("error: the replay", r.Err);
    }
}
