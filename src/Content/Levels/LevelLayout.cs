using RideQuarter.Game;
using System.Numerics;
using System.Text.Json.Serialization;

namespace RideQuarter.Content.Levels;

/// <summary>
/// One level as data: the city (roads, blocks, props, ramps), the rider's start, the mission (two characters and
/// their zones), the route through it, the dialog messages, and the enemies, spawn points and turrets.
/// Positions on the ground are [x, z] pairs in metres; the ground is at y = 0.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>The level number: 1 to 30, or 31 for the free-ride city that levels 31 and 32 share.</summary>
    public int Level { get; set; }
    public string Name { get; set; } = "";
    /// <summary>The look of the city: one of <see cref="Districts.All"/>.</summary>
    public string District { get; set; } = Districts.Downtown;
    /// <summary>Street lights on, dark sky.</summary>
    public bool Night { get; set; }
    /// <summary>Seeds the kit's choice of building heights, colours and shop fronts, so a level always looks the same.</summary>
    public int Seed { get; set; }
    public Placement Start { get; set; } = new();
    public List<Road> Roads { get; set; } = new();
    public List<Block> Blocks { get; set; } = new();
    public List<Prop> Props { get; set; } = new();
    public List<Ramp> Ramps { get; set; } = new();
    /// <summary>The weapon character ("WeaponNpc"); levels 1 to 30 only.</summary>
    public MissionCharacter? WeaponNpc { get; set; }
    /// <summary>The finish character ("FinishNpc"); levels 1 to 30 only.</summary>
    public MissionCharacter? FinishNpc { get; set; }
    /// <summary>The two mission zones, one of kind "dialog" and one of kind "finish"; levels 1 to 30 only.</summary>
    public List<MissionZone> Zones { get; set; } = new();
    /// <summary>Waypoints from the start through the weapon zone to the finish zone, along the roads.</summary>
    public List<Vector2> Route { get; set; } = new();
    public LevelMessages Messages { get; set; } = new();
    public List<EnemyPlacement> Enemies { get; set; } = new();
    public List<SpawnPointPlacement> SpawnPoints { get; set; } = new();
    public List<TurretPlacement> Turrets { get; set; } = new();
    /// <summary>The stunt course ("Parkur") of the free city, shown in level 32 only: its ramps…</summary>
    public List<Ramp> Course { get; set; } = new();
    /// <summary>…and its cones, barrels and barriers.</summary>
    public List<Prop> CourseProps { get; set; } = new();
    /// <summary>The medal times of a mission level; the free city has none.</summary>
    public MedalTimes? Medals { get; set; }

    [JsonIgnore] public MissionZone? WeaponZone => Zones.Find(z => z.Kind == ZoneKinds.Dialog);
    [JsonIgnore] public MissionZone? FinishZone => Zones.Find(z => z.Kind == ZoneKinds.Finish);
    [JsonIgnore] public bool HasMission => LevelRange.IsMission(Level);

    /// <summary>Route length in metres, waypoint to waypoint.</summary>
    [JsonIgnore]
    public float RouteLength
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < Route.Count; i++) sum += Vector2.Distance(Route[i - 1], Route[i]);
            return sum;
        }
    }

    /// <summary>A ground point [x, z] as a world position at height <paramref name="y"/>.</summary>
    public static Vector3 World(Vector2 at, float y = 0f) => new(at.X, y, at.Y);
}

public static class Districts
{
    public const string Downtown = "downtown", Docks = "docks", Suburbs = "suburbs", Industrial = "industrial",
        Park = "park", OldTown = "oldtown";
    public static readonly string[] All = { Downtown, Docks, Suburbs, Industrial, Park, OldTown };
}

public static class ZoneKinds
{
    public const string Dialog = "dialog", Finish = "finish";
}
