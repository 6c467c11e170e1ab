/*
 * Builds the whole ride area in code when Build is called: ground and roads, then buildings,
 * street furniture and barriers, then obstacles, the spawn and the camera. Much of the scenery is
 * gathered into merged meshes for drawing, while plain box colliders go into the world as objects
 * of their own. The helpers pass one mesh or geometry builder from call to call, and it has to be
 * turned into scene objects after its last part has gone in. Positions come from literal numbers
 * and from random generators with fixed seeds, so repeated builds give the same layout.
 */
using System.Numerics;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;
using RideQuarter.Game;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.Scenes;

/// <summary>
/// A small city to ride in: two crossing streets, blocks of flats with windows painted on their walls, a ramp, a sand patch that
/// throws dust, the rider and motorbike spawn, and a chase camera.
/// </summary>
public static class TestTrack
{
    /// <summary>
    /// Shared by the spawn points and the camera. Sand, ramp and parked cars are placed by their
    /// own numbers, so moving this means checking them: the sand starts 21 m ahead at z = -49, and
    /// the nearest place for a parked car on this street is z = -110.
    /// </summary>
    public static readonly Vector3 SpawnPosition = new(0f, 0.7f, -70f);
    /// <summary>Side of the ground square: the streets run on well past the blocks for a long straight.</summary>
    public const float Extent = 800f;
    static readonly Colour Asphalt = new(62, 64, 70), Pavement = new(150, 146, 138), Grass = new(92, 130, 70),
        Line = new(230, 226, 210), SandColour = new(206, 180, 128), Kerb = new(190, 186, 180);

    /// <summary>
    /// The steps pass nothing to one another; they share just the world and the constants above.
    /// </summary>
    public static void Build(World world)
    {
        Ground(world);
        City(world);
        Obstacles(world);
        Spawn(world);
        // Starts 6 m behind the spawn and looks along +z, towards the sand and the ramp: from (0,
        // 3.2, -76) to (0, 1.7, -66).
        var cam = MainCamera(world, SpawnPosition + new Vector3(0, 2.5f, -6f), SpawnPosition + new Vector3(0, 1f, 4f));
        // The mask holds one bit per layer, so the layer number is shifted into a bit; the bare
        // number would select other layers.
        cam.AddComponent(new BikeCamera { lineOfSightMask = 1 << Physics.DefaultLayer });
    }

    /// <summary>City-wide static meshes are cut into tiles, so the renderer draws only what is in view.</summary>
    static void Tiled(World world, string name, MeshData mesh, StaticPart part)
    {
        // Takes one finished mesh, so the caller must have appended all its parts before calling.
        var tiles = new StaticGeometryBuilder();
        tiles.Add(mesh, part);
        tiles.Build(world, name);
    }

    /// <summary>A visible mesh with a static box collider of the same size, tagged as a ground kind.</summary>
    static SceneObject SolidBox(World world, string name, Vector3 size, Colour colour, Vector3 position, string? tag = null, float yaw = 0f)
    {
        // Mesh and collider sit on the same object, so the yaw turns both together.
        var o = Solid(world, name, MeshBuilder.Box(size, colour), position, euler: new Vector3(0, yaw, 0));
        if (tag != null) o.Tag = tag;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    static void Ground(World world)
    {
        var grass = Solid(world, "Ground", MeshBuilder.Plane(Extent, Extent, Grass, 16, 16), Vector3.Zero);
        grass.Tag = Surfaces.Grass;
        grass.GetComponent<MeshRenderer>()!.CastShadows = false; // nothing lies below the ground to shade
        // A thick box carries the bike in place of the thin drawn plane: 2 m high and centred at y
        // = -1, its top lies at y = 0, level with the grass.
        var floor = new SceneObject(world, "GroundCollider") { Tag = Surfaces.Grass };
        floor.Transform.Position = new Vector3(0, -1f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(Extent, 2, Extent) });

        SolidBox(world, "RoadNS", new Vector3(14, 0.1f, Extent), Asphalt, new Vector3(0, 0.0f, 0), Surfaces.Street);
        // Raised 5 mm above the other road (tops at 0.055 and 0.05), so the two surfaces do not
        // share a plane and flicker where they cross.
        SolidBox(world, "RoadEW", new Vector3(Extent, 0.1f, 14), Asphalt, new Vector3(0, 0.005f, 0), Surfaces.Street);
        var dashes = new MeshData();
        for (int i = -80; i < 80; i++)
        {
            // Dashes come at 5 m steps; leaving out -2 to 2 puts the first at 15 m, beyond the
            // zebra crossing and the stop line, which ends at 11.8 m.
            if (Math.Abs(i) < 3) continue;
            dashes.Append(MeshBuilder.Box(0.25f, 0.02f, 2.5f, Line), Matrix4x4.CreateTranslation(0, 0.06f, i * 5f));
            dashes.Append(MeshBuilder.Box(2.5f, 0.02f, 0.25f, Line), Matrix4x4.CreateTranslation(i * 5f, 0.06f, 0));
        }
        Tiled(world, "RoadLines", dashes, StaticPart.Flat);
    }

    /// <summary>
    /// AddBuilding picks from this by random index, so a longer or reordered list recolours the
    /// city but leaves its shapes as they are.
    /// </summary>
    static readonly Colour[] Walls =
    {
        new(188, 160, 128), new(150, 160, 170), new(176, 110, 92), new(214, 204, 180), new(120, 128, 140),
        new(200, 184, 150), new(160, 90, 70), new(226, 220, 206), new(112, 100, 92), new(170, 176, 150),
        new(206, 150, 110), new(96, 108, 124),
    };

    static void City(World world)
    {
        // Collects kerbs and buildings from the loops below. They become scene objects at
        // blocks.Build, so further parts must be added before that call.
        var blocks = new StaticGeometryBuilder();
        // One generator and one running seed serve the buildings in turn; adding, removing or
        // reordering one changes the look of those after it.
        var rng = new Random(11);
        int seed = 1;
        // The sign pairs mirror one corner into four. A slab 80 m wide centred at 47 runs from the
        // road's edge at 7 to 87, where the next block begins.
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            // A low pavement slab per corner with a kerb, then a row of buildings along each road.
            SolidBox(world, "Pavement", new Vector3(80, 0.14f, 80), Pavement, new Vector3(sx * 47, 0.07f, sz * 47), Surfaces.Street);
            // At 7.15 and 0.3 m wide, the stone covers 7.0 to 7.3. The extra 0.2 m of length makes
            // the two kerbs overlap at the corner.
            Kerbs(blocks, new Vector3(sx * 47, 0, sz * 7.15f), 80.2f, alongX: true);
            Kerbs(blocks, new Vector3(sx * 7.15f, 0, sz * 47), 80.2f, alongX: false);
            for (int i = 0; i < 5; i++)
            {
                AddBuilding(world, blocks, rng, ref seed, new Vector3(sx * (16 + i * 15), 0.14f, sz * 16));
                // The building at (16, 16) belongs to both rows, so the second row starts one step
                // on, at 31.
                if (i == 0) continue;
                AddBuilding(world, blocks, rng, ref seed, new Vector3(sx * 16, 0.14f, sz * (16 + i * 15)));
            }
            // A back row, so the gaps between the street rows show more city instead of open fields.
            for (int i = 1; i < 5; i++)
            {
                AddBuilding(world, blocks, rng, ref seed, new Vector3(sx * (16 + i * 15), 0.14f, sz * 34), shops: false);
                // Starts at the second step, because (34, 31) would stand nearly on top of the
                // building at (31, 34) from the line above.
                if (i > 1) AddBuilding(world, blocks, rng, ref seed, new Vector3(sx * 34, 0.14f, sz * (16 + i * 15)), shops: false);
            }
        }
        // Further blocks line the long straight both ways, so it stays a street past the crossroads.
        foreach (int sx in new[] { 1, -1 })
            foreach (float zc in new[] { 127f, 207f, 287f, 367f, -127f, -207f, -287f, -367f })
            {
                SolidBox(world, "Pavement", new Vector3(80, 0.14f, 80), Pavement, new Vector3(sx * 47, 0.07f, zc), Surfaces.Street);
                Kerbs(blocks, new Vector3(sx * 7.15f, 0, zc), 80.2f, alongX: false);
                for (int i = 0; i < 5; i++)
                {
                    // Five buildings centred on the block: for zc = 127 they stand at z = 97, 112,
                    // 127, 142 and 157.
                    AddBuilding(world, blocks, rng, ref seed, new Vector3(sx * 16, 0.14f, zc - 30 + i * 15));
                    AddBuilding(world, blocks, rng, ref seed, new Vector3(sx * 34, 0.14f, zc - 30 + i * 15), shops: false);
                }
            }
        // And the cross street the same way.
        foreach (int sz in new[] { 1, -1 })
            foreach (float xc in new[] { 127f, 207f, 287f, -127f, -207f, -287f })
            {
                // Three blocks each way end this pavement at 327 m; the 320 m limits in
                // StreetFurniture depend on that.
                SolidBox(world, "Pavement", new Vector3(80, 0.14f, 80), Pavement, new Vector3(xc, 0.07f, sz * 47), Surfaces.Street);
                Kerbs(blocks, new Vector3(xc, 0, sz * 7.15f), 80.2f, alongX: true);
                for (int i = 0; i < 5; i++)
                {
                    AddBuilding(world, blocks, rng, ref seed, new Vector3(xc - 30 + i * 15, 0.14f, sz * 16));
                    AddBuilding(world, blocks, rng, ref seed, new Vector3(xc - 30 + i * 15, 0.14f, sz * 34), shops: false);
                }
            }
        blocks.Build(world, "Blocks");
        StreetFurniture(world);
        WorldEdge(world);
    }

    /// <summary>Striped barriers close the road ends, and invisible walls keep the bike on the ground square.</summary>
    static void WorldEdge(World world)
    {
        var barriers = new MeshData();
        float end = Extent / 2f - 6f;
        // alongX tells which way the barrier itself runs, across the road it closes: the two at
        // the z ends run along x.
        foreach (var (dir, alongX) in new[] { (new Vector3(0, 0, 1), true), (new Vector3(0, 0, -1), true), (new Vector3(1, 0, 0), false), (new Vector3(-1, 0, 0), false) })
        {
            var centre = dir * end;
            for (int k = -3; k <= 3; k++)
            {
                var offset = alongX ? new Vector3(k * 2.1f, 0, 0) : new Vector3(0, 0, k * 2.1f);
                var size = alongX ? new Vector3(2f, 1.1f, 0.5f) : new Vector3(0.5f, 1.1f, 2f);
                // Seven pieces 2 m wide at 2.1 m steps span 14.6 m, a little over the 14 m road.
                // Even negative k also gives 0 here, so the colours alternate right across.
                barriers.Append(MeshBuilder.Box(size, k % 2 == 0 ? new Colour(200, 40, 36) : new Colour(236, 236, 236)),
                    Matrix4x4.CreateTranslation(centre + offset + new Vector3(0, 0.55f, 0)));
            }
            // One box covers the whole row, closing the 0.1 m gaps between the pieces.
            Blocker(world, centre + new Vector3(0, 0.55f, 0), alongX ? new Vector3(14.7f, 1.1f, 0.5f) : new Vector3(0.5f, 1.1f, 14.7f));
            var wall = new SceneObject(world, "EdgeWall");
            wall.Transform.Position = dir * (Extent / 2f + 0.5f) + new Vector3(0, 5f, 0);
            // Centred half a metre outside the square and 1 m thick, so the inner face stands at
            // the ground's edge. The 2 m of extra length makes neighbouring walls meet at the
            // corners.
            wall.AddComponent(new BoxCollider { Size = alongX ? new Vector3(Extent + 2f, 10f, 1f) : new Vector3(1f, 10f, Extent + 2f) });
        }
        Solid(world, "RoadEnds", barriers, Vector3.Zero);
    }

    /// <summary>A raised kerb stone along a slab edge, with a darker gutter line on the road side.</summary>
    static void Kerbs(StaticGeometryBuilder into, Vector3 centre, float length, bool alongX)
    {
        // With its base at road height, the 0.2 m stone shows 6 cm above the 0.14 m slab. Just a
        // mesh is added here; the slab brings the collider.
        var size = alongX ? new Vector3(length, 0.2f, 0.3f) : new Vector3(0.3f, 0.2f, length);
        into.Add(MeshBuilder.Box(size, Kerb), Matrix4x4.CreateTranslation(centre + new Vector3(0, 0.1f, 0)), StaticPart.Flat);
    }

    /// <summary>
    /// Puts two meshes into the shared builder and a collider into the world, placed h / 2 above
    /// the foot. It draws four numbers in a fixed order (height, length, depth, wall colour); one
    /// draw more or less would reshuffle the buildings that follow.
    /// </summary>
    static void AddBuilding(World world, StaticGeometryBuilder blocks, Random rng, ref int seed, Vector3 foot, bool shops = true)
    {
        // Heights mix low shops, ordinary flats and the odd tower; footprints vary so the rows are not a comb.
        float[] heights = { 7f, 10f, 13f, 13f, 16f, 16f, 20f, 26f, 32f };
        // 13 and 16 are listed twice among nine entries, so each comes up about two times in nine,
        // the other heights one in nine.
        float h = heights[rng.Next(heights.Length)];
        // Stays under 14.4 m, below the 15 m step, so neighbours in a street row keep a gap of at
        // least 0.6 m.
        float along = 12.4f + (float)rng.NextDouble() * 2f;
        float across = 11.4f + (float)rng.NextDouble() * 0.6f;
        // The street side keeps its depth, so every front stands back from the kerb by the same pavement.
        bool rowAlongX = MathF.Abs(foot.Z) < MathF.Abs(foot.X);
        // The long side follows the row: (31, 16) is longer along x, (16, 31) along z. A tie, as
        // at (16, 16), counts as a row along z.
        float w = rowAlongX ? along : across, d = rowAlongX ? across : along;
        var wall = Walls[rng.Next(Walls.Length)];
        var size = new Vector3(w, h, d);
        var at = Matrix4x4.CreateTranslation(foot + new Vector3(0, h / 2f, 0));
        var (facade, solid) = FacadeBuilding(w, h, d, wall, seed, shops);
        blocks.Add(facade, at, FacadePart);
        blocks.Add(solid, at, StaticPart.Solid);
        var collider = new SceneObject(world, "BuildingCollider");
        collider.Transform.Position = foot + new Vector3(0, h / 2f, 0);
        collider.AddComponent(new BoxCollider { Size = size });
        // Advances the caller's counter, so the next facade gets a different seed.
        seed++;
    }

    /// <summary>A solid, invisible box: the street furniture is drawn in one merged mesh and stopped by these.</summary>
    static void Blocker(World world, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(world, "PropCollider");
        o.Transform.Position = centre;
        o.AddComponent(new BoxCollider { Size = size });
    }

    static readonly Colour PoleGrey = new(60, 62, 66), Bark = new(96, 70, 48), Leaf = new(70, 120, 56), LeafDark = new(52, 98, 46),
        BenchWood = new(140, 96, 58), BinGreen = new(44, 80, 56), Tyre = new(26, 26, 28);

    /// <summary>
    /// Appends the props of both roads to one mesh and adds their colliders as it goes. Trees and
    /// parked cars draw from the same generator, so changing the number of trees also changes the
    /// cars.
    /// </summary>
    static void StreetFurniture(World world)
    {
        var props = new MeshData();
        var rng = new Random(23);
        var carPaints = new[] { new Colour(180, 30, 30), new Colour(230, 230, 234), new Colour(30, 40, 60), new Colour(90, 120, 160),
            new Colour(200, 170, 40), new Colour(60, 64, 70), new Colour(40, 110, 70), new Colour(150, 150, 156) };
        for (int i = -28; i <= 28; i++)
        {
            // Step 0 would fall in the crossroads. The others run from 14 m out to 392 m, just
            // short of the barriers at 394.
            if (i == 0) continue;
            float along = i * 14f;
            // Street lamps along both roads, arms out over the carriageway.
            if (Math.Abs(i) <= 28) foreach (int side in new[] { 1, -1 })
            {
                // Drops the even steps on one side of both roads, so lamps there stand 28 m apart
                // against 14 m on the other side.
                if (side == -1 && i % 2 == 0) continue;
                Lamp(world, props, new Vector3(side * 7.7f, 0.14f, along), side);
                if (Math.Abs(along) < 320f) Lamp(world, props, new Vector3(along, 0.14f, side * 7.7f), side, alongX: true);
            }
            // Trees between the lamps on the pavement, a little back from the kerb.
            foreach (int side in new[] { 1, -1 })
            {
                // Half a lamp step forward on one side and back on the other, so trees fall midway
                // between lamp places. For i = 1 and side = -1 this gives 7, inside the
                // crossroads, which the next line skips.
                float z = along + 7f * side;
                if (Math.Abs(z) < 12f) continue;
                Tree(world, props, new Vector3(side * 8.9f, 0.14f, z), rng);
                if (Math.Abs(z) < 320f) Tree(world, props, new Vector3(z, 0.14f, side * 8.9f), rng);
            }
            // A bench and a bin every third lamp.
            if (i % 3 == 0)
            {
                foreach (int side in new[] { 1, -1 })
                {
                    // Measured from the lamp place, the bench at 3.5, the bin at 5.8 and the tree
                    // at 7 follow one another without touching.
                    Bench(world, props, new Vector3(side * 8.9f, 0.14f, along + 3.5f), alongX: false);
                    Bin(world, props, new Vector3(side * 8.6f, 0.14f, along + 5.8f));
                    if (Math.Abs(along) < 320f)
                    {
                        Bench(world, props, new Vector3(along + 3.5f, 0.14f, side * 8.9f), alongX: true);
                        Bin(world, props, new Vector3(along + 5.8f, 0.14f, side * 8.6f));
                    }
                }
            }
        }
        // Parked cars by the kerbs: the cross street both sides, the straight only well away from the start, ramp and sand.
        for (int k = 0; k < 26; k++)
        {
            // The 8 m step leaves room for a 4.2 m car even with the 3 m of scatter. At 14 m the
            // nearest car's end is at 11.9, just clear of the stop line.
            float along = 14f + k * 8f + (float)rng.NextDouble() * 3f;
            if (rng.NextDouble() < 0.25) continue;
            int side = k % 2 == 0 ? 1 : -1;
            var paint = carPaints[rng.Next(carPaints.Length)];
            // k = 0, 1, 2, 3 fall at (+x, +z), (-x, +z), (+x, -z) and (-x, -z), then the pattern
            // repeats, so cars at one kerb are about 32 m apart.
            Car(world, props, new Vector3(along * side, 0f, 5.3f * (k % 4 < 2 ? 1 : -1)), alongX: true, paint);
        }
        for (int k = 0; k < 20; k++)
        {
            if (rng.NextDouble() < 0.3) continue;
            // The first ten places run from z = 70 to 151, the rest from -110 to -191, which
            // leaves the stretch between them open.
            float z = k < 10 ? 70f + k * 9f : -110f - (k - 10) * 9f;
            var paint = carPaints[rng.Next(carPaints.Length)];
            Car(world, props, new Vector3(k % 2 == 0 ? 5.4f : -5.4f, 0f, z), alongX: false, paint);
        }
        TrafficLights(world, props);
        Crossings(props);
        // Has to follow the last append, since the mesh is cut into tiles here.
        Tiled(world, "Props", props, StaticPart.Solid);
    }

    /// <summary>
    /// side is the sign of the pavement the lamp stands on; alongX means the road runs along x, so
    /// the arm points along z.
    /// </summary>
    static void Lamp(World world, MeshData props, Vector3 foot, int side, bool alongX = false)
    {
        // The arm reaches towards the road centre.
        var inward = alongX ? new Vector3(0, 0, -side) : new Vector3(-side, 0, 0);
        props.Append(MeshBuilder.Cylinder(0.18f, 0.4f, PoleGrey, 8), Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.2f, 0)));
        props.Append(MeshBuilder.Cylinder(0.09f, 6.4f, PoleGrey, 8), Matrix4x4.CreateTranslation(foot + new Vector3(0, 3.2f, 0)));
        var armSize = alongX ? new Vector3(0.1f, 0.1f, 1.4f) : new Vector3(1.4f, 0.1f, 0.1f);
        // Centred 0.7 m inward, the 1.4 m arm begins at the pole's axis. The head then hangs 6.35
        // m from the road's middle, inside its 7 m half width.
        props.Append(MeshBuilder.Box(armSize, PoleGrey), Matrix4x4.CreateTranslation(foot + new Vector3(0, 6.35f, 0) + inward * 0.7f));
        var headSize = alongX ? new Vector3(0.35f, 0.16f, 0.7f) : new Vector3(0.7f, 0.16f, 0.35f);
        props.Append(MeshBuilder.Box(headSize, new Colour(250, 240, 200)), Matrix4x4.CreateTranslation(foot + new Vector3(0, 6.25f, 0) + inward * 1.35f));
        Blocker(world, foot + new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
    }

    static void Tree(World world, MeshData props, Vector3 foot, Random rng)
    {
        float s = 0.85f + (float)rng.NextDouble() * 0.25f;
        props.Append(MeshBuilder.Box(1.3f, 0.06f, 1.3f, new Colour(84, 66, 50)), Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.03f, 0)));
        // Crowns sit high enough to clear the shop awnings behind them.
        props.Append(MeshBuilder.Cylinder(0.16f * s, 3.6f * s, Bark, 6), Matrix4x4.CreateTranslation(foot + new Vector3(0, 1.8f * s, 0)));
        // Height and radius both scale with s: the crown's underside at 3.3 * s stays below the
        // trunk's top at 3.6 * s, so no gap opens between them.
        props.Append(MeshBuilder.Sphere(1.15f * s, rng.NextDouble() < 0.5 ? Leaf : LeafDark, 8, 6), Matrix4x4.CreateTranslation(foot + new Vector3(0, 4.45f * s, 0)));
        props.Append(MeshBuilder.Sphere(0.8f * s, Leaf, 7, 5), Matrix4x4.CreateTranslation(foot + new Vector3(0.25f, 5.2f * s, 0.2f)));
        Blocker(world, foot + new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3f, 0.4f));
    }

    static void Bench(World world, MeshData props, Vector3 foot, bool alongX)
    {
        var seat = alongX ? new Vector3(1.8f, 0.08f, 0.5f) : new Vector3(0.5f, 0.08f, 1.8f);
        var back = alongX ? new Vector3(1.8f, 0.45f, 0.08f) : new Vector3(0.08f, 0.45f, 1.8f);
        // The sign of the foot puts the backrest on the side away from the road, so the seat faces
        // the traffic. The foot must therefore lie off the road's centre line.
        var backOffset = alongX ? new Vector3(0, 0.75f, 0.24f * MathF.Sign(foot.Z)) : new Vector3(0.24f * MathF.Sign(foot.X), 0.75f, 0);
        props.Append(MeshBuilder.Box(seat, BenchWood), Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.45f, 0)));
        props.Append(MeshBuilder.Box(back, BenchWood), Matrix4x4.CreateTranslation(foot + backOffset));
        var leg = alongX ? new Vector3(0.7f, 0, 0) : new Vector3(0, 0, 0.7f);
        props.Append(MeshBuilder.Box(0.08f, 0.42f, 0.08f, PoleGrey), Matrix4x4.CreateTranslation(foot + leg + new Vector3(0, 0.21f, 0)));
        props.Append(MeshBuilder.Box(0.08f, 0.42f, 0.08f, PoleGrey), Matrix4x4.CreateTranslation(foot - leg + new Vector3(0, 0.21f, 0)));
        Blocker(world, foot + new Vector3(0, 0.45f, 0), alongX ? new Vector3(1.8f, 0.9f, 0.6f) : new Vector3(0.6f, 0.9f, 1.8f));
    }

    static void Bin(World world, MeshData props, Vector3 foot)
    {
        props.Append(MeshBuilder.Cylinder(0.28f, 0.9f, BinGreen, 10), Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.45f, 0)));
        props.Append(MeshBuilder.Cylinder(0.31f, 0.08f, Shade(BinGreen, 0.7f), 10), Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.92f, 0)));
        Blocker(world, foot + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
    }

    /// <summary>A parked car of boxes: body, cabin with glass, four wheels, lights.</summary>
    static void Car(World world, MeshData props, Vector3 foot, bool alongX, Colour paint)
    {
        // Assembled around the origin with its front at +z, then turned and moved as one piece, so
        // the parts need no case for direction.
        var m = new MeshData();
        m.Append(MeshBuilder.Box(1.8f, 0.7f, 4.2f, paint), Matrix4x4.CreateTranslation(0, 0.65f, 0));
        m.Append(MeshBuilder.Box(1.6f, 0.6f, 2.2f, new Colour(60, 76, 96)), Matrix4x4.CreateTranslation(0, 1.3f, -0.2f));
        m.Append(MeshBuilder.Box(1.64f, 0.08f, 2.0f, paint), Matrix4x4.CreateTranslation(0, 1.62f, -0.2f));
        // The cylinder's axis is upright, so a quarter turn about z lays it along x as an axle.
        // Turning must come before moving, or the wheel's position would swing round the origin
        // too.
        foreach (float wx in new[] { -0.82f, 0.82f })
            foreach (float wz in new[] { -1.35f, 1.35f })
                m.Append(MeshBuilder.Cylinder(0.34f, 0.24f, Tyre, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(wx, 0.34f, wz));
        m.Append(MeshBuilder.Box(1.5f, 0.16f, 0.05f, new Colour(250, 246, 220)), Matrix4x4.CreateTranslation(0, 0.75f, 2.11f));
        m.Append(MeshBuilder.Box(1.5f, 0.14f, 0.05f, new Colour(200, 30, 30)), Matrix4x4.CreateTranslation(0, 0.8f, -2.11f));
        var turn = alongX ? Matrix4x4.CreateRotationY(MathF.PI / 2f) : Matrix4x4.Identity;
        props.Append(m, turn * Matrix4x4.CreateTranslation(foot));
        // The collider is not turned with the mesh; its length and width are swapped instead,
        // which fits because cars stand at right angles to the axes.
        Blocker(world, foot + new Vector3(0, 0.85f, 0), alongX ? new Vector3(4.2f, 1.7f, 1.8f) : new Vector3(1.8f, 1.7f, 4.2f));
    }

    static void TrafficLights(World world, MeshData props)
    {
        foreach (var (sx, sz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
        {
            var foot = new Vector3(sx * 7.9f, 0.14f, sz * 7.9f);
            props.Append(MeshBuilder.Cylinder(0.1f, 3.4f, PoleGrey, 8), Matrix4x4.CreateTranslation(foot + new Vector3(0, 1.7f, 0)));
            // The head faces the traffic coming towards this corner along the straight.
            var head = foot + new Vector3(0, 3.0f, 0);
            props.Append(MeshBuilder.Box(0.36f, 1.0f, 0.3f, new Colour(30, 30, 32)), Matrix4x4.CreateTranslation(head));
            // The head is 0.3 m deep, so lamps centred at 0.16 stand out from its face. The sign
            // turns them away from the crossroads.
            float face = sz * 0.16f;
            props.Append(MeshBuilder.Box(0.2f, 0.2f, 0.04f, new Colour(220, 40, 30)), Matrix4x4.CreateTranslation(head + new Vector3(0, 0.3f, face)));
            props.Append(MeshBuilder.Box(0.2f, 0.2f, 0.04f, new Colour(90, 70, 20)), Matrix4x4.CreateTranslation(head + new Vector3(0, 0f, face)));
            props.Append(MeshBuilder.Box(0.2f, 0.2f, 0.04f, new Colour(20, 70, 30)), Matrix4x4.CreateTranslation(head + new Vector3(0, -0.3f, face)));
            Blocker(world, foot + new Vector3(0, 1.7f, 0), new Vector3(0.3f, 3.4f, 0.3f));
        }
    }

    /// <summary>Zebra crossings and stop lines on all four arms of the crossroads.</summary>
    static void Crossings(MeshData props)
    {
        for (int arm = 0; arm < 4; arm++)
        {
            // Applied after the translation, the turn swings the markings about the crossroads'
            // centre, so one arm's numbers serve all four. The stop line spans x = -6.65 to -0.15,
            // one half of the road.
            var turn = Matrix4x4.CreateRotationY(arm * MathF.PI / 2f);
            for (int s = 0; s < 6; s++)
                props.Append(MeshBuilder.Box(1.0f, 0.02f, 2.6f, Line), Matrix4x4.CreateTranslation(-5.5f + s * 2.2f, 0.07f, 9.6f) * turn);
            props.Append(MeshBuilder.Box(6.5f, 0.02f, 0.4f, Line), Matrix4x4.CreateTranslation(-3.4f, 0.07f, 11.6f) * turn);
        }
    }

    static void Obstacles(World world)
    {
        // A kicker ramp in the middle of the north street: low edge towards the spawn.
        var rampSize = new Vector3(4.5f, 1.5f, 6f);
        var rampMesh = MeshBuilder.Wedge(rampSize, new Colour(196, 120, 40));
        var stripes = new MeshData();
        for (int i = 0; i < 4; i++)
        {
            // Stripe centres lie at -2.25, -0.75, 0.75 and 2.25; the height below follows the
            // slope at that z, plus 4 cm to stand clear of it.
            float z = -rampSize.Z / 2f + (i + 0.5f) * rampSize.Z / 4f;
            float y = -rampSize.Y / 2f + rampSize.Y * (z / rampSize.Z + 0.5f) + 0.04f;
            stripes.Append(MeshBuilder.Box(rampSize.X * 0.9f, 0.02f, 0.3f, new Colour(240, 220, 60)),
                Matrix4x4.CreateRotationX(MathF.Atan2(rampSize.Y, rampSize.Z)) * Matrix4x4.CreateTranslation(0, y, z));
        }
        rampMesh.Append(stripes);
        // Half the height plus the 0.05 m road top sets the ramp's base on the asphalt. It covers
        // z = 27 to 33.
        var ramp = Solid(world, "Ramp", rampMesh, new Vector3(0, rampSize.Y / 2f + 0.05f, 30));
        ramp.Tag = Surfaces.Street;
        // Uses a fresh wedge without the stripes, so the bike rides a smooth slope.
        ramp.AddComponent(new MeshCollider(MeshBuilder.Wedge(rampSize, Colour.White)));

        // Loose sand across the south street, just ahead of the spawn.
        var sand = SolidBox(world, "SandPatch", new Vector3(13.6f, 0.12f, 18f), SandColour, new Vector3(0, 0.02f, -40f), Surfaces.Sand);
        var tufts = new MeshData();
        var rng = new Random(7);
        for (int i = 0; i < 60; i++)
            tufts.Append(MeshBuilder.Box(0.3f + (float)rng.NextDouble() * 0.6f, 0.02f, 0.3f + (float)rng.NextDouble() * 0.6f, new Colour(186, 160, 110)),
                Matrix4x4.CreateTranslation((float)rng.NextDouble() * 11f - 5.5f, 0.07f, (float)rng.NextDouble() * 17f - 8.5f));
        // As a child of the sand, the patches use its local coordinates: 0.07 above its centre
        // rests them on its surface. They have no collider and do not affect riding.
        Solid(world, "SandRipples", tufts, Vector3.Zero, sand);

        // The two crates stand on the cross street on either side of its centre line, leaving a
        // gap of about 4 m to ride through.
        SolidBox(world, "Crate", new Vector3(2, 2, 2), new Colour(160, 110, 60), new Vector3(-30, 1.05f, -3.5f), yaw: 20f);
        SolidBox(world, "Crate", new Vector3(1.5f, 1.5f, 1.5f), new Colour(150, 100, 56), new Vector3(-33, 0.8f, 3f), yaw: -10f);
    }

    static void Spawn(World world)
    {
        var spawner = new SceneObject(world, "PlayerSpawn");
        var riderPoint = new SceneObject(world, "RiderPoint", spawner);
        // Set in world space, half a metre above the motorbike's point.
        riderPoint.Transform.Position = SpawnPosition + new Vector3(0, 0.5f, 0);
        var motorPoint = new SceneObject(world, "MotorPoint", spawner);
        motorPoint.Transform.Position = SpawnPosition;
        var pawn = spawner.AddComponent(new PlayerPawn());
        // cars receives the rider templates and Motor the motorbikes; likewise point is the
        // rider's place and playerpoint the motorbike's. Go by these assignments, not by the
        // names.
        foreach (var t in RiderTemplates.All) pawn.cars.Add(t);
        foreach (var t in MotorbikeTemplates.All) pawn.Motor.Add(t);
        pawn.point = riderPoint.Transform;
        pawn.playerpoint = motorPoint.Transform;
    }
}
