using System.Diagnostics;
using RideQuarter.Engine;
using Xunit;

namespace RideQuarter.TestKit;

/// <summary>
/// A private PulseAudio server with a null sink, for hearing the game on a machine without a sound card:
/// its own runtime and home directories (so parallel tests and other users never share it), the game run
/// against it, and the sink's monitor recorded as 16-bit stereo at 44.1 kHz.
/// </summary>
public sealed class NullSink : IDisposable
{
    public const int Rate = 44100;
    const string SinkName = "cap";

    readonly string root;
    readonly Process server;

    NullSink(string root, Process server)
    {
        this.root = root;
        this.server = server;
    }

    string RuntimeDir => Path.Combine(root, "run");
    string Socket => Path.Combine(RuntimeDir, "pulse", "native");

    /// <summary>Why sound tests cannot run here, or null when they can (the answer is worked out once).</summary>
    public static string? Unavailable => probe.Value;

    static readonly Lazy<string?> probe = new(() =>
    {
        if (!GameWindow.HasDisplay()) return WindowFactAttribute.NoDisplay;
        foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
            if (FindOnPath(tool) == null) return $"{tool} is not installed (apt-get install pulseaudio pulseaudio-utils)";
        try { using var sink = Start(); return null; }
        catch (Exception e) { return "PulseAudio does not start here: " + e.Message; }
    });

    /// <summary>Starts a server and waits until it answers.</summary>
    public static NullSink Start()
    {
        string root = Directory.CreateTempSubdirectory("rq-sink-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "run"));
        Directory.CreateDirectory(Path.Combine(root, "home"));
        var psi = Tool("pulseaudio", root, "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            "-L", $"module-null-sink sink_name={SinkName} rate={Rate}", "-L", "module-native-protocol-unix");
        var server = Process.Start(psi) ?? throw new InvalidOperationException("pulseaudio did not start");
        server.StandardOutput.ReadToEndAsync();
        var errors = server.StandardError.ReadToEndAsync();
        var sink = new NullSink(root, server);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (server.HasExited)
            {
                sink.Dispose();
                throw new InvalidOperationException($"pulseaudio exited ({server.ExitCode}): {Last(errors.Result)}");
            }
            if (File.Exists(sink.Socket) && sink.Ask("pactl", "set-default-sink", SinkName) == 0) return sink;
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                sink.Dispose();
                throw new TimeoutException("pulseaudio did not answer within 10 s");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>Runs <paramref name="game"/> against this server and returns what it played.</summary>
    public Recording Record(ProcessStartInfo game, TimeSpan timeout)
    {
        var parec = Tool("parec", root, "-d", SinkName + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=2",
            "--latency-msec=20");
        using var recorder = Process.Start(parec) ?? throw new InvalidOperationException("parec did not start");
        recorder.StandardError.ReadToEndAsync();
        var captured = new MemoryStream();
        var copy = recorder.StandardOutput.BaseStream.CopyToAsync(captured);

        Point(game);
        game.RedirectStandardOutput = game.RedirectStandardError = true;
        game.UseShellExecute = false;
        string err;
        int exit;
        using (var p = Process.Start(game) ?? throw new InvalidOperationException("the game did not start"))
        {
            p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not exit within " + timeout);
            }
            exit = p.ExitCode;
            err = stderr.Result;
        }
        // the tail the device still had queued
        Thread.Sleep(300);
        recorder.Kill();
        recorder.WaitForExit();
        copy.Wait(5000);
        return Recording.FromPcm16Stereo(captured.ToArray(), Rate, exit, err);
    }

    /// <summary>Points a process at this server (and nowhere else).</summary>
    public void Point(ProcessStartInfo psi)
    {
        psi.Environment["XDG_RUNTIME_DIR"] = RuntimeDir;
        psi.Environment["HOME"] = Path.Combine(root, "home");
        psi.Environment["PULSE_SERVER"] = "unix:" + Socket;
        psi.Environment.Remove("PULSE_SINK");
    }

    int Ask(string tool, params string[] args)
    {
        using var p = Process.Start(Tool(tool, root, args))!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(5000)) { p.Kill(); return -1; }
        return p.ExitCode;
    }

    static ProcessStartInfo Tool(string name, string root, params string[] args)
    {
        var psi = new ProcessStartInfo(name)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(root, "run");
        psi.Environment["HOME"] = Path.Combine(root, "home");
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(root, "run", "pulse", "native");
        return psi;
    }

    static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return Path.Combine(dir, tool);
        return null;
    }

    static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(no message)" : lines[^1];
    }

    public void Dispose()
    {
        try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        server.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// A test that listens to the game: skipped (not passed) where there is no display or PulseAudio cannot run,
/// unless RIDEQUARTER_REQUIRE_SOUND=1 (set by CI), where it runs and fails instead.
/// </summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("RIDEQUARTER_REQUIRE_SOUND") == "1") return;
        if (NullSink.Unavailable is string why) Skip = why;
    }
}
