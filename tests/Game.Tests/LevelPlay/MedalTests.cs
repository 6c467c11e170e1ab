/*
 * Checks the medal rules in two parts: MedalLimits turns a run's time into a medal, and Medals
 * stores the best medal of a level, pays for it and tallies the levels. The store is an in-memory
 * one, so no scene is needed.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.LevelPlay;

public class MedalTests
{
    static readonly MedalLimits Level = new(Gold: 30f, Silver: 35f, Bronze: 45f);

    /// <summary>
    /// Limits are inclusive: 30 seconds is still gold and 30.01 is silver. Zero and NaN are not run
    /// times and earn nothing.
    /// </summary>
    [Theory]
    [InlineData(29.9f, Medal.Gold)]
    [InlineData(30f, Medal.Gold)]
    [InlineData(30.01f, Medal.Silver)]
    [InlineData(45f, Medal.Bronze)]
    [InlineData(45.01f, Medal.None)]
    [InlineData(0f, Medal.None)]
    [InlineData(float.NaN, Medal.None)]
    public void ARunEarnsTheBestMedalItsTimeBeats(float seconds, Medal expected) =>
        Assert.Equal(expected, Level.For(seconds));

    [Theory]
    [InlineData(Medal.None, Medal.Gold, 850)]
    [InlineData(Medal.None, Medal.Bronze, 100)]
    [InlineData(Medal.Bronze, Medal.Silver, 250)]
    [InlineData(Medal.Silver, Medal.Gold, 500)]
    [InlineData(Medal.Gold, Medal.Gold, 0)]
    [InlineData(Medal.Gold, Medal.Bronze, 0)]
    [InlineData(Medal.Silver, Medal.None, 0)]
    public void EachMedalPaysOnceTheFirstTimeTheLevelEarnsIt(Medal held, Medal earned, int bonus)
    {
        var store = new MemoryKeyValueStore();
        if (held != Medal.None) store.Set(StoreKeys.BestMedal(4), (int)held);
        // The bonus covers every step above the medal held: none to gold pays 100 + 250 + 500 =
        // 850, silver to gold just the last 500.
        Assert.Equal(bonus, Medals.Award(store, 4, earned));
        Assert.Equal(held > earned ? held : earned, Medals.Read(store, 4));
        Assert.Equal(0, Medals.Award(store, 4, earned));
    }

    [Fact]
    public void TheTallyCountsEachLevelsBestAndIgnoresDamagedValues()
    {
        var store = new MemoryKeyValueStore();
        store.Set(StoreKeys.BestMedal(1), 3);
        store.Set(StoreKeys.BestMedal(2), 3);
        store.Set(StoreKeys.BestMedal(5), 1);
        store.Set(StoreKeys.BestMedal(6), 77);
        // The tally is ordered gold, silver, bronze. The stored 77 matches no medal, so level 6 is
        // left out.
        Assert.Equal((2, 0, 1), Medals.Count(store));
        Assert.Equal(Medal.None, Medals.Read(store, 6));
    }
}
