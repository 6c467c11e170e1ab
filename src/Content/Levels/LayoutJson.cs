using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace RideQuarter.Content.Levels;

/// <summary>Reading and writing layout files: camel-case names, [x, z] points, comments allowed, unknown fields refused.</summary>
public static class LayoutJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would otherwise be dropped without a word and the level built without it.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new GroundPointConverter() },
    };

    /// <summary>Parses and validates a layout; any fault comes back as a <see cref="LayoutException"/> naming the field.</summary>
    public static LevelLayout Parse(string json, string fileName)
    {
        LevelLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<LevelLayout>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LayoutException(fileName, FieldOf(e.Path), Problem(e), e);
        }
        if (layout == null) throw new LayoutException(fileName, "", "the file holds no layout (null)");
        LayoutValidator.Validate(layout, fileName);
        return layout;
    }

    public static string Write(LevelLayout layout) => JsonSerializer.Serialize(layout, Options);

    static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    static string Problem(JsonException e)
    {
        // The reader's own messages carry the path and position again; keep the first sentence and add the line.
        string text = e.Message;
        int cut = text.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) text = text[..cut];
        text = text.TrimEnd('.', ' ');
        return e.LineNumber is long line ? $"{text} (line {line + 1})" : text;
    }
}
