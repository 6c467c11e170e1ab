using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Scenes;

/// <summary>The level scene: the level's layout, the rider's spawn at its start, and the controller with its screens.</summary>
public static class GamePlayScene
{
    public static void Build(World world) => Build(world, PlayRun.Current(world));

    public static void Build(World world, int level)
    {
        try { BuildLevel(world, level); }
        // Out of memory, a fault in a part: the garage again with a notice, never a level missing its half.
        catch (Exception e) { LevelScene.Abandon(world, level, $"Level {level} failed to build: {LevelScene.Describe(e)}"); }
    }

    static void BuildLevel(World world, int level)
    {
        var layout = LevelScene.Load(world, level);
        if (layout == null) return;
        LevelScene.Spawn(world, layout);
        RoadEffects.AddSkidmarks(world);
        Puddles.AddTo(world, layout);
        FreeRideExtras.AddTo(world, layout);
        world.FindWithTag(Tags.MainCamera)?.AddComponent(new RearViewMirror());
        var kodlar = Hud.LevelHud.Build(world);
        LevelScene.Attach(world, kodlar, layout);
        Mission.MissionHud.Build(world, kodlar, layout);
    }
}
