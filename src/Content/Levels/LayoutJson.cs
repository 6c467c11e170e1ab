using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace RideQuarter.Content.Levels;

/// <summary>Reading and writing layout files: camel-case names, [x, z] points, comments allowed, unknown fields refused.</summary>
public static class LayoutJson
{
    /// <summary>The generated reader and writer; made at build time, so the first level does not wait for reflection.</summary>
    static readonly LayoutJsonContext Context = new(new JsonSerializerOptions(LayoutJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    public static JsonSerializerOptions Options => Context.Options;

    /// <summary>Parses and validates a layout; any fault comes back as a <see cref="LayoutException"/> naming the field.</summary>
    public static LevelLayout Parse(string json, string fileName)
    {
        var layout = Read(json, fileName, Context.LevelLayout, "layout");
        LayoutValidator.Validate(layout, fileName);
        return layout;
    }

    /// <summary>Parses and validates riders.json against the rider models in their order.</summary>
    public static RiderCatalogue ParseRiders(string json, string fileName, IReadOnlyList<string> models)
    {
        var catalogue = Read(json, fileName, Context.RiderCatalogue, "rider catalogue");
        LayoutValidator.Validate(catalogue, fileName, models);
        return catalogue;
    }

    /// <summary>Parses and validates motorbikes.json against the motorbike models in their order.</summary>
    public static MotorbikeCatalogue ParseMotorbikes(string json, string fileName, IReadOnlyList<string> models)
    {
        var catalogue = Read(json, fileName, Context.MotorbikeCatalogue, "motorbike catalogue");
        LayoutValidator.Validate(catalogue, fileName, models);
        return catalogue;
    }

    static T Read<T>(string json, string fileName, JsonTypeInfo<T> type, string what) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, type);
        }
        catch (JsonException e)
        {
            throw new LayoutException(fileName, FieldOf(e.Path), Problem(e), e);
        }
        return value ?? throw new LayoutException(fileName, "", $"the file holds no {what} (null)");
    }

    public static string Write(LevelLayout layout) => JsonSerializer.Serialize(layout, Context.LevelLayout);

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

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    // A misspelt field would otherwise be dropped without a word and the level built without it.
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    NumberHandling = JsonNumberHandling.Strict,
    WriteIndented = true,
    Converters = new[] { typeof(GroundPointConverter) })]
[JsonSerializable(typeof(LevelLayout))]
[JsonSerializable(typeof(RiderCatalogue))]
[JsonSerializable(typeof(MotorbikeCatalogue))]
internal sealed partial class LayoutJsonContext : JsonSerializerContext
{
}
