using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>Puts enemies, standing dogs, spawn points and turrets into a level at their places.</summary>
public static class EnemyPlacer
{
    public const string SpawnPointName = "ZombieBirthPoint";

    static Quaternion Facing(float yaw) => EulerMath.ToQuaternion(0f, yaw, 0f);

    public static SceneObject Walker(World world, Vector3 at, float yaw, int variant) =>
        world.Instantiate(WalkerTemplates.Pick(variant), at, Facing(yaw));

    public static SceneObject Dog(World world, Vector3 at, float yaw, int variant) =>
        world.Instantiate(DogTemplates.Pick(variant), at, Facing(yaw));

    public static SceneObject GuardDog(World world, Vector3 at, float yaw, int variant) =>
        world.Instantiate(DogTemplates.Standing[((variant % DogTemplates.Standing.Count) + DogTemplates.Standing.Count) % DogTemplates.Standing.Count], at, Facing(yaw));

    /// <summary>A marker that brings a pair of walkers or dogs when the rider comes near.</summary>
    public static ZombieBirthPointCtrl SpawnPoint(World world, Vector3 at, float yaw, bool dogs, int variant)
    {
        var marker = new SceneObject(world, SpawnPointName);
        marker.Transform.Position = at;
        marker.Transform.Rotation = Facing(yaw);
        return marker.AddComponent(new ZombieBirthPointCtrl { zombieTemplate = dogs ? DogTemplates.Pick(variant) : WalkerTemplates.Pick(variant) });
    }

    /// <summary>A turret guarding the way to the weapon character ("Base") or the finish ("Finish").</summary>
    public static Turret Turret(World world, Vector3 at, float yaw, string stage) =>
        world.Instantiate(stage == Game.Enemies.Turret.FinishStage ? TurretTemplates.Finish : TurretTemplates.Base, at, Facing(yaw)).GetComponent<Turret>()!;
}
