using System.Diagnostics;

namespace RideQuarter.Host;

/// <summary>
/// Per-frame costs in a fixed ring of the latest frames, so a long run costs no more memory than a short one.
/// The figures are over the frames kept; the count is of every frame.
/// </summary>
public sealed class FrameStats
{
    public const int Capacity = 1 << 16;

    readonly double[] costsMs;
    long start;
    long frames;

    public FrameStats(int capacity = Capacity) => costsMs = new double[Math.Clamp(capacity, 1, Capacity)];

    public long Frames => frames;
    public int Kept => (int)Math.Min(frames, costsMs.Length);

    public void BeginFrame() => start = Stopwatch.GetTimestamp();

    public void EndFrame() => Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds);

    public void Record(double ms)
    {
        costsMs[(int)(frames % costsMs.Length)] = ms;
        frames++;
    }

    public double Percentile(double p)
    {
        int n = Kept;
        if (n == 0) return 0;
        var sorted = costsMs.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double rank = p / 100.0 * (n - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
