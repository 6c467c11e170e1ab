using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>
/// What every enemy carries besides its model: the tag "Enemy", the damage receiver, its own positional audio
/// source, and a kinematic sphere that blasts find. The root sits on the ignore-ray-cast layer, set to touch
/// nothing, so enemies pass through the city and the bike's crash sensor never sees them.
/// </summary>
public static class EnemyBody
{
    public const string EnemyTag = Tags.Enemy;
    public const int Layer = Physics.IgnoreRaycastLayer;

    public static AudioSource Equip(SceneObject root, float radius, float height)
    {
        root.Tag = EnemyTag;
        root.Layer = Layer;
        root.AddComponent(new DamageEnemy());
        var voice = root.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 3f, MaxDistance = 60f, Volume = 0.8f });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 60f });
        root.AddComponent(new SphereCollider { Radius = radius, Center = new Vector3(0f, height, 0f) });
        for (int other = 0; other < 32; other++) Physics.IgnoreLayerCollision(Layer, other, true);
        return voice;
    }
}
