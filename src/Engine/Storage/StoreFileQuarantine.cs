using System.Globalization;

namespace RideQuarter.Engine.Storage;

/// <summary>Moves a bad save file (and its journal files) aside under a timestamped name.</summary>
internal static class StoreFileQuarantine
{
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    /// <returns>The new path of the main file.</returns>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 1; Exists(aside); n++)
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(path, aside);
            // A stale journal left beside a fresh file could be replayed into it; it belongs with the old file.
            foreach (string suffix in CompanionSuffixes)
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"The save file '{path}' is damaged and cannot be moved aside: {e.Message}", e);
        }
        return aside;
    }

    private static bool Exists(string aside)
    {
        if (File.Exists(aside))
            return true;
        foreach (string suffix in CompanionSuffixes)
            if (File.Exists(aside + suffix))
                return true;
        return false;
    }
}
