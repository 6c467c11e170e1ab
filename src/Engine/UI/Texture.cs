using System.Collections.Concurrent;
using Raylib_cs;

namespace RideQuarter.Engine.UI;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A picture kept in memory (rows top first) and uploaded to the GPU when drawn. Changes to the pixels
/// show after <see cref="Apply"/>. Works without a window: nothing touches the GPU until a frame is drawn.
/// </summary>
public sealed class Texture : IDisposable
{
    // GPU textures of dropped or disposed textures, freed on the drawing thread.
    static readonly ConcurrentQueue<(Texture2D texture, object? context)> unloadQueue = new();
    static Texture? white;
    // Textures with a GPU copy, so copies no longer drawn can be let go without waiting for the collector.
    static readonly List<Texture> onGpu = new();
    static readonly object onGpuGate = new();
    int lastDrawn;

    readonly Colour[] pixels;
    Texture2D gpu;
    bool uploaded;
    bool dirty = true;
    bool disposed;
    byte[]? staging;
    object? uploadContext;

    /// <summary>A texture of the given size, every pixel white.</summary>
    public Texture(int width, int height)
    {
        if (width < 1 || height < 1 || (long)width * height > 16384L * 16384L)
        {
            Log.Error($"A texture of {width} x {height} pixels cannot be made; using 1 x 1.");
            width = height = 1;
        }
        Width = width;
        Height = height;
        pixels = new Colour[width * height];
        Array.Fill(pixels, Colour.White);
    }

    ~Texture()
    {
        if (uploaded) unloadQueue.Enqueue((gpu, uploadContext));
    }

    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public bool IsDisposed => disposed;
    /// <summary>Counts uploads; a test can see that Apply took effect.</summary>
    public int Version { get; private set; }

    /// <summary>The shared one-pixel white texture images draw when they have no picture of their own.</summary>
    public static Texture White
    {
        get
        {
            if (white != null) return white;
            Interlocked.CompareExchange(ref white, new Texture(1, 1) { Filter = FilterMode.Point }, null);
            return white;
        }
    }

    /// <summary>A texture from colours, rows top first; a short array leaves the rest white.</summary>
    public static Texture FromPixels(int width, int height, Colour[] colours)
    {
        var t = new Texture(width, height);
        t.SetPixels(colours);
        return t;
    }

    /// <summary>A texture from RGBA bytes, rows top first (a decoded picture).</summary>
    public static Texture FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var t = new Texture(width, height);
        int n = Math.Min(t.pixels.Length, rgba.Length / 4);
        if (n < t.pixels.Length) Log.Error($"Texture data holds {rgba.Length / 4} pixels, {t.pixels.Length} expected; the rest stays white.");
        for (int i = 0; i < n; i++) t.pixels[i] = new Colour(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return t;
    }

    public Colour GetPixel(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? pixels[y * Width + x] : Colour.Transparent;

    /// <summary>Sets one pixel (origin top left); shows after <see cref="Apply"/>. Outside the texture nothing happens.</summary>
    public void SetPixel(int x, int y, Colour c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            Log.Error($"SetPixel({x}, {y}) is outside a {Width} x {Height} texture.");
            return;
        }
        pixels[y * Width + x] = c;
    }

    public void SetPixels(ReadOnlySpan<Colour> colours)
    {
        if (colours.Length != pixels.Length)
            Log.Error($"SetPixels got {colours.Length} colours for a {Width} x {Height} texture.");
        colours[..Math.Min(colours.Length, pixels.Length)].CopyTo(pixels);
    }

    public ReadOnlySpan<Colour> Pixels => pixels;

    /// <summary>Sends the pixels to the GPU at the next draw.</summary>
    public void Apply() { dirty = true; Version++; }

    /// <summary>The GPU texture, uploading first when the pixels changed. Only while a window is open; <paramref name="context"/> names the drawer's window.</summary>
    internal unsafe Texture2D Gpu(object context, int stamp = 0)
    {
        if (disposed) return default;
        lastDrawn = stamp;
        // A texture first drawn by an earlier window belongs to a GL context that is gone.
        if (uploaded && !ReferenceEquals(context, uploadContext))
        {
            uploaded = false;
            GpuResources.Unloaded(GpuResources.Kind.Texture);
        }
        if (!dirty && uploaded) return gpu;
        uploadContext = context;
        staging ??= new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            staging[i * 4] = c.R; staging[i * 4 + 1] = c.G; staging[i * 4 + 2] = c.B; staging[i * 4 + 3] = c.A;
        }
        if (!uploaded)
        {
            fixed (byte* data = staging)
            {
                var image = new Raylib_cs.Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = Raylib.LoadTextureFromImage(image);
            }
            uploaded = true;
            GpuResources.Loaded(GpuResources.Kind.Texture);
            lock (onGpuGate) onGpu.Add(this);
        }
        else Raylib.UpdateTexture(gpu, staging);
        Raylib.SetTextureFilter(gpu, Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        dirty = false;
        return gpu;
    }

    /// <summary>Frees GPU textures let go since the last frame; called by the drawing code of <paramref name="context"/>.</summary>
    internal static void FreeDropped(object context)
    {
        // a texture of an earlier window went with that window's GL context; its id may name a live one now
        while (unloadQueue.TryDequeue(out var t))
        {
            if (ReferenceEquals(t.context, context)) Raylib.UnloadTexture(t.texture);
            GpuResources.Unloaded(GpuResources.Kind.Texture);
        }
    }

    /// <summary>
    /// Frees the GPU copies that <paramref name="context"/> has not drawn since <paramref name="stamp"/>; the pixels stay,
    /// so a texture shown again is uploaded again. Returns how many were freed.
    /// </summary>
    internal static int ReleaseUnused(object context, int stamp)
    {
        int freed = 0;
        lock (onGpuGate)
        {
            for (int i = onGpu.Count - 1; i >= 0; i--)
            {
                var t = onGpu[i];
                bool stale = !t.uploaded || !ReferenceEquals(t.uploadContext, context);
                if (!stale && t.lastDrawn >= stamp) continue;
                onGpu[i] = onGpu[^1];
                onGpu.RemoveAt(onGpu.Count - 1);
                if (stale || ReferenceEquals(t, white)) continue;
                Raylib.UnloadTexture(t.gpu);
                GpuResources.Unloaded(GpuResources.Kind.Texture);
                t.uploaded = false;
                t.dirty = true;
                freed++;
            }
        }
        return freed;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (uploaded) unloadQueue.Enqueue((gpu, uploadContext));
        uploaded = false;
        GC.SuppressFinalize(this);
    }
}
