using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests;

public sealed class LevelReloadTests
{
    static void Restart(World world, int frames)
    {
        world.LoadScene(SceneNames.GamePlay);
        for (int i = 0; i < frames; i++) world.RunFrame(1f / 60f);
    }

    [Fact]
    public void Restarting_a_level_again_and_again_leaves_the_same_objects()
    {
        using var level = new GamePlayWorld(level: 5);
        var world = level.World;
        for (int i = 0; i < 3; i++) Restart(world, 20);
        var counts = (world.Objects.Count, world.Roots.Count, world.Pool.KnownTemplates);
        for (int i = 0; i < 6; i++) Restart(world, 20);
        Assert.Equal(counts, (world.Objects.Count, world.Roots.Count, world.Pool.KnownTemplates));
        Assert.All(world.Objects, o => Assert.False(o.IsDestroyed));
    }

}

/// <summary>Alone in its collection: the platform has one window per process.</summary>
[Collection(Effects.OwnWindowCollection.Name)]
public sealed class DrawnLevelRestartTests
{
    [WindowFact]
    public void Restarting_a_drawn_level_gives_back_its_gpu_objects()
    {
        Log.EchoToConsole = false;
        using var window = GameWindow.Open(new WindowOptions { Width = 640, Height = 360, Hidden = true, VSync = false });
        using var renderer = new Renderer();
        using var scene = new SceneRenderer(renderer);
        using var world = new World();
        world.Services.Set(scene);
        GameContent.RegisterScenes(world);
        world.Store.Set(StoreKeys.LevelNo, 5);
        void Run(int frames)
        {
            world.LoadScene(SceneNames.GamePlay);
            for (int i = 0; i < frames; i++)
            {
                world.BeginFrame(1f / 60f);
                window.BeginFrame();
                scene.Render(world, window.RenderWidth, window.RenderHeight);
                window.EndFrame();
                world.EndFrame();
            }
        }
        for (int i = 0; i < 2; i++) Run(4);
        int live = GpuResources.Total, meshes = scene.UploadedMeshes;
        for (int i = 0; i < 4; i++) Run(4);
        Assert.Equal((live, meshes), (GpuResources.Total, scene.UploadedMeshes));
        world.Services.Remove<SceneRenderer>();
    }
}
