using RideQuarter.Game;

namespace RideQuarter.Content.Levels;

/// <summary>Where the layout files live and which file a level number reads.</summary>
public static class LayoutCatalogue
{
    public const string FreeCityFile = "free.json";

    /// <summary>The folder beside the game holding the layout files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Levels");

    /// <summary>The file of a mission, or of the free city that both free modes ride.</summary>
    public static string FileName(int level) =>
        LevelRange.IsMission(level) ? $"level{level:00}.json"
        : LevelRange.IsFree(level) ? FreeCityFile
        : throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from {LevelRange.First} to {LevelRange.Last}");

    /// <summary>A layout file is read only up to this size: the largest level is under 30 KB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The text of a file of the level folder. Like a script: only a regular file of at most <see cref="MaxFileBytes"/>,
    /// so a pipe or a device in its place cannot hang or flood the load; a <see cref="LayoutException"/> otherwise.
    /// </summary>
    public static string ReadFile(string directory, string name)
    {
        try { return SmallFile.ReadText(Path.Combine(directory, name), MaxFileBytes); }
        catch (SmallFileException e) { throw new LayoutException(name, "", e.Message, e); }
    }

    /// <summary>Reads and validates the layout of a level; every fault is a <see cref="LayoutException"/>.</summary>
    public static LevelLayout Load(int level, string? directory = null)
    {
        string name = FileName(level);
        string json = ReadFile(directory ?? DefaultDirectory, name);
        var layout = LayoutJson.Parse(json, name);
        int expected = LevelRange.IsMission(level) ? level : LevelRange.FreeCity;
        if (layout.Level != expected) throw new LayoutException(name, "level", $"must be {expected} in this file, was {layout.Level}");
        return layout;
    }
}
