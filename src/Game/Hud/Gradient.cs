using System.Numerics;

namespace RideQuarter.Game.Hud;

/// <summary>A colour ramp over 0..1: colours (red, green, blue, alpha as fractions) at keys, blended linearly between them.</summary>
public sealed class Gradient
{
    readonly List<(float Time, Vector4 Color)> keys = new();

    public Gradient() { }

    public Gradient(params (float Time, Vector4 Color)[] keys)
    {
        foreach (var k in keys) Add(k.Time, k.Color);
    }

    public static Gradient Solid(Vector4 color) => new((0f, color));

    public int Count => keys.Count;

    public Gradient Add(float time, Vector4 color)
    {
        time = Interp.Clamp01(time);
        int i = 0;
        while (i < keys.Count && keys[i].Time <= time) i++;
        keys.Insert(i, (time, color));
        return this;
    }

    /// <summary>The colour at <paramref name="t"/>; white for an empty ramp, the end colours outside the keys.</summary>
    public Vector4 Evaluate(float t)
    {
        if (keys.Count == 0) return Vector4.One;
        if (!(t > keys[0].Time)) return keys[0].Color; // also catches NaN
        for (int i = 1; i < keys.Count; i++)
        {
            var (t1, c1) = keys[i];
            if (t > t1) continue;
            var (t0, c0) = keys[i - 1];
            float span = t1 - t0;
            return span <= 0f ? c1 : Vector4.Lerp(c0, c1, (t - t0) / span);
        }
        return keys[^1].Color;
    }
}
