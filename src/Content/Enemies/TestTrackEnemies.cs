using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>The test track's enemies: a crowd up the main street, dogs behind them, two spawn points and turrets beside the road.</summary>
public static class TestTrackEnemies
{
    public static void Build(World world)
    {
        // Everything waits more than 70 units from the start, so a rider who stays put is left alone.
        var walkers = new (float x, float z)[] { (-3, 8), (2, 12), (5, 18), (-5, 22), (0, 28), (3, 35), (-2, 41), (6, 48), (-6, 55), (1, 62) };
        for (int i = 0; i < walkers.Length; i++) EnemyPlacer.Walker(world, new Vector3(walkers[i].x, 0f, walkers[i].z), 180f + i * 23f, i);
        var dogs = new (float x, float z)[] { (-4, 50), (4, 66), (0, 74) };
        for (int i = 0; i < dogs.Length; i++) EnemyPlacer.Dog(world, new Vector3(dogs[i].x, 0f, dogs[i].z), 180f, i);
        EnemyPlacer.GuardDog(world, new Vector3(-10.5f, 0.14f, -22f), 90f, 0);
        EnemyPlacer.GuardDog(world, new Vector3(10.5f, 0.14f, 14f), -90f, 1);
        EnemyPlacer.SpawnPoint(world, new Vector3(5f, 0f, 90f), 180f, dogs: false, 0);
        EnemyPlacer.SpawnPoint(world, new Vector3(-5f, 0f, 120f), 180f, dogs: true, 1);
        EnemyPlacer.Turret(world, new Vector3(10f, 0.14f, -32f), -90f, Turret.BaseStage);
        EnemyPlacer.Turret(world, new Vector3(-10f, 0.14f, 20f), 90f, Turret.BaseStage);
        EnemyPlacer.Turret(world, new Vector3(10f, 0.14f, 100f), -90f, Turret.FinishStage);
    }
}
