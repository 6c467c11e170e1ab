/*
 * Follows a turret's work from choosing a target, through turning its head and firing from
 * alternate muzzles, to the bullet that takes the enemy's health. The rule tests use BareTurret
 * with a plain bullet, while the last ones use the game's own templates. Turret and bullet are
 * separate once a shot is fired: the bullet holds its own target, so it goes on when the turret
 * stops. The controller's stage switches and the rider's death decide whether a turret acts.
 */
using System.Numerics;
using RideQuarter.Content.Enemies;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Enemies;

public class TurretTests
{
    static readonly Template Round = new("Round", root => root.AddComponent(new Bullet()));

    /// <summary>A bare turret at the origin: a head to turn, two muzzles, a bullet template, an audio source.</summary>
    static Turret BareTurret(EnemyRig rig, string stage = "Base", float fireRate = 1f)
    {
        var root = new SceneObject(rig.World, "Turret");
        // The muzzles hang under the head and the head under the root, so turning the head carries
        // both muzzles with it.
        var head = new SceneObject(rig.World, "Head", root);
        var right = new SceneObject(rig.World, "Right", head);
        right.Transform.LocalPosition = new Vector3(0.2f, 0, 1);
        var left = new SceneObject(rig.World, "Left", head);
        left.Transform.LocalPosition = new Vector3(-0.2f, 0, 1);
        root.AddComponent(new AudioSource(new AudioClip("Shot", new float[2000])));
        return root.AddComponent(new Turret
        {
            hangisi = stage, fireRate = fireRate, partToRotate = head, firePoint1 = right, firePoint2 = left, bulletTemplate = Round,
        });
    }

    static List<Bullet> Bullets(EnemyRig rig) => rig.World.FindComponents<Bullet>();

    [Theory]
    [InlineData(15f, true)]
    [InlineData(15.01f, false)]
    public void TakesATargetAtItsRangeAndNoFurther(float distance, bool taken)
    {
        using var rig = new EnemyRig();
        var turret = BareTurret(rig);
        var enemy = rig.Target(new Vector3(distance, 0, 0));
        rig.Step();
        Assert.Equal(taken ? enemy.Owner : null, turret.target);
    }

    [Fact]
    public void PicksTheNearestAndKeepsTheFirstOfEqualDistances()
    {
        using var rig = new EnemyRig();
        var turret = BareTurret(rig);
        // First and Second are both 5 m away, so the choice between them rests on the order in
        // which they were added.
        var first = rig.Target(new Vector3(5, 0, 0), "First");
        rig.Target(new Vector3(-5, 0, 0), "Second");
        rig.Target(new Vector3(0, 0, 9), "Far");
        rig.Step();
        Assert.Same(first.Owner, turret.target);
    }

    [Theory]
    // stage, fire rate, shots in the first 0.5 s (one per interval of 0.1 ÷ rate, first on the first frame)
    [InlineData("Base", 1f, 5)]
    [InlineData("Base", 2f, 10)]
    [InlineData("Finish", 1f, 0)]
    [InlineData("Gate", 1f, 0)]
    public void FiresRightThenLeftOncePerInterval(string stage, float rate, int shots)
    {
        using var rig = new EnemyRig();
        var turret = BareTurret(rig, stage, rate);
        rig.Target(new Vector3(0, 0, 10));
        var sides = new List<float>();
        // A bullet lives for several frames; Add returns true only the first time it is met, so
        // each shot is counted once.
        var seen = new HashSet<Bullet>();
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Step();
            foreach (var b in Bullets(rig))
                if (seen.Add(b)) sides.Add(MathF.Round(turret.partToRotate!.Transform.InverseTransformPoint(b.Transform.Position).X, 1));
        }
        // The window of 30 frames ends right on an interval's edge, so one more shot than 0.5 s ÷
        // interval may fall inside it.
        Assert.InRange(sides.Count, shots, shots + 1);
        // Sides are measured in the head's own space: 0.2 is the right muzzle and -0.2 the left.
        // Rounding to 0.1 absorbs the little a bullet has already drifted towards the target at X
        // 0.
        for (int i = 0; i < sides.Count; i++) Assert.Equal(i % 2 == 0 ? 0.2f : -0.2f, sides[i], 1);
    }

    [Fact]
    public void TheStageSwitchesHandOverFromBaseToFinish()
    {
        using var rig = new EnemyRig();
        var baseTurret = BareTurret(rig, "Base");
        var finishTurret = BareTurret(rig, "Finish");
        rig.Target(new Vector3(0, 0, 10));
        rig.Step(10);
        Assert.True(baseTurret.fireCountdown != 0f);
        Assert.Equal(0f, finishTurret.fireCountdown);
        rig.Kodlar.BaseTurtle = true;
        rig.Kodlar.FinishTurtle = true;
        // A countdown that no longer changes shows that the base turret has stopped, not merely
        // that it is between shots.
        float held = baseTurret.fireCountdown;
        rig.Step(10);
        Assert.Equal(held, baseTurret.fireCountdown);
        Assert.True(finishTurret.fireCountdown != 0f);
    }

    [Fact]
    public void HeadSwingsRoundTheVerticalTowardsItsTarget()
    {
        using var rig = new EnemyRig();
        var turret = BareTurret(rig);
        // The target is 5 m above the turret, so the zero X and Z angles below show that the head
        // ignores height.
        rig.Target(new Vector3(10, 5, 0));
        rig.Step();
        float first = turret.partToRotate!.Transform.EulerAngles.Y;
        // At 1/60 s the weight is about 0.17, or roughly 15 of the 90 degrees. After 60 more
        // frames about 90 × (5/6)^61, a thousandth of a degree, is left.
        Assert.InRange(first, 1f, 89f); // a part of the way: weight frame time × 10
        rig.Step(60);
        var e = turret.partToRotate.Transform.EulerAngles;
        Assert.Equal(90f, e.Y, 0);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
    }

    [Fact]
    public void WhenTheRiderIsDeadTurretsHoldButBulletsInFlightStillHit()
    {
        using var rig = new EnemyRig();
        var turret = BareTurret(rig);
        var enemy = rig.Target(new Vector3(0, 0, 14));
        rig.Step(3);
        int flying = Bullets(rig).Count;
        Assert.True(flying > 0);
        rig.Health.Death = true;
        var heading = turret.partToRotate!.Transform.Rotation;
        // Moving the enemy a quarter turn aside would swing a working turret's head, and it makes
        // the bullets follow him to hit.
        enemy.Transform.Position = new Vector3(14, 0, 0);
        rig.Step(30);
        Assert.Equal(heading, turret.partToRotate.Transform.Rotation);
        Assert.Empty(Bullets(rig));
        // Each hit takes 10 of the 50 health, so one bullet in flight leaves 40.
        Assert.Equal(50 - 10 * flying, enemy.health);
    }

    [Fact]
    public void ADeadEnemyDropsOutAtTheNextScanButItsBulletsStillHit()
    {
        using var rig = new EnemyRig();
        var turret = BareTurret(rig);
        var enemy = rig.Target(new Vector3(0, 0, 12));
        enemy.health = 10;
        rig.Step(8);
        Assert.Equal(2, Bullets(rig).Count);
        rig.Step(20);
        Assert.True(enemy.myZombieIsDead);
        // A single hit would leave exactly 0; a value below that shows that a second bullet landed
        // too.
        Assert.True(enemy.health < 0);
        rig.Step(30);
        Assert.Null(turret.target);
    }

    [Theory]
    // distance, speed, frame: a bullet hits when its step reaches the target
    [InlineData(1f, 70f, 1f / 60f, true)]
    [InlineData(1.2f, 70f, 1f / 60f, false)]
    [InlineData(1f, 70f, 1f / 144f, false)]
    public void BulletHitsWhenItsStepReachesTheTarget(float distance, float speed, float frame, bool hitsAtOnce)
    {
        using var rig = new EnemyRig(frame);
        var enemy = rig.Target(new Vector3(0, 0, distance));
        var bullet = rig.World.Instantiate(Round).GetComponent<Bullet>()!;
        bullet.speed = speed;
        bullet.target = enemy.Owner;
        // One step covers speed × frame: 70 / 60 ≈ 1.17 m reaches 1 m but not 1.2 m, and 70 / 144
        // ≈ 0.49 m falls short of 1 m.
        rig.Step();
        Assert.Equal(hitsAtOnce ? 40 : 50, enemy.health);
        Assert.Equal(!hitsAtOnce, Bullets(rig).Count == 1);
    }

    [Fact]
    public void ABulletWhoseTargetIsGoneIsRemoved()
    {
        using var rig = new EnemyRig();
        var enemy = rig.Target(new Vector3(0, 0, 30));
        var bullet = rig.World.Instantiate(Round).GetComponent<Bullet>()!;
        bullet.target = enemy.Owner;
        rig.Step();
        rig.World.DestroyImmediate(enemy.Owner);
        rig.Step(2);
        Assert.Empty(Bullets(rig));
    }

    [Fact]
    public void AShellBurstsOnEveryEnemyNearAndOnlyThem()
    {
        using var rig = new EnemyRig();
        var near = new List<DamageEnemy>();
        for (int i = 0; i < 3; i++) near.Add(rig.Add<DamageEnemy>(WalkerTemplates.Pick(i), new Vector3(i - 1, 0, 40)));
        // The dog stands 10 m behind the middle walker, which the shell aims at, and must be
        // outside the burst.
        var far = rig.Add<DamageEnemy>(DogTemplates.Pick(0), new Vector3(0, 0, 50));
        var shell = rig.World.Instantiate(TurretTemplates.Shell, new Vector3(0, 1, 0), Quaternion.Identity).GetComponent<Bullet>()!;
        shell.target = near[1].Owner;
        // Stepping stops on the frame the middle walker is hurt, so the equal losses checked next
        // come from one burst, with no falloff towards the sides.
        rig.StepUntil(() => near[1].health < 50, 120);
        foreach (var e in near) Assert.Equal(50 - shell.damage, e.health);
        Assert.Equal(50, far.health);
    }

    [Fact]
    public void AGameTurretShootsAWalkerDead()
    {
        using var rig = new EnemyRig();
        rig.World.Instantiate(TurretTemplates.Base, Vector3.Zero, Quaternion.Identity);
        var walker = rig.Walker(new Vector3(0, 0, 12));
        rig.Rider.Transform.Position = new Vector3(0, 0, 200);
        int frames = rig.StepUntil(() => walker.deathkontrol, 120);
        // 20 to 60 frames are a third of a second to one second.
        Assert.InRange(frames, 20, 60);
        // Without the "Enemy" tag the dead walker is no longer found by a search for enemies.
        Assert.Equal(SceneObject.Untagged, walker.Owner.Tag);
    }
}
