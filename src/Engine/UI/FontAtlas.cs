using Raylib_cs;

namespace RideQuarter.Engine.UI;

/// <summary>
/// The glyph atlases of one face, rasterised at a few sizes so small labels stay sharp and titles smooth;
/// each has mipmaps and trilinear filtering for the sizes in between. Made on first use, in the drawing thread.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    static readonly int[] sizes = { 16, 28, 48, 128 };
    static readonly int[] codepoints = BuildCodepoints();

    readonly UIFont font;
    readonly FontFace?[] faces = new FontFace?[sizes.Length];

    public FontAtlas(UIFont font) => this.font = font;

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A (Turkish letters), and common punctuation.</summary>
    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212 });
        return list.ToArray();
    }

    /// <summary>The face to draw text of <paramref name="pixelSize"/> with.</summary>
    public FontFace Pick(float pixelSize)
    {
        int i = 0;
        while (i < sizes.Length - 1 && pixelSize > sizes[i] * 1.1f) i++;
        return faces[i] ??= Load(sizes[i]);
    }

    FontFace Load(int size)
    {
        var path = font.FilePath;
        if (path != null)
        {
            var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                GpuResources.Loaded(GpuResources.Kind.Font);
                return new FontFace(f, owned: true);
            }
            Log.Error($"Font file {path} could not be loaded; using the built-in font.");
        }
        return new FontFace(Raylib.GetFontDefault(), owned: false);
    }

    public void Dispose()
    {
        for (int i = 0; i < faces.Length; i++)
        {
            faces[i]?.Dispose();
            faces[i] = null;
        }
    }
}

/// <summary>One loaded raylib font and its glyph advances.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    readonly Dictionary<int, float> advances = new();
    readonly float fallbackAdvance;
    readonly bool owned;

    public FontFace(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            advances[g.Value] = adv;
        }
        fallbackAdvance = advances.TryGetValue('?', out var q) ? q : font.BaseSize * 0.5f;
        // raylib's built-in font is a small bitmap; smoothing it only blurs it
        if (!owned) Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
    }

    public Font Font { get; }
    public float BaseSize => Font.BaseSize;
    /// <summary>Extra advance raylib puts between glyphs of the built-in font.</summary>
    public float Spacing => owned ? 0f : 1f;

    public bool Has(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a character at <paramref name="pixelSize"/>.</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        float k = pixelSize / BaseSize;
        return (advances.TryGetValue(codepoint, out var a) ? a : fallbackAdvance) * k + Spacing * k;
    }

    public void Dispose()
    {
        if (!owned) return;
        Raylib.UnloadFont(Font);
        GpuResources.Unloaded(GpuResources.Kind.Font);
    }
}
