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

    /// <summary>Reads and validates the layout of a level; every fault is a <see cref="LayoutException"/>.</summary>
    public static LevelLayout Load(int level, string? directory = null)
    {
        string name = FileName(level);
        string path = Path.Combine(directory ?? DefaultDirectory, name);
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LayoutException(name, "", "cannot be read: " + e.Message, e);
        }
        var layout = LayoutJson.Parse(json, name);
        int expected = LevelRange.IsMission(level) ? level : LevelRange.FreeCity;
        if (layout.Level != expected) throw new LayoutException(name, "level", $"must be {expected} in this file, was {layout.Level}");
        return layout;
    }
}
