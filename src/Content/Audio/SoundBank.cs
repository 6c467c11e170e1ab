using RideQuarter.Content.Audio;
using RideQuarter.Engine;

namespace RideQuarter.Content;

/// <summary>
/// Every sound of the game, synthesized on first use and kept. Loops (engines, nitro, rolling, braking)
/// join seamlessly; the rest are one-shots with soft edges.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 44100;

    static AudioClip? idleEngine, lowEngine, highEngine, nitro, switchGear, crash, rolling, brake;
    static AudioClip? click, coin, zombieGroan, dogBite, gunshot, death;
    static AudioClip? zombieAttack, zombieEat, zombieDie, dogGrowl, dogBark, dogDie, turretShot, blast;
    static AudioClip? baseGo, levelComplete, levelFailed;

    /// <summary>Engine at rest; played at pitch 1.</summary>
    public static AudioClip IdleEngine => idleEngine ??= EngineSounds.Idle();
    /// <summary>Engine under little load; the bike moves its pitch with the engine speed.</summary>
    public static AudioClip LowEngine => lowEngine ??= EngineSounds.Low();
    /// <summary>Engine revving hard; the bike moves its pitch with the engine speed.</summary>
    public static AudioClip HighEngine => highEngine ??= EngineSounds.High();
    /// <summary>The boost's whoosh, looped while it burns.</summary>
    public static AudioClip Nitro => nitro ??= EffectSounds.Nitro();
    public static AudioClip SwitchGear => switchGear ??= EffectSounds.GearClunk();
    public static AudioClip Crash => crash ??= EffectSounds.CrashThud();
    /// <summary>Tyres rolling on grit, looped.</summary>
    public static AudioClip Rolling => rolling ??= EffectSounds.Rolling();
    /// <summary>Tyre squeal under braking, looped.</summary>
    public static AudioClip Brake => brake ??= EffectSounds.BrakeSqueal();

    public static AudioClip Click => click ??= GameSounds.Click();
    public static AudioClip Coin => coin ??= GameSounds.Coin();
    public static AudioClip ZombieGroan => zombieGroan ??= GameSounds.ZombieGroan();
    public static AudioClip DogBite => dogBite ??= GameSounds.DogBite();
    public static AudioClip Gunshot => gunshot ??= GameSounds.Gunshot();
    public static AudioClip Death => death ??= GameSounds.Death();

    public static AudioClip ZombieAttack => zombieAttack ??= EnemySounds.ZombieAttack();
    public static AudioClip ZombieEat => zombieEat ??= EnemySounds.ZombieEat();
    public static AudioClip ZombieDie => zombieDie ??= EnemySounds.ZombieDie();
    /// <summary>The dog's running growl, looped.</summary>
    public static AudioClip DogGrowl => dogGrowl ??= EnemySounds.DogGrowl();
    public static AudioClip DogBark => dogBark ??= EnemySounds.DogBark();
    public static AudioClip DogDie => dogDie ??= EnemySounds.DogDie();
    public static AudioClip TurretShot => turretShot ??= EnemySounds.TurretShot();
    public static AudioClip Blast => blast ??= EnemySounds.Blast();
    public static AudioClip BaseGo => baseGo ??= MissionSounds.BaseGo();
    public static AudioClip LevelComplete => levelComplete ??= MissionSounds.Success();
    public static AudioClip LevelFailed => levelFailed ??= MissionSounds.Lost();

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
