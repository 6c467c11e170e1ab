/*
 * Drives GarageStandIn in a bare World and reads the results back from the store. The Garage
 * helper does the set-up and returns the world with the component it found; the caller owns that
 * world and must dispose it, hence the discarded using variable in each test.
 */
using RideQuarter.Content;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests;

public sealed class GarageStandInTests
{
    static (World, GarageStandIn) Garage(Action<IKeyValueStore>? seed = null)
    {
        var world = new World();
        // Seeding comes before the scene loads, because the garage takes its stored choices from
        // there.
        seed?.Invoke(world.Store);
        GameContent.RegisterScenes(world);
        world.LoadSceneNow("Garage");
        world.RunFrame(1f / 60f);
        return (world, world.FindComponent<GarageStandIn>()!);
    }

    [Fact]
    public void Choices_wrap_around_both_ends_and_a_stored_index_out_of_range_starts_at_zero()
    {
        var (world, garage) = Garage(s => s.Set(StoreKeys.MotorID, 99));
        using var _ = world;
        garage.PreviousRider();
        Assert.Equal(garage.riders.Count - 1, world.Store.Get(StoreKeys.CarID));
        garage.NextRider();
        Assert.Equal(0, world.Store.Get(StoreKeys.CarID));
        garage.NextBike();
        Assert.Equal(1, world.Store.Get(StoreKeys.MotorID));
        Assert.Equal(0, world.Store.Get(StoreKeys.OyunDurum));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(40, 1)]
    public void Ride_opens_the_level_scene_with_a_valid_level(int stored, int played)
    {
        // Stored levels 0 and 40 both fall back to 1, while 7 is kept.
        var (world, garage) = Garage(s => s.Set(StoreKeys.LevelNo, stored));
        using var _ = world;
        // Stopping the clock first shows that Ride itself sets the time scale back to 1.
        world.TimeScale = 0f;
        garage.Ride();
        world.RunFrame(1f / 60f);
        Assert.Equal(played, world.Store.Get(StoreKeys.LevelNo));
        Assert.Equal(1f, world.TimeScale);
        Assert.NotNull(world.Find("kodlar"));
    }
}
