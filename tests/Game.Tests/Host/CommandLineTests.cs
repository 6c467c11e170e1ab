/*
 * Runs the game host as a separate process and judges it by exit code, standard output, standard
 * error and the files it leaves. Runs that need a data directory get a temporary one, so tests
 * share no save. Refused input must give a single "error: " line, with exit code 2 for bad input,
 * 3 for an unusable data directory and 4 when no display can be reached. The remaining tests cover
 * what successful runs print, store and log.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Host;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--level", "40")]
    [InlineData("--scene", "Moon")]
    [InlineData("--seconds", "-1")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--script", "/no/such/script.txt")]
    [InlineData("--replay", "/no/such/run.rqr")]
    [InlineData("--record", "/no/such/folder/run.rqr")]
    [InlineData("--replay", "/no/such/run.rqr", "--autopilot")]
    [InlineData("bench", "--frames", "0")]
    public void BadArgumentsGiveOneErrorLineAndANonZeroExit(params string[] args)
    {
        using var dir = new TempDir();
        // The data directory goes last, so a case may begin with a command such as bench.
        var r = HostProcess.Run([.. args, "--data-dir", dir.Path]);
        Assert.NotEqual(0, r.ExitCode);
        // Trimming first keeps the final newline from counting as a second line.
        var lines = r.Err.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0]);
    }

    [Fact]
    public void AnUnusableDataDirectoryIsRefusedWithExit3()
    {
        using var dir = new TempDir();
        // A plain file stands where the directory should be, so the path exists but cannot hold a
        // save.
        File.WriteAllText(dir.File("plain-file"), "not a folder");
        var r = HostProcess.Run("--headless", "--frames", "2", "--data-dir", dir.File("plain-file"));
        Assert.Equal(3, r.ExitCode);
        Assert.StartsWith("error: ", r.Err.Trim());
    }

    [Fact]
    public void HeadlessRunPrintsItsFrameFigures()
    {
        using var dir = new TempDir();
        var r = HostProcess.Run("--headless", "--scene", "GamePlay", "--frames", "600", "--stats", "--data-dir", dir.Path);
        Assert.Equal(0, r.ExitCode);
        Assert.Matches(@"frames=600 median_ms=[0-9.]+ p99_ms=[0-9.]+", r.Out);
        // The log belongs in the data directory, next to the save.
        Assert.True(File.Exists(dir.File("ridequarter.log")));
    }

    [Fact]
    public void ScriptedRunsWithTheSameInputLeaveTheSameStore()
    {
        using var a = new TempDir();
        using var b = new TempDir();
        string script = a.File("ride.txt");
        // A script line is a time in seconds, an action and its arguments; lines starting with #
        // are skipped. Up is held from 0.2 to 0.8, and P from 1 to 1.1.
        File.WriteAllText(script, "# ride a little\n0.2 key Up down\n0.8 key Up up\n1 key P down\n1.1 key P up\n");
        var first = HostProcess.Run("--headless", "--level", "5", "--script", script, "--dump-store", "--data-dir", a.Path);
        // Both runs read the same script but use their own data directory, so the second cannot
        // start from what the first stored.
        var second = HostProcess.Run("--headless", "--level", "5", "--script", script, "--dump-store", "--data-dir", b.Path);
        Assert.Equal(0, first.ExitCode);
        // Without this check two empty outputs would also pass as equal.
        Assert.Contains("levelno=int:5", first.Out.Split('\n').Select(l => l.Trim()));
        Assert.Equal(first.Out, second.Out);
    }

    [Fact]
    public void ABadScriptLineIsNamedInTheError()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("bad.txt"), "0.5 key Up down\nsoon key Up up\n");
        var r = HostProcess.Run("--headless", "--script", dir.File("bad.txt"), "--data-dir", dir.Path);
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("script line 2", r.Err);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":987")]
    public void AWindowRunWithoutAReachableDisplayExits4WithOneLine(string? display)
    {
        // the window library takes the process down when it cannot reach the display; the game must refuse first
        using var dir = new TempDir();
        // WAYLAND_DISPLAY is null in both cases, so that a Wayland session on the test machine
        // cannot provide a display instead.
        var r = HostProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--seconds", "1", "--data-dir", dir.Path);
        Assert.Equal(4, r.ExitCode);
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("No display", lines[0]);
    }

    [Fact]
    public void ABrokenSaveFileIsMovedAsideAndPlayGoesOn()
    {
        using var dir = new TempDir();
        // Plain text under the save's name makes opening it as a database fail.
        File.WriteAllText(dir.File(StoreLocation.FileName), "this is not a database, just text that happens to be here");
        var r = HostProcess.Run("--headless", "--level", "3", "--frames", "5", "--dump-store", "--data-dir", dir.Path);
        Assert.Equal(0, r.ExitCode);
        // The level number in the dump shows that a working store took the broken one's place.
        Assert.Contains("levelno=int:3", r.Out);
        // The old file is recognised by a suffix after "save.db.", and the live save is excluded
        // from the match.
        Assert.Contains(Directory.GetFiles(dir.Path), f => Path.GetFileName(f).StartsWith("save.db.") && f != dir.File(StoreLocation.FileName));
        Assert.Contains("ERROR", File.ReadAllText(dir.File("ridequarter.log")), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void BenchReportsMediansAndAllocations()
    {
        var r = HostProcess.Run("bench", "--frames", "60");
        Assert.Equal(0, r.ExitCode);
        // Only the shape of the figures is checked, so the result does not depend on how fast the
        // machine is.
        Assert.Matches(@"frame GamePlay: median_us=[0-9.]+ p99_us=[0-9.]+ bytes_per_step=[0-9.]+", r.Out);
    }

    /// <summary>
    /// Inputs a careless or hostile user can give. "{script:TEXT}" stands for a script file holding TEXT, "{fifo}" for a
    /// named pipe, "{big}" for a script over the size limit.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "2147483647")]
    [InlineData("--headless", "--seconds", "1e9")]
    [InlineData("--headless", "--frames", "5", "--seconds", "2")]
    [InlineData("--headless", "--script", "/dev/zero")]
    [InlineData("--headless", "--script", "{fifo}")]
    [InlineData("--headless", "--script", "{big}")]
    [InlineData("--headless", "--script", "{script:1e9 key Up down}")]
    [InlineData("--headless", "--script", "{script:0.5 key Up,Down down}")]
    [InlineData("--headless", "--script", "{script:0.5 key 38 down}")]
    [InlineData("--headless", "--data-dir", "")]
    [InlineData("--headless", "--data-dir", "   ")]
    [InlineData("--headless", "--scene", "Garage", "--level", "3")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    public void BadInputExits2WithOneLine(params string[] args)
    {
        using var dir = new TempDir();
        var real = new List<string>();
        // Attribute arguments must be constants, so paths inside the temporary directory are
        // filled in here. Other arguments pass unchanged.
        foreach (var a in args)
        {
            if (a == "{fifo}")
            {
                string fifo = dir.File("pipe");
                // The wait makes sure the pipe exists before the host starts. Nothing ever writes
                // to it, so a host that tried to read it would hang instead of giving an error.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
                real.Add(fifo);
            }
            else if (a == "{big}")
            {
                string big = dir.File("big.txt");
                // 42 characters times 40,000 is 1,680,000 bytes. The lines are all comments, so
                // size is the only reason to refuse the file.
                File.WriteAllText(big, string.Concat(Enumerable.Repeat("# padding padding padding padding padding\n", 40_000)));
                real.Add(big);
            }
            else if (a.StartsWith("{script:"))
            {
                string file = dir.File("s.txt");
                // Cuts off the prefix and the closing brace: "{script:0.5 key 38 down}" becomes
                // the line "0.5 key 38 down".
                File.WriteAllText(file, a["{script:".Length..^1] + "\n");
                real.Add(file);
            }
            else real.Add(a);
        }
        // Cases that test the directory argument keep their own blank value; a second one would
        // hide it.
        if (!args.Contains("--data-dir")) real.AddRange(["--data-dir", dir.Path]);
        var r = HostProcess.Run([.. real]);
        Assert.Equal(2, r.ExitCode);
        var lines = r.Err.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0]);
        // Input must be refused before anything reaches standard output.
        Assert.Equal("", r.Out.Trim());
    }

    [Fact]
    public void DumpStoreAloneIsOnStandardOutput()
    {
        using var dir = new TempDir();
        var r = HostProcess.Run("--headless", "--level", "4", "--frames", "30", "--dump-store", "--data-dir", dir.Path);
        Assert.Equal(0, r.ExitCode);
        // A log message mixed into the dump would break the key=type:value pattern. An empty
        // output would pass this check, which is why the next one looks for a known entry.
        Assert.All(r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Matches(@"^[^=\s]+=(int|float|string):", l));
        Assert.Contains("levelno=int:4", r.Out);
    }
}
