namespace RideQuarter.Engine.Rendering;

public enum QualityLevel { Low = 1, Medium = 2, High = 3 }

/// <summary>How sun shadows are looked up: not at all, one filtered compare, four (a 3×3 tent), or sixteen fetches.</summary>
public enum ShadowFilter { Off, Hard, Soft, Wide }

/// <summary>What a graphics quality level turns on. The window's anti-aliasing takes effect when the window opens.</summary>
public sealed record QualitySettings
{
    public QualityLevel Level { get; init; }
    /// <summary>4× multisampling of the window.</summary>
    public bool Msaa { get; init; }
    /// <summary>
    /// The 3D view is drawn at this share of the window's size and stretched; the UI stays sharp. Under a software
    /// renderer the stretching pass costs about what the smaller view saves, so Low (which has no pass over the view)
    /// draws at full size; Medium's edge smoothing is such a pass already, so its smaller view is nearly free.
    /// </summary>
    public float RenderScale { get; init; } = 1f;
    /// <summary>A cheap edge-smoothing pass over the 3D view (instead of multisampling).</summary>
    public bool EdgeFilter { get; init; }
    public ShadowFilter Shadows { get; init; }
    /// <summary>Light and fog worked out per vertex instead of per pixel (no sun shadows then): the cheapest pixel.</summary>
    public bool VertexLighting { get; init; }
    /// <summary>Point lights add a highlight to each pixel as well as their light (per-pixel lighting only).</summary>
    public bool PointLightHighlights { get; init; } = true;
    /// <summary>Whether the city's static geometry casts shadows too, or only what moves (the bike, rider, enemies).</summary>
    public bool StaticShadows { get; init; } = true;
    public int ShadowMapSize { get; init; } = 2048;
    /// <summary>How the city's map (<see cref="CityShadowMapSize"/>) is looked up: its texels are coarser than the moving map's.</summary>
    public ShadowFilter CityShadows { get; init; } = ShadowFilter.Soft;
    /// <summary>
    /// The city's shadows go into a map of the whole level drawn once (this size; 0: none), and the map round the viewer,
    /// drawn each frame, holds only what moves, within <see cref="MovingShadowRadius"/>.
    /// </summary>
    public int CityShadowMapSize { get; init; }
    public float MovingShadowRadius { get; init; } = 30f;
    /// <summary>Moving things further than this from the viewer cast no shadow (0: all in the map do); each caster is a draw.</summary>
    public float CasterReach { get; init; }
    /// <summary>Nothing further is drawn; the fog is pulled in to end here.</summary>
    public float DrawDistance { get; init; } = 380f;
    /// <summary>
    /// Reflections (seen blended and small) are drawn without sun shadows: their pixels would cost about what the
    /// view's own do for a picture mostly hidden. (They take no point lights at any quality.)
    /// </summary>
    public bool PlainReflections { get; init; }
    /// <summary>Side of a mirror's reflection texture.</summary>
    public int ReflectionSize { get; init; } = 512;
    /// <summary>Share of particles emitted.</summary>
    public float ParticleScale { get; init; } = 1f;
    /// <summary>Stretches the distance bands of static detail (<see cref="StaticPart.MaxDistance"/>, <see cref="StaticPart.MinDistance"/>).</summary>
    public float DetailScale { get; init; } = 1f;

    public static readonly QualitySettings Low = new()
    {
        Level = QualityLevel.Low, RenderScale = 1f, EdgeFilter = false, Shadows = ShadowFilter.Off, VertexLighting = true, ShadowMapSize = 1024, StaticShadows = false, CasterReach = 25f,
        DrawDistance = 240f, ReflectionSize = 256, ParticleScale = 0.4f, DetailScale = 0.55f,
    };

    public static readonly QualitySettings Medium = new()
    {
        Level = QualityLevel.Medium, RenderScale = 0.85f, EdgeFilter = true, Shadows = ShadowFilter.Hard, ShadowMapSize = 1024, CityShadowMapSize = 4096, CityShadows = ShadowFilter.Soft, PointLightHighlights = false, PlainReflections = true,
        DrawDistance = 320f, ReflectionSize = 384, ParticleScale = 0.7f, DetailScale = 0.8f,
    };

    public static readonly QualitySettings High = new()
    {
        Level = QualityLevel.High, Msaa = true, RenderScale = 1f, Shadows = ShadowFilter.Wide, ShadowMapSize = 2048,
        DrawDistance = 420f, ReflectionSize = 512, ParticleScale = 1f, DetailScale = 1.2f,
    };

    public static QualitySettings For(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.Medium => Medium,
        _ => High,
    };
}
