using RideQuarter.Engine;
using RideQuarter.Game.Tests.Garage;

namespace RideQuarter.Game.Tests.Common;

/// <summary>
/// Steady frames allocate nothing of ours: each part of a frame (behaviour steps, sequences, systems) is measured
/// on its own by the world's allocation ledger, so a failure names the part.
/// </summary>
public sealed class SteadyFrameTests
{
    /// <summary>Frames after a scene load that are building and first uploads, not play.</summary>
    const int Settle = 120;

    static void AssertNothingAllocated(World world, Action<int> step, int frames, params string[] notOurs)
    {
        var ledger = world.Allocations = new AllocationLedger();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) step(i);
        long total = GC.GetAllocatedBytesForCurrentThread() - before - ledger.Bookkeeping;
        world.Allocations = null;
        var ours = ledger.Lines(notOurs);
        Assert.True(ours.Count == 0, AllocationLedger.Describe(ours, ledger.Frames));
        long theirs = ledger.Lines().Sum(l => l.Bytes);
        Assert.True(total == theirs, $"{total} bytes in {frames} frames, {theirs} of them the physics library's, the rest charged to no part");
    }

    [Fact]
    public void TheGarageAllocatesNothingInSteadyFrames()
    {
        using var garage = new GarageFixture();
        garage.Step(Settle);
        AssertNothingAllocated(garage.World, _ => garage.Step(), 240);
    }
}
