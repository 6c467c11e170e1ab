using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>Light, sky and fog shared by every mesh a camera draws.</summary>
public sealed class RenderEnvironment
{
    /// <summary>The direction sunlight travels, in world space (normalised when used).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));
    public Colour SunColour = new(255, 236, 205);
    public float SunIntensity = 1.15f;
    /// <summary>Ambient light from above and from below; normals in between mix the two.</summary>
    public Colour AmbientSky = new(150, 175, 210);
    public Colour AmbientGround = new(128, 112, 94);
    public float AmbientIntensity = 0.55f;
    public float Specular = 0.15f;
    /// <summary>The colour of the sky straight up.</summary>
    public Colour SkyZenith = new(64, 118, 196);
    /// <summary>The sky at the horizon; distant geometry fades into it.</summary>
    public Colour FogColour = new(200, 212, 224);
    public float FogStart = 90f;
    public float FogEnd = 380f;
    /// <summary>Sun shadows from mesh renderers that cast them; off draws everything in full sun.</summary>
    public bool Shadows = true;
}
