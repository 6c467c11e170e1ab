/*
 * Plays a lost level in the full game world: walkers ring the rider and bite until his health is
 * gone, and the test follows the result from kopekzarar to the level controller, the failed popup
 * and the store. The order of the checks matters, since the popup opens only some time after the
 * controller has been told.
 */
using System.Numerics;
using RideQuarter.Content.Enemies;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Enemies;

public class LevelDeathTests
{
    [Fact]
    public void ARiderWhoStandsAmongWalkersDiesAndTheFailedPopupOpensWithoutPayingOut()
    {
        var lines = new List<string>();
        using var listen = Log.Listen((_, line) => { lock (lines) lines.Add(line); });
        using var level = new GamePlayWorld(level: 1);
        var world = level.World;
        world.Store.Set(StoreKeys.Coins, 300);
        level.Step(10);
        var rider = world.FindWithTag("Player")!;
        var health = rider.GetComponent<kopekzarar>()!;
        var at = rider.Transform.Position;
        for (int i = 0; i < 6; i++)
        {
            // The walkers stand 60 degrees apart on a 9 m circle: i = 0 at (0, 9), i = 1 at about
            // (7.8, 4.5) in X and Z.
            float a = i * MathF.Tau / 6f;
            EnemyPlacer.Walker(world, at + new Vector3(MathF.Sin(a) * 9f, 0f, MathF.Cos(a) * 9f), 0f, i);
        }
        // Something to lose: the death must leave gecicipara at 0, and the stored 300 must not
        // grow.
        level.Kodlar.paraekle(500);

        // Six biters take 500 health in about 500 / (6 × 0.18 × 60) ≈ 7.7 s; then the death sound runs out.
        for (int f = 0; f < 60 * 30 && !level.Kodlar.LevelKontrol; f++) level.Step();
        Assert.True(health.Death);
        Assert.True(level.Kodlar.LevelKontrol);
        Assert.True(rider.GetComponent<BikeAnimation>()!.deathkontrol);
        Assert.Equal(0, level.Kodlar.gecicipara);
        // The failed popup comes half a second after the level is told.
        Assert.False(level.Kodlar.FailedPanel!.ActiveInHierarchy);
        level.StepSeconds(0.6f);
        Assert.True(level.Kodlar.FailedPanel.ActiveInHierarchy);
        Assert.Equal(300, world.Store.Get(StoreKeys.Coins));
        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("rider is dead"));
            Assert.Contains(lines, l => l.Contains("Level failed"));
        }
    }
}
