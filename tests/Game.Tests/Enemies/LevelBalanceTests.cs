using RideQuarter.Game;
using System.Numerics;
using RideQuarter.Content.Enemies;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using Xunit.Abstractions;

namespace RideQuarter.Game.Tests.Enemies;

/// <summary>
/// Every level's enemies against a rider who rides its route the way the autopilot does (a cruise on the straights,
/// slow round corners, a stop in each zone for the countdown): he must come through with health to spare, or the
/// level is unfair. The city and the bike are left out; the enemies, spawn points, turrets and the mission's
/// switches are the real ones.
/// </summary>
public class LevelBalanceTests(ITestOutputHelper output)
{
    const float Cruise = 17f, Corner = 6.5f, Braking = 3.5f, Pickup = 4f;
    /// <summary>The countdown and the moment it takes to settle in the zone.</summary>
    const float ZoneStop = 5f;
    /// <summary>Health a rider must keep at the worst moment, out of 500: room for the autopilot's own detours.</summary>
    const float Margin = 150f;

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int n = LevelRange.FirstMission; n <= LevelRange.LastMission; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ARiderFollowingTheRouteComesThroughWithHealthToSpare(int level)
    {
        var layout = LayoutCatalogue.Load(level);
        using var rig = new EnemyRig();
        EnemyParts.Build(new SceneObject(rig.World, "Layout"), layout);
        var route = layout.Route;
        var arcs = new float[route.Count];
        for (int i = 1; i < route.Count; i++) arcs[i] = arcs[i - 1] + Vector2.Distance(route[i - 1], route[i]);
        float weaponAt = ArcOfZone(layout.WeaponZone!, route, arcs), finishAt = arcs[^1];

        float s = 0f, v = 0f, lowest = 500f, stopped = 0f;
        bool weaponDone = false;
        float switchIn = -1f, pulseFor = -1f;
        string worst = "";
        for (int frame = 0; frame < 60 * 400; frame++)
        {
            float dt = rig.Frame;
            float stopAt = weaponDone ? finishAt : weaponAt;
            float wanted = MathF.Min(Cruise, MathF.Sqrt(Corner * Corner + 2f * Braking * ToNextCorner(s, arcs)));
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Braking * MathF.Max(0f, stopAt - s)));
            v = wanted > v ? MathF.Min(wanted, v + Pickup * dt) : MathF.Max(wanted, v - 2f * Braking * dt);
            s = MathF.Min(stopAt, s + v * dt);
            var at = PointAt(s, route, arcs);
            rig.Rider.Transform.Position = new Vector3(at.X, 0.15f, at.Y);
            rig.Step();
            if (rig.Health.zararsayi < lowest)
            {
                lowest = rig.Health.zararsayi;
                worst = $"{s:F0} m of {finishAt:F0}, {(weaponDone ? "to the finish" : "to the weapon")}";
            }
            if (rig.Health.Death) break;

            if (pulseFor >= 0f && (pulseFor -= dt) < 0f) rig.Kodlar.zombierespawn = false;
            if (switchIn >= 0f && (switchIn -= dt) < 0f) rig.Kodlar.BaseTurtle = rig.Kodlar.FinishTurtle = true;
            if (s < stopAt - 0.5f) { stopped = 0f; continue; }
            if ((stopped += dt) < ZoneStop) continue;
            if (weaponDone) break;
            // The weapon stage's end as the level controller plays it: refill, re-arm pulse, turrets hand over.
            weaponDone = true;
            rig.Health.zararsayi = kopekzarar.FullHealth;
            rig.Kodlar.zombierespawn = true;
            pulseFor = 0.01f;
            switchIn = 0.5f;
            stopped = 0f;
        }
        output.WriteLine($"level {level}: lowest health {lowest:F0} at {worst}");
        Assert.True(lowest >= Margin, $"level {level}: health fell to {lowest:F0} at {worst}");
        Assert.True(weaponDone && s >= finishAt - 0.5f, $"level {level}: the ride did not reach the finish");
    }

    static float ArcOfZone(MissionZone zone, List<Vector2> route, float[] arcs)
    {
        for (int i = 0; i < route.Count; i++) if (zone.Contains(route[i])) return arcs[i];
        return arcs[^1];
    }

    static float ToNextCorner(float s, float[] arcs)
    {
        for (int i = 1; i < arcs.Length - 1; i++) if (arcs[i] > s) return arcs[i] - s;
        return float.PositiveInfinity;
    }

    static Vector2 PointAt(float s, List<Vector2> route, float[] arcs)
    {
        for (int i = 1; i < route.Count; i++)
        {
            if (s > arcs[i] && i < route.Count - 1) continue;
            float len = arcs[i] - arcs[i - 1];
            return len <= 0f ? route[i] : Vector2.Lerp(route[i - 1], route[i], Math.Clamp((s - arcs[i - 1]) / len, 0f, 1f));
        }
        return route[^1];
    }
}
