using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Enemies;

/// <summary>A level's enemies, spawn points and turrets from its layout, under the layout copy's root.</summary>
public static class EnemyParts
{
    public static void Build(SceneObject root, LevelLayout layout)
    {
        var world = root.World;
        var group = new SceneObject(world, "Enemies", root);
        for (int i = 0; i < layout.Enemies.Count; i++)
        {
            var e = layout.Enemies[i];
            var enemy = e.Kind == EnemyKinds.Dog
                ? EnemyPlacer.Dog(world, e.Position, e.Yaw, i)
                : EnemyPlacer.Walker(world, e.Position, e.Yaw, i);
            enemy.Transform.SetParent(group.Transform, true);
        }
        for (int i = 0; i < layout.SpawnPoints.Count; i++)
        {
            var s = layout.SpawnPoints[i];
            EnemyPlacer.SpawnPoint(world, s.Position, s.Yaw, s.Kind == EnemyKinds.Dog, i).Transform.SetParent(group.Transform, true);
        }
        foreach (var t in layout.Turrets)
        {
            var stage = t.Group == TurretGroups.Finish ? Turret.FinishStage : Turret.BaseStage;
            EnemyPlacer.Turret(world, t.Position, t.Yaw, stage).Transform.SetParent(group.Transform, true);
        }
        // Copies made ahead while the level loads, so the first shots and the first pairs cost no frame a hitch.
        if (layout.Turrets.Exists(t => t.Group != TurretGroups.Finish)) world.Pool.Prewarm(TurretTemplates.Bullet, 12);
        if (layout.Turrets.Exists(t => t.Group == TurretGroups.Finish)) world.Pool.Prewarm(TurretTemplates.Shell, 6);
        for (int i = 0; i < layout.SpawnPoints.Count; i++)
        {
            var s = layout.SpawnPoints[i];
            world.Pool.Prewarm(s.Kind == EnemyKinds.Dog ? DogTemplates.Pick(i) : WalkerTemplates.Pick(i), 2);
        }
    }
}
