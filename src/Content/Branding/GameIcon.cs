using System.Numerics;

namespace RideQuarter.Content.Branding;

/// <summary>
/// The game's icon, painted in code at any size: a motorbike on a night road inside the garage's dark card with its
/// orange edge. The window uses it, and the packaging tool writes it out as PNG, ICO and ICNS files.
/// </summary>
public static class GameIcon
{
    static readonly Vector3 Orange = new(240, 138, 28), Cream = new(245, 236, 220), Road = new(255, 205, 40);
    static readonly Vector3 Top = new(52, 58, 70), Bottom = new(18, 20, 26);
    static readonly Vector3 Tyre = new(22, 22, 25), Metal = new(178, 182, 190), Jacket = new(62, 98, 175), Trousers = new(36, 44, 72);
    static readonly Vector3 Asphalt = new(64, 68, 78), Outline = new(120, 126, 138);

    /// <summary>Straight (not premultiplied) RGBA bytes, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        if (size < 1 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size));
        var pixels = new byte[size * size * 4];
        // 4x4 samples a pixel: the edges stay smooth at 16 px as at 512
        const int n = 4;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            Vector3 colour = Vector3.Zero;
            float alpha = 0;
            for (int sy = 0; sy < n; sy++)
            for (int sx = 0; sx < n; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / n) / size, (y + (sy + 0.5f) / n) / size);
                var (c, a) = Sample(p);
                colour += c * a;
                alpha += a;
            }
            int i = (y * size + x) * 4;
            if (alpha > 0) colour /= alpha;
            pixels[i] = (byte)Math.Clamp(colour.X, 0, 255);
            pixels[i + 1] = (byte)Math.Clamp(colour.Y, 0, 255);
            pixels[i + 2] = (byte)Math.Clamp(colour.Z, 0, 255);
            pixels[i + 3] = (byte)Math.Clamp(alpha / (n * n) * 255f + 0.5f, 0, 255);
        }
        return pixels;
    }

    // One sample in the unit square, y down: the colour there and whether it is inside the card.
    static (Vector3, float) Sample(Vector2 p)
    {
        float card = RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.18f);
        if (card > 0) return (Vector3.Zero, 0);
        var c = Vector3.Lerp(Top, Bottom, p.Y);
        if (card > -0.035f) return (Orange, 1);

        // the road: a dark band with a dashed yellow line
        if (p.Y > 0.76f && p.Y < 0.92f)
        {
            c = Asphalt;
            if (p.Y > 0.825f && p.Y < 0.855f && (p.X * 5f) % 1f < 0.55f) c = Road;
        }

        Vector2 rear = new(0.29f, 0.66f), front = new(0.74f, 0.66f), head = new(0.66f, 0.42f);
        // wheels: fat dark tyres, a bright rim, orange hubs
        if (Ring(p, rear, 0.125f, 0.05f) || Ring(p, front, 0.125f, 0.05f)) c = Tyre;
        if (Ring(p, rear, 0.172f, 0.006f) || Ring(p, front, 0.172f, 0.006f)) c = Outline;
        if (Ring(p, rear, 0.078f, 0.011f) || Ring(p, front, 0.078f, 0.011f)) c = Cream;
        if (Vector2.Distance(p, rear) < 0.03f || Vector2.Distance(p, front) < 0.03f) c = Orange;
        // swing arm, fork, exhaust, engine block
        if (Segment(p, rear, new Vector2(0.47f, 0.58f)) < 0.024f || Segment(p, head, front) < 0.022f) c = Cream;
        if (Segment(p, new Vector2(0.44f, 0.63f), new Vector2(0.2f, 0.57f)) < 0.018f) c = Metal;
        if (RoundedBox(p - new Vector2(0.5f, 0.57f), new Vector2(0.085f, 0.06f), 0.025f) < 0) c = Metal;
        // tank and seat in one orange sweep, the rider crouched over it
        if (Segment(p, new Vector2(0.33f, 0.47f), new Vector2(0.63f, 0.44f)) < 0.05f) c = Orange;
        if (Segment(p, new Vector2(0.44f, 0.41f), new Vector2(0.53f, 0.51f)) < 0.034f) c = Trousers;
        if (Segment(p, new Vector2(0.42f, 0.39f), new Vector2(0.57f, 0.27f)) < 0.05f) c = Jacket;
        if (Segment(p, new Vector2(0.57f, 0.29f), new Vector2(0.67f, 0.39f)) < 0.022f) c = Jacket;
        if (Vector2.Distance(p, new Vector2(0.62f, 0.22f)) < 0.062f) c = Orange;
        if (Segment(p, new Vector2(0.64f, 0.21f), new Vector2(0.675f, 0.215f)) < 0.018f) c = Tyre;
        return (c, 1);
    }

    static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    static bool Ring(Vector2 p, Vector2 centre, float radius, float half) => MathF.Abs(Vector2.Distance(p, centre) - radius) < half;

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
