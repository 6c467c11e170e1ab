namespace RideQuarter.Content.Levels;

/// <summary>Where the layout files live and which file a level number reads.</summary>
public static class LayoutCatalogue
{
    public const int MissionLevels = 30;
    /// <summary>The free-ride city, shared by the two free modes 31 and 32.</summary>
    public const int FreeCity = 31;
    public const string FreeCityFile = "free.json";

    /// <summary>The folder beside the game holding the layout files.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Levels");

    /// <summary>The file of level 1 to 30, or of the free city for 31 and 32.</summary>
    public static string FileName(int level) => level switch
    {
        >= 1 and <= MissionLevels => $"level{level:00}.json",
        31 or 32 => FreeCityFile,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 32"),
    };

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
        int expected = level <= MissionLevels ? level : FreeCity;
        if (layout.Level != expected) throw new LayoutException(name, "level", $"must be {expected} in this file, was {layout.Level}");
        return layout;
    }
}
