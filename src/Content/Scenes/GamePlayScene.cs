using RideQuarter.Engine;

namespace RideQuarter.Content.Scenes;

/// <summary>The level scene: the city test track for now; the level controller plugs in here.</summary>
public static class GamePlayScene
{
    public static void Build(World world)
    {
        TestTrack.Build(world);
        var kodlar = Hud.LevelHud.Build(world);
        Mission.MissionHud.Build(world, kodlar);
    }
}
