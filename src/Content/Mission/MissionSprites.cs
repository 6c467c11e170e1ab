using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Mission;

/// <summary>Shapes the mission screens need beyond the HUD's: a five-pointed star, drawn once, white, to tint.</summary>
public static class MissionSprites
{
    const int Size = 64;

    public static Sprite Star { get; } = Sprite.FromTexture(MakeStar());

    static Texture MakeStar()
    {
        // The star's outline: ten points alternating between the outer and inner radius, the top point first.
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? Size * 0.48f : Size * 0.2f;
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(Size / 2f + r * MathF.Cos(a), Size / 2f - r * MathF.Sin(a) + 2f);
        }
        var pixels = new Colour[Size * Size];
        const int samples = 4;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Four by four samples per pixel give the edge its soft alpha.
                int inside = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                        if (Inside(points, new Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples))) inside++;
                pixels[y * Size + x] = new Colour(255, 255, 255, (byte)(inside * 255 / (samples * samples)));
            }
        return Texture.FromPixels(Size, Size, pixels);
    }

    static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
