using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Content.City;

/// <summary>What the kit's builders share while one level's city goes up: the root, the batches, the dice, the colours.</summary>
public sealed class CityBuild
{
    public CityBuild(SceneObject root, LevelLayout layout)
    {
        Root = root;
        Layout = layout;
        Palette = CityPalette.For(layout.District, layout.Night);
        Rng = new Random(layout.Seed);
    }

    public SceneObject Root { get; }
    public LevelLayout Layout { get; }
    public CityPalette Palette { get; }
    public Random Rng { get; }
    /// <summary>The tiles every static mesh of the city goes into; the feet of what stands on the ground are never drawn.</summary>
    public StaticGeometryBuilder Geometry { get; } = new() { LowestEye = CityBuild.LowestEye };
    /// <summary>No camera of the game comes lower over the ground (the riding cameras stay a metre or more up).</summary>
    public const float LowestEye = 0.35f;
    /// <summary>Buildings and larger props: they cast shadows.</summary>
    public StaticBatch Solid => solid ??= new StaticBatch(Geometry, StaticPart.Solid);
    /// <summary>Ground, roads, pavements and markings: flat, so they cast none.</summary>
    public StaticBatch Flat => flat ??= new StaticBatch(Geometry, StaticPart.Flat);
    /// <summary>
    /// Where a tile turns from its near forms to its far ones (scaled by the quality's detail); past it small things
    /// are a few pixels and a building is its block.
    /// </summary>
    public const float FarFrom = 110f;
    /// <summary>Road paint: flat, and a few pixels wide past <see cref="FarFrom"/>.</summary>
    public StaticBatch Markings => markings ??= new StaticBatch(Geometry, new StaticPart { CastShadows = false, MaxDistance = FarFrom });
    /// <summary>Small clutter that is not worth drawing from afar, and the full forms of what has a far one.</summary>
    public StaticBatch Detail => detail ??= new StaticBatch(Geometry, StaticPart.Detail(FarFrom, castShadows: true));
    /// <summary>The plain blocks that stand in for detailed pieces beyond <see cref="FarFrom"/>.</summary>
    public StaticBatch Far => far ??= new StaticBatch(Geometry, new StaticPart { CastShadows = false, MinDistance = FarFrom });
    /// <summary>Walls drawn with the window atlas; the body behind them casts the shadow.</summary>
    public StaticBatch Facade => facade ??= new StaticBatch(Geometry, new StaticPart { Look = FacadeAtlas.Look, CastShadows = false });
    StaticBatch? solid, flat, detail, facade, far, markings;

    /// <summary>A detailed piece near by and its plain far form beyond <see cref="FarFrom"/>.</summary>
    public void NearFar(MeshData near, MeshData far, Vector3 position, float yawDegrees = 0f)
    {
        Detail.Add(near, position, yawDegrees);
        Far.Add(far, position, yawDegrees);
    }

    public float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);
    public T Pick<T>(T[] items) => items[Rng.Next(items.Length)];

    /// <summary>A solid, invisible box: the drawing is in the merged tiles, the collision in these.</summary>
    public SceneObject Blocker(Vector3 centre, Vector3 size, float yawDegrees = 0f, string? tag = null, string name = "CityCollider")
    {
        var o = new SceneObject(Root.World, name, Root);
        o.Transform.Position = centre;
        if (yawDegrees != 0f) o.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        if (tag != null) o.Tag = tag;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>Whether a point lies on a carriageway (with a margin), where nothing may stand.</summary>
    public bool OnRoad(Vector2 p, float margin = 0f) => LayoutValidator.OnRoad(Layout, p, margin);
}
