using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>
/// Keeps a mirror's texture at the size the graphics quality asks for, scaled for the surface (a floor that
/// fills half the screen wants more than a puddle). The mirror remakes its texture when the size changes.
/// </summary>
public sealed class ReflectionQuality : Behaviour
{
    /// <summary>Share of the quality level's reflection size this surface uses.</summary>
    public float scale = 1f;

    MirrorReflection? mirror;

    protected override void OnStart() => mirror = GetComponent<MirrorReflection>();

    protected override void FrameStep()
    {
        var quality = World.Services.Get<SceneRenderer>()?.Renderer.Quality;
        if (mirror == null || quality == null) return;
        int size = Math.Clamp((int)MathF.Round(quality.ReflectionSize * scale), 16, RenderTexture.MaxSize);
        if (mirror.m_TextureSize != size) mirror.m_TextureSize = size;
    }
}
