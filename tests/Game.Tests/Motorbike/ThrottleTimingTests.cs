/*
 * Checks that a throttle key held for one frame already shows in accel after that frame, with
 * thirty idle frames first to prove accel rests at 0.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Motorbike;

public sealed class ThrottleTimingTests
{
    [Fact]
    public void ThrottlePressedForAFrameReachesTheBikeInThatFramesPhysicsStep()
    {
        using var rig = new BikeRig();
        rig.Run(30);
        Assert.Equal(0f, rig.Bike.accel);
        rig.Hold(Key.Up, true);
        rig.Run(1); // one frame of one physics step
        Assert.True(rig.Bike.accel > 0f, $"accel {rig.Bike.accel}");
    }
}
