using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Levels;

/// <summary>
/// The light of a level: day, or a night of moonlight, dark sky and close fog. Set on the renderer while the level's
/// scene lives and handed back when it goes, so the garage keeps its own light.
/// </summary>
public sealed class LevelLighting : Behaviour
{
    public bool Night;
    RenderEnvironment? previous;
    Renderer? renderer;

    protected override void OnCreate()
    {
        renderer = World.Services.Get<SceneRenderer>()?.Renderer;
        if (renderer == null) return; // headless: nothing is drawn
        previous = renderer.Environment;
        renderer.Environment = Night ? NightStreets() : new RenderEnvironment();
    }

    protected override void OnDestroy()
    {
        if (renderer != null && previous != null) renderer.Environment = previous;
    }

    public static RenderEnvironment NightStreets() => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.45f)),
        SunColour = new Colour(150, 170, 220),
        SunIntensity = 0.32f,
        AmbientSky = new Colour(70, 86, 130),
        AmbientGround = new Colour(60, 52, 48),
        AmbientIntensity = 0.5f,
        Specular = 0.08f,
        SkyZenith = new Colour(8, 12, 30),
        FogColour = new Colour(34, 40, 62),
        FogStart = 40f,
        FogEnd = 230f,
    };
}
