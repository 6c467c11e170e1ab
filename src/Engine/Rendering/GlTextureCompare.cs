using System.Runtime.InteropServices;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Turns on depth comparison for a depth texture, which raylib does not expose: with it a shadow lookup compares and
/// filters four texels in one fetch. Calls the GL library of the desktop directly; false where that is not found.
/// </summary>
internal static unsafe class GlTextureCompare
{
    const int Texture2D = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, Lequal = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const int TextureBinding2D = 0x8069;

    static bool looked;
    static delegate* unmanaged<int, uint, void> bindTexture;
    static delegate* unmanaged<int, int, int, void> texParameteri;
    static delegate* unmanaged<int, int*, void> getIntegerv;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    static bool Load()
    {
        if (looked) return bindTexture != null;
        looked = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(lib, "glTexParameteri", out var param)
                && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var get))
            {
                bindTexture = (delegate* unmanaged<int, uint, void>)bind;
                texParameteri = (delegate* unmanaged<int, int, int, void>)param;
                getIntegerv = (delegate* unmanaged<int, int*, void>)get;
                return true;
            }
        }
        return false;
    }

    /// <summary>Makes lookups of <paramref name="texture"/> through a shadow sampler compare and filter bilinearly.</summary>
    public static bool Enable(uint texture)
    {
        if (!Load()) return false;
        int previous;
        getIntegerv(TextureBinding2D, &previous);
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, CompareMode, CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, Lequal);
        texParameteri(Texture2D, MinFilter, Linear);
        texParameteri(Texture2D, MagFilter, Linear);
        bindTexture(Texture2D, (uint)previous);
        return true;
    }
}
