using RideQuarter.Game;
using System.Numerics;

namespace RideQuarter.Content.Levels;

/// <summary>
/// Checks a parsed layout before anything is built from it, so a level either starts whole or not at all.
/// The first fault found is thrown, naming its field.
/// </summary>
public static partial class LayoutValidator
{
    public const float MinRoadWidth = 6f, MaxRoadWidth = 30f;
    /// <summary>How far the route may leave the carriageway (zones and character spots sit at the kerb).</summary>
    public const float RouteSlack = 1.5f;
    /// <summary>The route's first point must lie this close to the rider's start.</summary>
    public const float RouteStartReach = 12f;

    public static void Validate(LevelLayout l, string file)
    {
        void Fail(string field, string problem) => throw new LayoutException(file, field, problem);

        if (l.Level is < LevelRange.First or > LevelRange.FreeCity) Fail("level", $"must be {LevelRange.First} to {LevelRange.FreeCity}, was {l.Level}");
        if (l.Name == null) Fail("name", "must be text");
        if (Array.IndexOf(Districts.All, l.District) < 0) Fail("district", $"unknown district \"{l.District}\"; one of {string.Join(", ", Districts.All)}");
        Point(l.Start?.At ?? default, l.Start == null ? float.NaN : l.Start.Yaw, "start", Fail);

        if (l.Roads == null || l.Roads.Count == 0) Fail("roads", "a level needs at least one road");
        for (int i = 0; i < l.Roads!.Count; i++)
        {
            var r = l.Roads[i];
            string f = $"roads[{i}]";
            if (r == null) { Fail(f, "is empty"); continue; }
            if (r.From == r.To) Fail(f + ".to", "a road must have length");
            if (r.From.X != r.To.X && r.From.Y != r.To.Y) Fail(f + ".to", "a road must run straight along x or along z");
            if (!(r.Width >= MinRoadWidth && r.Width <= MaxRoadWidth)) Fail(f + ".width", $"must be {MinRoadWidth} to {MaxRoadWidth} m, was {r.Width}");
        }
        List(l.Blocks, "blocks", Fail, (b, f) =>
        {
            if (!(b.Min.X < b.Max.X && b.Min.Y < b.Max.Y)) Fail(f + ".max", "must lie beyond min on both axes");
            if (Array.IndexOf(BlockKinds.All, b.Kind) < 0) Fail(f + ".kind", $"unknown block kind \"{b.Kind}\"; one of {string.Join(", ", BlockKinds.All)}");
            if (b.Heights == null || b.Heights.Length != 2) Fail(f + ".heights", "must be [lowest, highest]");
            else if (!(b.Heights[0] >= 3f && b.Heights[0] <= b.Heights[1] && b.Heights[1] <= 150f)) Fail(f + ".heights", "must run from at least 3 m up to at most 150 m, lowest first");
        });
        List(l.Props, "props", Fail, (p, f) =>
        {
            Point(p.At, p.Yaw, f, Fail);
            if (Array.IndexOf(PropKinds.All, p.Kind) < 0) Fail(f + ".kind", $"unknown prop \"{p.Kind}\"; one of {string.Join(", ", PropKinds.All)}");
        });
        List(l.Ramps, "ramps", Fail, (r, f) => RampShape(r, f, Fail));
        List(l.Course, "course", Fail, (r, f) => RampShape(r, f, Fail));
        List(l.CourseProps, "courseProps", Fail, (p, f) =>
        {
            Point(p.At, p.Yaw, f, Fail);
            if (Array.IndexOf(PropKinds.All, p.Kind) < 0) Fail(f + ".kind", $"unknown prop \"{p.Kind}\"; one of {string.Join(", ", PropKinds.All)}");
        });
        List(l.Enemies, "enemies", Fail, (e, f) =>
        {
            Point(e.At, e.Yaw, f, Fail);
            if (Array.IndexOf(EnemyKinds.All, e.Kind) < 0) Fail(f + ".kind", $"unknown enemy \"{e.Kind}\"; one of {string.Join(", ", EnemyKinds.All)}");
        });
        List(l.SpawnPoints, "spawnPoints", Fail, (s, f) =>
        {
            Point(s.At, s.Yaw, f, Fail);
            if (Array.IndexOf(EnemyKinds.All, s.Kind) < 0) Fail(f + ".kind", $"unknown enemy \"{s.Kind}\"; one of {string.Join(", ", EnemyKinds.All)}");
            if (s.Count is < 1 or > 50) Fail(f + ".count", $"must be 1 to 50, was {s.Count}");
        });
        List(l.Turrets, "turrets", Fail, (t, f) =>
        {
            Point(t.At, t.Yaw, f, Fail);
            if (Array.IndexOf(TurretGroups.All, t.Group) < 0) Fail(f + ".group", $"must be \"Base\" or \"Finish\", was \"{t.Group}\"");
        });

        if (l.HasMission) Mission(l, Fail);
        else if (l.WeaponNpc != null || l.FinishNpc != null || l.Zones is { Count: > 0 })
            Fail("zones", "the free city has no mission: leave out weaponNpc, finishNpc and zones");
        Medals(l, Fail);
    }

    /// <summary>Longest medal time: an hour, the same bound as a script's.</summary>
    public const float MaxMedalSeconds = 3600f;

    static void Medals(LevelLayout l, Action<string, string> fail)
    {
        var m = l.Medals;
        if (!l.HasMission)
        {
            if (m != null) fail("medals", "the free city has no clock to beat: leave out medals");
            return;
        }
        if (m == null) { fail("medals", "a level needs its gold, silver and bronze times"); return; }
        if (!(m.Gold > 0f && m.Gold <= MaxMedalSeconds)) fail("medals.gold", $"must be more than 0 and at most {MaxMedalSeconds:0} s, was {m.Gold}");
        if (!(m.Silver > m.Gold && m.Silver <= MaxMedalSeconds)) fail("medals.silver", $"must be slower than gold and at most {MaxMedalSeconds:0} s, was {m.Silver}");
        if (!(m.Bronze > m.Silver && m.Bronze <= MaxMedalSeconds)) fail("medals.bronze", $"must be slower than silver and at most {MaxMedalSeconds:0} s, was {m.Bronze}");
    }

    static void Mission(LevelLayout l, Action<string, string> fail)
    {
        Character(l.WeaponNpc, "weaponNpc", fail);
        Character(l.FinishNpc, "finishNpc", fail);
        if (l.Zones == null || l.Zones.Count != 2) fail("zones", "a level needs exactly two zones, one \"dialog\" and one \"finish\"");
        for (int i = 0; i < l.Zones!.Count; i++)
        {
            var z = l.Zones[i];
            string f = $"zones[{i}]";
            if (z == null) { fail(f, "is empty"); continue; }
            if (z.Kind != ZoneKinds.Dialog && z.Kind != ZoneKinds.Finish) fail(f + ".kind", $"must be \"dialog\" or \"finish\", was \"{z.Kind}\"");
            if (!(z.Size.X >= 2f && z.Size.Y >= 2f && z.Size.X <= 60f && z.Size.Y <= 60f)) fail(f + ".size", "must be 2 to 60 m on each side");
            if (!(z.Height >= 1f && z.Height <= 20f)) fail(f + ".height", "must be 1 to 20 m");
            if (z.Marker == null) fail(f + ".marker", "is missing");
        }
        if (l.Zones[0].Kind == l.Zones[1].Kind) fail("zones[1].kind", $"both zones are \"{l.Zones[0].Kind}\"; one must be \"dialog\" and one \"finish\"");
        if (l.Messages == null || string.IsNullOrWhiteSpace(l.Messages.Start)) fail("messages.start", "a level needs its start message");
        if (string.IsNullOrWhiteSpace(l.Messages!.Finish)) fail("messages.finish", "a level needs its finish message");
        Route(l, fail);
    }

    static void Route(LevelLayout l, Action<string, string> fail)
    {
        if (l.Route == null || l.Route.Count < 2) { fail("route", "needs at least two waypoints"); return; }
        if (Vector2.Distance(l.Route[0], l.Start.At) > RouteStartReach) fail("route[0]", $"must lie within {RouteStartReach} m of the start");
        var weapon = l.WeaponZone!;
        var finish = l.FinishZone!;
        int weaponAt = -1;
        for (int i = 0; i < l.Route.Count; i++)
        {
            if (i > 0 && !SegmentOnRoads(l, l.Route[i - 1], l.Route[i]))
                fail($"route[{i}]", "the way from the waypoint before leaves the roads");
            if (weaponAt < 0 && weapon.Contains(l.Route[i])) weaponAt = i;
        }
        if (weaponAt < 0) fail("route", "no waypoint lies in the \"dialog\" zone");
        if (!finish.Contains(l.Route[^1])) fail($"route[{l.Route.Count - 1}]", "the last waypoint must lie in the \"finish\" zone");
        if (finish.Contains(l.Route[weaponAt])) fail("zones", "the two zones overlap on the route");
    }

    /// <summary>Whether every point of the segment, sampled each metre, lies on a road, a ramp or in a zone.</summary>
    public static bool SegmentOnRoads(LevelLayout l, Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(len));
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            if (!OnRoad(l, p, RouteSlack) && !InZone(l, p)) return false;
        }
        return true;
    }

    public static bool OnRoad(LevelLayout l, Vector2 p, float slack)
    {
        foreach (var r in l.Roads) if (r.Contains(p, slack)) return true;
        return false;
    }

    static bool InZone(LevelLayout l, Vector2 p)
    {
        foreach (var z in l.Zones) if (z != null && z.Contains(p)) return true;
        return false;
    }

    static void Character(MissionCharacter? c, string field, Action<string, string> fail)
    {
        if (c == null) { fail(field, "a level needs its " + (field == "weaponNpc" ? "weapon" : "finish") + " character"); return; }
        Point(c.At, c.Yaw, field, fail);
        if (Array.IndexOf(Poses.All, c.Pose) < 0) fail(field + ".pose", $"unknown pose \"{c.Pose}\"; one of {string.Join(", ", Poses.All)}");
        if (Array.IndexOf(Weapons.All, c.Weapon) < 0) fail(field + ".weapon", $"unknown weapon \"{c.Weapon}\"; one of {string.Join(", ", Weapons.All)}");
    }

    static void RampShape(Ramp r, string f, Action<string, string> fail)
    {
        Point(r.At, r.Yaw, f, fail);
        if (!(r.Width >= 1f && r.Width <= 30f)) fail(f + ".width", "must be 1 to 30 m");
        if (!(r.Height >= 0.2f && r.Height <= 6f)) fail(f + ".height", "must be 0.2 to 6 m");
        if (!(r.Length >= r.Height * 2f && r.Length <= 40f)) fail(f + ".length", "must be at least twice the height and at most 40 m");
    }

    static void Point(Vector2 at, float yaw, string field, Action<string, string> fail)
    {
        if (MathF.Abs(at.X) > 5000f || MathF.Abs(at.Y) > 5000f) fail(field + ".at", "lies more than 5 km out");
        if (!float.IsFinite(yaw)) fail(field + ".yaw", "must be a number of degrees");
    }

    static void List<T>(List<T>? items, string name, Action<string, string> fail, Action<T, string> check) where T : class
    {
        if (items == null) { fail(name, "must be a list"); return; }
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null) { fail($"{name}[{i}]", "is empty"); continue; }
            check(items[i], $"{name}[{i}]");
        }
    }
}
