using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>
/// A level's record: whole minutes and the seconds part, in two float keys, 0 and 0 meaning none yet. A run
/// replaces the record when its whole time is shorter, and then both keys take the run's parts, so the record
/// is always a time somebody rode.
/// </summary>
public static class BestTime
{
    public static float Total(float minutes, float seconds) => minutes * 60f + seconds;

    public static bool IsNone(float minutes, float seconds) => minutes == 0f && seconds == 0f;

    /// <summary>The level's stored record; a damaged one (not a number, endless or below zero) reads as none.</summary>
    public static (float Minutes, float Seconds) Read(IKeyValueStore store, int level)
    {
        float m = store.Get(StoreKeys.BestMinutes(level)), s = store.Get(StoreKeys.BestSeconds(level));
        return float.IsFinite(m) && float.IsFinite(s) && m >= 0f && s >= 0f ? (m, s) : (0f, 0f);
    }

    /// <summary>Stores the run as the level's record if it is the first or a faster one; true when it did.</summary>
    public static bool Record(IKeyValueStore store, int level, float minutes, float seconds)
    {
        StoreKey<float> mk = StoreKeys.BestMinutes(level), sk = StoreKeys.BestSeconds(level);
        var (m, s) = Read(store, level);
        if (!IsNone(m, s) && Total(minutes, seconds) >= Total(m, s)) return false;
        store.Batch(s =>
        {
            s.Set(mk, minutes);
            s.Set(sk, seconds);
        });
        return true;
    }
}
