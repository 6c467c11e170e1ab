/*
 * Checks that coins, the chosen level and the pause each have a single owner that the scenes
 * follow. Wallet holds the stored balance, PlayRun turns the stored level number into the level
 * played, and World.Pause combines the holds placed on time. The tests change a value through its
 * owner, or from two sides at once, and then look at what the level or the garage shows.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.LevelPlay;

/// <summary>The one owner of each piece of play state: the wallet, the run of play and the pause.</summary>
public class PlayStateOwnerTests
{
    [Fact]
    public void TheLevelShowsAPaymentMadeElsewhereOnTopOfTheRunAndNeverCountsTheRunTwice()
    {
        using var w = new GamePlayWorld();
        w.World.Store.Set(StoreKeys.Coins, 1400);
        w.World.LoadSceneNow(SceneNames.GamePlay);
        w.Step();
        var k = w.Kodlar;
        k.paraekle(500);
        // The wallet returns the new stored balance, 1400 + 100. The run's 500 is not part of it
        // yet, which is why the display below reads 2,000.
        Assert.Equal(1500, Wallet.Of(w.World).Add(100));
        w.Step();
        Assert.Equal("2,000 $", k.Cointext!.Value);
        k.LevelBitti();
        int banked = 1500 + k.gecicipara;   // the run with its finish and any medal bonus
        Assert.Equal(banked, w.World.Store.Get(StoreKeys.Coins));
        w.Step();
        // Once the run is banked the display equals the balance alone; adding gecicipara again
        // would count the run twice.
        Assert.Equal(Wallet.Format(banked), k.Cointext.Value);
    }

    [Fact]
    public void TheGarageBalanceFollowsTheWalletAndAPurchaseItCannotPayChangesNothing()
    {
        using var g = new GarageFixture(s => { s.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone); s.Set(StoreKeys.Coins, 1400); });
        var wallet = Wallet.Of(g.World);
        wallet.Add(600);
        g.Step();
        Assert.Equal("2,000 $", g.Car.TotalScore!.Value);
        // One coin more than the balance of 2000: the purchase is refused and its callback must
        // not run, so the rider stays unowned. Spending exactly 2000 is allowed.
        Assert.False(wallet.TrySpend(2001, s => s.Set(StoreKeys.RiderOwned(5), StoreKeys.Owned)));
        Assert.False(g.Store.Has(StoreKeys.RiderOwned(5)));
        Assert.True(wallet.TrySpend(2000, s => s.Set(StoreKeys.RiderOwned(5), StoreKeys.Owned)));
        g.Step();
        Assert.Equal("0 $", g.Car.TotalScore.Value);
        Assert.True(StoreKeys.IsOwned(g.Store.Get(StoreKeys.RiderOwned(5))));
    }

    [Fact]
    public void ResumingEndsOnlyThePauseKeysHoldAndLeavingTheLevelEndsThemAll()
    {
        using var w = new GamePlayWorld();
        w.World.LoadSceneNow(SceneNames.GamePlay);
        w.Step();
        var k = w.Kodlar;
        w.PressPause();
        // Two holds now stop time. Closing the pause popup releases its own, and time stays at 0
        // until the other is released too.
        var other = w.World.Pause.Hold("test");
        k.ClosePause();
        Assert.Equal(0f, w.World.TimeScale);
        other.Release();
        Assert.Equal(1f, w.World.TimeScale);
        Assert.Equal(0.8f, w.World.MasterVolume);

        w.PressPause();
        Assert.Equal(0f, w.World.MasterVolume);
        k.BackMenu();
        // Checked without a step in between: leaving ends the pause at once, not when the next
        // scene loads.
        Assert.Equal(1f, w.World.TimeScale);
        Assert.False(w.World.Pause.IsPaused);
    }

    [Theory]
    // stored "levelno", level played, the next-level button stores
    [InlineData(7, 7, 8)]
    [InlineData(30, 30, 30)]
    [InlineData(32, 32, 32)]
    [InlineData(0, 31, 31)]     // a damaged save rides the free city
    [InlineData(99, 31, 31)]
    public void TheRunOfPlayReadsTheLevelAndItsNext(int stored, int played, int next)
    {
        using var world = new World();
        PlayRun.Choose(world.Store, stored);
        Assert.Equal(played, PlayRun.Current(world));
        // Next is worked out from the level played, not the stored number, so a stored 99 gives 31
        // and not 100.
        Assert.Equal(next, LevelRange.Next(PlayRun.Current(world)));
    }
}
