using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.Scenes;

/// <summary>The level scene: a city crossroads for now; the ride and the level controller plug in here.</summary>
public static class GamePlayScene
{
    static readonly Colour Asphalt = new(62, 64, 70), Pavement = new(150, 146, 138), Grass = new(92, 130, 70), Line = new(230, 226, 210);

    public static void Build(World world)
    {
        Solid(world, "Ground", MeshBuilder.Plane(400, 400, Grass), new Vector3(0, -0.02f, 0));
        Solid(world, "RoadNS", MeshBuilder.Box(12, 0.1f, 400, Asphalt), Vector3.Zero);
        Solid(world, "RoadEW", MeshBuilder.Box(400, 0.1f, 12, Asphalt), new Vector3(0, 0.005f, 0));
        var dashes = new MeshData();
        for (int i = -40; i < 40; i++)
        {
            if (Math.Abs(i) < 2) continue;
            dashes.Append(MeshBuilder.Box(0.25f, 0.02f, 2.5f, Line), Matrix4x4.CreateTranslation(0, 0.06f, i * 5f));
            dashes.Append(MeshBuilder.Box(2.5f, 0.02f, 0.25f, Line), Matrix4x4.CreateTranslation(i * 5f, 0.06f, 0));
        }
        Solid(world, "RoadLines", dashes, Vector3.Zero);

        var blocks = new MeshData();
        var walls = new[] { new Colour(188, 160, 128), new Colour(150, 160, 170), new Colour(176, 110, 92), new Colour(214, 204, 180), new Colour(120, 128, 140) };
        int seed = 1;
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            // A pavement slab per corner, then a row of buildings along each road.
            blocks.Append(MeshBuilder.Box(80, 0.3f, 80, Pavement), Matrix4x4.CreateTranslation(sx * 47, 0.15f, sz * 47));
            for (int i = 0; i < 5; i++)
            {
                float h = 8 + (seed * 37 % 5) * 4;
                var wall = walls[seed % walls.Length];
                blocks.Append(Building(12, h, 12, wall, seed), Matrix4x4.CreateTranslation(sx * (16 + i * 15), h / 2f + 0.3f, sz * 16));
                seed++;
                if (i == 0) continue;
                h = 8 + (seed * 37 % 5) * 4;
                blocks.Append(Building(12, h, 12, walls[seed % walls.Length], seed), Matrix4x4.CreateTranslation(sx * 16, h / 2f + 0.3f, sz * (16 + i * 15)));
                seed++;
            }
        }
        Solid(world, "Blocks", blocks, Vector3.Zero);

        var props = new MeshData();
        for (int i = -6; i <= 6; i++)
        {
            if (i == 0) continue;
            // Street lamps along both roads.
            foreach (var m in new[] { Matrix4x4.CreateTranslation(7.2f, 0, i * 14f), Matrix4x4.CreateTranslation(i * 14f, 0, -7.2f) })
            {
                props.Append(MeshBuilder.Cylinder(0.12f, 6f, new Colour(60, 62, 66)), Matrix4x4.CreateTranslation(0, 3f, 0) * m);
                props.Append(MeshBuilder.Box(0.5f, 0.25f, 0.9f, new Colour(250, 240, 200)), Matrix4x4.CreateTranslation(0, 6f, 0) * m);
            }
        }
        Solid(world, "Props", props, Vector3.Zero);
        Solid(world, "Ramp", MeshBuilder.Wedge(new Vector3(5, 1.6f, 8), new Colour(196, 120, 40)), new Vector3(-3, 0.8f, 40));
        Solid(world, "Crate", MeshBuilder.Box(2, 2, 2, new Colour(160, 110, 60)), new Vector3(4, 1, 24), euler: new Vector3(0, 20, 0));
        MainCamera(world, new Vector3(2.5f, 6, -24), new Vector3(0, 1.5f, 14));
    }
}
