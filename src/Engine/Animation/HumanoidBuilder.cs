using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>
/// Builds a visible humanoid skeleton with the standard bone names (<see cref="HumanoidBone"/>): Hips at
/// the root of the body, Spine, Chest, Neck, Head above, arms from the chest, legs from the hips, all in
/// their rest pose (identity rotations, arms hanging, feet on the ground at the root's origin).
/// Each bone carries a primitive mesh; the meshes are built once per builder and shared by its figures.
/// </summary>
public sealed class HumanoidBuilder
{
    const float ReferenceHeight = 1.8f;
    Dictionary<HumanoidBone, MeshData>? meshes;
    readonly object meshLock = new();

    public float Height { get; init; } = ReferenceHeight;
    public Colour Skin { get; init; } = new(222, 170, 128);
    public Colour Shirt { get; init; } = new(58, 92, 150);
    public Colour Trousers { get; init; } = new(48, 50, 62);
    public Colour Shoes { get; init; } = new(32, 30, 28);

    public static HumanoidBuilder Default { get; } = new();

    /// <summary>Slash path of a bone below the figure's root, for keying clips ("Hips/Spine/Chest/LeftUpperArm").</summary>
    public static string PathOf(HumanoidBone bone) => Paths[(int)bone];

    static readonly string[] Paths = BuildPaths();

    static string[] BuildPaths()
    {
        var p = new string[HumanoidRig.BoneCount];
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            var bone = (HumanoidBone)i;
            p[i] = ParentOf(bone) is HumanoidBone parent ? p[(int)parent] + "/" + bone : bone.ToString();
        }
        return p;
    }

    /// <summary>Local rest position of each bone under its parent, at the reference height.</summary>
    static Vector3 RestOffset(HumanoidBone bone) => bone switch
    {
        HumanoidBone.Hips => new(0f, 0.95f, 0f),
        HumanoidBone.Spine => new(0f, 0.1f, 0f),
        HumanoidBone.Chest => new(0f, 0.2f, 0f),
        HumanoidBone.Neck => new(0f, 0.27f, 0f),
        HumanoidBone.Head => new(0f, 0.1f, 0f),
        HumanoidBone.LeftUpperArm => new(-0.22f, 0.22f, 0f),
        HumanoidBone.RightUpperArm => new(0.22f, 0.22f, 0f),
        HumanoidBone.LeftLowerArm or HumanoidBone.RightLowerArm => new(0f, -0.28f, 0f),
        HumanoidBone.LeftHand or HumanoidBone.RightHand => new(0f, -0.26f, 0f),
        HumanoidBone.LeftUpperLeg => new(-0.1f, -0.06f, 0f),
        HumanoidBone.RightUpperLeg => new(0.1f, -0.06f, 0f),
        _ => new(0f, -0.42f, 0f), // lower legs and feet
    };

    /// <summary>Creates the figure: a root object named <paramref name="name"/> with the bone hierarchy below it.</summary>
    public SceneObject Build(World world, string name, SceneObject? parent = null)
    {
        var root = new SceneObject(world, name, parent);
        BuildInto(root);
        return root;
    }

    /// <summary>Adds the bone hierarchy below an existing object (for templates).</summary>
    public void BuildInto(SceneObject root)
    {
        // The enum lists every bone after its parent.
        var made = new SceneObject[HumanoidRig.BoneCount];
        for (int i = 0; i < HumanoidRig.BoneCount; i++)
        {
            var bone = (HumanoidBone)i;
            var parent = ParentOf(bone) is HumanoidBone p ? made[(int)p] : root;
            var o = new SceneObject(root.World, bone.ToString(), parent);
            o.Transform.LocalPosition = RestOffset(bone) * Scale;
            o.AddComponent(new MeshRenderer(MeshOf(bone)));
            made[i] = o;
        }
        // the bones (and whatever is dressed onto them) draw as one mesh
        if (root.GetComponent<MeshGroup>() == null) root.AddComponent(new MeshGroup());
    }

    public static HumanoidBone? ParentOf(HumanoidBone bone) => bone switch
    {
        HumanoidBone.Hips => null,
        HumanoidBone.Spine or HumanoidBone.LeftUpperLeg or HumanoidBone.RightUpperLeg => HumanoidBone.Hips,
        HumanoidBone.Chest => HumanoidBone.Spine,
        HumanoidBone.Neck or HumanoidBone.LeftUpperArm or HumanoidBone.RightUpperArm => HumanoidBone.Chest,
        HumanoidBone.Head => HumanoidBone.Neck,
        _ => bone - 1, // lower arm, hand, lower leg, foot follow their parent
    };

    float Scale => Height / ReferenceHeight;

    MeshData MeshOf(HumanoidBone bone)
    {
        // The shared default builder may be used by several worlds on several threads.
        lock (meshLock)
        {
            meshes ??= new Dictionary<HumanoidBone, MeshData>();
            if (!meshes.TryGetValue(bone, out var mesh)) meshes[bone] = mesh = MakeMesh(bone);
            return mesh;
        }
    }

    MeshData MakeMesh(HumanoidBone bone)
    {
        float s = Scale;
        var mesh = new MeshData();
        void Put(MeshData part, Vector3 at) => mesh.Append(part, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at * s));
        switch (bone)
        {
            case HumanoidBone.Hips: Put(MeshBuilder.Box(0.32f, 0.16f, 0.2f, Trousers), new(0f, -0.02f, 0f)); break;
            case HumanoidBone.Spine: Put(MeshBuilder.Box(0.3f, 0.2f, 0.18f, Shirt), new(0f, 0.1f, 0f)); break;
            case HumanoidBone.Chest: Put(MeshBuilder.Box(0.4f, 0.27f, 0.22f, Shirt), new(0f, 0.13f, 0f)); break;
            case HumanoidBone.Neck: Put(MeshBuilder.Cylinder(0.05f, 0.12f, Skin, 12), new(0f, 0.05f, 0f)); break;
            case HumanoidBone.Head:
                Put(MeshBuilder.Sphere(0.12f, Skin, 16, 12), new(0f, 0.12f, 0f));
                Put(MeshBuilder.Box(0.03f, 0.03f, 0.02f, Colour.Black), new(-0.045f, 0.14f, 0.11f));
                Put(MeshBuilder.Box(0.03f, 0.03f, 0.02f, Colour.Black), new(0.045f, 0.14f, 0.11f));
                break;
            case HumanoidBone.LeftUpperArm or HumanoidBone.RightUpperArm: Put(MeshBuilder.Capsule(0.055f, 0.32f, Shirt, 12, 4), new(0f, -0.14f, 0f)); break;
            case HumanoidBone.LeftLowerArm or HumanoidBone.RightLowerArm: Put(MeshBuilder.Capsule(0.045f, 0.28f, Skin, 12, 4), new(0f, -0.13f, 0f)); break;
            case HumanoidBone.LeftHand or HumanoidBone.RightHand: Put(MeshBuilder.Box(0.06f, 0.12f, 0.09f, Skin), new(0f, -0.06f, 0f)); break;
            case HumanoidBone.LeftUpperLeg or HumanoidBone.RightUpperLeg: Put(MeshBuilder.Capsule(0.075f, 0.48f, Trousers, 12, 4), new(0f, -0.21f, 0f)); break;
            case HumanoidBone.LeftLowerLeg or HumanoidBone.RightLowerLeg: Put(MeshBuilder.Capsule(0.06f, 0.46f, Trousers, 12, 4), new(0f, -0.2f, 0f)); break;
            default: Put(MeshBuilder.Box(0.1f, 0.08f, 0.25f, Shoes), new(0f, -0.01f, 0.06f)); break;
        }
        return mesh;
    }
}
