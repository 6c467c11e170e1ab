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
        // Copies made first, while the level loads, so that placing, shooting and spawning build nothing in play: shots
        // are used again, and a spawn point makes a pair when the rider comes and another when it is re-armed after
        // the weapon stage. The enemies placed now take theirs from the same copies.
        if (layout.Turrets.Exists(t => t.Group != TurretGroups.Finish)) world.Pool.Reserve(TurretTemplates.Bullet, 12);
        if (layout.Turrets.Exists(t => t.Group == TurretGroups.Finish))
        {
            world.Pool.Reserve(TurretTemplates.Shell, 6);
            world.Pool.Reserve(TurretTemplates.Blast, 4);
        }
        if (layout.Turrets.Count > 0) HitSpray.Prepare(world);
        // the red flash of a bite lasts longer than the lock between two flashes: two may show at once
        if (layout.Enemies.Count + layout.SpawnPoints.Count > 0) world.Pool.Reserve(Hud.PainFadeTemplate.Template, 2);
        for (int i = 0; i < layout.Enemies.Count; i++)
            world.Pool.Reserve(layout.Enemies[i].Kind == EnemyKinds.Dog ? DogTemplates.Pick(i) : WalkerTemplates.Pick(i), 1);
        for (int i = 0; i < layout.SpawnPoints.Count; i++)
        {
            var s = layout.SpawnPoints[i];
            world.Pool.Reserve(s.Kind == EnemyKinds.Dog ? DogTemplates.Pick(i) : WalkerTemplates.Pick(i), 2 * ZombieBirthPointCtrl.PerArming);
        }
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
    }
}
