using System.Text.RegularExpressions;

namespace RideQuarter.Engine.Storage;

internal static partial class OneLine
{
    private const int MaxLength = 200;

    /// <summary>Folds a multi-line diagnostic into one short line for the log.</summary>
    public static string Of(string text)
    {
        string line = Whitespace().Replace(text, " ").Trim();
        return line.Length <= MaxLength ? line : line[..MaxLength] + "...";
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Whitespace();
}
