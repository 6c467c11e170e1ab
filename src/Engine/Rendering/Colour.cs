namespace RideQuarter.Engine.Rendering;

/// <summary>An sRGB colour with 8 bits per channel, the form vertex colours are stored in.</summary>
public readonly record struct Colour(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Colour White = new(255, 255, 255);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Red = new(230, 41, 55);
    public static readonly Colour Green = new(0, 228, 48);
    public static readonly Colour Blue = new(0, 121, 241);
    public static readonly Colour Grey = new(130, 130, 130);
    public static readonly Colour Transparent = new(0, 0, 0, 0);

    /// <summary>Channels from 0..1, clamped.</summary>
    public static Colour FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "#rrggbb" or "#rrggbbaa" (the # is optional); falls back when the text is not a colour.</summary>
    public static Colour FromHex(string hex, Colour fallback)
    {
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            return fallback;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Colour WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Per-channel product, as a tint multiplies a vertex colour.</summary>
    public static Colour operator *(Colour x, Colour y) =>
        new((byte)((x.R * y.R + 127) / 255), (byte)((x.G * y.G + 127) / 255),
            (byte)((x.B * y.B + 127) / 255), (byte)((x.A * y.A + 127) / 255));

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    public System.Numerics.Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    internal Raylib_cs.Color ToRaylib() => new(R, G, B, A);

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
