using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Mission;

/// <summary>
/// Puts a level's mission into its layout copy: the weapon character and its zone ("WeaponNpc", "WeaponZone"), the
/// finish character and its zone ("FinishNpc", "FinishZone"), each marker shown as the layout says.
/// </summary>
public static class MissionKit
{
    public static readonly Colour WeaponMarker = new(255, 190, 40);
    public static readonly Colour FinishMarker = new(60, 220, 90);

    public static void Build(SceneObject root, LevelLayout layout)
    {
        if (!layout.HasMission) return;
        if (layout.WeaponNpc != null) Character(root, GameKodlar.WeaponNpcName, layout.WeaponNpc, NpcOutfit.Soldier);
        if (layout.WeaponZone != null) Zone(root, GameKodlar.WeaponZoneName, layout.WeaponZone, WeaponMarker);
        if (layout.FinishNpc != null) Character(root, GameKodlar.FinishNpcName, layout.FinishNpc, NpcOutfit.Marshal);
        if (layout.FinishZone != null) Zone(root, GameKodlar.FinishZoneName, layout.FinishZone, FinishMarker);
    }

    static void Character(SceneObject root, string name, MissionCharacter c, NpcOutfit outfit)
    {
        var o = new SceneObject(root.World, name, root);
        // On the pavement when the spot is off the carriageway; the kit's pavements are a kerb high.
        o.Transform.Position = c.Position + new Vector3(0f, 0.14f, 0f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, c.Yaw * MathF.PI / 180f);
        var pose = Enum.TryParse<npclist>(c.Pose, out var p) ? p : npclist.HumanoidIdle;
        NpcBuilder.Build(o, outfit, pose, PropOf(c.Weapon, outfit));
    }

    static NpcProp PropOf(string weapon, NpcOutfit outfit) => weapon switch
    {
        Weapons.Bat => NpcProp.Bat,
        Weapons.Machete => NpcProp.Machete,
        Weapons.Pistol => NpcProp.Pistol,
        Weapons.Rifle => NpcProp.Rifle,
        Weapons.Shotgun => NpcProp.Shotgun,
        // An unarmed marshal waves the finish flag instead.
        _ => outfit == NpcOutfit.Marshal ? NpcProp.Flag : NpcProp.None,
    };

    static void Zone(SceneObject root, string name, Levels.MissionZone z, Colour colour)
    {
        var o = new SceneObject(root.World, name, root);
        o.Transform.Position = z.Position;
        MissionZoneBuilder.Build(o, z.Kind, z.Size, z.Height, z.Marker.Visible, colour);
    }
}
