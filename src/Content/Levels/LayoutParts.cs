using System.Numerics;
using System.Text.Json.Serialization;

namespace RideQuarter.Content.Levels;

/// <summary>A spot on the ground and a heading (degrees, 0 faces +z, 90 faces +x).</summary>
public class Placement
{
    public Vector2 At { get; set; }
    public float Yaw { get; set; }
    [JsonIgnore] public Vector3 Position => LevelLayout.World(At);
}

/// <summary>A straight street from one point to another, along x or along z; the kit adds crossings where streets meet.</summary>
public sealed class Road
{
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    /// <summary>Carriageway width in metres, kerb to kerb.</summary>
    public float Width { get; set; } = 12f;

    [JsonIgnore] public bool AlongX => From.Y == To.Y;

    /// <summary>The paved rectangle; it runs half a width past each end, so streets meeting at a corner join up.</summary>
    public (Vector2 Min, Vector2 Max) Bounds(float margin = 0f)
    {
        float half = Width / 2f + margin;
        return (Vector2.Min(From, To) - new Vector2(half), Vector2.Max(From, To) + new Vector2(half));
    }

    public bool Contains(Vector2 p, float margin = 0f)
    {
        var (min, max) = Bounds(margin);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}

/// <summary>
/// A city block between streets, an axis-aligned rectangle. The kit lays its pavement and kerbs and fills it by
/// kind: buildings along the streets, or a park, a yard, a quay.
/// </summary>
public sealed class Block
{
    public Vector2 Min { get; set; }
    public Vector2 Max { get; set; }
    /// <summary>One of <see cref="BlockKinds.All"/>.</summary>
    public string Kind { get; set; } = BlockKinds.Shops;
    /// <summary>Lowest and highest building height in metres; the kit picks between them.</summary>
    public float[] Heights { get; set; } = { 7f, 26f };
}

public static class BlockKinds
{
    /// <summary>Flats with shop fronts on the street side.</summary>
    public const string Shops = "shops";
    /// <summary>Plain blocks of flats.</summary>
    public const string Flats = "flats";
    /// <summary>Tall office towers with glass.</summary>
    public const string Towers = "towers";
    /// <summary>Detached houses with pitched roofs and gardens.</summary>
    public const string Houses = "houses";
    /// <summary>Wide low sheds with roller doors.</summary>
    public const string Warehouses = "warehouses";
    /// <summary>Grass, trees, paths and benches.</summary>
    public const string Park = "park";
    /// <summary>A fenced concrete yard with containers.</summary>
    public const string Yard = "yard";
    /// <summary>Water behind a quay edge: nothing stands on it.</summary>
    public const string Water = "water";
    /// <summary>A paved square with a fountain.</summary>
    public const string Plaza = "plaza";
    public static readonly string[] All = { Shops, Flats, Towers, Houses, Warehouses, Park, Yard, Water, Plaza };
}

/// <summary>A single piece of street furniture or clutter.</summary>
public sealed class Prop : Placement
{
    /// <summary>One of <see cref="PropKinds.All"/>.</summary>
    public string Kind { get; set; } = PropKinds.Crate;
}

public static class PropKinds
{
    public const string Lamp = "lamp", Tree = "tree", Bench = "bench", Bin = "bin", Car = "car", Crate = "crate",
        Barrier = "barrier", Container = "container", Cone = "cone", Bus = "bus", Wreck = "wreck", Barrels = "barrels";
    public static readonly string[] All = { Lamp, Tree, Bench, Bin, Car, Crate, Barrier, Container, Cone, Bus, Wreck, Barrels };
}

/// <summary>A kicker ramp: the low edge faces the way it is ridden (its yaw), the high edge lies ahead.</summary>
public sealed class Ramp : Placement
{
    public float Width { get; set; } = 4.5f;
    public float Height { get; set; } = 1.5f;
    public float Length { get; set; } = 6f;
}

/// <summary>A mission character: where it stands, which way it looks, its pose and what it holds.</summary>
public sealed class MissionCharacter : Placement
{
    /// <summary>One of the six pose names (<see cref="Poses.All"/>).</summary>
    public string Pose { get; set; } = Poses.HumanoidIdle;
    /// <summary>One of <see cref="Weapons.All"/>; "none" for empty hands.</summary>
    public string Weapon { get; set; } = Weapons.None;
}

public static class Poses
{
    public const string HumanoidIdle = "HumanoidIdle", IdleCheer = "IdleCheer", IdleComeHere = "IdleComeHere",
        ProneIdle = "ProneIdle", WallSitLoop = "WallSitLoop", WeaponStab = "WeaponStab";
    /// <summary>In pose-number order (0 to 5).</summary>
    public static readonly string[] All = { HumanoidIdle, IdleCheer, IdleComeHere, ProneIdle, WallSitLoop, WeaponStab };
}

public static class Weapons
{
    public const string None = "none", Bat = "bat", Machete = "machete", Pistol = "pistol", Rifle = "rifle", Shotgun = "shotgun";
    public static readonly string[] All = { None, Bat, Machete, Pistol, Rifle, Shotgun };
}

/// <summary>A mission zone: a trigger box on the ground and its minimap marker.</summary>
public sealed class MissionZone
{
    /// <summary>"dialog" for the weapon stage, "finish" for the finish stage.</summary>
    public string Kind { get; set; } = ZoneKinds.Dialog;
    public Vector2 At { get; set; }
    /// <summary>Width (x) and depth (z) in metres; the box is <see cref="Height"/> tall.</summary>
    public Vector2 Size { get; set; } = new(8f, 8f);
    public float Height { get; set; } = 4f;
    public MapMarker Marker { get; set; } = new();
    [JsonIgnore] public Vector3 Position => LevelLayout.World(At);

    public bool Contains(Vector2 p) =>
        MathF.Abs(p.X - At.X) <= Size.X / 2f && MathF.Abs(p.Y - At.Y) <= Size.Y / 2f;
}

/// <summary>A minimap marker: whether it shows when the level starts.</summary>
public sealed class MapMarker
{
    public bool Visible { get; set; } = true;
}

/// <summary>The start and finish dialog texts.</summary>
public sealed class LevelMessages
{
    public string Start { get; set; } = "";
    public string Finish { get; set; } = "";
}

/// <summary>A zombie standing in the level from the start.</summary>
public sealed class EnemyPlacement : Placement
{
    /// <summary>"walker" or "dog".</summary>
    public string Kind { get; set; } = EnemyKinds.Walker;
}

public static class EnemyKinds
{
    public const string Walker = "walker", Dog = "dog";
    public static readonly string[] All = { Walker, Dog };
}

/// <summary>A spot that adds zombies when the rider comes near.</summary>
public sealed class SpawnPointPlacement : Placement
{
    public string Kind { get; set; } = EnemyKinds.Walker;
    public int Count { get; set; } = 3;
}

/// <summary>A friendly turret: "Base" turrets fire until the weapon stage, "Finish" turrets after it.</summary>
public sealed class TurretPlacement : Placement
{
    public string Group { get; set; } = TurretGroups.Base;
}

public static class TurretGroups
{
    public const string Base = "Base", Finish = "Finish";
    public static readonly string[] All = { Base, Finish };
}

/// <summary>The level clock's times, in seconds, a run must beat or equal for each medal; gold is the fastest.</summary>
public sealed class MedalTimes
{
    public float Gold { get; set; }
    public float Silver { get; set; }
    public float Bronze { get; set; }
}
