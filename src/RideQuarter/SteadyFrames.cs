using System.Diagnostics;
using RideQuarter.Engine;

namespace RideQuarter.Host;

/// <summary>
/// What --stats reports: frame times, bytes allocated on the frame thread and the threads' CPU time, over steady
/// frames only. The first <see cref="SettleFrames"/> frames after each scene load (building, uploads, the first
/// compilations) and the frame that loads a scene are left out.
/// </summary>
public sealed class SteadyFrames
{
    public const int SettleFrames = 120;

    readonly FrameStats times;
    readonly World world;
    readonly int skipAtStart;
    int loads, sinceLoad, frames, loadsAtBegin;
    bool measuring, inFrame;
    long allocatedAtBegin, bytes, steady;
    ThreadTimes cpuAt, cpu;

    readonly AllocationLedger? ledger;

    public SteadyFrames(World world, int capacity, int skipAtStart = 0, bool byPart = false)
    {
        this.world = world;
        if (byPart) world.Allocations = ledger = new AllocationLedger { Keeping = false };
        this.skipAtStart = skipAtStart;
        times = new FrameStats(capacity);
        loads = world.SceneLoads;
    }

    public long SteadyCount => steady;

    public void BeginFrame()
    {
        if (world.SceneLoads != loads)
        {
            loads = world.SceneLoads;
            sinceLoad = 0;
            StopCpu();
        }
        inFrame = frames >= skipAtStart && sinceLoad >= SettleFrames;
        if (ledger != null) ledger.Keeping = inFrame;
        if (inFrame)
        {
            if (!measuring)
            {
                cpuAt = ThreadTimes.Read();
                measuring = true;
            }
            loadsAtBegin = world.SceneLoads;
            allocatedAtBegin = GC.GetAllocatedBytesForCurrentThread();
            times.BeginFrame();
        }
    }

    public void EndFrame()
    {
        frames++;
        sinceLoad++;
        if (!inFrame) return;
        inFrame = false;
        // a frame that ended in a scene load is a load, not play
        if (world.SceneLoads != loadsAtBegin) return;
        times.EndFrame();
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedAtBegin;
        steady++;
    }

    void StopCpu()
    {
        if (!measuring) return;
        cpu += ThreadTimes.Read() - cpuAt;
        measuring = false;
    }

    /// <summary>The lines printed at exit; <paramref name="drawn"/> is what the last frame drew, for window runs.</summary>
    public IEnumerable<string> Report(RenderStats? drawn)
    {
        StopCpu();
        yield return FormattableString.Invariant(
            $"frames={frames} median_ms={times.Percentile(50):0.000} p99_ms={times.Percentile(99):0.000} steady_frames={steady}");
        if (drawn is RenderStats d) yield return "last frame: " + d;
        yield return FormattableString.Invariant($"allocated: bytes_per_frame={bytes / (double)Math.Max(1, steady):0.0} (main thread, steady frames)");
        if (ThreadTimes.Available) yield return cpu.PerFrame(steady);
        if (ledger == null) yield break;
        yield return FormattableString.Invariant($"allocated by part ({ledger.Frames} steady frames):");
        foreach (var line in ledger.Report()) yield return line;
    }
}
