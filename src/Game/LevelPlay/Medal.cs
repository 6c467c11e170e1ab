using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>A level's medals, from none to gold; the order is the ranking.</summary>
public enum Medal { None = 0, Bronze = 1, Silver = 2, Gold = 3 }

/// <summary>The times, in seconds of the level clock, a run must beat or equal for each medal.</summary>
public readonly record struct MedalLimits(float Gold, float Silver, float Bronze)
{
    public Medal For(float seconds) =>
        !float.IsFinite(seconds) || seconds <= 0f ? Medal.None
        : seconds <= Gold ? Medal.Gold
        : seconds <= Silver ? Medal.Silver
        : seconds <= Bronze ? Medal.Bronze
        : Medal.None;

    public float LimitOf(Medal m) => m switch { Medal.Gold => Gold, Medal.Silver => Silver, Medal.Bronze => Bronze, _ => float.PositiveInfinity };
}

/// <summary>
/// Each level's best medal in the save, and the one-time bonuses: a medal pays the first time the level earns it,
/// so a run that goes from none straight to gold pays bronze, silver and gold at once, and no medal pays twice.
/// </summary>
public static class Medals
{
    public const int GoldBonus = 500, SilverBonus = 250, BronzeBonus = 100;

    public static int BonusOf(Medal m) => m switch { Medal.Gold => GoldBonus, Medal.Silver => SilverBonus, Medal.Bronze => BronzeBonus, _ => 0 };

    /// <summary>Coins for going from the medal held to a better one; nothing for the same or a worse one.</summary>
    public static int BonusFor(Medal held, Medal earned)
    {
        int sum = 0;
        for (var m = held + 1; m <= earned; m++) sum += BonusOf(m);
        return sum;
    }

    /// <summary>The level's best medal; a damaged value reads as none.</summary>
    public static Medal Read(IKeyValueStore store, int level)
    {
        int v = store.Get(StoreKeys.BestMedal(level));
        return v is >= 1 and <= 3 ? (Medal)v : Medal.None;
    }

    /// <summary>
    /// Records the run's medal if it beats the level's best and returns the bonus owed; call inside the completion's
    /// transaction so the medal and its coins are stored together.
    /// </summary>
    public static int Award(IKeyValueStore store, int level, Medal earned)
    {
        var held = Read(store, level);
        if (earned <= held) return 0;
        store.Set(StoreKeys.BestMedal(level), (int)earned);
        return BonusFor(held, earned);
    }

    /// <summary>How many levels hold each medal as their best.</summary>
    public static (int Gold, int Silver, int Bronze) Count(IKeyValueStore store)
    {
        int g = 0, s = 0, b = 0;
        for (int level = LevelRange.FirstMission; level <= LevelRange.LastMission; level++)
        {
            switch (Read(store, level))
            {
                case Medal.Gold: g++; break;
                case Medal.Silver: s++; break;
                case Medal.Bronze: b++; break;
            }
        }
        return (g, s, b);
    }

    public static string Name(Medal m) => m switch { Medal.Gold => "GOLD", Medal.Silver => "SILVER", Medal.Bronze => "BRONZE", _ => "NONE" };

    public static Colour ColourOf(Medal m) => m switch
    {
        Medal.Gold => new Colour(255, 200, 40),
        Medal.Silver => new Colour(200, 210, 222),
        Medal.Bronze => new Colour(205, 127, 60),
        _ => new Colour(110, 116, 128),
    };
}
