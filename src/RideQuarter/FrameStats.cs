using System.Diagnostics;
using System.Globalization;

namespace RideQuarter.Host;

/// <summary>Collects per-frame costs; the list is sized up front so recording allocates nothing.</summary>
public sealed class FrameStats
{
    readonly List<double> costsMs;
    long start;

    public FrameStats(int expectedFrames = 4096) => costsMs = new List<double>(expectedFrames);

    public int Frames => costsMs.Count;
    public double LastMs => costsMs.Count > 0 ? costsMs[^1] : 0;

    public void BeginFrame() => start = Stopwatch.GetTimestamp();
    public void EndFrame() => costsMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public string Summary() => string.Format(CultureInfo.InvariantCulture,
        "frames={0} median_ms={1:0.000} p99_ms={2:0.000}", Frames, Percentile(costsMs, 50), Percentile(costsMs, 99));
}
