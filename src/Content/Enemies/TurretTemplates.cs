/*
 * Builds the turret, ammunition and blast templates from primitive meshes in code, each made on
 * first read of its property and then kept in a static field. Build assembles a turret as
 * pedestal, turning head, and two barrels with muzzles, and hands those same objects to Turret for
 * aiming and firing and to TurretFlash for the flash and recoil. The ammunition templates
 * subscribe static Hit handlers: a bullet hit moves the level's shared HitSpray, while a shell hit
 * instantiates Blast, whose ImpactBurst emits once and then removes its object.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>
/// The friendly turrets and what they fire. A sandbagged pedestal carries a head that turns, with two barrels and
/// a muzzle flash at each. "Base" turrets (olive) fire tracer bullets; "Finish" turrets (steel blue, hazard
/// stripes) fire slower shells that burst among the enemies.
/// </summary>
public static class TurretTemplates
{
    /// <summary>
    /// Measured before Size is applied, so the head pivot at 1.25 ends up 1.25 × 1.3 = 1.625 above
    /// the root. BarrelSpacing is the offset to each side of the centre, which puts the barrels 0.4
    /// apart.
    /// </summary>
    public const float HeadHeight = 1.25f, BarrelSpacing = 0.2f, BarrelLength = 1.05f;
    static readonly Colour Sandbag = new(196, 176, 128), Steel = new(96, 102, 110), Dark = new(40, 42, 46),
        Olive = new(118, 138, 70), Navy = new(70, 110, 160), Hazard = new(240, 190, 30), Flame = new(255, 196, 40), Tracer = new(255, 240, 150);
    /// <summary>Drawn larger than life, so a turret reads at a glance from the saddle.</summary>
    public const float Size = 1.3f;

    static Template? baseTurret, finishTurret, bullet, shell, blast;
    // Shared by every copy, so a new bullet uploads nothing.
    static MeshData? tracerMesh, shellMesh;

    public static Template Base => baseTurret ??= new Template("TurretBase", root => Build(root, Turret.BaseStage, Olive, Bullet, 1f));
    public static Template Finish => finishTurret ??= new Template("TurretFinish", root => Build(root, Turret.FinishStage, Navy, Shell, 0.4f));

    // Bullets, shells and blasts are used again: a turret fires all through a level.
    public static Template Bullet => bullet ??= new Template("Bullet", root =>
    {
        root.AddComponent(new MeshRenderer(tracerMesh ??= MeshBuilder.Box(0.08f, 0.08f, 1.1f, Tracer)) { CastShadows = false });
        var b = root.AddComponent(new Bullet());
        b.Hit += BulletHit;
    }) { Reusable = true };

    public static Template Shell => shell ??= new Template("Shell", root =>
    {
        if (shellMesh == null)
        {
            // The capsule is modelled upright along Y; a quarter turn about X lays it along Z, the
            // way the barrels point.
            shellMesh = new MeshData();
            shellMesh.Append(MeshBuilder.Capsule(0.07f, 0.36f, new Colour(255, 150, 60), 8, 2), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        }
        root.AddComponent(new MeshRenderer(shellMesh) { CastShadows = false });
        var b = root.AddComponent(new Bullet { speed = 45f, damage = 25, explosionRadius = 3f });
        b.Hit += ShellHit;
    }) { Reusable = true };

    /// <summary>A fireball of a shell's burst, with its boom.</summary>
    public static Template Blast => blast ??= new Template("ShellBlast", root => root.AddComponent(Burst(root, 28, new Colour(255, 150, 50), 0.6f, 0.9f, 5f, SoundBank.Blast))) { Reusable = true };

    /// <summary>
    /// Adds the emitter and any sound to root but only returns the ImpactBurst, so the caller must
    /// attach it. ImpactBurst looks for the emitter on its own object when it starts and destroys
    /// that object if there is none. With a life of 0.6 the object goes after 0.65 seconds.
    /// </summary>
    static ImpactBurst Burst(SceneObject root, int count, Colour colour, float life, float size, float speed, AudioClip? sound)
    {
        root.AddComponent(new ParticleEmitter(count)
        {
            Emitting = false, StartColour = colour, Lifetime = life, StartSize = size, EndSizeScale = 1.8f,
            StartSpeed = speed, ConeAngle = 70f, GravityModifier = 0.6f,
        });
        if (sound != null) root.AddComponent(new AudioSource(sound) { SpatialBlend = 1f, MinDistance = 6f, MaxDistance = 120f });
        return new ImpactBurst { count = count };
    }

    /// <summary>
    /// Turns forward (Z) to point straight up, so the blast's cone opens upwards. The second vector
    /// has to differ in direction from the first, hence Z rather than the usual Y.
    /// </summary>
    static readonly Quaternion Up = EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);

    static void BulletHit(Bullet b, Vector3 at) => HitSpray.At(b.Owner.World, at + new Vector3(0f, 0.8f, 0f));
    /// <summary>
    /// Each shell hit gets a Blast of its own, so bursts can overlap, unlike bullet hits, which
    /// share one spray.
    /// </summary>
    static void ShellHit(Bullet b, Vector3 at) => b.Owner.World.Instantiate(Blast, at + new Vector3(0f, 0.5f, 0f), Up);

    static void Build(SceneObject root, string stage, Colour paint, Template ammo, float fireRate)
    {
        var world = root.World;
        var pedestal = new MeshData();
        // A ring of sandbags round a steel post.
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            var at = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 0.85f, 0.18f, MathF.Cos(a) * 0.85f);
            // The left matrix acts first: the upright capsule is laid on its side, and only then
            // turned and moved to its place in the ring.
            pedestal.Append(MeshBuilder.Capsule(0.17f, 0.62f, Shade(Sandbag, 0.9f + (i % 3) * 0.06f), 8, 2), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * at);
            // The upper ring is shifted by 0.3 radians, about 17 degrees and so nearly half the 36
            // between bags, which rests each bag over a gap in the ring below.
            var top = Matrix4x4.CreateRotationY(-a - 0.3f) * Matrix4x4.CreateTranslation(MathF.Sin(a + 0.3f) * 0.8f, 0.48f, MathF.Cos(a + 0.3f) * 0.8f);
            pedestal.Append(MeshBuilder.Capsule(0.16f, 0.58f, Shade(Sandbag, 0.85f + (i % 2) * 0.08f), 8, 2), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * top);
        }
        pedestal.Append(MeshBuilder.Cylinder(0.5f, 0.12f, Dark, 16), Matrix4x4.CreateTranslation(0f, 0.06f, 0f));
        // Cylinders are centred on their origin, so raising the post by half its 1.05 length
        // stands its foot on the ground.
        pedestal.Append(MeshBuilder.Cylinder(0.14f, HeadHeight - 0.2f, Steel, 12), Matrix4x4.CreateTranslation(0f, (HeadHeight - 0.2f) / 2f, 0f));
        pedestal.Append(MeshBuilder.Cylinder(0.3f, 0.08f, Steel, 16), Matrix4x4.CreateTranslation(0f, HeadHeight - 0.2f, 0f));
        if (stage == Turret.FinishStage)
            for (int i = 0; i < 6; i++)
                pedestal.Append(MeshBuilder.Box(0.09f, 0.3f, 0.03f, i % 2 == 0 ? Hazard : Dark),
                    Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(-0.25f + i * 0.1f, 0.7f, 0.16f));
        SceneKitSolid(root, "Pedestal", pedestal, Vector3.Zero);
        // Covers the sandbags, whose tops reach 0.64, and not the head or barrels above; the
        // centre at half height puts its bottom at ground level.
        root.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 0.7f, 1.9f), Center = new Vector3(0f, 0.35f, 0f) });

        // A separate object because Turret turns it as partToRotate; whatever must swing with the
        // aim has to be its child, as the housing and barrels are.
        var head = new SceneObject(world, "Head", root);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        var housing = new MeshData();
        housing.Append(MeshBuilder.Box(0.62f, 0.36f, 0.7f, paint), Matrix4x4.CreateTranslation(0f, 0.05f, 0f));
        housing.Append(MeshBuilder.Box(0.5f, 0.12f, 0.5f, Shade(paint, 0.8f)), Matrix4x4.CreateTranslation(0f, 0.28f, -0.05f));
        housing.Append(MeshBuilder.Box(0.7f, 0.42f, 0.05f, Shade(paint, 0.7f)), Matrix4x4.CreateTranslation(0f, 0.08f, 0.37f)); // shield
        housing.Append(MeshBuilder.Box(0.64f, 0.06f, 0.72f, Hazard), Matrix4x4.CreateTranslation(0f, -0.08f, 0f)); // a painted band
        housing.Append(MeshBuilder.Box(0.26f, 0.26f, 0.3f, Dark), Matrix4x4.CreateTranslation(0.42f, 0.0f, -0.1f)); // ammo box
        housing.Append(MeshBuilder.Cylinder(0.04f, 0.14f, Steel, 8), Matrix4x4.CreateTranslation(-0.2f, 0.38f, -0.2f)); // sight
        SceneKitSolid(head, "Housing", housing, Vector3.Zero);

        var turret = root.AddComponent(new Turret { hangisi = stage, fireRate = fireRate, bulletTemplate = ammo, partToRotate = head });
        // Comparing references works because Shell returns the same cached template on each read.
        root.AddComponent(new AudioSource(ammo == Shell ? SoundBank.Gunshot : SoundBank.TurretShot)
        { SpatialBlend = 1f, MinDistance = 5f, MaxDistance = 150f, Volume = 0.7f });
        // Filled in by the loop and attached only afterwards, so the barrels are set and in
        // position before TurretFlash records their rest positions in OnStart.
        var flash = new TurretFlash { turret = turret };
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? BarrelSpacing : -BarrelSpacing;
            var barrel = new SceneObject(world, side == 0 ? "BarrelRight" : "BarrelLeft", head);
            barrel.Transform.LocalPosition = new Vector3(x, 0.05f, 0.35f);
            var tube = new MeshData();
            // Moved forward by half its length, so the rear end sits at the barrel's origin and
            // the tube runs to 1.05 along Z, the axis TurretFlash slides it back on.
            tube.Append(MeshBuilder.Cylinder(0.055f, BarrelLength, Dark, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, BarrelLength / 2f));
            tube.Append(MeshBuilder.Cylinder(0.075f, 0.16f, Steel, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, BarrelLength - 0.05f));
            barrel.AddComponent(new MeshRenderer(tube));
            var muzzle = new SceneObject(world, side == 0 ? "FirePointRight" : "FirePointLeft", barrel);
            // At 1.10, just beyond the steel collar, which ends at 1.08. As a child of the barrel
            // it recoils along with it.
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, BarrelLength + 0.05f);
            var star = new MeshData();
            star.Append(MeshBuilder.Cone(0.13f, 0.42f, Flame, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.18f));
            star.Append(MeshBuilder.Sphere(0.1f, new Colour(255, 250, 210), 8, 6));
            star.Append(MeshBuilder.Box(0.5f, 0.05f, 0.05f, Flame));
            star.Append(MeshBuilder.Box(0.05f, 0.5f, 0.05f, Flame));
            // Starts hidden; TurretFlash enables only this renderer for a moment after a shot, and
            // the muzzle object itself stays in use as the fire point.
            var glow = muzzle.AddComponent(new MeshRenderer(star) { CastShadows = false, Enabled = false });
            if (side == 0) { turret.firePoint1 = muzzle; flash.rightFlash = glow; flash.rightBarrel = barrel.Transform; }
            else { turret.firePoint2 = muzzle; flash.leftFlash = glow; flash.leftBarrel = barrel.Transform; }
        }
        root.AddComponent(flash);
        // its pedestal, head, barrels and flashes in one draw
        root.AddComponent(new MeshGroup());
        // Scaling the root carries the children along, so the fire points stay at the drawn
        // muzzles.
        root.Transform.LocalScale = new Vector3(Size);
    }

    /// <summary>
    /// Adds a child with a renderer and no collider; what blocks movement is the box on the
    /// turret's root.
    /// </summary>
    static void SceneKitSolid(SceneObject parent, string name, MeshData mesh, Vector3 at)
    {
        var o = new SceneObject(parent.World, name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer(mesh));
    }

    /// <summary>
    /// Factors may exceed 1 (the sandbags reach 1.02, taking 196 to 199 after truncation), so each
    /// channel is capped at 255 before the cast to byte. Alpha is kept.
    /// </summary>
    static Colour Shade(Colour c, float f) => new((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f), c.A);
}
