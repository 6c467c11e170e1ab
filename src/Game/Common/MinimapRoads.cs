using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Common;

/// <summary>One straight piece of road seen from above: its two ends on the ground (x, z) and its width in metres.</summary>
public readonly record struct RoadPiece(Vector2 From, Vector2 To, float Width);

/// <summary>Paints a level's roads into a top-down picture once, when the level loads.</summary>
public static class MinimapRoads
{
    public static readonly Colour Ground = new(34, 40, 46, 230);
    public static readonly Colour Road = new(150, 156, 166, 255);
    public static readonly Colour Edge = new(90, 96, 106, 255);

    /// <summary>
    /// The picture of <paramref name="roads"/> inside <paramref name="min"/>..<paramref name="max"/> (ground x, z) at
    /// <paramref name="metresPerPixel"/>; the first row is the far (largest z) edge, as pictures are stored.
    /// </summary>
    public static Texture Paint(IReadOnlyList<RoadPiece> roads, Vector2 min, Vector2 max, float metresPerPixel)
    {
        metresPerPixel = float.IsFinite(metresPerPixel) && metresPerPixel > 0f ? metresPerPixel : 2f;
        int w = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / metresPerPixel), 1, 1024);
        int h = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / metresPerPixel), 1, 1024);
        var pixels = new Colour[w * h];
        Array.Fill(pixels, Ground);
        // Edges first, a little wider, so every road gets a darker outline where it meets the ground.
        foreach (var r in roads) Stroke(pixels, w, h, min, metresPerPixel, r, r.Width * 0.5f + metresPerPixel, Edge);
        foreach (var r in roads) Stroke(pixels, w, h, min, metresPerPixel, r, r.Width * 0.5f, Road);
        var texture = Texture.FromPixels(w, h, pixels);
        texture.Filter = FilterMode.Bilinear;
        return texture;
    }

    static void Stroke(Colour[] pixels, int w, int h, Vector2 min, float mpp, RoadPiece r, float halfWidth, Colour colour)
    {
        if (!float.IsFinite(r.From.X + r.From.Y + r.To.X + r.To.Y + halfWidth)) return;
        var lo = Vector2.Min(r.From, r.To) - new Vector2(halfWidth);
        var hi = Vector2.Max(r.From, r.To) + new Vector2(halfWidth);
        int x0 = Math.Max(0, (int)((lo.X - min.X) / mpp)), x1 = Math.Min(w - 1, (int)((hi.X - min.X) / mpp));
        int z0 = Math.Max(0, (int)((lo.Y - min.Y) / mpp)), z1 = Math.Min(h - 1, (int)((hi.Y - min.Y) / mpp));
        var d = r.To - r.From;
        float len2 = MathF.Max(d.LengthSquared(), 1e-6f);
        for (int pz = z0; pz <= z1; pz++)
        {
            int row = h - 1 - pz;
            for (int px = x0; px <= x1; px++)
            {
                var p = min + new Vector2(px + 0.5f, pz + 0.5f) * mpp;
                float t = Math.Clamp(Vector2.Dot(p - r.From, d) / len2, 0f, 1f);
                if (Vector2.DistanceSquared(p, r.From + d * t) <= halfWidth * halfWidth) pixels[row * w + px] = colour;
            }
        }
    }
}
