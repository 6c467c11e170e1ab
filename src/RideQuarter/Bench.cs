using System.Diagnostics;
using RideQuarter.Content;
using RideQuarter.Engine;

namespace RideQuarter.Host;

/// <summary>Measures the cost of frames of the game's scenes and what they allocate, headless.</summary>
public static class Bench
{
    public static int Run(int zombies, int frames, bool render)
    {
        Console.WriteLine($"bench: frames={frames} zombies={zombies} render={(render ? "yes" : "no")}");
        foreach (var name in new[] { "Garage", "GamePlay" })
        {
            using var world = new World();
            GameContent.RegisterScenes(world);
            world.LoadSceneNow(name);
            Measure($"frame {name}", frames, () => world.RunFrame(1f / 60f));
        }
        foreach (var extra in BenchCases.All)
            extra(frames, zombies);
        if (render) Console.WriteLine("render: drawing is measured by --stats in a window run");
        return 0;
    }

    /// <summary>Runs <paramref name="step"/> after a warm-up and prints median, p99 (µs) and bytes allocated per call.</summary>
    public static void Measure(string label, int count, Action step)
    {
        for (int i = 0; i < Math.Min(120, count); i++) step(); // warm-up: JIT, first-use caches
        var times = new double[count];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double median = times[count / 2];
        double p99 = times[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)];
        Console.WriteLine(FormattableString.Invariant($"{label}: median_us={median:F1} p99_us={p99:F1} bytes_per_step={(double)bytes / count:F1}"));
    }
}

/// <summary>Benchmarks the game's layers add (physics step, animation pass): each gets (frames, zombies).</summary>
public static class BenchCases
{
    public static List<Action<int, int>> All { get; } = new() { BikeBench.Riding };
}
