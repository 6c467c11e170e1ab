using RideQuarter.Content.Audio;
using RideQuarter.Engine;

namespace RideQuarter.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized on first use and kept for the run (start-up makes them all in the
/// background, see <see cref="ContentPrewarm"/>). Loops (engines, nitro, rolling, braking) join seamlessly; the rest
/// are one-shots with soft edges.
/// </summary>
public static class SoundBank
{
    // Two threads asking at once may both synthesise; only the first result is kept, so every source shares it.
    static AudioClip Once(ref AudioClip? field, Func<AudioClip> make, AudioGroup group = AudioGroup.Effects)
    {
        var done = Volatile.Read(ref field);
        if (done != null) return done;
        var clip = make();
        clip.Group = group;
        return Interlocked.CompareExchange(ref field, clip, null) ?? clip;
    }

    public const int SampleRate = 44100;

    static AudioClip? idleEngine, lowEngine, highEngine, nitro, switchGear, crash, rolling, brake;
    static AudioClip? click, coin, zombieGroan, dogBite, gunshot, death;
    static AudioClip? zombieAttack, zombieEat, zombieDie, dogGrowl, dogBark, dogDie, turretShot, blast;
    static AudioClip? baseGo, levelComplete, levelFailed;

    /// <summary>Engine at rest; played at pitch 1.</summary>
    public static AudioClip IdleEngine => Once(ref idleEngine, EngineSounds.Idle, AudioGroup.Engine);
    /// <summary>Engine under little load; the bike moves its pitch with the engine speed.</summary>
    public static AudioClip LowEngine => Once(ref lowEngine, EngineSounds.Low, AudioGroup.Engine);
    /// <summary>Engine revving hard; the bike moves its pitch with the engine speed.</summary>
    public static AudioClip HighEngine => Once(ref highEngine, EngineSounds.High, AudioGroup.Engine);
    /// <summary>The boost's whoosh, looped while it burns.</summary>
    public static AudioClip Nitro => Once(ref nitro, EffectSounds.Nitro, AudioGroup.Engine);
    public static AudioClip SwitchGear => Once(ref switchGear, EffectSounds.GearClunk);
    public static AudioClip Crash => Once(ref crash, EffectSounds.CrashThud);
    /// <summary>Tyres rolling on grit, looped.</summary>
    public static AudioClip Rolling => Once(ref rolling, EffectSounds.Rolling);
    /// <summary>Tyre squeal under braking, looped.</summary>
    public static AudioClip Brake => Once(ref brake, EffectSounds.BrakeSqueal);

    public static AudioClip Click => Once(ref click, GameSounds.Click, AudioGroup.Interface);
    public static AudioClip Coin => Once(ref coin, GameSounds.Coin, AudioGroup.Interface);
    public static AudioClip ZombieGroan => Once(ref zombieGroan, GameSounds.ZombieGroan, AudioGroup.Enemies);
    public static AudioClip DogBite => Once(ref dogBite, GameSounds.DogBite, AudioGroup.Enemies);
    public static AudioClip Gunshot => Once(ref gunshot, GameSounds.Gunshot);
    public static AudioClip Death => Once(ref death, GameSounds.Death);

    public static AudioClip ZombieAttack => Once(ref zombieAttack, EnemySounds.ZombieAttack, AudioGroup.Enemies);
    public static AudioClip ZombieEat => Once(ref zombieEat, EnemySounds.ZombieEat, AudioGroup.Enemies);
    public static AudioClip ZombieDie => Once(ref zombieDie, EnemySounds.ZombieDie, AudioGroup.Enemies);
    /// <summary>The dog's running growl, looped.</summary>
    public static AudioClip DogGrowl => Once(ref dogGrowl, EnemySounds.DogGrowl, AudioGroup.Enemies);
    public static AudioClip DogBark => Once(ref dogBark, EnemySounds.DogBark, AudioGroup.Enemies);
    public static AudioClip DogDie => Once(ref dogDie, EnemySounds.DogDie, AudioGroup.Enemies);
    public static AudioClip TurretShot => Once(ref turretShot, EnemySounds.TurretShot);
    public static AudioClip Blast => Once(ref blast, EnemySounds.Blast);
    public static AudioClip BaseGo => Once(ref baseGo, MissionSounds.BaseGo, AudioGroup.Interface);
    public static AudioClip LevelComplete => Once(ref levelComplete, MissionSounds.Success, AudioGroup.Interface);
    public static AudioClip LevelFailed => Once(ref levelFailed, MissionSounds.Lost, AudioGroup.Interface);

    /// <summary>The looping clips.</summary>
    public static AudioClip[] Loops() => new[] { IdleEngine, LowEngine, HighEngine, Nitro, Rolling, Brake };

    public static AudioClip[] All() => new[]
    {
        IdleEngine, LowEngine, HighEngine, Nitro, SwitchGear, Crash, Rolling, Brake,
        Click, Coin, ZombieGroan, DogBite, Gunshot,
        ZombieAttack, ZombieEat, ZombieDie, DogGrowl, DogBark, DogDie, TurretShot, Blast,
        BaseGo, LevelComplete, LevelFailed, Death,
    };
}
