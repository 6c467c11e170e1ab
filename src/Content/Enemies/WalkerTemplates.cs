/*
 * Builds walkers on demand from the table of looks. All wraps each look in a template whose
 * callback runs Build, which assembles the figure, dresses it, scales the root, then adds body,
 * animator, behaviour and crowd offset. Figure builders and rag-laden meshes are cached per look
 * under their own locks, so later walkers of a look reuse what the first one made.
 */
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>The walkers, one template per look: the figure in rags on the walker's state machine, with its sounds.</summary>
public static class WalkerTemplates
{
    static Template[]? all;
    static readonly Dictionary<WalkerLook, Dictionary<HumanoidBone, MeshData>> meshes = new();

    /// <summary>
    /// Made on first use and kept, in the order of WalkerLook.All. The callback runs only when a
    /// template is built, so no mesh work happens here.
    /// </summary>
    public static IReadOnlyList<Template> All => all ??= Array.ConvertAll(WalkerLook.All, look => new Template("Zombie" + look.Name, root => Build(root, look)));

    /// <summary>The walker of <paramref name="index"/>, counting round the looks.</summary>
    public static Template Pick(int index) => All[((index % All.Count) + All.Count) % All.Count];

    static void Build(SceneObject root, WalkerLook look)
    {
        var model = new SceneObject(root.World, CrowdSpread.ModelName, root);
        // Must come before Dress, which finds the bones by name under the model.
        Figure(look).BuildInto(model);
        Dress(model, look);
        root.Transform.LocalScale = new System.Numerics.Vector3(look.Scale);

        var voice = EnemyBody.Equip(root, 0.45f, 1.0f);
        root.AddComponent(new Animator(WalkerClips.Controller));
        root.AddComponent(new Zombihareket
        {
            AttackSound = SoundBank.ZombieAttack,
            EatSound = SoundBank.ZombieEat,
            DieSound = SoundBank.ZombieDie,
            RunSound = SoundBank.ZombieGroan,
            audio = voice,
        });
        root.AddComponent(new CrowdSpread { Sideways = 0.8f, Along = 0.35f });
    }

    static readonly Dictionary<WalkerLook, HumanoidBuilder> figures = new();

    static HumanoidBuilder Figure(WalkerLook look)
    {
        lock (figures)
        {
            if (!figures.TryGetValue(look, out var f))
                figures[look] = f = new HumanoidBuilder { Skin = look.Skin, Shirt = look.Shirt, Trousers = look.Trousers, Shoes = look.Shoes };
            return f;
        }
    }

    /// <summary>Merges the rags into each bone's mesh (made once per look, shared by every copy), so a walker costs one draw per bone.</summary>
    static void Dress(SceneObject root, WalkerLook look)
    {
        lock (meshes)
        {
            // The first walker of a look fills the cache while it is dressed; later ones skip Gear
            // and only swap meshes.
            bool first = !meshes.TryGetValue(look, out var dressed);
            if (first) meshes[look] = dressed = new Dictionary<HumanoidBone, MeshData>();
            var gear = first ? look.Gear() : null;
            for (int i = 0; i < HumanoidRig.BoneCount; i++)
            {
                var bone = (HumanoidBone)i;
                if (root.Transform.FindDeep(bone.ToString())?.Owner.GetComponent<MeshRenderer>() is not MeshRenderer r) continue;
                if (first && gear!.TryGetValue(bone, out var rags))
                {
                    // Append changes the mesh in place, so the rags go onto a clone and the
                    // figure's own mesh stays bare.
                    var mesh = r.Mesh!.Clone();
                    mesh.Append(rags);
                    dressed![bone] = mesh;
                }
                if (dressed!.TryGetValue(bone, out var m)) r.Mesh = m;
            }
        }
    }
}
