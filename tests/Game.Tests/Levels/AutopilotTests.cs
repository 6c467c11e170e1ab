using System.Collections.Concurrent;
using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests;

public class AutopilotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public sealed record Run(int Level, bool Finished, double GameSeconds, double Bound, int NextUnlocked, float BestM, float BestS, int Coins, int Resets, string State);

    const int StartCoins = 100;

    /// <summary>Game time a level may take: its route at 9 m/s on average, both countdowns, and slack for a fall or two.</summary>
    public static double BoundFor(LevelLayout l) => 25.0 + l.RouteLength / 9.0 + 12.0;

    public static Run Ride(int level, double? bound = null)
    {
        Log.EchoToConsole = false;
        var layout = LayoutCatalogue.Load(level);
        double limit = bound ?? BoundFor(layout);
        using var w = new World();
        GameContent.RegisterScenes(w);
        w.Store.Set(StoreKeys.LevelNo, level);
        w.Store.Set(StoreKeys.Coins, StartCoins);
        var driver = new Autopilot();
        w.Services.Set(driver);
        w.Input.AddDevice(driver);
        w.LoadSceneNow(SceneNames.GamePlay);
        // frames are capped too: a level left standing still (paused, an advert open) must fail, not hang the suite
        long frameCap = (long)(limit * 60 * 2);
        for (long f = 0; !driver.Finished && w.GameTime < limit && f < frameCap; f++) w.RunFrame(1f / 60f);
        return new Run(level, driver.Finished, w.GameTime, limit,
            level < 30 ? w.Store.Get(StoreKeys.LevelUnlock(level + 1)) : -1,
            w.Store.Get(StoreKeys.BestMinutes(level)), w.Store.Get(StoreKeys.BestSeconds(level)),
            w.Store.Get(StoreKeys.Coins), driver.Resets, driver.State);
    }

    sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly Autopilot Driver = new();
        public readonly LevelLayout Layout;

        public Rig(int level)
        {
            Log.EchoToConsole = false;
            GameContent.RegisterScenes(World);
            World.Store.Set(StoreKeys.LevelNo, level);
            World.Services.Set(Driver);
            World.Input.AddDevice(Driver);
            World.LoadSceneNow(SceneNames.GamePlay);
            Layout = World.Services.Get<LevelLayout>()!;
        }

        public BikeControl Bike => World.FindWithTag(Tags.Motor)!.GetComponent<BikeControl>()!;
        public System.Numerics.Vector2 Where => new(Bike.Transform.Position.X, Bike.Transform.Position.Z);

        public void RunUntil(Func<bool> done, double seconds)
        {
            double end = World.GameTime + seconds;
            long frameCap = (long)(seconds * 60 * 2);
            for (long f = 0; !done() && World.GameTime < end && f < frameCap; f++) World.RunFrame(1f / 60f);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void RoundsTheCornerAndStopsInTheWeaponZone()
    {
        // Level 2 starts heading south and turns east before the weapon character.
        using var rig = new Rig(2);
        var zone = rig.Layout.WeaponZone!;
        rig.RunUntil(() => zone.Contains(rig.Where) && rig.Bike.speed < 0.5f, 40);
        Assert.True(zone.Contains(rig.Where), $"bike at {rig.Where}, zone at {zone.At}; {rig.Driver.State}");
        rig.RunUntil(() => false, 3);
        Assert.True(zone.Contains(rig.Where) && rig.Bike.speed < 0.5f, $"bike at {rig.Where} moving {rig.Bike.speed}");
        Assert.Equal(0, rig.Driver.Resets);
    }

    [Fact]
    public void PutsAFallenBikeBackOnItsWheels()
    {
        using var rig = new Rig(1);
        rig.RunUntil(() => false, 1.5);
        // Knocked onto its side by hand (a player would have hit something).
        rig.Bike.Body!.Rotation = EulerMath.ToQuaternion(0f, rig.Layout.Start.Yaw, 95f);
        rig.RunUntil(() => rig.Driver.Resets > 0, 6);
        Assert.Equal(1, rig.Driver.Resets);
        rig.RunUntil(() => false, 3);
        Assert.True(rig.Bike.Transform.Up.Y > 0.8f, $"up {rig.Bike.Transform.Up}");
    }

    [Fact]
    public void EveryLevelIsFinishedByTheAutopilot()
    {
        var runs = new ConcurrentBag<Run>();
        // Worlds are independent per thread; a few at a time keeps a shared machine usable.
        Parallel.For(1, 31, new ParallelOptions { MaxDegreeOfParallelism = 6 }, n => runs.Add(Ride(n)));
        var failures = new List<string>();
        foreach (var r in runs.OrderBy(r => r.Level))
        {
            bool ok = r.Finished && r.State == "completed" && (r.Level == 30 || r.NextUnlocked == 1) && (r.BestM > 0f || r.BestS > 0f) && r.Coins == StartCoins + 1000;
            if (!ok) failures.Add($"level {r.Level}: {r}");
            output.WriteLine($"level {r.Level,2}: {r.State} in {r.GameSeconds,6:0.0} s of game time (bound {r.Bound:0} s), {r.Resets} resets");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
