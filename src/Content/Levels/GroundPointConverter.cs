/*
 * Turns a [x, z] array into a Vector2 and back, with z carried in Y. Input that isn't exactly two
 * finite numbers raises a JsonException, which LayoutJson.Parse rethrows as a LayoutException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace RideQuarter.Content.Levels;

/// <summary>Reads and writes a ground point as a two-number array [x, z], short enough to edit by hand.</summary>
public sealed class GroundPointConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("expected a point [x, z]");
        Span<float> v = stackalloc float[2];
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before storing keeps a third number from running past the two-slot
            // span.
            if (reader.TokenType != JsonTokenType.Number || n >= 2) throw new JsonException("expected a point of two numbers [x, z]");
            v[n++] = reader.GetSingle();
        }
        if (n != 2) throw new JsonException("expected a point of two numbers [x, z]");
        // A number too large for a float, such as 1e39, is read as infinity and stops here.
        if (!float.IsFinite(v[0]) || !float.IsFinite(v[1])) throw new JsonException("a point must be finite");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        // Rounding to centimetres means a point may change when saved: 3.14159 comes back as 3.14.
        writer.WriteStartArray();
        writer.WriteNumberValue(MathF.Round(value.X, 2));
        writer.WriteNumberValue(MathF.Round(value.Y, 2));
        writer.WriteEndArray();
    }
}
