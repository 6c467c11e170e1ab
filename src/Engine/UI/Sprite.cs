using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>
/// A region of a texture to draw: the rectangle in pixels (origin top left), the pivot as a fraction of it,
/// pixels per unit, and a border (left, bottom, right, top pixels) kept unstretched by sliced images.
/// </summary>
public sealed class Sprite
{
    Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>A sprite of a region of <paramref name="texture"/>; a region outside it is cut to fit.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        var fit = rect.Intersect(new Rect(0, 0, texture.Width, texture.Height));
        if (fit != rect)
        {
            Log.Error($"Sprite region {rect} is outside the {texture.Width} x {texture.Height} texture; cut to {fit}.");
            if (fit.IsEmpty) fit = new Rect(0, 0, texture.Width, texture.Height);
        }
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f) pixelsPerUnit = 100f;
        return new Sprite(texture, fit, pivot, pixelsPerUnit, border);
    }

    /// <summary>The whole texture, pivot at its centre.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f, border);
}
