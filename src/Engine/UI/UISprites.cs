using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>Sprites drawn in code for panels and buttons: rounded boxes (nine-slice) and discs, antialiased.</summary>
public static class UISprites
{
    // worlds on other threads (tests) build UI at the same time
    static readonly object gate = new();
    static readonly Dictionary<int, Sprite> rounded = new();
    static readonly Dictionary<int, Sprite> discs = new();
    static Sprite? white;

    /// <summary>A plain white pixel.</summary>
    public static Sprite White
    {
        get { lock (gate) return white ??= Sprite.FromTexture(Texture.White); }
    }

    /// <summary>A white box with corners of <paramref name="radius"/> pixels, to draw sliced.</summary>
    public static Sprite Rounded(int radius)
    {
        radius = Math.Clamp(radius, 1, 128);
        lock (gate) return rounded.TryGetValue(radius, out var s) ? s : rounded[radius] = MakeRounded(radius);
    }

    static Sprite MakeRounded(int radius)
    {
        int size = radius * 2 + 2;
        var tex = new Texture(size, size);
        float c0 = radius, c1 = size - radius;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // distance from the nearest corner centre, clamped to the straight edges
                float px = x + 0.5f, py = y + 0.5f;
                float dx = px < c0 ? c0 - px : px > c1 ? px - c1 : 0f;
                float dy = py < c0 ? c0 - py : py > c1 ? py - c1 : 0f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                tex.SetPixel(x, y, Colour.White.WithAlpha(Coverage(radius - d)));
            }
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, size, size), new Vector2(0.5f), 100f, new Vector4(radius + 1));
    }

    /// <summary>A white disc of <paramref name="radius"/> pixels (handles, dots).</summary>
    public static Sprite Disc(int radius)
    {
        radius = Math.Clamp(radius, 1, 256);
        lock (gate) return discs.TryGetValue(radius, out var s) ? s : discs[radius] = MakeDisc(radius);
    }

    static Sprite MakeDisc(int radius)
    {
        int size = radius * 2;
        var tex = new Texture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                tex.SetPixel(x, y, Colour.White.WithAlpha(Coverage(radius - MathF.Sqrt(dx * dx + dy * dy))));
            }
        tex.Apply();
        return Sprite.FromTexture(tex);
    }

    static byte Coverage(float inside) => (byte)MathF.Round(Math.Clamp(inside + 0.5f, 0f, 1f) * 255f);
}
