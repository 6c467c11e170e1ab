using RideQuarter.Engine;

namespace RideQuarter.Game.Enemies;

/// <summary>A walking zombie, animated by a state machine with "idle", "run", "attack", "bite" and "death".</summary>
public sealed class Zombihareket : ZombieBrain
{
    public Animator? anim;

    protected override ZombieKind Kind => ZombieKind.Walker;

    protected override void FindAnimation() => anim = GetComponent<Animator>();

    /// <summary>A short blend into the state, which starts from its beginning; a cut would make the figure jump.</summary>
    public const float Blend = 0.15f;

    protected override void StartAnimation(string name) => anim?.CrossFade(name, Blend, -1, 0f);
}
