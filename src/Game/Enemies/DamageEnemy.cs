using System.Collections;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Enemies;

/// <summary>Hit points of an enemy; at zero it drops out of the turrets' sight and is removed after its death animation.</summary>
public sealed class DamageEnemy : Behaviour
{
    public const float RemoveDelay = 4.5f;

    public int health = 50;
    public bool myZombieIsDead;
    readonly Delayed removal;

    public DamageEnemy() => removal = new Delayed(RemoveDelay, () => Destroy(Owner));

    public void TakeDamage(int amount)
    {
        health -= amount;
        // A later hit would begin another death that changes nothing: the first one's removal comes first.
        if (health <= 0 && !removal.Running) StartSequence(Die());
    }

    /// <summary>Drops out of the turrets' sight at once and is removed <see cref="RemoveDelay"/> s of game time later.</summary>
    public IEnumerator Die()
    {
        Owner.Tag = SceneObject.Untagged;
        myZombieIsDead = true;
        return removal.Again();
    }
}
