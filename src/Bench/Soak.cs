using System.Diagnostics;
using System.Globalization;
using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>
/// Restarts a level over and over in one process, as a player pressing R every few seconds does, and prints the
/// managed heap, the live GPU objects and the resident memory now and then: they must stay flat. With --render
/// each run is drawn in a hidden window, so GPU objects are made and let go for real.
/// </summary>
public static class Soak
{
    public const int FramesPerRun = 30;

    public static int Run(int restarts, int level, bool render)
    {
        Log.EchoToConsole = false;
        using var world = new World();
        GameContent.RegisterScenes(world);
        PlayRun.Choose(world.Store, level);
        world.Store.Set(StoreKeys.SesDurum, 1);
        world.Store.Set(StoreKeys.MusicVol, 1f);
        GameWindow? window = null;
        Renderer? renderer = null;
        SceneRenderer? scene = null;
        if (render)
        {
            // no display: DisplayUnavailableException goes to the host, which exits 4
            window = GameWindow.Open(new WindowOptions { Width = 1280, Height = 720, Hidden = true, VSync = false });
            renderer = new Renderer();
            scene = new SceneRenderer(renderer);
            world.Services.Set(scene);
        }
        Console.WriteLine($"soak: {restarts} restarts of level {level}, {FramesPerRun} frames each, render={(render ? "yes" : "no")}, heap limit={HeapLimit()}");
        var clock = Stopwatch.StartNew();
        try
        {
            for (int i = 0; i <= restarts; i++)
            {
                world.LoadScene(SceneNames.GamePlay);
                for (int f = 0; f < FramesPerRun; f++)
                {
                    world.BeginFrame(1f / 60f);
                    if (window != null)
                    {
                        window.BeginFrame();
                        scene!.Render(world, window.RenderWidth, window.RenderHeight);
                        window.EndFrame();
                    }
                    world.EndFrame();
                }
                if (i % 50 == 0 || i == restarts) Report(i, world, scene, clock.Elapsed.TotalSeconds);
            }
        }
        finally
        {
            world.Services.Remove<SceneRenderer>();
            world.Dispose();
            scene?.Dispose();
            renderer?.Dispose();
            window?.Dispose();
        }
        return 0;
    }

    static void Report(int restart, World world, SceneRenderer? scene, double seconds)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long rss = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "restart {0,4}: heap_mib={1:F1} rss_mib={2:F1} objects={3} roots={4} pooled_templates={8} {5}{6} after {7:F0} s",
            restart, heap / 1048576.0, rss / 1048576.0, world.Objects.Count, world.Roots.Count, GpuResources.Summary(),
            scene != null ? $" renderer_meshes={scene.UploadedMeshes}" : "", seconds, world.Pool.KnownTemplates));
    }

    static string HeapLimit()
    {
        long limit = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (limit / 1048576.0).ToString("F0", CultureInfo.InvariantCulture) + " MiB";
    }
}
