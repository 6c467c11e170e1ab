using System.Numerics;
using RideQuarter.Content;
using RideQuarter.Content.Enemies;
using RideQuarter.Content.Hud;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Enemies;

/// <summary>
/// A small level for the enemies: the HUD with "HealtBar" and "kodlar", a rider tagged "Player" with his health and
/// a death clip, and whatever enemies, spawn points and turrets a test adds. No city, no bike.
/// </summary>
sealed class EnemyRig : SteppedWorld
{
    public EnemyRig(float frame = 1f / 60f, AudioClip? deathClip = null, bool withDeathClip = true) : base(frame)
    {
        Kodlar = LevelHud.Build(World);
        Rider = new SceneObject(World, "Rider") { Tag = "Player" };
        var voice = Rider.AddComponent(new AudioSource(withDeathClip ? deathClip ?? SoundBank.Death : null));
        Health = Rider.AddComponent(new kopekzarar
        {
            DeathSound = voice,
            painFadeObj = PainFadeTemplate.Template,
            painTexture = PainFadeTemplate.FadeTexture,
        });
        Bar = World.Find(kopekzarar.HealthBarName)!.GetComponent<UIBarScript>()!;
    }

    public float Frame => FrameSeconds;
    public GameKodlar Kodlar { get; }
    public SceneObject Rider { get; }
    public kopekzarar Health { get; }
    public UIBarScript Bar { get; }

    /// <summary>Steps until the condition holds; the number of frames it took, or -1 after <paramref name="limit"/>.</summary>
    public int StepUntil(Func<bool> condition, int limit)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step();
            if (condition()) return i;
        }
        return -1;
    }

    public T Add<T>(Template template, Vector3 at) where T : class =>
        World.Instantiate(template, at, Quaternion.Identity).GetComponent<T>()!;

    public Zombihareket Walker(Vector3 at) => Add<Zombihareket>(WalkerTemplates.Pick(0), at);
    public kopekzombie Dog(Vector3 at) => Add<kopekzombie>(DogTemplates.Pick(0), at);

    /// <summary>A bare enemy: tagged, with a damage receiver and nothing else.</summary>
    public DamageEnemy Target(Vector3 at, string name = "Target")
    {
        var o = new SceneObject(World, name) { Tag = "Enemy" };
        o.Transform.Position = at;
        return o.AddComponent(new DamageEnemy());
    }

}

/// <summary>Calls one frame of bites every frame, as an enemy in reach does.</summary>
sealed class Biter : Behaviour
{
    public kopekzarar? Health;
    protected override void FrameStep() { if (Health is { Death: false }) Health.zararveruzak(); }
}

/// <summary>A random source that always draws the same whole number.</summary>
sealed class FixedDraw(int value) : Random
{
    public override int Next(int maxValue) => Math.Min(value, maxValue - 1);
}
