using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Mission;

/// <summary>Where a mission character stands and what it does there.</summary>
public sealed record MissionCharacter(Vector3 Position, float Yaw, npclist Pose, NpcProp Prop);

/// <summary>A mission zone on the ground: its centre and its size across (x) and along (z), turned by <paramref name="Yaw"/>.</summary>
public sealed record MissionZone(Vector3 Centre, Vector2 Size, float Yaw = 0f);

/// <summary>
/// Puts a level's mission into its layout: the weapon character and its zone ("WeaponNpc", "WeaponZone"), the
/// finish character and its zone ("FinishNpc", "FinishZone"). The weapon marker shows from the start, the finish
/// marker once the weapon stage is done.
/// </summary>
public static class MissionKit
{
    public static readonly Colour WeaponMarker = new(255, 190, 40);
    public static readonly Colour FinishMarker = new(60, 220, 90);

    public static void Build(SceneObject layout, MissionCharacter weaponNpc, MissionZone weaponZone, MissionCharacter finishNpc, MissionZone finishZone)
    {
        Character(layout, GameKodlar.WeaponNpcName, weaponNpc, NpcOutfit.Soldier);
        Zone(layout, GameKodlar.WeaponZoneName, weaponZone, GameKodlar.WeaponStage, visible: true, WeaponMarker);
        Character(layout, GameKodlar.FinishNpcName, finishNpc, NpcOutfit.Marshal);
        Zone(layout, GameKodlar.FinishZoneName, finishZone, GameKodlar.FinishStage, visible: false, FinishMarker);
    }

    static void Character(SceneObject layout, string name, MissionCharacter c, NpcOutfit outfit)
    {
        var o = new SceneObject(layout.World, name, layout);
        o.Transform.Position = c.Position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, c.Yaw * MathF.PI / 180f);
        NpcBuilder.Build(o, outfit, c.Pose, c.Prop);
    }

    static void Zone(SceneObject layout, string name, MissionZone z, string kind, bool visible, Colour colour)
    {
        var o = new SceneObject(layout.World, name, layout);
        o.Transform.Position = z.Centre;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, z.Yaw * MathF.PI / 180f);
        MissionZoneBuilder.Build(o, kind, z.Size, visible, colour);
    }
}
