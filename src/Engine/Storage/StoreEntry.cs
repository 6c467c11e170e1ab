using System.Globalization;

namespace RideQuarter.Engine.Storage;

/// <summary>One stored key and its value; only the field of <see cref="Kind"/> is meaningful.</summary>
public readonly record struct StoreEntry(string Key, StoreValueKind Kind, int Int, float Float, string String)
{
    public static StoreEntry OfInt(string key, int value) => new(key, StoreValueKind.Int, value, 0f, "");
    public static StoreEntry OfFloat(string key, float value) => new(key, StoreValueKind.Float, 0, value, "");
    public static StoreEntry OfString(string key, string value) => new(key, StoreValueKind.String, 0, 0f, value);

    /// <summary>The dump line form: <c>key=int:5</c>, <c>key=float:1.5</c>, <c>key=string:text</c>.</summary>
    public override string ToString() => Kind switch
    {
        StoreValueKind.Int => Key + "=int:" + Int.ToString(CultureInfo.InvariantCulture),
        StoreValueKind.Float => Key + "=float:" + Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Key + "=string:" + String,
    };
}
