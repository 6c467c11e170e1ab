/*
 * Draw turns one text into glyph calls: it picks a font face for the pixel size, refreshes the
 * line layout kept in the text's Lines when one of its inputs changed, places the block by the
 * alignment, then paints shadow, outline and face in turn through DrawLine. The layout lives with
 * the text, so this class keeps no state between calls. UIDrawer places the caret from the
 * returned point.
 */
using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.UI;

/// <summary>Lays out and draws a text glyph by glyph (no strings are made while drawing).</summary>
internal static class TextDrawer
{
    /// <summary>
    /// The diagonals are cut to 0.7071 so that all eight copies lie one outline width away; (1, 1)
    /// would push them out about 1.41 times as far.
    /// </summary>
    static readonly Vector2[] outlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>Draws the text in its screen rectangle; returns the screen point just after its last glyph.</summary>
    public static Vector2 Draw(UIDrawer drawer, Text text, Rect rect, float scale)
    {
        float px = text.FontSize * scale;
        if (px < 1f || !float.IsFinite(px)) return new Vector2(rect.X, rect.Y);
        var face = drawer.Atlas(text.Font).Pick(px);
        var lines = text.Lines;
        var s = text.Chars;
        // Compares only what the line breaks and widths were built from; alignment, colours and
        // line spacing are applied below on every draw and need no new layout.
        if (lines.Version != text.Version || lines.PixelSize != px || lines.MaxWidth != rect.Width || lines.Wrap != text.Wrap || !ReferenceEquals(lines.Face, face))
        {
            lines.Build(s, face, px, rect.Width, text.Wrap);
            lines.Version = text.Version;
            lines.PixelSize = px;
            lines.MaxWidth = rect.Width;
            lines.Wrap = text.Wrap;
            lines.Face = face;
        }

        float lineHeight = px * text.LineSpacing;
        // The last line counts px, not a full line height: at 20 px and spacing 1.15, three lines
        // take 2 * 23 + 20 = 66.
        float total = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + px;
        // Relies on the order of TextAnchor, three to a row: MiddleRight is 5, so row 1 and col 2.
        int row = (int)text.Alignment / 3, col = (int)text.Alignment % 3;
        float top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.YMax - total,
        };

        var colour = text.DrawColour;
        float alpha = colour.A / 255f;
        float ow = text.OutlineWidth * scale;
        var shadow = text.ShadowOffset * scale;
        Vector2 end = new(rect.X, top);
        if (colour.A == 0) return end;
        // A pass covers all lines before the next begins, so one line's shadow or outline can't
        // paint over another line's face.
        for (int pass = 0; pass < 3; pass++)
        {
            if (pass == 0 && (shadow == Vector2.Zero || text.ShadowColour.A == 0)) continue;
            if (pass == 1 && (ow <= 0f || text.OutlineColour.A == 0)) continue;
            var pc = pass switch
            {
                0 => Fade(text.ShadowColour, alpha),
                1 => Fade(text.OutlineColour, alpha),
                _ => colour,
            };
            for (int l = 0; l < lines.Count; l++)
            {
                float w = lines.Width[l];
                float x = col switch
                {
                    0 => rect.X,
                    1 => rect.X + (rect.Width - w) * 0.5f,
                    _ => rect.XMax - w,
                };
                float y = top + l * lineHeight;
                // whole pixels keep glyph edges crisp
                var origin = new Vector2(MathF.Round(x), MathF.Round(y));
                if (pass == 0) DrawLine(face, s, lines.Start[l], lines.Length[l], origin + shadow, px, pc);
                else if (pass == 1)
                    foreach (var d in outlineDirections) DrawLine(face, s, lines.Start[l], lines.Length[l], origin + d * ow, px, pc);
                else
                {
                    float ex = DrawLine(face, s, lines.Start[l], lines.Length[l], origin, px, pc);
                    end = new Vector2(ex, origin.Y);
                }
            }
        }
        // A text without lines still gives a caret position that follows the alignment.
        if (lines.Count == 0) end = new Vector2(col switch { 0 => rect.X, 1 => rect.Center.X, _ => rect.XMax }, top);
        return end;
    }

    static float DrawLine(FontFace face, ReadOnlySpan<char> s, int start, int length, Vector2 at, float px, Colour c)
    {
        var rc = c.ToRaylib();
        float x = at.X;
        // small glyphs on whole pixels stay sharp; large ones keep exact spacing
        bool snap = px <= 32f;
        // x keeps its fraction and only the drawn position is rounded, so rounding errors don't
        // add up along the line.
        for (int i = start; i < start + length; i++)
        {
            char ch = s[i];
            int cp = face.Has(ch) ? ch : '?';
            if (ch != ' ') Raylib.DrawTextCodepoint(face.Font, cp, new Vector2(snap ? MathF.Round(x) : x, at.Y), px, rc);
            x += face.Advance(ch, px);
        }
        return x;
    }

    static Colour Fade(Colour c, float alpha) => c.WithAlpha((byte)MathF.Round(c.A * alpha));
}
