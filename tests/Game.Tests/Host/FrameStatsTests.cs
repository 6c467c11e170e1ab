using RideQuarter.Host;

namespace RideQuarter.Game.Tests.Host;

public sealed class FrameStatsTests
{
    [Fact]
    public void ALongRunKeepsAFixedRingOfTheLatestFrames()
    {
        var stats = new FrameStats();
        // An early slow patch falls out of the ring; the figures are of the latest frames.
        for (int i = 0; i < 1000; i++) stats.Record(50);
        for (int i = 0; i < FrameStats.Capacity; i++) stats.Record(i % 100 == 0 ? 9 : 1);
        Assert.Equal(1000L + FrameStats.Capacity, stats.Frames);
        Assert.Equal(FrameStats.Capacity, stats.Kept);
        Assert.Equal(1, stats.Percentile(50));
        Assert.Equal(9, stats.Percentile(99.5));
        Assert.Equal(0, new FrameStats().Percentile(50));
    }
}
