namespace RideQuarter.Engine.Rendering;

/// <summary>Which shading a <see cref="SurfaceMaterial"/> asks for.</summary>
public enum SurfaceShader
{
    /// <summary>The ordinary lit shading, as with no material.</summary>
    Lit,
    /// <summary>Lit, blended with the picture in its "_ReflectionTex" texture (mirrors, shiny floors, water).</summary>
    Mirror,
}

/// <summary>
/// The look of a mesh renderer beyond its vertex colours: a shader and its named textures and settings. Shared:
/// every renderer holding it shows a change at once.
/// </summary>
public sealed class SurfaceMaterial
{
    public const string ReflectionTexture = "_ReflectionTex";

    readonly Dictionary<string, RenderTexture?> textures = new(StringComparer.Ordinal);

    public SurfaceMaterial(SurfaceShader shader = SurfaceShader.Lit, string name = "")
    {
        Shader = shader;
        Name = name;
        if (shader == SurfaceShader.Mirror) textures[ReflectionTexture] = null;
    }

    public string Name { get; }
    public SurfaceShader Shader { get; }
    /// <summary>How much of the reflection shows over the surface's own lit colour, 0 to 1.</summary>
    public float Reflectivity { get; set; } = 0.5f;
    /// <summary>Sideways wobble of the reflection in screen fractions; small values ripple like water.</summary>
    public float Ripple { get; set; }

    /// <summary>Whether the shader reads a texture of this name.</summary>
    public bool HasTexture(string name) => textures.ContainsKey(name);

    public RenderTexture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Sets a texture the shader reads; names it does not read are ignored.</summary>
    public void SetTexture(string name, RenderTexture? texture)
    {
        if (textures.ContainsKey(name)) textures[name] = texture;
    }
}
