using System.Globalization;

namespace RideQuarter.Engine.Input;

/// <summary>
/// Scripted input: one command a line, "# comment" lines ignored.
/// "AT key NAME down|up", "AT click OBJECTNAME", "AT shot FILE.png", AT in seconds of real time;
/// "AT stall MS" holds that frame up for MS milliseconds (for checking that a slow frame is not heard).
/// </summary>
public sealed class InputScript
{
    public enum Kind { KeyDown, KeyUp, Click, Shot, Stall }

    /// <summary>Longest stall a script may ask for.</summary>
    public const int MaxStallMs = 5000;

    /// <summary>
    /// Key is Key.None for clicks and shots, and Argument is empty for key commands. Line counts
    /// from 1 in the text, with blank and comment lines included.
    /// </summary>
    public readonly record struct Command(double At, Kind Kind, Key Key, string Argument, int Line);

    /// <summary>Latest time a command may name, so a typo cannot make a run that never ends.</summary>
    public const double MaxSeconds = 3600;

    public IReadOnlyList<Command> Commands { get; }

    InputScript(List<Command> commands) => Commands = commands;

    public static InputScript Parse(string text)
    {
        var list = new List<Command>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int n = i + 1;
            if (parts.Length < 3)
                throw new FormatException($"script line {n}: expected 'AT key NAME down|up', 'AT click NAME' or 'AT shot FILE', got '{line}'");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !double.IsFinite(at) || at < 0)
                throw new FormatException($"script line {n}: '{parts[0]}' is not a time in seconds");
            if (at > MaxSeconds)
                throw new FormatException($"script line {n}: {parts[0]} s is later than the {MaxSeconds:0} s a script may run");
            switch (parts[1].ToLowerInvariant())
            {
                case "key":
                    if (parts.Length != 4) throw new FormatException($"script line {n}: expected 'AT key NAME down|up'");
                    if (!KeyNames.TryParse(parts[2], out var key)) throw new FormatException($"script line {n}: unknown key '{parts[2]}'");
                    var dir = parts[3].ToLowerInvariant();
                    if (dir != "down" && dir != "up") throw new FormatException($"script line {n}: expected 'down' or 'up', got '{parts[3]}'");
                    list.Add(new Command(at, dir == "down" ? Kind.KeyDown : Kind.KeyUp, key, "", n));
                    break;
                case "click":
                    list.Add(new Command(at, Kind.Click, Key.None, string.Join(' ', parts, 2, parts.Length - 2), n));
                    break;
                case "shot":
                    list.Add(new Command(at, Kind.Shot, Key.None, string.Join(' ', parts, 2, parts.Length - 2), n));
                    break;
                case "stall":
                    if (parts.Length != 3 || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var ms) || ms > MaxStallMs)
                        throw new FormatException($"script line {n}: expected 'AT stall MS' with MS from 0 to {MaxStallMs}");
                    list.Add(new Command(at, Kind.Stall, Key.None, parts[2], n));
                    break;
                default:
                    throw new FormatException($"script line {n}: unknown command '{parts[1]}'");
            }
        }
        // Stable: commands at the same time keep their file order.
        var ordered = list.Select((c, idx) => (c, idx)).OrderBy(p => p.c.At).ThenBy(p => p.idx).Select(p => p.c).ToList();
        return new InputScript(ordered);
    }
}
