using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using RideQuarter.Engine;

namespace RideQuarter.Bench;

/// <summary>
/// Windowed frames of the Garage and of a level at each quality level. Each run is a child process of this program
/// with its own hidden 1280×720 window (multisampling is fixed when a window opens); runs go round-robin so every
/// configuration sees the same machine load, and each prints the median and 99th percentile of its frames after
/// the first ones (loading, uploads), with what its last frame drew.
/// </summary>
public static partial class BenchRender
{
    const int SkipFrames = 60, Rounds = 2;

    public static void Run(int frames)
    {
        string? exe = Environment.ProcessPath;
        if (exe == null || !GameWindow.HasDisplay())
        {
            Console.WriteLine("render: skipped (no display; run under xvfb-run)");
            return;
        }
        frames = Math.Clamp(frames, 60, 3000);
        var configs = new List<(string Scene, string Quality)>();
        foreach (var scene in new[] { "Garage", "GamePlay" })
            foreach (var q in new[] { "low", "medium", "high" })
                configs.Add((scene, q));
        var results = configs.ToDictionary(c => c, _ => new List<Result>());
        string dir = Path.Combine(Path.GetTempPath(), "ridequarter-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        string ride = Path.Combine(dir, "ride.txt");
        File.WriteAllText(ride, "0.3 key Up down\n");
        try
        {
            for (int round = 0; round < Rounds; round++)
                foreach (var c in configs)
                    if (RunOne(exe, dir, ride, c.Scene, c.Quality, frames) is Result r) results[c].Add(r);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        Console.WriteLine($"render: 1280x720 hidden window, {frames} frames a run after {SkipFrames} skipped, {Rounds} rounds round-robin; median of the rounds' figures");
        Console.WriteLine("render: scene     quality  median_ms  p99_ms   fps   draws  vertices  triangles  shadow_draws  shadow_vertices  bytes_per_frame");
        foreach (var c in configs)
        {
            var list = results[c];
            if (list.Count == 0)
            {
                Console.WriteLine($"render: {c.Scene,-9} {c.Quality,-8} failed");
                continue;
            }
            double median = Median(list.Select(r => r.Median)), p99 = Median(list.Select(r => r.P99));
            var last = list[^1];
            Console.WriteLine(FormattableString.Invariant(
                $"render: {c.Scene,-9} {c.Quality,-8} {median,9:F1} {p99,7:F1} {1000.0 / median,5:F0} {last.Draws,7} {last.Vertices,9} {last.Triangles,10} {last.ShadowDraws,13} {last.ShadowVertices,16} {Median(list.Select(r => r.Bytes)),16:F1}"));
        }
    }

    sealed record Result(double Median, double P99, int Draws, int Vertices, int Triangles, int ShadowDraws, int ShadowVertices, double Bytes);

    static Result? RunOne(string exe, string dir, string ride, string scene, string quality, int frames)
    {
        var data = Path.Combine(dir, scene + "-" + quality);
        var args = new List<string> { "--scene", scene, "--quality", quality, "--frames", (frames + SkipFrames).ToString(CultureInfo.InvariantCulture),
            "--stats", "--stats-skip", SkipFrames.ToString(CultureInfo.InvariantCulture), "--hidden-window", "--data-dir", data };
        // the first level, ridden up its street, so tiles come and go and enemies close in as in play
        if (scene == "GamePlay") { args.Add("--level"); args.Add("1"); args.Add("--script"); args.Add(ride); }
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // a bench started through "dotnet RideQuarter.dll" has the host as its process
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RideQuarter.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start);
        if (p == null) return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(600_000)) { p.Kill(entireProcessTree: true); return null; }
        var f = FrameLine().Match(output);
        var d = DrawLine().Match(output);
        var b = AllocLine().Match(output);
        if (!f.Success || !d.Success) return null;
        int I(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        double D(Match m, int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new Result(D(f, 1), D(f, 2), I(d, 1), I(d, 2), I(d, 3), I(d, 4), I(d, 5), b.Success ? D(b, 1) : double.NaN);
    }

    static double Median(IEnumerable<double> values)
    {
        var a = values.Order().ToArray();
        return a.Length == 0 ? double.NaN : a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }

    [GeneratedRegex(@"median_ms=([\d.]+) p99_ms=([\d.]+)")]
    private static partial Regex FrameLine();
    [GeneratedRegex(@"draws=(\d+) vertices=(\d+) triangles=(\d+) shadow_draws=(\d+) shadow_vertices=(\d+)")]
    private static partial Regex DrawLine();
    [GeneratedRegex(@"bytes_per_frame=([\d.]+)")]
    private static partial Regex AllocLine();
}
