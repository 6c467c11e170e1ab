using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Hud;

/// <summary>
/// The HUD's shapes, drawn once in code: a rounded box for sliced panels, a disc, a ring and an arrow. White with
/// anti-aliased alpha, so an image's colour tints them.
/// </summary>
public static class HudSprites
{
    const int Size = 64;
    const float Radius = 24f;

    /// <summary>A rounded box to draw sliced; its corners keep a 24-pixel radius times the image's border scale.</summary>
    public static Sprite Rounded { get; } = Sprite.Create(Make(RoundedCoverage), new Rect(0, 0, Size, Size), new Vector2(0.5f), 100f, new Vector4(Radius));
    public static Sprite Disc { get; } = Sprite.FromTexture(Make(DiscCoverage));
    public static Sprite Ring { get; } = Sprite.FromTexture(Make(RingCoverage));
    /// <summary>Triangles pointing right and left.</summary>
    public static Sprite Arrow { get; } = Sprite.FromTexture(Make(ArrowCoverage));
    public static Sprite ArrowLeft { get; } = Sprite.FromTexture(Make((x, y) => ArrowCoverage(Size - x, y)));

    static Texture Make(Func<float, float, float> coverage)
    {
        var pixels = new Colour[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float a = Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f);
                pixels[y * Size + x] = new Colour(255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        return Texture.FromPixels(Size, Size, pixels);
    }

    // Each returns how much of the pixel at (x, y) lies inside the shape, from its signed distance.
    static float RoundedCoverage(float x, float y)
    {
        float cx = MathF.Max(MathF.Abs(x - Size / 2f) - (Size / 2f - Radius), 0f);
        float cy = MathF.Max(MathF.Abs(y - Size / 2f) - (Size / 2f - Radius), 0f);
        return Radius - MathF.Sqrt(cx * cx + cy * cy) + 0.5f;
    }

    static float DiscCoverage(float x, float y) => Size / 2f - 1f - Vector2.Distance(new(x, y), new(Size / 2f)) + 0.5f;

    static float RingCoverage(float x, float y)
    {
        float d = Vector2.Distance(new(x, y), new(Size / 2f));
        return MathF.Min(Size / 2f - 1f - d, d - (Size / 2f - 7f)) + 0.5f;
    }

    static float ArrowCoverage(float x, float y)
    {
        // Triangle with its tip at the right middle; distance to the nearest of its three edges.
        var a = new Vector2(14, 10); var b = new Vector2(54, 32); var c = new Vector2(14, 54);
        var p = new Vector2(x, y);
        float e1 = Edge(a, b, p), e2 = Edge(b, c, p), e3 = Edge(c, a, p);
        return MathF.Min(e1, MathF.Min(e2, e3)) + 0.5f;
    }

    static float Edge(Vector2 a, Vector2 b, Vector2 p)
    {
        var d = Vector2.Normalize(b - a);
        return (p - a).Y * d.X - (p - a).X * d.Y;
    }
}
