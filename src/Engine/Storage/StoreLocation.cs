namespace RideQuarter.Engine.Storage;

/// <summary>Where the save file lives: --data-dir, else the user's data folder.</summary>
public static class StoreLocation
{
    public const string AppFolderName = "ridequarter";
    public const string FileName = "save.db";

    /// <summary>The save file's full path for the given --data-dir (null when not given).</summary>
    public static string ResolveFile(string? dataDir) =>
        Path.Combine(ResolveDirectory(dataDir, Environment.GetEnvironmentVariable, UserHome()), FileName);

    /// <summary>
    /// The data directory: <paramref name="dataDir"/> if given, else $XDG_DATA_HOME/ridequarter,
    /// else ~/.local/share/ridequarter. A relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string ResolveDirectory(string? dataDir, Func<string, string?> getEnvironment, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
            return Path.GetFullPath(dataDir);

        string? xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);

        if (string.IsNullOrEmpty(home))
            throw new StoreUnavailableException("Cannot find a folder for saved games: no home directory; pass --data-dir.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static string UserHome() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
