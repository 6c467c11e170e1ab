using System.Diagnostics;
using System.Globalization;
using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>
/// The mission levels: how long building a level's scene takes (layout read, city, mission, enemies, screens; no
/// window, so no upload to the graphics card), and what a steady frame of a level costs and allocates while the
/// clock, the minimap and the zone countdown run.
/// </summary>
public static class MissionBench
{
    static readonly int[] Levels = { 1, 10, 20, 30 };

    public static void Run(int frames, int zombies)
    {
        _ = zombies;
        Log.EchoToConsole = false;
        foreach (int level in Levels)
        {
            using var world = new World();
            GameContent.RegisterScenes(world);
            PlayRun.Choose(world.Store, level);
            var loads = new double[7];
            for (int i = 0; i < loads.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.LoadSceneNow(SceneNames.GamePlay);
                world.RunFrame(1f / 60f);
                loads[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            double first = loads[0];
            Array.Sort(loads, 1, loads.Length - 1);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"load level {level}: first_ms={first:F1} median_ms={loads[loads.Length / 2 + 1]:F1} max_ms={loads[^1]:F1} (scene build and first frame, headless)"));
        }

        using (var world = new World())
        {
            GameContent.RegisterScenes(world);
            PlayRun.Choose(world.Store, 1);
            world.Store.Set(StoreKeys.DialogKontrol, 1);
            world.LoadSceneNow(SceneNames.GamePlay);
            for (int i = 0; i < 60; i++) world.RunFrame(1f / 60f);
            Bench.Measure("frame, level 1 at the start", frames, () => world.RunFrame(1f / 60f));
            var kodlar = world.Find(GameKodlar.ObjectName)!.GetComponent<GameKodlar>()!;
            // The countdown held for ever: begun again before it can run out.
            int n = 0;
            Bench.Measure("frame, level 1 counting down", frames, () =>
            {
                if (n++ % 200 == 0) { kodlar.hangisi = GameKodlar.WeaponStage; kodlar.gerisay(); }
                world.RunFrame(1f / 60f);
            });
        }
    }
}
