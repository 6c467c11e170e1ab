using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Hud;

/// <summary>
/// The tachometer's pictures, painted once in code: the dial face with its scale and red zone, and the needle
/// on a square of the same size so it turns about the dial's centre. Shapes are edged by their distance
/// fields, so they stay smooth at any canvas scale near the reference.
/// </summary>
public static class DashboardSprites
{
    public const int Size = 320;
    /// <summary>Engine speed at the end of the scale and where the red zone begins.</summary>
    public const float ScaleTop = 5500f, RedFrom = 4500f;
    /// <summary>The needle picture points this way (degrees anticlockwise from right) when unturned; with the
    /// camera's turn of 175 degrees at 0 rpm it then rests at 225 degrees, lower left.</summary>
    public const float NeedleBearing = 50f;

    static readonly Lazy<Sprite> dial = new(() => Sprite.FromTexture(Paint(DialPixel)));
    static readonly Lazy<Sprite> needle = new(() => Sprite.FromTexture(Paint(NeedlePixel)));
    static readonly Lazy<Sprite> gradient = new(() => Sprite.FromTexture(BoostGradient()));

    public static Sprite Dial => dial.Value;
    public static Sprite Needle => needle.Value;
    /// <summary>A horizontal amber-to-yellow ramp for the boost bar.</summary>
    public static Sprite BoostRamp => gradient.Value;

    /// <summary>Where an engine speed sits on the dial, degrees anticlockwise from right.</summary>
    public static float Bearing(float rpm) => 225f - rpm / 20f;

    static readonly Colour Bezel = new(70, 74, 82), BezelLight = new(150, 156, 166), Face = new(22, 25, 32),
        FaceCentre = new(38, 42, 52), Tick = new(236, 236, 230), Red = new(226, 44, 40), NeedleColour = new(255, 84, 36),
        NeedleEdge = new(150, 30, 10);

    static Texture Paint(Func<Vector2, float, Vector4> pixel)
    {
        var pixels = new Colour[Size * Size];
        float px = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Unit disc coordinates, y up.
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                var c = pixel(p, px);
                pixels[y * Size + x] = Colour.FromFloats(c.X, c.Y, c.Z, c.W);
            }
        return Texture.FromPixels(Size, Size, pixels);
    }

    static Vector4 DialPixel(Vector2 p, float px)
    {
        float r = p.Length();
        var c = Vector4.Zero;
        // Bezel: a brushed ring, lighter at the top.
        var bezel = Vector4.Lerp(Bezel.ToVector4(), BezelLight.ToVector4(), Math.Clamp(p.Y * 0.5f + 0.5f, 0f, 1f));
        c = Over(c, bezel, Cover(r - 1f + px, px));
        // Face: a soft radial gradient.
        var face = Vector4.Lerp(FaceCentre.ToVector4(), Face.ToVector4(), Math.Clamp(r / 0.9f, 0f, 1f));
        c = Over(c, face, Cover(r - 0.925f, px));
        c = Over(c, new Vector4(1f, 1f, 1f, 0.18f), Cover(MathF.Abs(r - 0.925f) - px * 0.6f, px));

        float bearing = MathF.Atan2(p.Y, p.X) * EulerMath.Rad2Deg;
        float rpm = RpmAt(bearing);
        // Red zone band inside the ticks.
        if (rpm >= RedFrom - 200f && rpm <= ScaleTop + 200f)
        {
            float along = ArcDistance(r, bearing, RedFrom, ScaleTop);
            float band = MathF.Max(MathF.Abs(r - 0.79f) - 0.05f, along);
            c = Over(c, Red.ToVector4(), Cover(band, px));
        }
        // Ticks: major every 1000, half every 500, minor every 250.
        float tick = float.MaxValue;
        for (int k = 0; k * 250f <= ScaleTop + 1f; k++)
        {
            float at = k * 250f;
            bool major = k % 4 == 0, half = k % 2 == 0;
            float inner = major ? 0.70f : half ? 0.76f : 0.80f;
            float width = major ? 0.026f : half ? 0.017f : 0.011f;
            var dir = Dir(Bearing(at));
            tick = MathF.Min(tick, Segment(p, dir * inner, dir * 0.88f) - width * 0.5f);
        }
        c = Over(c, Tick.ToVector4(), Cover(tick, px));
        return c;
    }

    static Vector4 NeedlePixel(Vector2 p, float px)
    {
        // A tapered blade from a short tail through the centre to the tip, with a dark edge for contrast.
        var dir = Dir(NeedleBearing);
        var side = new Vector2(-dir.Y, dir.X);
        const float tail = -0.12f, tip = 0.84f;
        float d = Blade(p, dir, side, tail, tip);
        // A soft shadow below and to the right (it turns with the needle, which at this size does not show).
        var c = Over(Vector4.Zero, new Vector4(0f, 0f, 0f, 0.35f), Cover(Blade(p - new Vector2(0.012f, -0.018f), dir, side, tail, tip) - 0.01f, px * 3f));
        c = Over(c, NeedleEdge.ToVector4(), Cover(d - px, px));
        c = Over(c, NeedleColour.ToVector4(), Cover(d + px * 0.5f, px));
        return c;
    }

    static float Blade(Vector2 p, Vector2 dir, Vector2 side, float tail, float tip)
    {
        float along = Vector2.Dot(p, dir), across = MathF.Abs(Vector2.Dot(p, side));
        float t = Math.Clamp((along - tail) / (tip - tail), 0f, 1f);
        float halfWidth = 0.034f * (1f - t) + 0.008f * t;
        return MathF.Max(across - halfWidth, MathF.Max(tail - along, along - tip));
    }

    static Texture BoostGradient()
    {
        const int w = 64, h = 4;
        var pixels = new Colour[w * h];
        var from = new Vector4(1f, 0.45f, 0.05f, 1f);
        var to = new Vector4(1f, 0.86f, 0.25f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = Vector4.Lerp(from, to, x / (float)(w - 1));
                pixels[y * w + x] = Colour.FromFloats(c.X, c.Y, c.Z, c.W);
            }
        return Texture.FromPixels(w, h, pixels);
    }

    /// <summary>Engine speed under a bearing, continuing past both ends of the scale.</summary>
    static float RpmAt(float bearing)
    {
        // Bearings run 225 down to -50 along the scale; the gap at the bottom splits evenly.
        float b = bearing;
        if (b < -92.5f) b += 360f;
        return (225f - b) * 20f;
    }

    /// <summary>Signed distance along the circle to the arc between two engine speeds (negative inside).</summary>
    static float ArcDistance(float r, float bearing, float fromRpm, float toRpm)
    {
        float rpm = RpmAt(bearing);
        float over = MathF.Max(fromRpm - rpm, rpm - toRpm);
        return over / 20f * EulerMath.Deg2Rad * r;
    }

    static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * EulerMath.Deg2Rad), MathF.Sin(degrees * EulerMath.Deg2Rad));

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Coverage of a pixel by a shape at signed distance <paramref name="d"/> (negative inside).</summary>
    static float Cover(float d, float px) => Math.Clamp(0.5f - d / px, 0f, 1f);

    static Vector4 Over(Vector4 under, Vector4 colour, float coverage)
    {
        float a = colour.W * coverage;
        if (a <= 0f) return under;
        float outA = a + under.W * (1f - a);
        if (outA <= 0f) return Vector4.Zero;
        var rgb = (new Vector3(colour.X, colour.Y, colour.Z) * a + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - a)) / outA;
        return new Vector4(rgb, outA);
    }
}
