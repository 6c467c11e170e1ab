using System.Numerics;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;
using RideQuarter.Game;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.Scenes;

/// <summary>
/// A small city to ride in: two crossing streets, blocks of flats with solid walls, a ramp, a sand patch that
/// throws dust, the rider and motorbike spawn, and a chase camera.
/// </summary>
public static class TestTrack
{
    public static readonly Vector3 SpawnPosition = new(0f, 0.7f, -70f);
    /// <summary>Side of the ground square: the streets run on well past the blocks for a long straight.</summary>
    public const float Extent = 800f;
    static readonly Colour Asphalt = new(62, 64, 70), Pavement = new(150, 146, 138), Grass = new(92, 130, 70),
        Line = new(230, 226, 210), SandColour = new(206, 180, 128), Kerb = new(190, 186, 180);

    public static void Build(World world)
    {
        Ground(world);
        City(world);
        Obstacles(world);
        Spawn(world);
        var cam = MainCamera(world, SpawnPosition + new Vector3(0, 2.5f, -6f), SpawnPosition + new Vector3(0, 1f, 4f));
        cam.AddComponent(new BikeCamera { lineOfSightMask = 1 << Physics.DefaultLayer });
    }

    /// <summary>A visible mesh with a static box collider of the same size, tagged as a ground kind.</summary>
    static SceneObject SolidBox(World world, string name, Vector3 size, Colour colour, Vector3 position, string? tag = null, float yaw = 0f)
    {
        var o = Solid(world, name, MeshBuilder.Box(size, colour), position, euler: new Vector3(0, yaw, 0));
        if (tag != null) o.Tag = tag;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    static void Ground(World world)
    {
        var grass = Solid(world, "Ground", MeshBuilder.Plane(Extent, Extent, Grass, 16, 16), Vector3.Zero);
        grass.Tag = Surfaces.Grass;
        var floor = new SceneObject(world, "GroundCollider") { Tag = Surfaces.Grass };
        floor.Transform.Position = new Vector3(0, -1f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(Extent, 2, Extent) });

        SolidBox(world, "RoadNS", new Vector3(14, 0.1f, Extent), Asphalt, new Vector3(0, 0.0f, 0), Surfaces.Street);
        SolidBox(world, "RoadEW", new Vector3(Extent, 0.1f, 14), Asphalt, new Vector3(0, 0.005f, 0), Surfaces.Street);
        var dashes = new MeshData();
        for (int i = -80; i < 80; i++)
        {
            if (Math.Abs(i) < 2) continue;
            dashes.Append(MeshBuilder.Box(0.25f, 0.02f, 2.5f, Line), Matrix4x4.CreateTranslation(0, 0.06f, i * 5f));
            dashes.Append(MeshBuilder.Box(2.5f, 0.02f, 0.25f, Line), Matrix4x4.CreateTranslation(i * 5f, 0.06f, 0));
        }
        Solid(world, "RoadLines", dashes, Vector3.Zero);
    }

    static void City(World world)
    {
        var blocks = new MeshData();
        var walls = new[] { new Colour(188, 160, 128), new Colour(150, 160, 170), new Colour(176, 110, 92), new Colour(214, 204, 180), new Colour(120, 128, 140) };
        int seed = 1;
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            // A low pavement slab per corner with a kerb, then a row of buildings along each road.
            var slab = SolidBox(world, "Pavement", new Vector3(80, 0.14f, 80), Pavement, new Vector3(sx * 47, 0.07f, sz * 47), Surfaces.Street);
            _ = slab;
            blocks.Append(MeshBuilder.Box(80.2f, 0.02f, 0.3f, Kerb), Matrix4x4.CreateTranslation(sx * 47, 0.14f, sz * 7.15f));
            blocks.Append(MeshBuilder.Box(0.3f, 0.02f, 80.2f, Kerb), Matrix4x4.CreateTranslation(sx * 7.15f, 0.14f, sz * 47));
            for (int i = 0; i < 5; i++)
            {
                AddBuilding(world, blocks, walls, ref seed, new Vector3(sx * (16 + i * 15), 0.14f, sz * 16));
                if (i == 0) continue;
                AddBuilding(world, blocks, walls, ref seed, new Vector3(sx * 16, 0.14f, sz * (16 + i * 15)));
            }
        }
        // Further blocks line the long straight both ways, so it stays a street past the crossroads.
        foreach (int sx in new[] { 1, -1 })
            foreach (float zc in new[] { 127f, 207f, -127f, -207f })
            {
                SolidBox(world, "Pavement", new Vector3(80, 0.14f, 80), Pavement, new Vector3(sx * 47, 0.07f, zc), Surfaces.Street);
                blocks.Append(MeshBuilder.Box(0.3f, 0.02f, 80.2f, Kerb), Matrix4x4.CreateTranslation(sx * 7.15f, 0.14f, zc));
                for (int i = 0; i < 5; i++)
                {
                    AddBuilding(world, blocks, walls, ref seed, new Vector3(sx * 16, 0.14f, zc - 30 + i * 15));
                    AddBuilding(world, blocks, walls, ref seed, new Vector3(sx * 34, 0.14f, zc - 30 + i * 15));
                }
            }
        Solid(world, "Blocks", blocks, Vector3.Zero);

        var props = new MeshData();
        for (int i = -17; i <= 17; i++)
        {
            if (i == 0) continue;
            // Street lamps along both roads.
            foreach (var m in new[] { Matrix4x4.CreateTranslation(7.6f, 0, i * 14f), Matrix4x4.CreateTranslation(i * 14f, 0, -7.6f) })
            {
                props.Append(MeshBuilder.Cylinder(0.12f, 6f, new Colour(60, 62, 66)), Matrix4x4.CreateTranslation(0, 3f, 0) * m);
                props.Append(MeshBuilder.Box(0.5f, 0.25f, 0.9f, new Colour(250, 240, 200)), Matrix4x4.CreateTranslation(0, 6f, 0) * m);
            }
        }
        Solid(world, "Props", props, Vector3.Zero);
    }

    static void AddBuilding(World world, MeshData blocks, Colour[] walls, ref int seed, Vector3 foot)
    {
        float h = 8 + (seed * 37 % 5) * 4;
        blocks.Append(Building(12, h, 12, walls[seed % walls.Length], seed), Matrix4x4.CreateTranslation(foot + new Vector3(0, h / 2f, 0)));
        var wall = new SceneObject(world, "BuildingCollider");
        wall.Transform.Position = foot + new Vector3(0, h / 2f, 0);
        wall.AddComponent(new BoxCollider { Size = new Vector3(12, h, 12) });
        seed++;
    }

    static void Obstacles(World world)
    {
        // A kicker ramp in the middle of the north street: low edge towards the spawn.
        var rampSize = new Vector3(4.5f, 1.5f, 6f);
        var rampMesh = MeshBuilder.Wedge(rampSize, new Colour(196, 120, 40));
        var stripes = new MeshData();
        for (int i = 0; i < 4; i++)
        {
            float z = -rampSize.Z / 2f + (i + 0.5f) * rampSize.Z / 4f;
            float y = -rampSize.Y / 2f + rampSize.Y * (z / rampSize.Z + 0.5f) + 0.04f;
            stripes.Append(MeshBuilder.Box(rampSize.X * 0.9f, 0.02f, 0.3f, new Colour(240, 220, 60)),
                Matrix4x4.CreateRotationX(MathF.Atan2(rampSize.Y, rampSize.Z)) * Matrix4x4.CreateTranslation(0, y, z));
        }
        rampMesh.Append(stripes);
        var ramp = Solid(world, "Ramp", rampMesh, new Vector3(0, rampSize.Y / 2f + 0.05f, 30));
        ramp.Tag = Surfaces.Street;
        ramp.AddComponent(new MeshCollider(MeshBuilder.Wedge(rampSize, Colour.White)));

        // Loose sand across the south street, just ahead of the spawn.
        var sand = SolidBox(world, "SandPatch", new Vector3(13.6f, 0.12f, 18f), SandColour, new Vector3(0, 0.02f, -40f), Surfaces.Sand);
        var tufts = new MeshData();
        var rng = new Random(7);
        for (int i = 0; i < 60; i++)
            tufts.Append(MeshBuilder.Box(0.3f + (float)rng.NextDouble() * 0.6f, 0.02f, 0.3f + (float)rng.NextDouble() * 0.6f, new Colour(186, 160, 110)),
                Matrix4x4.CreateTranslation((float)rng.NextDouble() * 11f - 5.5f, 0.07f, (float)rng.NextDouble() * 17f - 8.5f));
        Solid(world, "SandRipples", tufts, Vector3.Zero, sand);

        SolidBox(world, "Crate", new Vector3(2, 2, 2), new Colour(160, 110, 60), new Vector3(-30, 1.05f, -3.5f), yaw: 20f);
        SolidBox(world, "Crate", new Vector3(1.5f, 1.5f, 1.5f), new Colour(150, 100, 56), new Vector3(-33, 0.8f, 3f), yaw: -10f);
    }

    static void Spawn(World world)
    {
        var spawner = new SceneObject(world, "PlayerSpawn");
        var riderPoint = new SceneObject(world, "RiderPoint", spawner);
        riderPoint.Transform.Position = SpawnPosition + new Vector3(0, 0.5f, 0);
        var motorPoint = new SceneObject(world, "MotorPoint", spawner);
        motorPoint.Transform.Position = SpawnPosition;
        var pawn = spawner.AddComponent(new PlayerPawn());
        foreach (var t in RiderTemplates.All) pawn.cars.Add(t);
        foreach (var t in MotorbikeTemplates.All) pawn.Motor.Add(t);
        pawn.point = riderPoint.Transform;
        pawn.playerpoint = motorPoint.Transform;
    }
}
