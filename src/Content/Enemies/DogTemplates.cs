/*
 * Turns each dog coat into two cached templates: a hunting zombie dog and a guard dog. Both get
 * the DogRig skeleton and the dog clips, but only the zombie passes through EnemyBody.Equip, whose
 * audio source becomes its voice, so guard dogs lack the enemy tag and damage receiver.
 */
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>The zombie dogs (one per coat) and the standing guard dogs that only watch.</summary>
public static class DogTemplates
{
    static Template[]? all, standing;

    public static IReadOnlyList<Template> All => all ??= Array.ConvertAll(DogRig.Coats, coat => new Template("ZombieDog" + coat.Name, root => Build(root, coat)));

    public static IReadOnlyList<Template> Standing => standing ??= Array.ConvertAll(DogRig.Coats, coat => new Template("GuardDog" + coat.Name, root =>
    {
        DogRig.Build(root, coat);
        Clips(root);
        root.AddComponent(new kopekanimasyonduran());
    }));

    /// <summary>
    /// Wraps any index, negative ones included: with three coats, 4 gives 1, and -1 gives (-1 + 3)
    /// % 3 = 2.
    /// </summary>
    public static Template Pick(int index) => All[((index % All.Count) + All.Count) % All.Count];

    static void Build(SceneObject root, DogRig.Coat coat)
    {
        DogRig.Build(root, coat);
        var voice = EnemyBody.Equip(root, 0.5f, 0.5f);
        Clips(root);
        root.AddComponent(new kopekzombie
        {
            AttackSound = SoundBank.DogBark,
            EatSound = SoundBank.DogBite,
            DieSound = SoundBank.DogDie,
            RunSound = SoundBank.DogGrowl,
            audio = voice,
        });
        root.AddComponent(new CrowdSpread { Sideways = 0.6f, Along = 0.4f });
    }

    /// <summary>
    /// The clips go in before "death" is looked up, and DogClips.All must contain a clip of that
    /// name.
    /// </summary>
    static ClipPlayer Clips(SceneObject root)
    {
        var player = root.AddComponent(new ClipPlayer { PlayAutomatically = false });
        foreach (var clip in DogClips.All) player.AddClip(clip);
        // The death holds its last pose: the dog stays down until it is removed.
        player["death"]!.WrapMode = WrapMode.ClampForever;
        return player;
    }
}
