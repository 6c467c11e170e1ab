using System.Numerics;
using RideQuarter.Engine.Rendering;

namespace RideQuarter.Content.City;

/// <summary>
/// The window atlas façades are drawn with, painted in code: a grid of cells, each one bay of wall (one window and
/// the wall around it, one storey high) or a shop front. A façade quad's UVs count bays across and storeys up, so the
/// bay repeats; its vertex alpha picks the cell (<see cref="AlphaFor"/>) and its colour tints the wall, not the glass.
/// Some windows light up, picked per bay by the shader.
/// </summary>
public static class FacadeAtlas
{
    public const int CellsAcross = 4, CellPixels = 64;
    public const float LitShare = 0.22f;

    /// <summary>The atlas's cells.</summary>
    public enum Cell
    {
        /// <summary>Wall only: gable ends, roof tops.</summary>
        Plain = 0,
        /// <summary>A tall narrow window, for a bay about 2 m wide.</summary>
        Tall = 1,
        /// <summary>A square window, for a bay about 2.4 m wide.</summary>
        Square = 2,
        /// <summary>A wide low window band, for a bay about 3 m wide.</summary>
        Wide = 3,
        /// <summary>A shop's glass front with a frame: one bay per shop, the ground floor's height.</summary>
        Shop = 4,
        /// <summary>A glazed tower bay: glass with a stone band at the floor line.</summary>
        Curtain = 5,
        /// <summary>A door in a plain wall.</summary>
        Door = 6,
    }

    /// <summary>The vertex alpha that selects a cell.</summary>
    public static byte AlphaFor(Cell cell) => (byte)((int)cell * 16);

    /// <summary>
    /// The look façade walls are drawn with: the atlas cell named by the vertex alpha (cell index × 16), the bay
    /// repeated by fract() of UVs that count bays and storeys, the wall tinted by the vertex colour, the glass kept,
    /// and a share of windows lit, picked by a hash of the bay and its wall's plane.
    /// </summary>
    public static SurfaceLook Look { get; } = new("façade", AlbedoSource, CellsAcross * CellPixels, Paint, new Vector4(CellsAcross, LitShare, 0f, 0f));

    // surfaceParams: x cells across the atlas, y the chance a window is lit
    const string AlbedoSource = """
        float hash(vec3 p)
        {
            p = fract(p * 0.1031);
            p += dot(p, p.zyx + 31.32);
            return fract((p.x + p.y) * p.z);
        }

        vec4 surfaceAlbedo(vec3 n)
        {
            float cells = surfaceParams.x;
            float index = floor(fragColor.a * 255.0 / 16.0 + 0.5);
            vec2 origin = vec2(mod(index, cells), floor(index / cells));
            vec2 bay = fract(fragUv);
            vec2 atlasUv = (origin + clamp(bay, 0.02, 0.98)) / cells;
            vec2 dx = dFdx(fragUv) / cells, dy = dFdy(fragUv) / cells;
            vec4 t = textureGrad(texture0, atlasUv, dx, dy);
            vec3 wall = fragColor.rgb * colDiffuse.rgb;
            // glass (alpha 0) keeps the atlas colour; a window is lit by a hash of its bay and its wall's plane
            vec3 glass = t.rgb;
            float plane = dot(fragWorld, abs(n));
            float lit = step(hash(vec3(floor(fragUv), plane)), surfaceParams.y);
            glass = mix(glass, vec3(0.92, 0.84, 0.59), lit * (1.0 - t.a));
            return vec4(mix(glass, wall * t.rgb, t.a), 1.0);
        }
        """;

    /// <summary>The atlas's pixels, rows from the bottom of each cell up (v grows up the wall).</summary>
    public static Colour[] Paint()
    {
        int size = CellsAcross * CellPixels;
        var pixels = new Colour[size * size];
        for (int cell = 0; cell < CellsAcross * CellsAcross; cell++)
        {
            int ox = cell % CellsAcross * CellPixels, oy = cell / CellsAcross * CellPixels;
            for (int y = 0; y < CellPixels; y++)
                for (int x = 0; x < CellPixels; x++)
                {
                    float u = (x + 0.5f) / CellPixels, v = (y + 0.5f) / CellPixels;
                    pixels[(oy + y) * size + ox + x] = Pixel((Cell)cell, u, v, x, y);
                }
        }
        return pixels;
    }

    // Wall pixels are grey levels with alpha 255 (tinted by the wall colour); glass keeps its colour with alpha 0.
    static Colour Wall(float shade, int x, int y)
    {
        // a faint texture so large walls are not flat paint
        int n = ((x * 73856093) ^ (y * 19349663)) & 15;
        byte g = (byte)Math.Clamp(shade * 255f - 6 + n * 0.8f, 0, 255);
        return new Colour(g, g, g, 255);
    }

    static Colour Glass(float v, float tint = 0f)
    {
        // the sky's reflection: lighter towards the top of the pane
        float k = 0.75f + 0.35f * v;
        return new Colour((byte)Math.Clamp((54 + tint * 10) * k, 0, 255), (byte)Math.Clamp((72 + tint * 20) * k, 0, 255), (byte)Math.Clamp((98 + tint * 30) * k, 0, 255), 0);
    }

    static bool In(float u, float v, float x0, float x1, float y0, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;

    static Colour Window(float u, float v, int x, int y, float halfWidth, float bottom, float top)
    {
        float x0 = 0.5f - halfWidth, x1 = 0.5f + halfWidth;
        const float frame = 0.035f;
        if (In(u, v, x0 - 0.04f, x1 + 0.04f, bottom - 0.07f, bottom)) return Wall(0.68f, x, y);        // sill
        if (!In(u, v, x0 - frame, x1 + frame, bottom, top + frame)) return Wall(1f, x, y);
        if (!In(u, v, x0, x1, bottom + frame, top)) return Wall(0.74f, x, y);                           // frame
        if (MathF.Abs(u - 0.5f) < 0.012f && halfWidth > 0.2f) return Wall(0.74f, x, y);                 // mullion
        return Glass((v - bottom) / (top - bottom));
    }

    static Colour Pixel(Cell cell, float u, float v, int x, int y) => cell switch
    {
        Cell.Tall => Window(u, v, x, y, 0.22f, 0.28f, 0.82f),
        Cell.Square => Window(u, v, x, y, 0.27f, 0.3f, 0.8f),
        Cell.Wide => Window(u, v, x, y, 0.32f, 0.36f, 0.76f),
        Cell.Shop => In(u, v, 0.04f, 0.96f, 0.04f, 0.66f)
            ? (In(u, v, 0.06f, 0.94f, 0.06f, 0.64f) ? Glass(v, -1.2f) : Wall(0.35f, x, y))
            : Wall(v > 0.66f && v < 0.7f ? 0.6f : 0.92f, x, y),
        Cell.Curtain => v < 0.14f ? Wall(0.95f, x, y) : (MathF.Abs(u - 0.5f) < 0.02f || u < 0.02f || u > 0.98f ? Wall(0.6f, x, y) : Glass(v, 0.6f)),
        Cell.Door => In(u, v, 0.3f, 0.7f, 0f, 0.72f) ? (In(u, v, 0.33f, 0.67f, 0f, 0.69f) ? new Colour(96, 66, 44, 0) : Wall(0.6f, x, y)) : Wall(1f, x, y),
        _ => Wall(1f, x, y),
    };
}
