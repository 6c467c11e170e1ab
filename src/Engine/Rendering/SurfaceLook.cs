using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// A textured look for static geometry (<see cref="StaticPart.Look"/>), lit and fogged like everything else: the
/// content gives the shader code that works out a pixel's albedo and the pixels of its texture. The code defines
/// <c>vec4 surfaceAlbedo(vec3 n)</c> and may read <c>fragUv</c>, <c>fragColor</c>, <c>fragWorld</c>, <c>colDiffuse</c>,
/// the texture <c>texture0</c> and <c>surfaceParams</c> (<see cref="Parameters"/>). The renderer uploads the texture
/// (mipmapped, filtered, clamped) the first time something with the look is drawn.
/// </summary>
public sealed class SurfaceLook
{
    public SurfaceLook(string name, string albedoSource, int textureSize, Func<Colour[]> paint, Vector4 parameters)
    {
        Name = name;
        AlbedoSource = albedoSource;
        TextureSize = textureSize;
        Paint = paint;
        Parameters = parameters;
    }

    public string Name { get; }
    public string AlbedoSource { get; }
    /// <summary>The texture's side in pixels; <see cref="Paint"/> gives that many squared, rows from the bottom.</summary>
    public int TextureSize { get; }
    public Func<Colour[]> Paint { get; }
    public Vector4 Parameters { get; }

    public override string ToString() => Name;

    /// <summary>Paints and uploads the texture; needs an open window.</summary>
    internal unsafe Texture2D Upload()
    {
        var pixels = Paint();
        int size = TextureSize;
        if (pixels.Length != size * size) throw new InvalidOperationException($"The look {Name} painted {pixels.Length} pixels, not {size} x {size}.");
        Texture2D tex;
        fixed (Colour* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
            GpuResources.Loaded(GpuResources.Kind.Texture);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
