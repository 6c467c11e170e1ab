namespace RideQuarter.Engine.Rendering;

/// <summary>
/// How the renderer treats a piece of static geometry: whether it casts sun shadows, the distance band it shows in,
/// and whether it is drawn with a textured look. Pieces with equal parts share one mesh per tile.
/// </summary>
public readonly record struct StaticPart
{
    /// <summary>Whether it darkens what lies beyond it from the sun. Flat ground and wall panels should not.</summary>
    public bool CastShadows { get; init; }
    /// <summary>Drawn only when the tile is at least this far away (the far form of a detailed piece); 0 always.</summary>
    public float MinDistance { get; init; }
    /// <summary>Drawn only while the tile is nearer than this; infinity for the whole draw distance.</summary>
    public float MaxDistance { get; init; }
    /// <summary>A textured look the mesh's UVs sample (window walls, say); null for plain vertex colours.</summary>
    public SurfaceLook? Look { get; init; }
    /// <summary>Whether it is drawn with a look of its own.</summary>
    public bool Facade => Look != null;

    public StaticPart() => MaxDistance = float.PositiveInfinity;

    /// <summary>Walls, roofs, poles: cast shadows, drawn as far as anything is.</summary>
    public static StaticPart Solid => new() { CastShadows = true };
    /// <summary>Roads, pavements, markings: nothing lies below them to shade.</summary>
    public static StaticPart Flat => new() { CastShadows = false };
    /// <summary>Small things (window frames, bins, kerbs) that vanish beyond <paramref name="maxDistance"/>.</summary>
    public static StaticPart Detail(float maxDistance, bool castShadows = false) => new() { CastShadows = castShadows, MaxDistance = maxDistance };

    /// <summary>Whether a tile this far from the eye shows it.</summary>
    public bool ShowsAt(float distance) => distance >= MinDistance && distance < MaxDistance;
}
