using System.Collections;
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Enemies;

/// <summary>
/// A friendly twin-barrelled turret guarding one stage of the mission ("Base" until the weapon stage is done,
/// "Finish" after it). Twice a second it picks the nearest enemy in range; every frame it swings its head round
/// to it and fires homing bullets, right and left barrel in turn. It falls silent when the rider is dead.
/// </summary>
public sealed class Turret : Behaviour
{
    public const float ScanInterval = 0.5f;
    public const string BaseStage = "Base", FinishStage = "Finish";

    public SceneObject? target;
    public float range = 15f;
    /// <summary>The interval between shots is 0.1 ÷ this.</summary>
    public float fireRate = 1f;
    public float fireCountdown;
    public string enemyTag = Tags.Enemy;
    public SceneObject? partToRotate;
    public float turnSpeed = 10f;
    public Template? bulletTemplate;
    public SceneObject? firePoint1, firePoint2;
    public bool sag = true, sol = true;
    public AudioSource? gun;
    public GameKodlar? Turtle;
    public kopekzarar? hasar;
    public string hangisi = "";

    static readonly WaitSeconds ScanWait = new(ScanInterval);
    readonly List<SceneObject> candidates = new();

    protected override void OnStart()
    {
        StartSequence(Scan());
        gun = GetComponent<AudioSource>();
        Turtle = World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        hasar = World.FindWithTag(Tags.Player)?.GetComponent<kopekzarar>();
    }

    IEnumerator Scan()
    {
        while (true)
        {
            UpdateTarget();
            yield return ScanWait;
        }
    }

    /// <summary>The nearest enemy within range (the first met of equal distances), or none.</summary>
    public void UpdateTarget()
    {
        candidates.Clear();
        World.FindAllWithTag(enemyTag, candidates);
        var here = Transform.Position;
        float shortest = float.PositiveInfinity;
        SceneObject? nearest = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Vector3.Distance(here, candidates[i].Transform.Position);
            if (d < shortest)
            {
                shortest = d;
                nearest = candidates[i];
            }
        }
        candidates.Clear();
        target = nearest != null && shortest <= range ? nearest : null;
    }

    protected override void FrameStep()
    {
        if (Turtle == null || hasar == null) return;
        if (target != null && target.IsDestroyed) target = null;
        if (!Turtle.BaseTurtle && hangisi == BaseStage && !hasar.Death)
        {
            if (target == null) return;
            AimAndFire();
        }
        if (Turtle.FinishTurtle && hangisi == FinishStage && !hasar.Death && target != null) AimAndFire();
    }

    void AimAndFire()
    {
        if (partToRotate != null)
        {
            var head = partToRotate.Transform;
            var look = EulerMath.LookRotation(target!.Transform.Position - Transform.Position);
            var blended = Quaternion.Lerp(head.Rotation, look, MathF.Min(1f, World.DeltaTime * turnSpeed));
            // Only the turn about the vertical axis: the head neither tilts nor rolls.
            var forward = Vector3.Transform(Vector3.UnitZ, blended);
            float yaw = MathF.Atan2(forward.X, forward.Z) * EulerMath.Rad2Deg;
            head.Rotation = EulerMath.ToQuaternion(0f, yaw, 0f);
        }
        if (fireCountdown <= 0f && sag)
        {
            ShootSag();
            fireCountdown = 0.1f / fireRate;
        }
        if (fireCountdown <= 0f && sol)
        {
            ShootSol();
            fireCountdown = 0.1f / fireRate;
        }
        fireCountdown -= World.DeltaTime;
    }

    public void ShootSag()
    {
        Shoot(firePoint1);
        sag = false;
        sol = true;
    }

    public void ShootSol()
    {
        Shoot(firePoint2);
        sag = true;
        sol = false;
    }

    void Shoot(SceneObject? muzzle)
    {
        gun?.Play();
        if (bulletTemplate == null) return;
        var at = (muzzle ?? Owner).Transform;
        var bullet = Instantiate(bulletTemplate, at.Position, at.Rotation).GetComponent<Bullet>();
        if (bullet != null) bullet.target = target;
    }
}
