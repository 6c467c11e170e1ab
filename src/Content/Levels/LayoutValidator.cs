/*
 * Decides whether a parsed level layout can be used, throwing a LayoutException for the first rule
 * it breaks. Validate goes from the level's own fields through roads, blocks and placed things to
 * the mission and medals; later steps count on earlier ones, as Route needs a checked start, roads
 * and zones. The small helpers take a fail callback and a field path, so each message names the
 * exact entry, and the other half of this class reuses List for the catalogues. Nothing is stored
 * between calls: running totals are locals of the method that adds them up.
 */
using RideQuarter.Game;
using System.Numerics;

namespace RideQuarter.Content.Levels;

/// <summary>
/// Checks a parsed layout before anything is built from it, so a level either starts whole or not at all.
/// The first fault found is thrown, naming its field.
/// </summary>
public static partial class LayoutValidator
{
    /// <summary>
    /// Both ends are allowed: a road of exactly 6 m or 30 m passes.
    /// </summary>
    public const float MinRoadWidth = 6f, MaxRoadWidth = 30f;
    /// <summary>How far the route may leave the carriageway (zones and character spots sit at the kerb).</summary>
    public const float RouteSlack = 1.5f;
    /// <summary>The route's first point must lie this close to the rider's start.</summary>
    public const float RouteStartReach = 12f;

    // Bounds a level may use; the largest of the game's own levels keeps well inside each (its city within 470 m
    // of the origin, 7 km of road, 0.19 km² of blocks, 197 props, 32 enemies, a 1.1 km route of 26 points).
    /// <summary>Every point lies within this many metres of the origin on both axes: a city 4 km across.</summary>
    public const float MaxCoordinate = 2000f;
    /// <summary>
    /// The block side limits each block; the area and the two lengths limit totals over the whole
    /// level. One block of 1000 x 400 m uses up the whole area.
    /// </summary>
    public const float MaxBlockSide = 1000f, MaxBlockArea = 400_000f, MaxRoadLength = 40_000f, MaxRouteLength = 20_000f;
    /// <summary>
    /// Ramps and course are counted separately against MaxRamps, and props and courseProps against
    /// MaxProps, so a level may hold twice either number in all.
    /// </summary>
    public const int MaxRoads = 200, MaxBlocks = 500, MaxProps = 2000, MaxRamps = 100, MaxEnemies = 300,
        MaxSpawnPoints = 50, MaxSpawnCount = 50, MaxTurrets = 100, MaxRoutePoints = 500, MaxTextLength = 2000;

    /// <summary>
    /// The order matters: roads and start are checked before Mission, whose route test reads them
    /// without looking for null again.
    /// </summary>
    public static void Validate(LevelLayout l, string file)
    {
        // Always throws, which is why values are used with "!" straight after their null check.
        // The compiler cannot see this, so a version that returned would let those lines run on
        // null.
        void Fail(string field, string problem) => throw new LayoutException(file, field, problem);

        if (l.Level is < LevelRange.First or > LevelRange.FreeCity) Fail("level", $"must be {LevelRange.First} to {LevelRange.FreeCity}, was {l.Level}");
        if (l.Name == null) Fail("name", "must be text");
        Text(l.Name!, "name", Fail);
        if (Array.IndexOf(Districts.All, l.District) < 0) Fail("district", $"unknown district \"{l.District}\"; one of {string.Join(", ", Districts.All)}");
        // A missing start is passed as the origin with a NaN yaw: the point is in bounds, so the
        // fault is raised on start.yaw. Past this line Start is not null.
        Point(l.Start?.At ?? default, l.Start == null ? float.NaN : l.Start.Yaw, "start", Fail);

        if (l.Roads == null || l.Roads.Count == 0) Fail("roads", "a level needs at least one road");
        Count(l.Roads!, "roads", MaxRoads, Fail);
        float roadLength = 0f;
        for (int i = 0; i < l.Roads!.Count; i++)
        {
            var r = l.Roads[i];
            string f = $"roads[{i}]";
            if (r == null) { Fail(f, "is empty"); continue; }
            Within(r.From, f + ".from", Fail);
            Within(r.To, f + ".to", Fail);
            if (r.From == r.To) Fail(f + ".to", "a road must have length");
            // An exact comparison: one coordinate must be identical at both ends, so [0, 0] to
            // [100, 0.1] is refused. Road.Bounds relies on this, since it builds an axis-aligned
            // rectangle from the two ends.
            if (r.From.X != r.To.X && r.From.Y != r.To.Y) Fail(f + ".to", "a road must run straight along x or along z");
            // Range checks are written as "not inside" because any comparison with NaN is false;
            // asking "below min or above max" would let NaN through.
            if (!(r.Width >= MinRoadWidth && r.Width <= MaxRoadWidth)) Fail(f + ".width", $"must be {MinRoadWidth} to {MaxRoadWidth} m, was {r.Width}");
            // Both ends are already known to be finite and in bounds, so the sum stays a real
            // number. The fault names the road that takes it past 40 km.
            roadLength += Vector2.Distance(r.From, r.To);
            if (roadLength > MaxRoadLength) Fail(f, $"the roads together run longer than {MaxRoadLength / 1000f:0} km");
        }
        // Captured and added to by the lambda below, so it carries the total from block to block.
        float blockArea = 0f;
        List(l.Blocks, "blocks", MaxBlocks, Fail, (b, f) =>
        {
            Within(b.Min, f + ".min", Fail);
            Within(b.Max, f + ".max", Fail);
            // Strict on both axes, so a block with no width or depth is refused and size is
            // positive from here on.
            if (!(b.Min.X < b.Max.X && b.Min.Y < b.Max.Y)) Fail(f + ".max", "must lie beyond min on both axes");
            var size = b.Max - b.Min;
            if (size.X > MaxBlockSide || size.Y > MaxBlockSide) Fail(f + ".max", $"a block may be at most {MaxBlockSide:0} m on a side, was {size.X:0.#} x {size.Y:0.#} m");
            // Areas are simply added, so ground shared by two overlapping blocks counts twice.
            blockArea += size.X * size.Y;
            if (blockArea > MaxBlockArea) Fail(f, $"the blocks together cover more than {MaxBlockArea / 1e6f:0.#} km²");
            // The match is exact, so "Shops" is not "shops"; a null kind is not in the list either
            // and is refused the same way.
            if (Array.IndexOf(BlockKinds.All, b.Kind) < 0) Fail(f + ".kind", $"unknown block kind \"{b.Kind}\"; one of {string.Join(", ", BlockKinds.All)}");
            // The length is tested first because the next test reads both entries. Equal heights
            // pass, so [10, 10] is allowed while [26, 7] is not.
            if (b.Heights == null || b.Heights.Length != 2) Fail(f + ".heights", "must be [lowest, highest]");
            else if (!(b.Heights[0] >= 3f && b.Heights[0] <= b.Heights[1] && b.Heights[1] <= 150f)) Fail(f + ".heights", "must run from at least 3 m up to at most 150 m, lowest first");
        });
        List(l.Props, "props", MaxProps, Fail, (p, f) =>
        {
            Point(p.At, p.Yaw, f, Fail);
            if (Array.IndexOf(PropKinds.All, p.Kind) < 0) Fail(f + ".kind", $"unknown prop \"{p.Kind}\"; one of {string.Join(", ", PropKinds.All)}");
        });
        List(l.Ramps, "ramps", MaxRamps, Fail, (r, f) => RampShape(r, f, Fail));
        List(l.Course, "course", MaxRamps, Fail, (r, f) => RampShape(r, f, Fail));
        List(l.CourseProps, "courseProps", MaxProps, Fail, (p, f) =>
        {
            Point(p.At, p.Yaw, f, Fail);
            if (Array.IndexOf(PropKinds.All, p.Kind) < 0) Fail(f + ".kind", $"unknown prop \"{p.Kind}\"; one of {string.Join(", ", PropKinds.All)}");
        });
        List(l.Enemies, "enemies", MaxEnemies, Fail, (e, f) =>
        {
            Point(e.At, e.Yaw, f, Fail);
            if (Array.IndexOf(EnemyKinds.All, e.Kind) < 0) Fail(f + ".kind", $"unknown enemy \"{e.Kind}\"; one of {string.Join(", ", EnemyKinds.All)}");
        });
        List(l.SpawnPoints, "spawnPoints", MaxSpawnPoints, Fail, (s, f) =>
        {
            Point(s.At, s.Yaw, f, Fail);
            if (Array.IndexOf(EnemyKinds.All, s.Kind) < 0) Fail(f + ".kind", $"unknown enemy \"{s.Kind}\"; one of {string.Join(", ", EnemyKinds.All)}");
            if (s.Count is < 1 or > MaxSpawnCount) Fail(f + ".count", $"must be 1 to {MaxSpawnCount}, was {s.Count}");
        });
        List(l.Turrets, "turrets", MaxTurrets, Fail, (t, f) =>
        {
            Point(t.At, t.Yaw, f, Fail);
            if (Array.IndexOf(TurretGroups.All, t.Group) < 0) Fail(f + ".group", $"must be \"Base\" or \"Finish\", was \"{t.Group}\"");
        });

        // Without a mission, a null or an empty zone list is accepted; a character or a single
        // zone is a fault.
        if (l.HasMission) Mission(l, Fail);
        else if (l.WeaponNpc != null || l.FinishNpc != null || l.Zones is { Count: > 0 })
            Fail("zones", "the free city has no mission: leave out weaponNpc, finishNpc and zones");
        Medals(l, Fail);
    }

    /// <summary>Longest medal time: an hour, the same bound as a script's.</summary>
    public const float MaxMedalSeconds = 3600f;

    /// <summary>
    /// Times must rise strictly from gold to bronze: 60, 75, 90 passes, while 60, 60, 90 fails on
    /// silver. Each test leans on the one before, so silver and bronze need no check against zero.
    /// </summary>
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

    /// <summary>
    /// Checks the characters, the zones and the messages before Route, which needs one usable zone
    /// of each kind.
    /// </summary>
    static void Mission(LevelLayout l, Action<string, string> fail)
    {
        Character(l.WeaponNpc, "weaponNpc", fail);
        Character(l.FinishNpc, "finishNpc", fail);
        // Exactly two, because the comparison after the loop reads entries 0 and 1 directly.
        if (l.Zones == null || l.Zones.Count != 2) fail("zones", "a level needs exactly two zones, one \"dialog\" and one \"finish\"");
        for (int i = 0; i < l.Zones!.Count; i++)
        {
            var z = l.Zones[i];
            string f = $"zones[{i}]";
            if (z == null) { fail(f, "is empty"); continue; }
            if (z.Kind != ZoneKinds.Dialog && z.Kind != ZoneKinds.Finish) fail(f + ".kind", $"must be \"dialog\" or \"finish\", was \"{z.Kind}\"");
            Within(z.At, f + ".at", fail);
            if (!(z.Size.X >= 2f && z.Size.Y >= 2f && z.Size.X <= 60f && z.Size.Y <= 60f)) fail(f + ".size", "must be 2 to 60 m on each side");
            if (!(z.Height >= 1f && z.Height <= 20f)) fail(f + ".height", "must be 1 to 20 m");
            if (z.Marker == null) fail(f + ".marker", "is missing");
        }
        // Each kind is already known to be one of the two names, so two different kinds mean one
        // zone of each.
        if (l.Zones[0].Kind == l.Zones[1].Kind) fail("zones[1].kind", $"both zones are \"{l.Zones[0].Kind}\"; one must be \"dialog\" and one \"finish\"");
        // Also catches a missing messages object, so the lines below can read both texts. Text of
        // spaces alone counts as missing.
        if (l.Messages == null || string.IsNullOrWhiteSpace(l.Messages.Start)) fail("messages.start", "a level needs its start message");
        if (string.IsNullOrWhiteSpace(l.Messages!.Finish)) fail("messages.finish", "a level needs its finish message");
        Text(l.Messages.Start, "messages.start", fail);
        Text(l.Messages.Finish, "messages.finish", fail);
        Route(l, fail);
    }

    /// <summary>
    /// Requires a way that starts near the rider, keeps to the roads and zones, meets the dialog
    /// zone and ends in the finish zone. The cheap checks on count, bounds and length come first.
    /// </summary>
    static void Route(LevelLayout l, Action<string, string> fail)
    {
        if (l.Route == null || l.Route.Count < 2) { fail("route", "needs at least two waypoints"); return; }
        Count(l.Route, "route", MaxRoutePoints, fail);
        // Bounded before the walk along the roads below, which samples every metre of the way.
        float length = 0f;
        for (int i = 0; i < l.Route.Count; i++)
        {
            Within(l.Route[i], $"route[{i}]", fail);
            if (i > 0) length += Vector2.Distance(l.Route[i - 1], l.Route[i]);
        }
        // Caps the walk below at roughly 20,000 samples, each of which may be compared with up to
        // 200 roads.
        if (length > MaxRouteLength) fail("route", $"is longer than {MaxRouteLength / 1000f:0} km");
        if (Vector2.Distance(l.Route[0], l.Start.At) > RouteStartReach) fail("route[0]", $"must lie within {RouteStartReach} m of the start");
        var weapon = l.WeaponZone!;
        var finish = l.FinishZone!;
        // Index of the first waypoint inside the dialog zone; -1 until one is found.
        int weaponAt = -1;
        for (int i = 0; i < l.Route.Count; i++)
        {
            // Starts at the second waypoint, yet the first is covered too, because each segment
            // samples both of its ends.
            if (i > 0 && !SegmentOnRoads(l, l.Route[i - 1], l.Route[i]))
                fail($"route[{i}]", "the way from the waypoint before leaves the roads");
            if (weaponAt < 0 && weapon.Contains(l.Route[i])) weaponAt = i;
        }
        // Only waypoints count, so a segment that crosses the zone without a waypoint in it does
        // not satisfy this.
        if (weaponAt < 0) fail("route", "no waypoint lies in the \"dialog\" zone");
        if (!finish.Contains(l.Route[^1])) fail($"route[{l.Route.Count - 1}]", "the last waypoint must lie in the \"finish\" zone");
        // The last waypoint lies in the finish zone, so this also rules out the last waypoint
        // being the first to reach the dialog zone: the weapon stage comes before the end of the
        // route.
        if (finish.Contains(l.Route[weaponAt])) fail("zones", "the two zones overlap on the route");
    }

    /// <summary>Whether every point of the segment, sampled each metre, lies on a road, a ramp or in a zone.</summary>
    public static bool SegmentOnRoads(LevelLayout l, Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        // Rounding up keeps samples at most about a metre apart: 2.4 m gives 3 steps and samples
        // at 0, 0.8, 1.6 and 2.4 m. The minimum of 1 avoids dividing zero by zero when both points
        // are the same.
        int steps = Math.Max(1, (int)MathF.Ceiling(len));
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector2.Lerp(a, b, s / (float)steps);
            // A zone makes up for a missing road, so a waypoint may sit in a zone that reaches
            // beyond the kerb.
            if (!OnRoad(l, p, RouteSlack) && !InZone(l, p)) return false;
        }
        return true;
    }

    /// <summary>
    /// The slack widens the road on all sides, its ends included: with 1.5 m, a 12 m road accepts
    /// points up to 7.5 m from its centre line and 7.5 m past each end.
    /// </summary>
    public static bool OnRoad(LevelLayout l, Vector2 p, float slack)
    {
        foreach (var r in l.Roads) if (r.Contains(p, slack)) return true;
        return false;
    }

    /// <summary>
    /// Passes over null entries, but the list itself must exist.
    /// </summary>
    static bool InZone(LevelLayout l, Vector2 p)
    {
        foreach (var z in l.Zones) if (z != null && z.Contains(p)) return true;
        return false;
    }

    /// <summary>
    /// The field name also picks the word in the message, so "weaponNpc" must be passed exactly as
    /// written here.
    /// </summary>
    static void Character(MissionCharacter? c, string field, Action<string, string> fail)
    {
        if (c == null) { fail(field, "a level needs its " + (field == "weaponNpc" ? "weapon" : "finish") + " character"); return; }
        Point(c.At, c.Yaw, field, fail);
        if (Array.IndexOf(Poses.All, c.Pose) < 0) fail(field + ".pose", $"unknown pose \"{c.Pose}\"; one of {string.Join(", ", Poses.All)}");
        if (Array.IndexOf(Weapons.All, c.Weapon) < 0) fail(field + ".weapon", $"unknown weapon \"{c.Weapon}\"; one of {string.Join(", ", Weapons.All)}");
    }

    /// <summary>
    /// Shared by ramps and course, so both follow the same limits.
    /// </summary>
    static void RampShape(Ramp r, string f, Action<string, string> fail)
    {
        Point(r.At, r.Yaw, f, fail);
        if (!(r.Width >= 1f && r.Width <= 30f)) fail(f + ".width", "must be 1 to 30 m");
        if (!(r.Height >= 0.2f && r.Height <= 6f)) fail(f + ".height", "must be 0.2 to 6 m");
        // The shortest length depends on the height, which keeps the slope at 1 in 2 or gentler: a
        // 1.5 m ramp needs at least 3 m, a 6 m one at least 12 m.
        if (!(r.Length >= r.Height * 2f && r.Length <= 40f)) fail(f + ".length", "must be at least twice the height and at most 40 m");
    }

    /// <summary>A placed thing: its point within the level's bounds, its yaw a number.</summary>
    public static void Point(Vector2 at, float yaw, string field, Action<string, string> fail)
    {
        Within(at, field + ".at", fail);
        if (!float.IsFinite(yaw)) fail(field + ".yaw", "must be a number of degrees");
    }

    /// <summary>A point [x, z] within <see cref="MaxCoordinate"/> of the origin on both axes.</summary>
    public static void Within(Vector2 p, string field, Action<string, string> fail)
    {
        // Each axis is tested alone, so the corner [2000, 2000] passes though it is about 2828 m
        // from the origin. NaN and infinity fail, which lets callers do sums with the point
        // afterwards.
        if (!(MathF.Abs(p.X) <= MaxCoordinate && MathF.Abs(p.Y) <= MaxCoordinate))
            fail(field, $"lies outside the level's bounds (within {MaxCoordinate:0} m of the origin), at [{p.X}, {p.Y}]");
    }

    /// <summary>At most <paramref name="max"/> entries; said before any entry is looked at.</summary>
    public static void Count<T>(ICollection<T> items, string name, int max, Action<string, string> fail)
    {
        if (items.Count > max) fail(name, $"holds {items.Count} entries; at most {max} are allowed");
    }

    /// <summary>
    /// The text must not be null; callers check that first. An empty text passes here, so whether
    /// one is allowed is also up to the caller.
    /// </summary>
    public static void Text(string text, string field, Action<string, string> fail)
    {
        if (text.Length > MaxTextLength) fail(field, $"is longer than {MaxTextLength} characters");
    }

    /// <summary>A list that must be there, each entry non-empty and checked (its length bounded by the caller or the file's size).</summary>
    public static void List<T>(List<T>? items, string name, Action<string, string> fail, Action<T, string> check) where T : class =>
        List(items, name, int.MaxValue, fail, check);

    /// <summary>A list that must be there, of at most <paramref name="max"/> entries, each non-empty and checked.</summary>
    public static void List<T>(List<T>? items, string name, int max, Action<string, string> fail, Action<T, string> check) where T : class
    {
        // An empty list passes and null does not. The return, like the continue below, keeps null
        // from being used if a caller's fail does not throw.
        if (items == null) { fail(name, "must be a list"); return; }
        Count(items, name, max, fail);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null) { fail($"{name}[{i}]", "is empty"); continue; }
            // The callback gets the indexed path, such as "props[3]", and adds its own part to it,
            // giving "props[3].kind".
            check(items[i], $"{name}[{i}]");
        }
    }
}
