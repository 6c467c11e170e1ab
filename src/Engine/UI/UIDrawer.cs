/*
 * Paints one UI frame in a fixed order: full-screen pictures, then the draw list with its clip
 * rectangles, then the focus ring; DrawNotices is a separate call that lays its bands over what is
 * already there. Images are drawn here, while texts go to TextDrawer, which comes back for a font
 * atlas. Each Draw raises a frame stamp that textures record when used, and the sweep at the end
 * frees GPU copies whose stamp is too old. The drawer itself is the context textures are uploaded
 * under, so copies made for another drawer count as stale. Dispose releases the font atlases.
 */
using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.UI;

/// <summary>Draws a UI system's screen pictures and draw list with raylib's 2D calls. Needs an open window.</summary>
internal sealed unsafe class UIDrawer : IDisposable
{
    /// <summary>
    /// Keyed by reference, so each UIFont object gets its own atlas, made on first request and kept
    /// until Dispose.
    /// </summary>
    readonly Dictionary<UIFont, FontAtlas> fonts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for DrawPictures, refilled every frame and kept as a field so its storage is
    /// reused.
    /// </summary>
    readonly List<ScreenPicture> pictures = new();

    // Frames drawn; textures remember the last one they were drawn in.
    int stamp;
    /// <summary>
    /// The WorldLoads value of the last scene sweep; -1 makes a count of 0 already look like a new
    /// scene.
    /// </summary>
    int sweptAtLoad = -1;

    public void Draw(UISystem ui, int width, int height)
    {
        // Raised before drawing, so whatever is drawn in this frame carries the current stamp and
        // survives the sweep. The sweep sits in a finally and so runs even when drawing throws.
        stamp++;
        try { DrawAll(ui, width, height); }
        finally { ReleaseUnused(ui.WorldLoads); }
    }

    /// <summary>
    /// After a scene load, GPU copies of textures the new scene did not draw go at once; otherwise those unseen for
    /// ten seconds or so. The pixels stay: a texture shown again is simply uploaded again.
    /// </summary>
    void ReleaseUnused(int sceneLoads)
    {
        // Passing the current stamp keeps only copies drawn in this very frame. The periodic sweep
        // looks back 600 frames: at stamp 1200 a copy last drawn at 599 goes and one drawn at 600
        // stays. As it runs only every 600 frames, a copy can linger unseen for up to 1199.
        if (sceneLoads != sweptAtLoad) { sweptAtLoad = sceneLoads; Texture.ReleaseUnused(this, stamp); }
        else if (stamp % 600 == 0) Texture.ReleaseUnused(this, stamp - 600);
    }

    void DrawAll(UISystem ui, int width, int height)
    {
        Texture.FreeDropped(this);
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        // Ratio of drawn pixels to window units, 2 when 1600 pixels are drawn for a window 800
        // wide. A window reporting zero size keeps the last ratio, which avoids a division by
        // zero.
        if (sw > 0 && sh > 0) ui.PointerScale = new Vector2(width / (float)sw, height / (float)sh);
        // Flushes what is already batched, since a batch is drawn with the state in force when it
        // is sent, not when it was queued.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        DrawPictures(ui, width, height);

        // Index into ui.Clips of the scissor now in force, -1 for none. It changes only when an
        // item's clip differs from the last one, so neighbours in the same clip share one scissor.
        int clip = -1;
        var items = ui.Items;
        var focused = ui.Focused;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                var g = it.Graphic;
                if (it.Hidden || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                if (it.Clip != clip)
                {
                    if (clip >= 0) Raylib.EndScissorMode();
                    clip = it.Clip;
                    if (clip >= 0)
                    {
                        var r = ui.Clips[clip];
                        // Both edges are rounded and the size taken from them, so the clip ends on
                        // the pixel nearest its true edge: from 10.4 to 30.8 gives 10 to 31, 21
                        // wide, where rounding the width of 20.4 would give 20.
                        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
                        int x1 = (int)MathF.Round(r.XMax), y1 = (int)MathF.Round(r.YMax);
                        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                    }
                }
                if (g is Image image) DrawImage(image, in it);
                else if (g is Text text)
                {
                    var end = TextDrawer.Draw(this, text, it.ScreenRect, it.Scale);
                    if (focused != null && ReferenceEquals(focused.TextComponent, text)) DrawCaret(focused, text, end, it.Scale);
                }
            }
        }
        finally
        {
            // a clip left on would cut the next frame's 3D view
            if (clip >= 0) Raylib.EndScissorMode();
            // Drawn after the scissor has ended, so the ring lies over all items and no clip cuts
            // it. The batch is then flushed while culling is still off.
            DrawFocus(ui);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Notices stack from under the top bars, centred, on a dark band, above every canvas; they fade in and out.
    /// A scene's <see cref="NoticeBoard.Area"/> puts them in its column instead, stacked upwards and wrapped.
    /// </summary>
    public void DrawNotices(NoticeBoard board, int width, int height)
    {
        var shown = board.Shown;
        if (shown.Count == 0) return;
        float scale = MathF.Min(width / Canvas.DefaultReference.X, height / Canvas.DefaultReference.Y);
        // Text stays at 12 pixels or more however small the window, while padding and gaps shrink
        // with the scale.
        float px = MathF.Max(12f, 26f * scale), pad = 14f * scale, gap = 8f * scale;
        var face = Atlas(UIFont.Bold).Pick(px);
        float spacing = face.Spacing * px / face.BaseSize;
        float lineHeight = Raylib.MeasureTextEx(face.Font, "Ag", px, spacing).Y;
        Rlgl.DisableDepthTest();
        if (board.Area is NoticeArea area)
        {
            float left = area.Left * scale, right = width - area.Right * scale;
            float column = MathF.Max(40f, right - left), foot = height - area.Bottom * scale;
            // Runs from the last notice to the first, moving foot up each time, so the last in the
            // list sits lowest.
            for (int i = shown.Count - 1; i >= 0; i--)
            {
                var lines = Wrapped(shown[i], face, px, spacing, column - 2f * pad);
                float h = lines.Length * lineHeight + pad;
                DrawNotice(shown[i], lines, face, px, spacing, (left + right) * 0.5f, foot - h, h, column, pad, lineHeight, scale);
                foot -= h + gap;
            }
        }
        else
        {
            // below the top bars of the garage and the HUD (clock, balance, step images)
            float y = 164f * scale;
            foreach (var n in shown)
            {
                // The band may be 16 pixels narrower than the screen, 8 on each side when centred,
                // and the words also lose the padding.
                var lines = Wrapped(n, face, px, spacing, width - 16f - 2f * pad);
                float h = lines.Length * lineHeight + pad;
                DrawNotice(n, lines, face, px, spacing, width * 0.5f, y, h, width - 16f, pad, lineHeight, scale);
                y += h + gap;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    static void DrawNotice(NoticeBoard.Notice n, string[] lines, FontFace face, float px, float spacing, float centre, float y,
        float h, float widest, float pad, float lineHeight, float scale)
    {
        // Takes the nearer end of the notice's life, so one line serves both fades: an Age or
        // Remaining of 0.1 gives 0.4.
        float fade = Math.Clamp(MathF.Min(n.Age, n.Remaining) / 0.25f, 0f, 1f);
        // LinesWidth is set by Wrapped, so that must have run for this notice first. The cap
        // matters when a single word is wider than the column.
        float w = MathF.Min(n.LinesWidth + 2f * pad, widest);
        var band = new Rectangle(centre - w * 0.5f, y, w, h);
        // Roundness is a share of the band's shorter side; dividing by the line count keeps the
        // corners about the same size as the band grows taller.
        Raylib.DrawRectangleRounded(band, 0.35f / lines.Length, 8, new Color(20, 22, 28, (int)(215 * fade)));
        Raylib.DrawRectangleRoundedLinesEx(band, 0.35f / lines.Length, 8, MathF.Max(1f, 2f * scale), new Color(255, 196, 64, (int)(230 * fade)));
        for (int i = 0; i < lines.Length; i++)
            Raylib.DrawTextEx(face.Font, lines[i], new Vector2(band.X + pad, y + pad * 0.5f + i * lineHeight), px, spacing,
                new Color(255, 255, 255, (int)(255 * fade)));
    }

    /// <summary>The notice's lines for that width, broken between words; worked out again only when the width changes.</summary>
    static string[] Wrapped(NoticeBoard.Notice n, FontFace face, float px, float spacing, float width)
    {
        if (n.Lines != null && n.WrappedWidth == width) return n.Lines;
        var lines = new List<string>();
        var words = n.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string line = "";
        foreach (var word in words)
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            // The test needs a word already on the line, so a word wider than the limit gets a
            // line to itself and is not split.
            if (line.Length > 0 && Raylib.MeasureTextEx(face.Font, longer, px, spacing).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        // Empty text still gives one empty line, so DrawNotice can divide by the line count.
        if (line.Length > 0 || lines.Count == 0) lines.Add(line);
        n.Lines = lines.ToArray();
        n.LinesWidth = 0f;
        foreach (var l in n.Lines) n.LinesWidth = MathF.Max(n.LinesWidth, Raylib.MeasureTextEx(face.Font, l, px, spacing).X);
        n.WrappedWidth = width;
        return n.Lines;
    }

    /// <summary>A ring round the control the keyboard or gamepad has focused, gently pulsing.</summary>
    static void DrawFocus(UISystem ui)
    {
        var f = ui.FocusedWidget;
        if (f == null || f.IsDestroyed) return;
        var r = f.Rect.ScreenRect;
        if (r.IsEmpty) return;
        // Maps the sine to 0..1, which moves the ring between 4 and 6 pixels outside the control
        // and its alpha between 200 and 255.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)ui.World.RealTime * 6f);
        float grow = 4f + 2f * pulse;
        var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        // square controls (round arrows, icons) get a round ring
        float roundness = MathF.Abs(r.Width - r.Height) < 4f ? 1f : MathF.Min(1f, 36f / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 10, 4f, new Color(255, 255, 255, (int)(200 + 55 * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(ring.X - 3f, ring.Y - 3f, ring.Width + 6f, ring.Height + 6f), roundness, 10, 2f, new Color(255, 150, 30, 200));
    }

    void DrawPictures(UISystem ui, int width, int height)
    {
        pictures.Clear();
        foreach (var p in ui.Pictures)
        {
            if (!p.IsActiveAndEnabled || p.Texture == null || p.Texture.IsDisposed) continue;
            float z = p.Transform.Position.Z;
            // Insertion sort by rising Z, so higher Z is painted later and lands on top. The
            // strict comparison keeps pictures of equal Z in their ui.Pictures order.
            int at = pictures.Count;
            while (at > 0 && pictures[at - 1].Transform.Position.Z > z) at--;
            pictures.Insert(at, p);
        }
        foreach (var p in pictures)
        {
            var tex = p.Texture!;
            var gpu = tex.Gpu(this, stamp);
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, p.Colour.ToRaylib());
        }
    }

    void DrawImage(Image image, in DrawItem it)
    {
        var dest = it.ScreenRect;
        float scale = it.Scale;
        var colour = image.DrawColour;
        // Returns before Gpu is called, so an invisible image neither uploads its texture nor
        // renews its stamp, and an unused copy can be freed.
        if (colour.A == 0 || dest.IsEmpty) return;
        var tex = image.Texture;
        var gpu = tex.Gpu(this, stamp);
        var src = image.Sprite?.Rect ?? new Rect(0, 0, tex.Width, tex.Height);
        var c = colour.ToRaylib();
        if (it.Rotation != 0f)
        {
            // turned pictures draw whole about their pivot (arrows, spinners)
            Raylib.DrawTexturePro(gpu, new Rectangle(src.X, src.Y, src.Width, src.Height),
                new Rectangle(it.PivotScreen.X, it.PivotScreen.Y, it.Size.X, it.Size.Y), it.Origin, it.Rotation, c);
            return;
        }
        // A sliced image without a sprite border falls through to the default case. PreserveAspect
        // counts only there; filled and sliced images take the whole rectangle.
        switch (image.Type)
        {
            case ImageType.Filled:
                DrawFilled(gpu, src, dest, image, c);
                break;
            case ImageType.Sliced when image.Sprite is Sprite s && s.HasBorder:
                DrawSliced(gpu, src, dest, s.Border * (scale * image.BorderScale), s.Border, c);
                break;
            default:
                if (image.PreserveAspect) dest = Fit(dest, src.Width / MathF.Max(1e-6f, src.Height));
                Blit(gpu, src, dest, c);
                break;
        }
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="r"/>.</summary>
    static Rect Fit(Rect r, float aspect)
    {
        // The rectangle is too wide for the aspect, so height decides: 200 x 100 at aspect 1
        // becomes 100 x 100, moved right by 50.
        if (r.Width / r.Height > aspect) { float w = r.Height * aspect; return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height); }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    static void Blit(Texture2D gpu, Rect src, Rect dest, Color c)
    {
        // Skips patches with no area, such as the middle of a nine-slice whose borders use up the
        // whole rectangle.
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        Raylib.DrawTexturePro(gpu, new Rectangle(src.X, src.Y, src.Width, src.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, c);
    }

    static void DrawFilled(Texture2D gpu, Rect src, Rect dest, Image image, Color c)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        bool fromEnd = image.FillOrigin != 0;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            // Picture and rectangle are cut by the same fraction, so the fill uncovers the picture
            // instead of squashing it: at 0.25, a 64 wide source shows 16 across 50 of 200.
            float dw = dest.Width * f, sw = src.Width * f;
            float dx = fromEnd ? dest.XMax - dw : dest.X, sx = fromEnd ? src.XMax - sw : src.X;
            Blit(gpu, new Rect(sx, src.Y, sw, src.Height), new Rect(dx, dest.Y, dw, dest.Height), c);
        }
        else
        {
            // origin 0 fills from the bottom; screen and texture rows both run downwards
            float dh = dest.Height * f, sh = src.Height * f;
            float dy = fromEnd ? dest.Y : dest.YMax - dh, sy = fromEnd ? src.Y : src.YMax - sh;
            Blit(gpu, new Rect(src.X, sy, src.Width, sh), new Rect(dest.X, dy, dest.Width, dh), c);
        }
    }

    /// <summary>Nine-slice: <paramref name="b"/> is the border on screen, <paramref name="sb"/> in the sprite (left, bottom, right, top).</summary>
    static void DrawSliced(Texture2D gpu, Rect src, Rect dest, Vector4 b, Vector4 sb, Color c)
    {
        // squeeze the border when the rectangle is smaller than both borders together
        float kx = b.X + b.Z > dest.Width && b.X + b.Z > 0f ? dest.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > dest.Height && b.Y + b.W > 0f ? dest.Height / (b.Y + b.W) : 1f;
        // Borders of 30 and 30 in a width of 40 give kx = 40 / 60, so each becomes 20 and the
        // middle vanishes. Only the screen side is squeezed; the sprite is still cut at its full
        // border.
        float l = b.X * kx, r = b.Z * kx, top = b.W * ky, bottom = b.Y * ky;
        // Four cut positions per axis bound three columns and three rows. Y runs downwards, so the
        // top border (W) comes before the bottom one (Y).
        Span<float> dx = stackalloc float[] { dest.X, dest.X + l, dest.XMax - r, dest.XMax };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + top, dest.YMax - bottom, dest.YMax };
        Span<float> sx = stackalloc float[] { src.X, src.X + sb.X, src.XMax - sb.Z, src.XMax };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + sb.W, src.YMax - sb.Y, src.YMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Blit(gpu, Rect.MinMax(sx[i], sy[j], sx[i + 1], sy[j + 1]), Rect.MinMax(dx[i], dy[j], dx[i + 1], dy[j + 1]), c);
    }

    void DrawCaret(InputField field, Text text, Vector2 end, float scale)
    {
        // Shown for the first half of each blink: at rate 2, a FocusTime of 0.2 gives 0.4 and
        // shows it, 0.3 gives 0.6 and hides it. A rate of 0 or less keeps it steady.
        if (field.CaretBlinkRate > 0f && (field.FocusTime * field.CaretBlinkRate) % 1f >= 0.5f) return;
        float px = text.FontSize * scale;
        float w = MathF.Max(1f, MathF.Round(2f * scale));
        var c = field.CaretColour;
        Raylib.DrawRectangleRec(new Rectangle(end.X + 1f, end.Y + px * 0.08f, w, px * 0.95f), c.ToRaylib());
    }

    internal FontAtlas Atlas(UIFont font)
    {
        if (!fonts.TryGetValue(font, out var atlas)) fonts[font] = atlas = new FontAtlas(font);
        return atlas;
    }

    public void Dispose()
    {
        // after the window has closed its GL objects are gone already; freeing them would touch a dead context
        if (Raylib.IsWindowReady())
            foreach (var f in fonts.Values) f.Dispose();
        fonts.Clear();
    }
}
