namespace RideQuarter.Host;

/// <summary>Reads small text files given on the command line (only regular files, never past the limit).</summary>
public static class RegularFile
{
    /// <summary>The file's text; a <see cref="HostException"/> (exit 2) when it is missing, not a regular file, or larger than the limit.</summary>
    public static string ReadText(string path, int maxBytes, string what)
    {
        try { return SmallFile.ReadText(path, maxBytes); }
        catch (SmallFileException e)
        {
            throw new HostException($"{what} {e.Message}: {path}");
        }
    }
}
