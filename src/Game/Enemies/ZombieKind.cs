namespace RideQuarter.Game.Enemies;

/// <summary>How a word of an attack-sound clip event plays its clip.</summary>
/// <param name="ClipOnlyWhenQuiet">Swap the clip in only if nothing is playing.</param>
/// <param name="OnlyWhenQuiet">Play only if nothing is playing; otherwise restart whatever plays.</param>
/// <param name="Loop">Looping set before playing; null leaves it as it is.</param>
public readonly record struct ZombieSoundRule(bool ClipOnlyWhenQuiet, bool OnlyWhenQuiet, bool? Loop);

/// <summary>What sets one kind of chasing enemy apart: its pace, its two attack animations and how its sounds play.</summary>
public sealed record ZombieKind(
    float ApproachRate,
    string AttackOnOne,
    string AttackOnZero,
    ZombieSoundRule Attack,
    ZombieSoundRule Eat,
    ZombieSoundRule Die,
    ZombieSoundRule Run)
{
    /// <summary>Walkers close twice the gap a second and restart their eating and dying sounds.</summary>
    public static readonly ZombieKind Walker = new(2f, "bite", "attack",
        Attack: new(false, true, null),
        Eat: new(false, false, null),
        Die: new(false, false, null),
        Run: new(false, true, null));

    /// <summary>Dogs close five times the gap a second; their run sound loops until something replaces it.</summary>
    public static readonly ZombieKind Dog = new(5f, "attack 2", "attack 3",
        Attack: new(false, true, false),
        Eat: new(false, true, false),
        Die: new(false, false, false),
        Run: new(true, true, true));
}
