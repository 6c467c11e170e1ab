using System.Globalization;

namespace RideQuarter.Host;

/// <summary>
/// CPU time the process's threads have used so far, from /proc/self/task/*/stat (Linux only): the frame thread's
/// own, split into user and kernel, and the software rasteriser's worker threads together.
/// </summary>
public readonly record struct ThreadTimes(double MainUserMs, double MainKernelMs, double RasterMs, int RasterThreads)
{
    // the kernel counts these times in ticks of 1/100 s on every Linux system
    const double MsPerTick = 10.0;

    public static bool Available => OperatingSystem.IsLinux() && Directory.Exists("/proc/self/task");

    /// <summary>Now; zero where the system does not say.</summary>
    public static ThreadTimes Read()
    {
        if (!Available) return default;
        double mainUser = 0, mainKernel = 0, raster = 0;
        int rasterThreads = 0;
        string main = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
            {
                string text;
                try { text = File.ReadAllText(Path.Combine(dir, "stat")); }
                catch (IOException) { continue; } // the thread ended meanwhile
                if (!TryParse(text, out var name, out long user, out long kernel)) continue;
                if (Path.GetFileName(dir) == main)
                {
                    mainUser = user * MsPerTick;
                    mainKernel = kernel * MsPerTick;
                }
                else if (name.StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    raster += (user + kernel) * MsPerTick;
                    rasterThreads++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
        return new ThreadTimes(mainUser, mainKernel, raster, rasterThreads);
    }

    /// <summary>The name and user and kernel ticks of one stat line ("tid (name) state ... utime stime ...").</summary>
    internal static bool TryParse(string stat, out string name, out long user, out long kernel)
    {
        name = "";
        user = kernel = 0;
        int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
        if (open < 0 || close < open) return false;
        name = stat.Substring(open + 1, close - open - 1);
        // after the name: state is field 3; utime and stime are fields 14 and 15
        var rest = stat.AsSpan(close + 1).Trim().ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return rest.Length > 12
            && long.TryParse(rest[11], NumberStyles.Integer, CultureInfo.InvariantCulture, out user)
            && long.TryParse(rest[12], NumberStyles.Integer, CultureInfo.InvariantCulture, out kernel);
    }

    public static ThreadTimes operator +(ThreadTimes a, ThreadTimes b) =>
        new(a.MainUserMs + b.MainUserMs, a.MainKernelMs + b.MainKernelMs, a.RasterMs + b.RasterMs, Math.Max(a.RasterThreads, b.RasterThreads));

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) =>
        new(a.MainUserMs - b.MainUserMs, a.MainKernelMs - b.MainKernelMs, a.RasterMs - b.RasterMs, Math.Max(a.RasterThreads, b.RasterThreads));

    /// <summary>Per frame over <paramref name="frames"/> frames, as the --stats line prints it.</summary>
    public string PerFrame(long frames)
    {
        double n = Math.Max(1, frames), main = MainUserMs + MainKernelMs;
        double share = main > 0 ? MainKernelMs / main * 100.0 : 0;
        return FormattableString.Invariant(
            $"cpu: main_ms_per_frame={main / n:0.00} main_kernel_share_pct={share:0.0} raster_ms_per_frame={RasterMs / n:0.00} raster_threads={RasterThreads}");
    }
}
