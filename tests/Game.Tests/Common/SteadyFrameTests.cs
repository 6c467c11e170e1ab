using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using RideQuarter.Game.Enemies;
using RideQuarter.Game.Tests.Ads;
using RideQuarter.Game.Tests.Garage;

namespace RideQuarter.Game.Tests.Common;

/// <summary>
/// Steady frames allocate nothing of ours: each part of a frame (behaviour steps, sequences, systems) is measured
/// on its own by the world's allocation ledger, so a failure names the part.
/// </summary>
public sealed class SteadyFrameTests
{
    // The advert service's notices come back from a worker thread at a moment the machine's load decides; at once
    // instead, the frames measured are the same in every run. Likewise the pictures and sounds made in the background
    // at start: a sound first played before its background making is done is made on the frame thread.

    /// <summary>Frames after a scene load that are building and first uploads, not play.</summary>
    const int Settle = 120;

    static void AssertNothingAllocated(World world, Action<int> step, int frames, params string[] notOurs)
    {
        Assert.True(ContentPrewarm.Start().Wait(TimeSpan.FromSeconds(60)), "the background pictures and sounds were not made");
        var ledger = world.Allocations = new AllocationLedger();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) step(i);
        long total = GC.GetAllocatedBytesForCurrentThread() - before - ledger.Bookkeeping;
        world.Allocations = null;
        var ours = ledger.Lines(notOurs);
        Assert.True(ours.Count == 0, AllocationLedger.Describe(ours, ledger.Frames));
        long theirs = ledger.Lines().Sum(l => l.Bytes);
        Assert.True(total == theirs, $"{total} bytes in {frames} frames, {theirs} of them the physics library's, the rest charged to no part");
    }

    [Fact]
    public void TheGarageAllocatesNothingInSteadyFrames()
    {
        using var garage = new GarageFixture(ads: InlineAdScheduler.Instance);
        garage.Step(Settle);
        AssertNothingAllocated(garage.World, _ => garage.Step(), 240);
    }

    [Fact]
    public void ALevelRiddenByTheAutopilotAllocatesNothingInSteadyFrames()
    {
        // Level 30, the biggest: walkers and dogs spawn and bite, turrets shoot and kill, the HUD counts, the music plays.
        using var rig = new SteppedWorld();
        var world = rig.World;
        var driver = new Autopilot();
        world.Services.Set(driver);
        world.Services.Set<IAdScheduler>(InlineAdScheduler.Instance);
        world.Input.AddDevice(driver);
        GameContent.RegisterScenes(world);
        world.Store.Set(StoreKeys.LevelNo, 30);
        world.LoadSceneNow(SceneNames.GamePlay);
        rig.Step(Settle);
        var enemies = world.FindComponents<DamageEnemy>();
        var points = world.FindComponents<ZombieBirthPointCtrl>();
        var rider = world.FindComponent<kopekzarar>()!;
        AssertNothingAllocated(world, _ => rig.Step(), 1500, PhysicsWorld.LibraryPart);
        // what the frames held: enemies spawned and killed, bites taken
        Assert.Contains(points, p => p.sayi > 1);
        Assert.Contains(enemies, e => e.myZombieIsDead);
        Assert.True(rider.zararsayi < kopekzarar.FullHealth, "no bites");
    }
}
