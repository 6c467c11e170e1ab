using System.Collections;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Enemies;

/// <summary>Hit points of an enemy; at zero it drops out of the turrets' sight and is removed after its death animation.</summary>
public sealed class DamageEnemy : Behaviour
{
    public const float RemoveDelay = 4.5f;

    static readonly WaitSeconds RemoveWait = new(RemoveDelay);

    public int health = 50;
    public bool myZombieIsDead;

    public void TakeDamage(int amount)
    {
        health -= amount;
        if (health <= 0) StartSequence(Die());
    }

    public IEnumerator Die()
    {
        Owner.Tag = SceneObject.Untagged;
        myZombieIsDead = true;
        yield return RemoveWait;
        Destroy(Owner);
    }
}
