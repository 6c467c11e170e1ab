using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Scenes;

/// <summary>Turns flat surfaces into live reflections: polished floors, shop windows, puddles.</summary>
public static class Mirrors
{
    /// <summary>
    /// Makes the surface reflect what lies on its up side. It moves to the layer reflections leave out, so it
    /// does not show in its own (or another mirror's) picture. Null or a surface without a mesh is left alone.
    /// </summary>
    /// <param name="sizeScale">Share of the graphics quality's reflection size the surface uses; 0 keeps <paramref name="textureSize"/>.</param>
    public static MirrorReflection? MakeReflective(SceneObject? surface, float reflectivity, int textureSize = 256, float ripple = 0f, float sizeScale = 0f)
    {
        var rend = surface?.GetComponent<MeshRenderer>();
        if (surface == null || rend == null) return null;
        surface.Layer = MirrorReflection.HiddenLayer;
        rend.SharedMaterial = new SurfaceMaterial(SurfaceShader.Mirror, surface.Name + "Mirror") { Reflectivity = reflectivity, Ripple = ripple };
        var mirror = surface.GetComponent<MirrorReflection>() ?? surface.AddComponent(new MirrorReflection { m_TextureSize = textureSize });
        if (sizeScale > 0f && surface.GetComponent<ReflectionQuality>() == null) surface.AddComponent(new ReflectionQuality { scale = sizeScale });
        return mirror;
    }
}
