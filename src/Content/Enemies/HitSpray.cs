using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Enemies;

/// <summary>
/// One spray of blood and grit per level for every bullet hit: it hops to the hit and bursts there. Its particles
/// live in the world, so they stay where they were thrown while it moves on; a hit makes nothing new.
/// </summary>
public sealed class HitSpray : Behaviour
{
    public const string ObjectName = "HitSpray";
    public const int PerHit = 10;
    ParticleEmitter? emitter;

    protected override void OnCreate()
    {
        emitter = GetComponent<ParticleEmitter>();
        World.Registry<HitSpray>().Add(this);
    }

    protected override void OnDestroy() => World.Registry<HitSpray>().RemoveSame(this);

    /// <summary>Makes the level's spray now (while it loads) rather than at the first hit.</summary>
    public static void Prepare(World world)
    {
        if (world.Registry<HitSpray>().Count == 0) Make(world);
    }

    public static void At(World world, Vector3 point)
    {
        var list = world.Registry<HitSpray>();
        var spray = list.Count > 0 ? list[0] : Make(world);
        spray.Transform.Position = point;
        spray.emitter?.Emit(PerHit);
    }

    static HitSpray Make(World world)
    {
        var o = new SceneObject(world, ObjectName);
        o.Transform.Rotation = EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        o.AddComponent(new ParticleEmitter(400)
        {
            Emitting = false, StartColour = new Colour(120, 16, 12), Lifetime = 0.4f, StartSize = 0.12f, EndSizeScale = 1.8f,
            StartSpeed = 3.5f, ConeAngle = 70f, GravityModifier = 0.6f,
        });
        return o.AddComponent(new HitSpray());
    }
}
