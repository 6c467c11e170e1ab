using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using RideQuarter.Engine;

namespace RideQuarter.Bench;

/// <summary>
/// Windowed frames of the Garage and of levels 1, 10, 20 and 30 (one of each district, the last the heaviest city)
/// at each quality level. Each run is a child process of the game with its own hidden 1280×720 window
/// (multisampling is fixed when a window opens); levels are ridden by the autopilot. Runs go round-robin so every
/// configuration sees the same machine load, and each reports its steady frames (see --stats): the median and
/// 99th percentile, the frame thread's and the rasteriser threads' CPU per frame, what the last frame drew.
/// With another build of the game given, it is run the same way, in turn with this one, and both are printed.
/// </summary>
public static partial class BenchRender
{
    /// <summary>The --stats figures start this many frames after the scene load.</summary>
    const int SettleFrames = 120;
    public static readonly string[] Scenes = { "Garage", "1", "10", "20", "30" };
    public static readonly string[] Qualities = { "low", "medium", "high" };

    public static void Run(int frames, string? against = null, RenderChoice? choice = null)
    {
        choice ??= new RenderChoice();
        int rounds = choice.Rounds;
        string? exe = Environment.ProcessPath;
        if (exe == null || !GameWindow.HasDisplay())
        {
            Console.WriteLine("render: skipped (no display; run under xvfb-run)");
            return;
        }
        if (against != null && !File.Exists(against))
        {
            Console.WriteLine($"render: the other build was not found: {against}");
            return;
        }
        frames = Math.Clamp(frames, 60, 3000);
        var builds = against == null ? new[] { exe } : new[] { against, exe };
        var configs = new List<(string Build, string Scene, string Quality)>();
        foreach (var scene in choice.Scenes ?? Scenes)
            foreach (var q in choice.Qualities ?? Qualities)
                foreach (var b in builds)
                    configs.Add((b, scene, q));
        var results = configs.ToDictionary(c => c, _ => new List<Result>());
        string dir = Path.Combine(Path.GetTempPath(), "ridequarter-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            for (int round = 0; round < rounds; round++)
                foreach (var c in configs)
                    if (RunOne(c.Build, dir, c.Scene, c.Quality, frames) is Result r) results[c].Add(r);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        double[] load = LoadAverage();
        Console.WriteLine(FormattableString.Invariant(
            $"render: 1280x720 hidden window, {frames} steady frames a run after {SettleFrames} settling, {rounds} rounds round-robin; median of the rounds' figures; load average {load[0]:F1} {load[1]:F1} {load[2]:F1} on {Environment.ProcessorCount} cpus"));
        Console.WriteLine("render: build  scene     quality  median_ms  p99_ms   fps  main_cpu_ms  main_kernel_pct  raster_cpu_ms   draws  vertices  shadow_draws  shadow_vertices  bytes_per_frame");
        foreach (var c in configs)
        {
            var list = results[c];
            string build = c.Build == exe ? "this " : "other";
            string scene = c.Scene == "Garage" ? "Garage" : "level " + c.Scene;
            if (list.Count == 0)
            {
                Console.WriteLine($"render: {build}  {scene,-9} {c.Quality,-8} failed");
                continue;
            }
            double M(Func<Result, double> f) => Median(list.Select(f));
            var last = list[^1];
            Console.WriteLine(FormattableString.Invariant(
                $"render: {build}  {scene,-9} {c.Quality,-8} {M(r => r.Median),9:F1} {M(r => r.P99),7:F1} {1000.0 / M(r => r.Median),5:F0} {M(r => r.MainCpu),12:F2} {M(r => r.KernelShare),16:F1} {M(r => r.RasterCpu),14:F1} {last.Draws,7} {last.Vertices,9} {last.ShadowDraws,13} {last.ShadowVertices,16} {M(r => r.Bytes),16:F1}"));
        }
    }

    sealed record Result(double Median, double P99, int Draws, int Vertices, int ShadowDraws, int ShadowVertices, double Bytes,
        double MainCpu, double KernelShare, double RasterCpu);

    static Result? RunOne(string exe, string dir, string scene, string quality, int frames)
    {
        var data = Path.Combine(dir, Path.GetFileName(Path.GetDirectoryName(exe) ?? "") + "-" + scene + "-" + quality + "-" + Guid.NewGuid().ToString("N")[..8]);
        var args = new List<string> { "--quality", quality, "--frames", (frames + SettleFrames).ToString(CultureInfo.InvariantCulture),
            "--stats", "--hidden-window", "--data-dir", data };
        // a level is ridden as a player would, so tiles come and go and enemies close in as in play
        if (scene == "Garage") { args.Add("--scene"); args.Add("Garage"); }
        else { args.Add("--level"); args.Add(scene); args.Add("--autopilot"); }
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
        var c = CpuLine().Match(output);
        if (!f.Success || !d.Success) return null;
        int I(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        double D(Match m, int g) => m.Success ? double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture) : double.NaN;
        return new Result(D(f, 1), D(f, 2), I(d, 1), I(d, 2), I(d, 4), I(d, 5), D(b, 1), D(c, 1), D(c, 2), D(c, 3));
    }

    static double[] LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return [.. parts.Take(3).Select(s => double.Parse(s, CultureInfo.InvariantCulture))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return [double.NaN, double.NaN, double.NaN]; }
    }

    static double Median(IEnumerable<double> values)
    {
        var a = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return a.Length == 0 ? double.NaN : a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }

    [GeneratedRegex(@"median_ms=([\d.]+) p99_ms=([\d.]+)")]
    private static partial Regex FrameLine();
    [GeneratedRegex(@"draws=(\d+) vertices=(\d+) triangles=(\d+) shadow_draws=(\d+) shadow_vertices=(\d+)")]
    private static partial Regex DrawLine();
    [GeneratedRegex(@"bytes_per_frame=([\d.]+)")]
    private static partial Regex AllocLine();
    [GeneratedRegex(@"main_ms_per_frame=([\d.]+) main_kernel_share_pct=([\d.]+) raster_ms_per_frame=([\d.]+)")]
    private static partial Regex CpuLine();
}
