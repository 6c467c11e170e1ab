namespace RideQuarter.Engine.UI;

/// <summary>
/// A TrueType face looked up among the system's fonts; when none of its files exists the text falls back
/// to raylib's built-in font. The glyph atlases are made by the drawing code on first use.
/// </summary>
public sealed class UIFont
{
    const string Dejavu = "/usr/share/fonts/truetype/dejavu/";

    public static UIFont Regular { get; } = new("Sans",
        Dejavu + "DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf");

    public static UIFont Bold { get; } = new("Sans Bold",
        Dejavu + "DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf");

    public static UIFont Default => Regular;

    readonly string[] candidates;
    bool resolved;
    string? path;

    public UIFont(string name, params string[] candidatePaths)
    {
        Name = name;
        candidates = candidatePaths;
    }

    public static UIFont FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), path);

    public string Name { get; }

    /// <summary>The first candidate file that exists, or null for the built-in font.</summary>
    public string? FilePath
    {
        get
        {
            if (resolved) return path;
            resolved = true;
            foreach (var c in candidates)
                if (File.Exists(c)) { path = c; break; }
            if (path == null) Log.Error($"Font '{Name}' was not found on this system; using the built-in font.");
            return path;
        }
    }

    public override string ToString() => Name;
}
