namespace RideQuarter.Engine.Storage;

/// <summary>Where the save file lives: --data-dir, else the user's data folder.</summary>
public static class StoreLocation
{
    public const string AppFolderName = "ridequarter";
    public const string FileName = "save.db";

    /// <summary>The save file's full path for the given --data-dir (null when not given).</summary>
    public static string ResolveFile(string? dataDir) =>
        Path.Combine(ResolveDirectory(dataDir, Environment.GetEnvironmentVariable, UserHome()), FileName);

    /// <summary>The systems whose users look for saved games in different places.</summary>
    public enum SystemKind { Linux, Windows, MacOS }

    public static SystemKind CurrentSystem =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;

    public static string ResolveDirectory(string? dataDir, Func<string, string?> getEnvironment, string home) =>
        ResolveDirectory(dataDir, getEnvironment, home, CurrentSystem);

    /// <summary>
    /// The data directory: <paramref name="dataDir"/> if given; else on Linux $XDG_DATA_HOME/ridequarter or
    /// ~/.local/share/ridequarter (a relative XDG_DATA_HOME is ignored, as the XDG rules say); on Windows
    /// %APPDATA%\RideQuarter; on macOS ~/Library/Application Support/RideQuarter.
    /// </summary>
    public static string ResolveDirectory(string? dataDir, Func<string, string?> getEnvironment, string home, SystemKind system)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
            return Path.GetFullPath(dataDir);

        if (system == SystemKind.Windows)
        {
            string? appData = getEnvironment("APPDATA");
            if (!string.IsNullOrEmpty(appData) && Path.IsPathRooted(appData))
                return Path.Combine(appData, "RideQuarter");
        }
        else if (system == SystemKind.Linux)
        {
            string? xdg = getEnvironment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, AppFolderName);
        }

        if (string.IsNullOrEmpty(home))
            throw new StoreUnavailableException("Cannot find a folder for saved games: no home directory; pass --data-dir.");
        return system switch
        {
            SystemKind.MacOS => Path.Combine(home, "Library", "Application Support", "RideQuarter"),
            SystemKind.Windows => Path.Combine(home, "AppData", "Roaming", "RideQuarter"),
            _ => Path.Combine(home, ".local", "share", AppFolderName),
        };
    }

    private static string UserHome() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
