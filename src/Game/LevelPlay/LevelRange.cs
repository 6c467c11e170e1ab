namespace RideQuarter.Game.LevelPlay;

/// <summary>The numbers a level can have: the 30 missions, then the free city (31) and the free city with its course (32).</summary>
public static class LevelRange
{
    public const int FirstMission = 1, LastMission = 30;
    public const int FreeCity = 31, FreeCourse = 32;
    public const int First = FirstMission, Last = FreeCourse;

    public static bool IsLevel(int level) => level is >= First and <= Last;
    public static bool IsMission(int level) => level is >= FirstMission and <= LastMission;
    public static bool IsFree(int level) => level is FreeCity or FreeCourse;

    /// <summary>The level after this one; after the last mission, and in the free modes, the same one again.</summary>
    public static int Next(int level) => level < LastMission ? level + 1 : level;
}
