/*
 * Checks enemies as the game's content builds them: dogs made from templates, and whole levels
 * made from their layouts. The layout data serves as the expected result, so the built components
 * are counted against its entries instead of against fixed numbers. The last test reads only the
 * layouts and compares levels with each other.
 */
using RideQuarter.Game;
using System.Numerics;
using RideQuarter.Content.Enemies;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Enemies;

public class EnemyContentTests
{
    [Fact]
    public void StandingDogsLoopTheirStandOutOfStep()
    {
        using var rig = new EnemyRig();
        var dogs = new List<ClipPlayer>();
        // The remainder cycles through the standing templates, so four dogs are made however many
        // templates there are.
        for (int i = 0; i < 4; i++)
            dogs.Add(rig.World.Instantiate(DogTemplates.Standing[i % DogTemplates.Standing.Count]).GetComponent<ClipPlayer>()!);
        rig.Step();
        foreach (var d in dogs)
        {
            Assert.True(d.IsPlaying(kopekanimasyonduran.StandClip));
            Assert.Equal(WrapMode.Loop, d[kopekanimasyonduran.StandClip]!.WrapMode);
        }
        // The remainder after whole loops is the place within the clip. Four different values,
        // rounded to thousandths, mean that no two dogs move in step.
        var phases = dogs.Select(d => MathF.Round(d[kopekanimasyonduran.StandClip]!.NormalizedTime % 1f, 3)).Distinct().Count();
        Assert.Equal(4, phases);
    }

    [Fact]
    public void DogClipEventsPlayItsSounds()
    {
        using var rig = new EnemyRig();
        var dog = rig.Dog(new Vector3(0, 0, 30));
        // At 30 the dog is within chasing range, so it runs, and its running clip's event starts
        // the looping growl.
        rig.StepUntil(() => dog.audio!.IsPlaying, 60);
        Assert.Equal("DogGrowl", dog.audio!.Clip?.Name);
        Assert.True(dog.audio.Loop);
    }

    [Fact]
    public void ALevelsEnemiesSpawnPointsAndTurretsAreBuiltFromItsLayout()
    {
        var layout = LayoutCatalogue.Load(20);
        using var rig = new EnemyRig();
        EnemyParts.Build(new SceneObject(rig.World, "Layout"), layout);
        rig.Step();
        var walkers = rig.World.FindComponents<Zombihareket>();
        var dogs = rig.World.FindComponents<kopekzombie>();
        Assert.Equal(layout.Enemies.Count(e => e.Kind == EnemyKinds.Walker), walkers.Count);
        Assert.Equal(layout.Enemies.Count(e => e.Kind == EnemyKinds.Dog), dogs.Count);
        Assert.Equal(layout.SpawnPoints.Count, rig.World.FindComponents<ZombieBirthPointCtrl>().Count);
        var turrets = rig.World.FindComponents<Turret>();
        // Both turret groups are built as the same component, so hangisi is what tells base
        // turrets from finish turrets. Counting each group by itself catches a turret built for
        // the wrong stage even when the total is right.
        Assert.Equal(layout.Turrets.Count(t => t.Group == TurretGroups.Base), turrets.Count(t => t.hangisi == Turret.BaseStage));
        Assert.Equal(layout.Turrets.Count(t => t.Group == TurretGroups.Finish), turrets.Count(t => t.hangisi == Turret.FinishStage));
        Assert.All(walkers.Concat<ZombieBrain>(dogs), z => Assert.Equal(Tags.Enemy, z.Owner.Tag));
    }

    [Fact]
    public void LaterLevelsHoldMoreEnemiesAndMoreDogs()
    {
        var early = LayoutCatalogue.Load(3);
        var late = LayoutCatalogue.Load(28);
        Assert.True(late.Enemies.Count > 2 * early.Enemies.Count);
        // Strictly more than four extra, so level 28 needs at least five more dogs than level 3.
        Assert.True(late.Enemies.Count(e => e.Kind == EnemyKinds.Dog) > early.Enemies.Count(e => e.Kind == EnemyKinds.Dog) + 4);
        // Each mission from first to last needs at least one turret in both groups.
        for (int n = LevelRange.FirstMission; n <= LevelRange.LastMission; n++)
        {
            var l = LayoutCatalogue.Load(n);
            Assert.Contains(l.Turrets, t => t.Group == TurretGroups.Base);
            Assert.Contains(l.Turrets, t => t.Group == TurretGroups.Finish);
        }
    }
}
