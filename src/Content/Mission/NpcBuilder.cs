/*
 * Assembles a mission character from primitive shapes: Build lets a HumanoidBuilder fill the root
 * with a figure, hangs the outfit's meshes on its bones, then adds the animator, the pose
 * component and, if one is asked for, a held prop. Bones are looked up by name, so the figure has
 * to exist before gear, rig or prop can find them. Outfit and prop meshes are made on first use
 * and then shared by later characters, so changing one after that changes it for all who wear or
 * carry it.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Mission;

/// <summary>What a level's character looks like.</summary>
public enum NpcOutfit { Soldier, Marshal }

/// <summary>What a character holds in the right hand.</summary>
public enum NpcProp { None, Bat, Machete, Pistol, Rifle, Shotgun, Flag }

/// <summary>
/// Builds a mission character: a humanoid in its outfit, standing in its pose through <see cref="npc"/>, with a
/// prop fixed to the right hand by <see cref="AttachWeapon"/>.
/// </summary>
public static class NpcBuilder
{
    static readonly HumanoidBuilder SoldierFigure = new()
    {
        Skin = new Colour(196, 146, 108), Shirt = new Colour(86, 98, 62), Trousers = new Colour(74, 80, 56), Shoes = new Colour(40, 34, 28),
    };
    static readonly HumanoidBuilder MarshalFigure = new()
    {
        Skin = new Colour(226, 180, 140), Shirt = new Colour(40, 44, 56), Trousers = new Colour(34, 38, 50), Shoes = new Colour(24, 22, 22),
    };
    /// <summary>
    /// Lazy runs the factory once, on the first read of Value, and makes other threads wait for
    /// that result. The dictionary holds one merged mesh per bone that has gear.
    /// </summary>
    static readonly Lazy<Dictionary<HumanoidBone, MeshData>> SoldierGear = new(() => Gear(NpcOutfit.Soldier));
    static readonly Lazy<Dictionary<HumanoidBone, MeshData>> MarshalGear = new(() => Gear(NpcOutfit.Marshal));
    /// <summary>
    /// Rifle and shotgun are one shape in two sizes, body length first and barrel length second.
    /// Static fields are set from top to bottom, and Metal, Wood and Steel come further down;
    /// building a mesh right here would read colours not yet set, while Lazy waits until a
    /// character needs it.
    /// </summary>
    static readonly Lazy<MeshData> RifleMesh = new(() => Gun(0.45f, 0.42f)), ShotgunMesh = new(() => Gun(0.34f, 0.3f)),
        PistolMesh = new(Pistol), BatMesh = new(Bat), MacheteMesh = new(Machete), FlagMesh = new(Flag);

    public const string WeaponPointName = "WeaponPoint";

    /// <summary>Fills <paramref name="root"/> (named as the mission expects) with the character.</summary>
    public static npc Build(SceneObject root, NpcOutfit outfit, npclist pose, NpcProp prop)
    {
        // Anything but Soldier counts as a marshal, here, in the gear choice below and in Gear; a
        // third outfit needs a branch in each.
        var figure = outfit == NpcOutfit.Soldier ? SoldierFigure : MarshalFigure;
        figure.BuildInto(root);
        foreach (var (bone, mesh) in (outfit == NpcOutfit.Soldier ? SoldierGear : MarshalGear).Value)
        {
            // The bone's enum name doubles as the node name. A bone that is not found goes without
            // its gear, and the rest of the build carries on.
            var t = root.Transform.FindDeep(bone.ToString());
            if (t != null) new SceneObject(root.World, "Gear", t.Owner).AddComponent(new MeshRenderer(mesh));
        }
        // The rig is resolved from node names under the root, so this has to follow BuildInto.
        root.AddComponent(new Animator(NpcPoses.Controller, HumanoidRig.FromStandardNames(root.Transform)));
        var character = root.AddComponent(new npc { CharakterType = pose });
        if (prop != NpcProp.None) Arm(root, prop);
        return character;
    }

    static void Arm(SceneObject root, NpcProp prop)
    {
        // Without a right hand the character stays unarmed: no prop node and no AttachWeapon are
        // made.
        var hand = root.Transform.FindDeep(nameof(HumanoidBone.RightHand));
        if (hand == null) return;
        // The grip sits in the palm; the prop's length (+z) runs on along the arm.
        var point = new SceneObject(root.World, WeaponPointName, hand.Owner);
        point.Transform.LocalPosition = new Vector3(0f, -0.08f, 0.02f);
        // A quarter turn about x takes the prop's +z to the hand's -y: (0, 0, 1) becomes (0, -1,
        // 0), the same way the grip offset above points.
        point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Flag is the fallback, so a prop added to the enum without its own case would appear as a
        // flag. None does not get this far, since Build tests for it first.
        var mesh = prop switch
        {
            NpcProp.Rifle => RifleMesh.Value,
            NpcProp.Shotgun => ShotgunMesh.Value,
            NpcProp.Pistol => PistolMesh.Value,
            NpcProp.Bat => BatMesh.Value,
            NpcProp.Machete => MacheteMesh.Value,
            _ => FlagMesh.Value,
        };
        // The prop is a child of the root, not of the hand; AttachWeapon gets both transforms and
        // is the only link between them.
        var weapon = new SceneObject(root.World, prop.ToString(), root);
        weapon.AddComponent(new MeshRenderer(mesh));
        root.AddComponent(new AttachWeapon { attachPoint = point.Transform, Weapon = weapon.Transform });
    }

    static Dictionary<HumanoidBone, MeshData> Gear(NpcOutfit outfit)
    {
        var gear = new Dictionary<HumanoidBone, MeshData>();
        // Returns the bone's mesh, storing a new one on the first request, so several parts on one
        // bone end up in one mesh and a bone without parts has no entry.
        MeshData On(HumanoidBone b) => gear.TryGetValue(b, out var m) ? m : gear[b] = new MeshData();
        void Put(HumanoidBone b, MeshData part, float x, float y, float z) => On(b).Append(part, Matrix4x4.CreateTranslation(x, y, z));
        if (outfit == NpcOutfit.Soldier)
        {
            var helmet = new Colour(78, 88, 56);
            Put(HumanoidBone.Head, MeshBuilder.Sphere(0.135f, helmet, 16, 8), 0f, 0.16f, -0.01f);
            Put(HumanoidBone.Head, MeshBuilder.Cylinder(0.15f, 0.02f, helmet, 16), 0f, 0.14f, 0f);
            // Vest with pouches, a belt, boots.
            var vest = new Colour(64, 72, 46);
            Put(HumanoidBone.Chest, MeshBuilder.Box(0.43f, 0.26f, 0.25f, vest), 0f, 0.13f, 0f);
            // Three pouches at x = -0.11, 0 and 0.11. The vest's front face is at z = 0.125 and a
            // pouch spans 0.115 to 0.155, so it is rooted in the vest and stands 0.03 out.
            for (int i = -1; i <= 1; i++) Put(HumanoidBone.Chest, MeshBuilder.Box(0.09f, 0.08f, 0.04f, new Colour(52, 58, 38)), i * 0.11f, 0.08f, 0.135f);
            Put(HumanoidBone.Hips, MeshBuilder.Box(0.34f, 0.05f, 0.22f, new Colour(40, 36, 30)), 0f, 0.04f, 0f);
            foreach (var shin in new[] { HumanoidBone.LeftLowerLeg, HumanoidBone.RightLowerLeg })
                Put(shin, MeshBuilder.Cylinder(0.07f, 0.18f, new Colour(40, 34, 28), 12), 0f, -0.34f, 0f);
        }
        else
        {
            // A race marshal: high-visibility vest with silver bands, a cap.
            var vest = new Colour(255, 140, 20);
            Put(HumanoidBone.Chest, MeshBuilder.Box(0.42f, 0.27f, 0.24f, vest), 0f, 0.13f, 0f);
            Put(HumanoidBone.Spine, MeshBuilder.Box(0.32f, 0.14f, 0.2f, vest), 0f, 0.12f, 0f);
            // The silver band is slightly wider and deeper than the vest (0.43 by 0.245 against
            // 0.42 by 0.24), so its faces do not coincide with the vest's and flicker.
            Put(HumanoidBone.Chest, MeshBuilder.Box(0.43f, 0.03f, 0.245f, new Colour(220, 226, 230)), 0f, 0.06f, 0f);
            Put(HumanoidBone.Spine, MeshBuilder.Box(0.33f, 0.03f, 0.205f, new Colour(220, 226, 230)), 0f, 0.1f, 0f);
            var cap = new Colour(250, 250, 250);
            Put(HumanoidBone.Head, MeshBuilder.Sphere(0.125f, cap, 16, 6), 0f, 0.17f, 0f);
            Put(HumanoidBone.Head, MeshBuilder.Box(0.2f, 0.02f, 0.12f, cap), 0f, 0.19f, 0.12f);
        }
        return gear;
    }

    static readonly Colour Metal = new(40, 42, 46), Wood = new(110, 74, 44), Steel = new(205, 210, 215);

    /// <summary>
    /// Builds a long gun around its grip at the origin with the muzzle towards +z, as the weapon
    /// point expects.
    /// </summary>
    static MeshData Gun(float body, float barrel)
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Box(0.05f, 0.08f, body, Metal), Matrix4x4.CreateTranslation(0f, 0.02f, 0.15f));
        // The cylinder stands along y, so it is turned first and moved second; with row vectors
        // the left matrix applies first. The barrel starts where the body ends: for the rifle 0.15
        // + 0.225 = 0.375, which puts its centre at 0.585 and the muzzle at 0.795.
        m.Append(MeshBuilder.Cylinder(0.015f, barrel, Metal, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0.15f + body / 2f + barrel / 2f));
        m.Append(MeshBuilder.Box(0.045f, 0.12f, 0.26f, Wood), Matrix4x4.CreateTranslation(0f, -0.02f, -0.2f));
        m.Append(MeshBuilder.Box(0.04f, 0.14f, 0.05f, Metal), Matrix4x4.CreateTranslation(0f, -0.06f, 0.1f));
        return m;
    }

    static MeshData Pistol()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Box(0.035f, 0.11f, 0.05f, Metal), Matrix4x4.CreateTranslation(0f, -0.03f, 0f));
        m.Append(MeshBuilder.Box(0.035f, 0.05f, 0.2f, Metal), Matrix4x4.CreateTranslation(0f, 0.04f, 0.06f));
        return m;
    }

    static MeshData Bat()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Cylinder(0.018f, 0.3f, new Colour(30, 30, 30), 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.05f));
        // The barrel of the bat begins before the handle ends at z = 0.2, so no gap shows between
        // the two.
        m.Append(MeshBuilder.Capsule(0.035f, 0.55f, new Colour(196, 160, 110), 12, 3), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.45f));
        return m;
    }

    static MeshData Machete()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Box(0.03f, 0.035f, 0.13f, new Colour(30, 30, 30)), Matrix4x4.CreateTranslation(0f, 0f, -0.02f));
        m.Append(MeshBuilder.Box(0.08f, 0.04f, 0.015f, Metal), Matrix4x4.CreateTranslation(0f, 0f, 0.05f));
        m.Append(MeshBuilder.Box(0.012f, 0.06f, 0.48f, Steel), Matrix4x4.CreateTranslation(0f, 0.01f, 0.3f));
        return m;
    }

    /// <summary>A chequered flag on a short pole.</summary>
    static MeshData Flag()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Cylinder(0.015f, 0.9f, new Colour(200, 200, 204), 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.35f));
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
            {
                // Neighbouring squares differ by one in i + j, which flips the parity: (0, 0) is
                // light, (1, 0) dark, (1, 1) light again. i runs along the pole and j away from
                // it.
                var c = (i + j) % 2 == 0 ? new Colour(245, 245, 245) : new Colour(20, 20, 20);
                m.Append(MeshBuilder.Box(0.01f, 0.1f, 0.1f, c), Matrix4x4.CreateTranslation(0f, 0.06f + j * 0.1f, 0.5f + i * 0.1f));
            }
        return m;
    }
}
