using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.City;

/// <summary>
/// Builds a level's city under a root object from its layout: ground, streets, blocks with their buildings and
/// furniture, the layout's own props and ramps, a skyline beyond the edge and walls that keep the bike in.
/// Static geometry goes into merged tiles.
/// </summary>
public static class CityKit
{
    /// <summary>Open ground between the outermost blocks and the walls.</summary>
    public const float EdgeMargin = 30f;

    public static void Build(SceneObject root, LevelLayout layout)
    {
        var b = new CityBuild(root, layout);
        var (min, max) = Extent(layout);
        Ground(b, min, max);
        CityStreets.Build(b);
        CityBlocks.Build(b);
        foreach (var p in layout.Props) CityProps.Place(b, p.Kind, p.Position, p.Yaw);
        foreach (var r in layout.Ramps) CityProps.Ramp(b, r);
        Skyline(b, min, max);
        Walls(b, min, max);
        b.Geometry.Build(root.World, "CityGeometry", root);
    }

    /// <summary>The stunt course of the free city, as one object to show or hide.</summary>
    public static SceneObject Course(SceneObject parent, LevelLayout layout)
    {
        var course = new SceneObject(parent.World, "Parkur", parent);
        var b = new CityBuild(course, layout);
        foreach (var r in layout.Course) CityProps.Ramp(b, r, course);
        foreach (var p in layout.CourseProps) CityProps.Place(b, p.Kind, p.Position, p.Yaw);
        b.Geometry.Build(parent.World, "CourseGeometry", course);
        return course;
    }

    /// <summary>The ridden area: every road and block, plus the margin.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(LevelLayout l)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in l.Roads)
        {
            var (a, c) = r.Bounds();
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, c);
        }
        foreach (var k in l.Blocks)
        {
            min = Vector2.Min(min, k.Min);
            max = Vector2.Max(max, k.Max);
        }
        return (min - new Vector2(EdgeMargin), max + new Vector2(EdgeMargin));
    }

    static void Ground(CityBuild b, Vector2 min, Vector2 max)
    {
        // The ground reaches far past the walls so the horizon is land, not sky.
        var size = max - min + new Vector2(600f);
        var centre = (min + max) / 2f;
        var ground = new SceneObject(b.Root.World, "Ground", b.Root) { Tag = b.Palette.GroundTag };
        ground.Transform.Position = LevelLayout.World(centre);
        ground.AddComponent(new MeshRenderer(MeshBuilder.Plane(size.X, size.Y, b.Palette.Ground, 16, 16)) { CastShadows = false, Background = true });
        var floor = new SceneObject(b.Root.World, "GroundCollider", b.Root) { Tag = b.Palette.GroundTag };
        floor.Transform.Position = LevelLayout.World(centre, -1f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(size.X, 2f, size.Y) });
    }

    /// <summary>Plain towers beyond the walls: distant city in the fog instead of an empty plain.</summary>
    static void Skyline(CityBuild b, Vector2 min, Vector2 max)
    {
        var rng = new Random(b.Layout.Seed ^ 0x5a5a);
        var walls = b.Palette.Walls;
        // beyond the walls, so they shade nothing the rider sees
        var near = new StaticBatch(b.Geometry, new StaticPart { CastShadows = false, MaxDistance = CityBuild.FarFrom });
        void Line(Vector2 from, Vector2 to, Vector2 outward)
        {
            float len = Vector2.Distance(from, to);
            var along = Vector2.Normalize(to - from);
            for (float s = 0; s < len; s += 22f + (float)rng.NextDouble() * 14f)
            {
                float w = 14f + (float)rng.NextDouble() * 12f, h = 18f + (float)rng.NextDouble() * 40f;
                var p = from + along * s + outward * (25f + (float)rng.NextDouble() * 40f);
                var colour = Shade(walls[rng.Next(walls.Length)], 0.85f);
                var m = MeshBuilder.Box(w, h, w, colour);
                for (float y = 3f; y < h - 2f; y += 3.2f)
                    m.Append(MeshBuilder.Box(w + 0.1f, 0.9f, w + 0.1f, Shade(colour, 0.55f)), Matrix4x4.CreateTranslation(0, y - h / 2f, 0));
                // from afar the window bands blur into the fog: the tower alone, a shade darker
                var far = MeshBuilder.Box(w, h, w, Shade(colour, 0.8f));
                near.Add(m, LevelLayout.World(p, h / 2f));
                b.Far.Add(far, LevelLayout.World(p, h / 2f));
            }
        }
        Line(new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), Vector2.UnitY);
        Line(new Vector2(max.X, min.Y), new Vector2(min.X, min.Y), -Vector2.UnitY);
        Line(new Vector2(max.X, max.Y), new Vector2(max.X, min.Y), Vector2.UnitX);
        Line(new Vector2(min.X, min.Y), new Vector2(min.X, max.Y), -Vector2.UnitX);
    }

    static void Walls(CityBuild b, Vector2 min, Vector2 max)
    {
        var size = max - min;
        var c = (min + max) / 2f;
        b.Blocker(LevelLayout.World(new Vector2(c.X, max.Y + 0.5f), 5f), new Vector3(size.X + 2f, 10f, 1f), name: "EdgeWall");
        b.Blocker(LevelLayout.World(new Vector2(c.X, min.Y - 0.5f), 5f), new Vector3(size.X + 2f, 10f, 1f), name: "EdgeWall");
        b.Blocker(LevelLayout.World(new Vector2(max.X + 0.5f, c.Y), 5f), new Vector3(1f, 10f, size.Y + 2f), name: "EdgeWall");
        b.Blocker(LevelLayout.World(new Vector2(min.X - 0.5f, c.Y), 5f), new Vector3(1f, 10f, size.Y + 2f), name: "EdgeWall");
    }
}
