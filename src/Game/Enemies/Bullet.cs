using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Enemies;

/// <summary>A homing turret bullet: flies at its target, hits it by distance alone and damages it or, with a blast radius, every enemy near.</summary>
public sealed class Bullet : Behaviour
{
    public SceneObject? target;
    public float speed = 70f;
    public int damage = 10;
    /// <summary>0 damages the target alone; above 0 every enemy within this radius.</summary>
    public float explosionRadius;

    /// <summary>Set just before the bullet goes, at the point of impact: hit effects hang on it.</summary>
    public event Action<Bullet, Vector3>? Hit;

    // Bullets of worlds on other threads (tests) must not share the buffer.
    [ThreadStatic] static Collider[]? blast;

    protected override void FrameStep()
    {
        if (target == null || target.IsDestroyed)
        {
            Destroy(Owner);
            return;
        }
        var d = target.Transform.Position - Transform.Position;
        float step = speed * World.DeltaTime;
        if (d.Length() <= step)
        {
            HitTarget();
            return;
        }
        Transform.Position += Vector3.Normalize(d) * step;
        Transform.Rotation = EulerMath.LookRotation(d);
    }

    public void HitTarget()
    {
        Hit?.Invoke(this, target?.Transform.Position ?? Transform.Position);
        if (explosionRadius > 0f) Explode();
        else if (target != null) Damage(target);
        Destroy(Owner);
    }

    public void Explode()
    {
        blast ??= new Collider[128];
        int n = Physics.OverlapSphereNonAlloc(Transform.Position, explosionRadius, blast);
        for (int i = 0; i < n; i++)
        {
            var hit = blast[i].Owner;
            blast[i] = null!;
            if (hit.CompareTag(Tags.Enemy)) Damage(hit);
        }
    }

    public void Damage(SceneObject enemy) => enemy.GetComponent<DamageEnemy>()?.TakeDamage(damage);
}
