using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into and a material can sample. Its GPU side is made on the first
/// draw into it (so a world without a window can hold one) and freed by <see cref="Dispose"/>.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    RenderTexture2D gpu;
    bool created;

    public RenderTexture(int width, int height, int depthBits = 16, string name = "")
    {
        Width = Math.Clamp(width, 1, MaxSize);
        Height = Math.Clamp(height, 1, MaxSize);
        DepthBits = depthBits;
        Name = name;
    }

    /// <summary>The largest side accepted; a bigger request is cut down to it.</summary>
    public const int MaxSize = 4096;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Depth precision asked for; the driver may give more.</summary>
    public int DepthBits { get; }
    public string Name { get; }
    public bool IsPowerOfTwo => (Width & (Width - 1)) == 0 && (Height & (Height - 1)) == 0;
    public bool IsDisposed { get; private set; }
    /// <summary>The GPU side exists.</summary>
    public bool IsCreated => created;

    internal uint FramebufferId => created ? gpu.Id : 0;
    internal Texture2D ColourTexture => created ? gpu.Texture : default;

    /// <summary>Makes the GPU side if it is not there yet; false without a window or when the driver refuses.</summary>
    internal bool EnsureCreated()
    {
        if (created) return true;
        if (IsDisposed || !Raylib.IsWindowReady()) return false;
        gpu = Raylib.LoadRenderTexture(Width, Height);
        if (!Raylib.IsRenderTextureValid(gpu))
        {
            Log.Error($"Render texture '{Name}' ({Width}x{Height}) could not be made; it stays blank.");
            IsDisposed = true;
            return false;
        }
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        created = true;
        return true;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (created && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(gpu);
        created = false;
        gpu = default;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
