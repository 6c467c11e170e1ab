/*
 * Draws the garage's two icons from coverage functions that say whether a point in a square from
 * -1 to 1 lies inside the shape. Make samples such a function into the alpha of a white texture.
 * Each sprite is made on first use and kept, under one shared lock.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Garage;

/// <summary>Small white icons drawn in code (settings gear, speaker), tinted by the image colour.</summary>
internal static class GarageIcons
{
    static readonly object gate = new();
    static Sprite? gear, speaker;

    public static Sprite Gear { get { lock (gate) return gear ??= Make(64, GearCoverage); } }
    public static Sprite Speaker { get { lock (gate) return speaker ??= Make(64, SpeakerCoverage); } }

    static Sprite Make(int size, Func<float, float, float> inside)
    {
        var tex = new Texture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // four samples a pixel keep the edges smooth
                float c = 0f;
                for (int s = 0; s < 4; s++)
                {
                    float u = (x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                    // Flipped so that row 0 is the top: at size 64 its first sample gives v =
                    // 0.992.
                    float v = 1f - (y + 0.25f + 0.5f * (s >> 1)) / size * 2f;
                    c += inside(u, v);
                }
                // Three of four samples inside give an alpha of 191.
                tex.SetPixel(x, y, Colour.White.WithAlpha((byte)MathF.Round(c / 4f * 255f)));
            }
        tex.Apply();
        return Sprite.FromTexture(tex);
    }

    static float GearCoverage(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = MathF.Atan2(v, u);
        // The cosine peaks eight times a turn, giving eight teeth; the 0.3 radius below cuts the
        // hub hole.
        float tooth = MathF.Cos(a * 8f) > 0.2f ? 0.92f : 0.74f;
        return r <= tooth && r >= 0.3f ? 1f : 0f;
    }

    static float SpeakerCoverage(float u, float v)
    {
        // box and cone on the left, two sound arcs on the right
        if (u >= -0.85f && u <= -0.5f && MathF.Abs(v) <= 0.28f) return 1f;
        // The half-height widens from 0.28 at u = -0.5 to 0.94 at u = 0.05.
        if (u > -0.5f && u <= 0.05f && MathF.Abs(v) <= 0.28f + (u + 0.5f) * 1.2f) return 1f;
        float dx = u - 0.05f, r = MathF.Sqrt(dx * dx + v * v);
        bool facing = dx > 0f && MathF.Abs(v) < dx * 1.3f;
        if (facing && ((r > 0.32f && r < 0.46f) || (r > 0.62f && r < 0.76f))) return 1f;
        return 0f;
    }
}
