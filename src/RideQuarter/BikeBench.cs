using RideQuarter.Content;
using RideQuarter.Engine;

namespace RideQuarter.Host;

/// <summary>The motorbike riding the test track with the throttle open, one physics step per call.</summary>
public static class BikeBench
{
    public static void Riding(int frames, int zombies)
    {
        _ = zombies;
        using var world = new World();
        GameContent.RegisterScenes(world);
        world.LoadSceneNow("GamePlay");
        world.Input.SetVirtualKey(Key.Up, true);
        // Get rolling first, so the steps measured are steady riding.
        for (int i = 0; i < 100; i++) world.RunFrame(World.FixedStep);
        Bench.Measure("physics step, test track, bike riding", frames, () => world.RunFrame(World.FixedStep));
    }
}
