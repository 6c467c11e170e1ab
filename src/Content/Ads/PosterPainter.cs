/*
 * Holds one row-major array of colours that callers paint in order and then turn into a texture
 * with ToTexture. Discs, rings, capsules and ellipses give Shape a function telling how far inside
 * the edge a point lies, and Shape turns that into coverage; Box measures pixel overlap instead.
 * Both end in Blend, so later shapes lie over earlier ones. VerticalGradient overwrites its rows
 * without blending, so it must come before whatever is to stand on it.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Ads;

/// <summary>
/// Paints the house adverts' pictures in code: gradients and antialiased discs, rings, capsules and boxes
/// blended over each other. Coordinates are pixels, origin top left.
/// </summary>
public sealed class PosterPainter
{
    readonly Colour[] pixels;

    public PosterPainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Colour[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Colour this[int x, int y] => pixels[y * Width + x];

    public Texture ToTexture() => Texture.FromPixels(Width, Height, pixels);

    public void VerticalGradient(Colour top, Colour bottom, int y0 = 0, int y1 = -1)
    {
        if (y1 < 0) y1 = Height;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            // The last row gets exactly the bottom colour: for rows 0 to 250, row 249 gives 249 /
            // 249 = 1. The Max keeps a one-row band from dividing by zero.
            var c = Colour.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, y1 - y0 - 1));
            for (int x = 0; x < Width; x++) pixels[y * Width + x] = c;
        }
    }

    public void Box(float x0, float y0, float x1, float y1, Colour c)
    {
        for (int y = Math.Max(0, (int)y0); y < Math.Min(Height, (int)MathF.Ceiling(y1)); y++)
            for (int x = Math.Max(0, (int)x0); x < Math.Min(Width, (int)MathF.Ceiling(x1)); x++)
            {
                // A box from x 10.25 to 12.5 covers pixel 10 by 0.75, pixel 11 fully and pixel 12
                // by 0.5.
                float cover = Overlap(x, x0, x1) * Overlap(y, y0, y1);
                Blend(x, y, c, cover);
            }
    }

    public void Disc(float cx, float cy, float r, Colour c) => Shape(cx - r, cy - r, cx + r, cy + r, c, (x, y) => r - Dist(x, y, cx, cy));

    /// <summary>
    /// The radius is the outer edge and the band grows inwards: r 66 with thickness 17 fills 49 to
    /// 66.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness, Colour c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, (x, y) => thickness * 0.5f - MathF.Abs(Dist(x, y, cx, cy) - (r - thickness * 0.5f)));

    /// <summary>A thick line with round ends.</summary>
    public void Capsule(float x0, float y0, float x1, float y1, float r, Colour c)
    {
        // The floor on the squared length lets both ends coincide; t is then 0 and the capsule
        // becomes a disc.
        float dx = x1 - x0, dy = y1 - y0, len2 = MathF.Max(1e-6f, dx * dx + dy * dy);
        Shape(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, c, (x, y) =>
        {
            float t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / len2, 0f, 1f);
            return r - Dist(x, y, x0 + dx * t, y0 + dy * t);
        });
    }

    /// <summary>An ellipse (faces, shadows, glows); <paramref name="softness"/> is the share of the radius that fades out.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Colour c, float softness = 0f) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, c, (x, y) =>
        {
            float nx = (x - cx) / rx, ny = (y - cy) / ry;
            // Shape adds 0.5 back, so a soft ellipse's coverage is edge / softness: at softness 1
            // it falls evenly from centre to rim.
            float edge = 1f - MathF.Sqrt(nx * nx + ny * ny);
            // Hard ellipses keep a one-pixel antialiased rim; soft ones fade over their share of the radius.
            return softness <= 0f ? edge * MathF.Min(rx, ry) : edge / softness - 0.5f;
        });

    void Shape(float x0, float y0, float x1, float y1, Colour c, Func<float, float, float> inside)
    {
        for (int y = Math.Max(0, (int)y0 - 1); y < Math.Min(Height, (int)y1 + 2); y++)
            for (int x = Math.Max(0, (int)x0 - 1); x < Math.Min(Width, (int)x1 + 2); x++)
            {
                // Sampled at the pixel's centre: on the edge d is 0 and coverage 0.5, and half a
                // pixel outside it reaches 0.
                float d = inside(x + 0.5f, y + 0.5f);
                if (d > -0.5f) Blend(x, y, c, Math.Clamp(d + 0.5f, 0f, 1f));
            }
    }

    void Blend(int x, int y, Colour c, float cover)
    {
        float a = cover * c.A / 255f;
        if (a <= 0f) return;
        ref var p = ref pixels[y * Width + x];
        float k = 1f - a;
        // The mix below takes the pixel underneath as opaque, in which case outA stays 1.
        float outA = a + p.A / 255f * k;
        p = new Colour(Mix(c.R, p.R, a, k), Mix(c.G, p.G, a, k), Mix(c.B, p.B, a, k), (byte)MathF.Round(outA * 255f));
    }

    static byte Mix(byte src, byte dst, float a, float k) => (byte)Math.Clamp(MathF.Round(src * a + dst * k), 0f, 255f);

    static float Overlap(int cell, float a, float b) => Math.Clamp(MathF.Min(cell + 1, b) - MathF.Max(cell, a), 0f, 1f);

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
