/*
 * Counts the bytes allocated per frame once a scene has settled, split between the physics library
 * and the rest. Run hands Measure a loader for the Garage and for four levels; Measure loads a
 * fresh world, lets it run, attaches a ledger for the counted frames and prints the averages. The
 * zombies argument is ignored.
 */
using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>
/// Bytes a steady frame allocates on the frame thread, headless: the Garage and levels ridden by the autopilot,
/// ours apart from the physics library's own, with the parts of ours that allocated (the allocation ledger).
/// </summary>
public static class SteadyBench
{
    const int Settle = 120;

    public static void Run(int frames, int zombies)
    {
        _ = zombies;
        Log.EchoToConsole = false;
        // Averages over at least 600 frames, ten seconds at 1/60, even when asked for 100.
        frames = Math.Max(frames, 600);
        Measure("Garage", world => { world.LoadSceneNow(SceneNames.Garage); }, frames);
        foreach (int level in new[] { 1, 10, 20, 30 })
            Measure("level " + level, world =>
            {
                var driver = new Autopilot();
                world.Services.Set(driver);
                world.Input.AddDevice(driver);
                world.Store.Set(StoreKeys.LevelNo, level);
                world.LoadSceneNow(SceneNames.GamePlay);
            }, frames);
    }

    static void Measure(string label, Action<World> load, int frames)
    {
        using var world = new World();
        GameContent.RegisterScenes(world);
        load(world);
        // Two seconds of frames run before the ledger is attached, so loading and early
        // allocations stay out of the averages.
        for (int i = 0; i < Settle; i++) world.RunFrame(1f / 60f);
        var ledger = world.Allocations = new AllocationLedger();
        for (int i = 0; i < frames; i++) world.RunFrame(1f / 60f);
        // Detached before its lines are read, so the ledger covers just the counted frames.
        world.Allocations = null;
        long library = 0, ours = 0;
        foreach (var l in ledger.Lines())
            if (l.Part == PhysicsWorld.LibraryPart) library += l.Bytes; else ours += l.Bytes;
        var top = ledger.Lines(PhysicsWorld.LibraryPart).Take(3).Select(l => FormattableString.Invariant($"{l.Part} ({l.Step}) {l.Bytes / (double)frames:0.0}"));
        Console.WriteLine(FormattableString.Invariant(
            $"steady frames {label}, headless: {frames} frames ours_bytes_per_frame={ours / (double)frames:0.0} physics_library_bytes_per_frame={library / (double)frames:0.0}")
            + (ours > 0 ? " ours: " + string.Join("; ", top) : ""));
    }
}
