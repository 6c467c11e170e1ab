using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>The pixels of one drawn frame, top row first, RGBA8 and opaque.</summary>
public sealed unsafe class FrameCapture
{
    private readonly byte[] _rgba;

    public int Width { get; }
    public int Height { get; }

    internal FrameCapture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    /// <summary>Reads what has been drawn into the back buffer so far (flushing raylib's batch first).</summary>
    internal static FrameCapture FromScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen(); // raylib flips the rows to top-first
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            // the back buffer's alpha is whatever blending left; a screenshot is opaque
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return new FrameCapture(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour at (x, y), origin at the top left.</summary>
    public Colour GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        int i = (y * Width + x) * 4;
        return new Colour(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Writes a PNG; false (with the reason on the error channel) when it cannot.</summary>
    public bool SavePng(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null && !Directory.Exists(dir))
            {
                Console.Error.WriteLine($"Screenshot not saved: folder {dir} does not exist.");
                return false;
            }
            fixed (byte* data = _rgba)
            {
                var image = new Image
                {
                    Data = data,
                    Width = Width,
                    Height = Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                if (Raylib.ExportImage(image, path)) return true;
            }
            Console.Error.WriteLine($"Screenshot not saved: could not write {path}.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Screenshot not saved: {e.Message}");
            return false;
        }
    }
}
