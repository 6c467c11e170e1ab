/*
 * Rides levels with an Autopilot in place of a player and checks that it corners, stops in a zone,
 * rights a fallen bike and finishes levels 1 to 30. The first two tests step a world inside the
 * test process through Rig, which adds the autopilot both as a service and as an input device. The
 * last test starts a headless game process for each level and judges it by the typed key=value
 * lines it prints. StoreDump gathers those lines into a dictionary, from which Int and Float read
 * single values.
 */
using System.Collections.Concurrent;
using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Levels;

public class AutopilotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Game time a level may take: its route at 9 m/s on average, both countdowns, and slack for a fall or two.</summary>
    public static double BoundFor(LevelLayout l) => 25.0 + l.RouteLength / 9.0 + 12.0;

    sealed class Rig : SteppedWorld
    {
        public readonly Autopilot Driver = new();
        public readonly LevelLayout Layout;

        /// <summary>
        /// The level number and the driver go in before the scene loads, because the load builds
        /// the level from them. The layout is fetched afterwards, as the service registered by that
        /// load.
        /// </summary>
        public Rig(int level)
        {
            GameContent.RegisterScenes(World);
            World.Store.Set(StoreKeys.LevelNo, level);
            World.Services.Set(Driver);
            World.Input.AddDevice(Driver);
            World.LoadSceneNow(SceneNames.GamePlay);
            Layout = World.Services.Get<LevelLayout>()!;
        }

        public BikeControl Bike => World.FindWithTag(Tags.Motor)!.GetComponent<BikeControl>()!;
        /// <summary>
        /// Drops the height, so the result can be tested against zones, which are laid out on the
        /// ground in X and Z.
        /// </summary>
        public System.Numerics.Vector2 Where => new(Bike.Transform.Position.X, Bike.Transform.Position.Z);

        /// <summary>
        /// Steps until the condition holds or time runs out, and doesn't tell which, so callers
        /// assert the outcome themselves. The frame cap ends the loop even if game time stands
        /// still: 40 s allows 4800 frames.
        /// </summary>
        public void RunUntil(Func<bool> done, double seconds)
        {
            double end = World.GameTime + seconds;
            long frameCap = (long)(seconds * 60 * 2);
            for (long f = 0; !done() && World.GameTime < end && f < frameCap; f++) Step();
        }

    }

    [Fact]
    public void RoundsTheCornerAndStopsInTheWeaponZone()
    {
        // Level 2 starts heading south and turns east before the weapon character.
        using var rig = new Rig(2);
        var zone = rig.Layout.WeaponZone!;
        rig.RunUntil(() => zone.Contains(rig.Where) && rig.Bike.speed < 0.5f, 40);
        Assert.True(zone.Contains(rig.Where), $"bike at {rig.Where}, zone at {zone.At}; {rig.Driver.State}");
        // A condition that is never true runs the full 3 s, which shows that the bike stays
        // stopped and wasn't just passing through slowly.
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
        // Up.Y is the cosine of the tilt, so 0.8 allows a lean of about 37 degrees.
        Assert.True(rig.Bike.Transform.Up.Y > 0.8f, $"up {rig.Bike.Transform.Up}");
    }

    [Fact]
    public void EveryLevelIsFinishedByTheAutopilot()
    {
        // Each level rides in a game process of its own, as a player's would, and is judged by its store dump.
        var results = new ConcurrentDictionary<int, string>();
        using var root = new TempDir();
        // The upper bound is exclusive, so this covers levels 1 to 30. Each run has its own data
        // directory, so no two share a save, and the results go to a concurrent dictionary because
        // up to four workers write at once.
        Parallel.For(1, 31, new ParallelOptions { MaxDegreeOfParallelism = 4 }, n =>
        {
            string dir = Path.Combine(root.Path, "level" + n);
            var r = HostProcess.Run("--headless", "--level", n.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autopilot", "--dump-store", "--data-dir", dir);
            var store = StoreDump(r.Out);
            // A route of 900 m, for example, gets 25 + 900 / 9 + 12 = 137 s.
            double bound = BoundFor(LayoutCatalogue.Load(n));
            // Best times are keyed from zero but medals from one: level 1 uses BestM0, BestS0 and
            // BestMedal1. A missing time reads as 0 and fails the time > 0 check below.
            float minutes = Float(store, $"BestM{n - 1}"), seconds = Float(store, $"BestS{n - 1}");
            double time = minutes * 60 + seconds;
            // at least bronze, and the level's 1000 coins with the first-time bonuses of the medal it earned
            var medal = (Medal)Int(store, $"BestMedal{n}");
            string coins = "int:" + (1000 + Medals.BonusFor(Medal.None, medal)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool ok = r.ExitCode == 0 && time > 0 && time <= bound && medal >= Medal.Bronze && store.GetValueOrDefault("Coins") == coins
                && (n == 30 ? !store.ContainsKey("lv31") : store.GetValueOrDefault($"lv{n + 1}") == "int:1");
            results[n] = $"{(ok ? "ok  " : "FAIL")} level {n,2}: {time,6:0.0} s (bound {bound:0} s), {medal}, Coins={store.GetValueOrDefault("Coins")}, lv{n + 1}={store.GetValueOrDefault($"lv{n + 1}")}, exit {r.ExitCode}";
        });
        foreach (var line in results.OrderBy(k => k.Key)) output.WriteLine(line.Value);
        // Failures are gathered after all the runs, so one bad level doesn't hide the results of
        // the others.
        var failures = results.Where(k => k.Value.StartsWith("FAIL", StringComparison.Ordinal)).OrderBy(k => k.Key).Select(k => k.Value).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static Dictionary<string, string> StoreDump(string stdout)
    {
        var store = new Dictionary<string, string>();
        foreach (var line in stdout.Split('\n'))
        {
            // Keeps only lines such as "BestM0=float:2", giving key BestM0 and value "float:2";
            // other output is passed over. Trim also removes a carriage return, and a repeated key
            // keeps its last value.
            var m = System.Text.RegularExpressions.Regex.Match(line.Trim(), @"^([A-Za-z]+[0-9]*)=((?:int|float|string):.*)$");
            if (m.Success) store[m.Groups[1].Value] = m.Groups[2].Value;
        }
        return store;
    }

    /// <summary>
    /// A missing key or a value of another type gives 0, but a malformed number after the prefix
    /// throws.
    /// </summary>
    static int Int(Dictionary<string, string> store, string key) =>
        store.TryGetValue(key, out var v) && v.StartsWith("int:", StringComparison.Ordinal)
            ? int.Parse(v[4..], System.Globalization.CultureInfo.InvariantCulture) : 0;

    static float Float(Dictionary<string, string> store, string key) =>
        store.TryGetValue(key, out var v) && v.StartsWith("float:", StringComparison.Ordinal)
            ? float.Parse(v[6..], System.Globalization.CultureInfo.InvariantCulture) : 0f;
}
