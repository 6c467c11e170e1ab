/*
 * Builds the static city block by block from the level layout. For each block, Build works out its
 * four sides and which of them meet a street, lays the ground, hands over to the builder for its
 * kind and, except on water, finishes with street furniture. Drawing goes into the shared batches
 * of CityBuild, while collision is added separately as invisible blockers, so a change to one
 * usually needs the same change to the other. The dice are shared too and seeded from the layout,
 * so an added, removed or reordered random draw changes whatever is built after it.
 */
using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.City;

/// <summary>Fills each block: pavement and kerbs, then buildings, a park, a yard, a quay or a square by its kind.</summary>
public static class CityBlocks
{
    /// <summary>
    /// Height of the pavement's top, and the base for what stands on a block. Thin layers are
    /// stacked just over it, inner ground 0.01 up and paths and flags 0.02 up, so that they don't
    /// flicker against the paving.
    /// </summary>
    public const float SlabTop = 0.14f;
    /// <summary>Pavement between the kerb and the building fronts.</summary>
    public const float Setback = 3.6f;

    /// <summary>One side of a block: where it starts and ends, which way is out, and whether a street lies there.</summary>
    public readonly record struct Edge(Vector2 A, Vector2 B, Vector2 Out, bool FacesRoad)
    {
        public float Length => Vector2.Distance(A, B);
        /// <summary>
        /// Needs A and B to differ: normalizing a zero length gives NaN, which would spread to
        /// whatever is placed along the side.
        /// </summary>
        public Vector2 Along => Vector2.Normalize(B - A);
        /// <summary>
        /// Degrees about the vertical, with zero for a side facing +Y of the plan (world Z): a side
        /// facing +X gives 90, one facing -X gives -90.
        /// </summary>
        public float Yaw => MathF.Atan2(Out.X, Out.Y) * 180f / MathF.PI;
    }

    public static void Build(CityBuild b)
    {
        foreach (var block in b.Layout.Blocks)
        {
            var edges = Edges(b, block);
            switch (block.Kind)
            {
                // The continue moves on to the next block rather than just leaving the switch, so
                // water gets neither a slab nor lamps, trees and benches.
                case BlockKinds.Water: Water(b, block, edges); continue;
                case BlockKinds.Park: Slab(b, block, edges, grassInside: true); Park(b, block, edges); break;
                case BlockKinds.Houses: Slab(b, block, edges, grassInside: true); Houses(b, block, edges); break;
                case BlockKinds.Yard: Slab(b, block, edges, grassInside: false, inner: new Colour(128, 126, 120)); Yard(b, block, edges); break;
                case BlockKinds.Plaza: Slab(b, block, edges, grassInside: false, inner: new Colour(176, 160, 140)); Plaza(b, block); break;
                case BlockKinds.Warehouses: Slab(b, block, edges, grassInside: false, inner: new Colour(120, 118, 112)); Ring(b, block, edges); break;
                default: Slab(b, block, edges, grassInside: false); Ring(b, block, edges); break;
            }
            Furniture(b, block, edges);
        }
    }

    /// <summary>
    /// The sides run head to tail round the block, in the order +Y, +X, -Y, -X. Ring picks them by
    /// index and Fence relies on one side starting where the last ended, so the order must stay.
    /// </summary>
    static Edge[] Edges(CityBuild b, Block k)
    {
        var (min, max) = (k.Min, k.Max);
        var e = new[]
        {
            new Edge(new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), Vector2.UnitY, false),
            new Edge(new Vector2(max.X, max.Y), new Vector2(max.X, min.Y), Vector2.UnitX, false),
            new Edge(new Vector2(max.X, min.Y), new Vector2(min.X, min.Y), -Vector2.UnitY, false),
            new Edge(new Vector2(min.X, min.Y), new Vector2(min.X, max.Y), -Vector2.UnitX, false),
        };
        for (int i = 0; i < 4; i++)
        {
            // A street lies along the side if the kerb's outside touches paving along a fair part of it.
            int hits = 0;
            // Seven probes at the eighths of the side, 1.5 outside it; the corners are left out.
            // On a side 80 long they fall at 10, 20 and so on to 70, and two on a carriageway are
            // enough.
            for (int s = 1; s < 8; s++)
                if (b.OnRoad(Vector2.Lerp(e[i].A, e[i].B, s / 8f) + e[i].Out * 1.5f)) hits++;
            e[i] = e[i] with { FacesRoad = hits >= 2 };
        }
        return e;
    }

    static void Slab(CityBuild b, Block k, Edge[] edges, bool grassInside, Colour? inner = null)
    {
        var size = k.Max - k.Min;
        var centre = (k.Min + k.Max) / 2f;
        var pave = b.Palette.Pavement;
        var slab = new Vector3(size.X, SlabTop, size.Y);
        var at = LevelLayout.World(centre, SlabTop / 2f);
        // One collider carries the whole block, from the ground up to SlabTop, and its tag marks
        // it as street surface. The planes and kerbs below are only drawn.
        b.Blocker(at, slab, tag: Motorbikes.Surfaces.Street, name: "Pavement");
        // Paving in pieces, so the slab's drawing follows the tiles.
        Pieces(b, k.Min, k.Max, SlabTop, pave);
        if (grassInside || inner.HasValue)
        {
            // The inner ground starts 3.0 in from the sides, 0.6 short of the building line, so it
            // runs a little way under the fronts. A block 6 or less across has no room for it and
            // keeps plain paving.
            var imin = k.Min + new Vector2(Setback - 0.6f);
            var imax = k.Max - new Vector2(Setback - 0.6f);
            if (imin.X < imax.X && imin.Y < imax.Y)
                Pieces(b, imin, imax, SlabTop + 0.01f, grassInside ? Shade(b.Palette.Ground, 1.05f) : inner!.Value);
        }
        foreach (var e in edges)
        {
            var mid = (e.A + e.B) / 2f;
            // The boxes are not turned, so sides facing along X swap length and thickness instead.
            // Moving the 0.3 thick kerb in by 0.15 puts its outer face on the block's side, and
            // its top at 0.2 stands 0.06 above the paving.
            var kerb = MathF.Abs(e.Out.X) > 0 ? new Vector3(0.3f, 0.2f, e.Length + 0.3f) : new Vector3(e.Length + 0.3f, 0.2f, 0.3f);
            b.Flat.Add(MeshBuilder.Box(kerb, b.Palette.Kerb), Matrix4x4.CreateTranslation(LevelLayout.World(mid - e.Out * 0.15f, 0.1f)));
        }
    }

    static void Pieces(CityBuild b, Vector2 min, Vector2 max, float top, Colour colour)
    {
        const float piece = 48f;
        // The last piece in each direction takes what is left: 100 across gives 48, 48 and 4. The
        // 0.01 keeps rounding from adding a sliver at the end.
        for (float x = min.X; x < max.X - 0.01f; x += piece)
            for (float z = min.Y; z < max.Y - 0.01f; z += piece)
            {
                float x1 = MathF.Min(max.X, x + piece), z1 = MathF.Min(max.Y, z + piece);
                // Drawn 0.005 below the height asked for, so paving lies at 0.135 and inner
                // ground, asked for 0.01 higher, at 0.145.
                var c = new Vector3((x + x1) / 2f, top - 0.005f, (z + z1) / 2f);
                var quad = MeshBuilder.Plane(x1 - x, z1 - z, colour);
                b.Flat.Add(quad, Matrix4x4.CreateTranslation(c));
            }
    }

    /// <summary>Buildings shoulder to shoulder along every side, fronts to the street; a courtyard behind.</summary>
    static void Ring(CityBuild b, Block k, Edge[] edges)
    {
        var min = k.Min + new Vector2(Setback);
        var max = k.Max - new Vector2(Setback);
        var size = max - min;
        if (size.X < 6f || size.Y < 6f) return;
        bool sheds = k.Kind == BlockKinds.Warehouses, towers = k.Kind == BlockKinds.Towers;
        // Half the block is the limit, so that rows back to back can meet but not overlap.
        float depth = sheds ? MathF.Min(22f, size.Y / 2f) : towers ? MathF.Min(20f, size.Y / 2f) : MathF.Min(12f, size.Y / 2f);
        float sideDepth = sheds ? MathF.Min(22f, size.X / 2f) : towers ? MathF.Min(20f, size.X / 2f) : MathF.Min(12f, size.X / 2f);
        // North and south rows run the full width; east and west rows fill between them.
        Row(b, k, new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), Vector2.UnitY, depth, edges[0].FacesRoad);
        Row(b, k, new Vector2(max.X, min.Y), new Vector2(min.X, min.Y), -Vector2.UnitY, depth, edges[2].FacesRoad);
        // Side rows need more than 4 left between the north and south rows. A block 40 deep has
        // 32.8 inside the setbacks; two rows of 12 leave 8.8, which the side rows fill.
        if (size.Y > 2f * depth + 4f)
        {
            Row(b, k, new Vector2(max.X, max.Y - depth), new Vector2(max.X, min.Y + depth), Vector2.UnitX, sideDepth, edges[1].FacesRoad);
            Row(b, k, new Vector2(min.X, min.Y + depth), new Vector2(min.X, max.Y - depth), -Vector2.UnitX, sideDepth, edges[3].FacesRoad);
        }
    }

    /// <summary>
    /// Walks from a to z, placing buildings with their fronts on that line and their bodies
    /// reaching inward by depth. The street flag only decides whether flats may have shops.
    /// </summary>
    static void Row(CityBuild b, Block k, Vector2 a, Vector2 z, Vector2 outward, float depth, bool street)
    {
        float length = Vector2.Distance(a, z);
        var along = Vector2.Normalize(z - a);
        float yaw = MathF.Atan2(outward.X, outward.Y) * 180f / MathF.PI;
        float s = 0f;
        // After a building either at least 6 is left or nothing, so this test in effect turns away
        // only rows that are too short from the start.
        while (length - s >= 5f)
        {
            float w = k.Kind switch
            {
                BlockKinds.Warehouses => b.Range(20f, 34f),
                BlockKinds.Towers => b.Range(16f, 24f),
                _ => b.Range(10f, 16f),
            };
            // With 14 left and a draw of 11, only 3 would remain, so the building takes all 14. A
            // draw wider than the space left is cut to it in the same way.
            if (length - s - w < 6f) w = length - s; // the last one fills the row
            var foot = a + along * (s + w / 2f) - outward * (depth / 2f);
            // The 0.2 taken off the width leaves a narrow gap between neighbours, so their side
            // walls don't share a plane.
            Building(b, k, LevelLayout.World(foot, SlabTop), w - 0.2f, depth, yaw, street);
            s += w;
        }
    }

    static void Building(CityBuild b, Block k, Vector3 foot, float width, float depth, float yaw, bool street)
    {
        // Heights must hold at least two entries, lowest first. Five steps are possible: 10 to 30
        // gives 10, 15, 20, 25 or 30.
        float lo = k.Heights[0], hi = k.Heights[1];
        // Pick from a few steps so neighbours differ clearly rather than by a metre.
        float h = lo + (hi - lo) * (b.Rng.Next(5) / 4f);
        var wall = b.Pick(b.Palette.Walls);
        if (k.Kind == BlockKinds.Warehouses)
        {
            h = MathF.Min(h, 14f);
            b.NearFar(CityBuildings.Warehouse(width, h, depth, wall, b.Rng), FarBlock(width, h + 0.6f, depth, wall), foot, yaw);
        }
        else
        {
            var (body, facade) = k.Kind == BlockKinds.Towers
                ? CityFacades.Tower(width, h, depth, wall, b.Rng)
                : CityFacades.Flats(width, h, depth, wall, b.Rng, shops: k.Kind == BlockKinds.Shops && street);
            // far off the body is its block; the façade, two triangles a wall, stays. A block of flats is walled by its
            // façades from the foot to the top, so its far block is only the roof.
            var far = k.Kind == BlockKinds.Towers ? FarBlock(width, h, depth, body.Colours[0]) : FarRoof(width, h, depth, body.Colours[0]);
            b.NearFar(body, far, foot, yaw);
            b.Facade.Add(facade, foot, yaw);
        }
        // The blocker is centred on its box while foot is at ground level, hence the lift by half
        // the height.
        b.Blocker(foot + new Vector3(0, h / 2f, 0), new Vector3(width, h, depth), yaw, name: "Building");
    }

    /// <summary>
    /// Boxes are made round their centre, so the shift puts the base at zero, where the near form
    /// has its foot, and both can be placed at the same point.
    /// </summary>
    static MeshData FarBlock(float width, float height, float depth, Colour colour) =>
        CityBuildings.Shift(MeshBuilder.Box(width, height, depth, colour), height / 2f);

    static MeshData FarRoof(float width, float height, float depth, Colour colour) =>
        CityBuildings.Shift(MeshBuilder.Plane(width, depth, colour), height);

    static void Houses(CityBuild b, Block k, Edge[] edges)
    {
        foreach (var e in edges)
        {
            if (!e.FacesRoad || e.Length < 16f) continue;
            int lots = (int)((e.Length - 4f) / 15f);
            // A side 64 long has 60 to share, giving four lots of 15 centred at 9.5, 24.5, 39.5
            // and 54.5; the corner test below drops the first and last. Under 19 there are no
            // lots, and Max only prevents a division by zero.
            float lot = (e.Length - 4f) / Math.Max(1, lots);
            for (int i = 0; i < lots; i++)
            {
                float s = 2f + (i + 0.5f) * lot;
                if (s < 10f || s > e.Length - 10f) continue; // leave the corners to the neighbouring side
                var front = e.A + e.Along * s - e.Out * (Setback + 5f);
                float w = MathF.Min(lot - 4f, b.Range(8f, 10f)), d = b.Range(7f, 9f);
                var foot = front - e.Out * (d / 2f);
                var (near, far) = CityBuildings.House(w, d, b.Pick(b.Palette.Walls), b.Rng);
                var at = LevelLayout.World(foot, SlabTop);
                b.NearFar(near, far, at, e.Yaw);
                b.Blocker(at + new Vector3(0, 3f, 0), new Vector3(w, 6f, d), e.Yaw, name: "Building");
                // A hedge along the garden front, with a gap for the path.
                var hedge = new Colour(56, 96, 48);
                foreach (int side in new[] { -1, 1 })
                {
                    // For a lot of 15 the hedge centre is 4.35 from the middle and its length 6.3,
                    // so it runs from 1.2 to 7.5: a gap of 2.4 for the path, and an outer end that
                    // meets the next lot's hedge.
                    var hp = e.A + e.Along * (s + side * (lot / 4f + 0.6f)) - e.Out * (Setback + 0.6f);
                    var hs = MathF.Abs(e.Out.X) > 0 ? new Vector3(0.8f, 1.1f, lot / 2f - 1.2f) : new Vector3(lot / 2f - 1.2f, 1.1f, 0.8f);
                    b.Solid.Add(MeshBuilder.Box(hs, hedge), Matrix4x4.CreateTranslation(LevelLayout.World(hp, SlabTop + 0.55f)));
                    b.Blocker(LevelLayout.World(hp, SlabTop + 0.55f), hs);
                }
                if (b.Rng.NextDouble() < 0.5) CityProps.Tree(b, LevelLayout.World(front + e.Along * (lot / 3f), SlabTop));
            }
        }
    }

    static void Park(CityBuild b, Block k, Edge[] edges)
    {
        var centre = (k.Min + k.Max) / 2f;
        var size = k.Max - k.Min;
        var path = Shade(b.Palette.Pavement, 1.05f);
        // Two paths crossing in the middle.
        b.Flat.Add(MeshBuilder.Plane(size.X - 2f * Setback, 3f, path), Matrix4x4.CreateTranslation(LevelLayout.World(centre, SlabTop + 0.02f)));
        b.Flat.Add(MeshBuilder.Plane(3f, size.Y - 2f * Setback, path), Matrix4x4.CreateTranslation(LevelLayout.World(centre, SlabTop + 0.02f)));
        // A number of tries, not of trees: 60 by 70 gives 30, and those landing within 3 of either
        // path's centre line are dropped without another throw.
        int trees = (int)(size.X * size.Y / 140f);
        for (int i = 0; i < trees; i++)
        {
            var p = new Vector2(b.Range(k.Min.X + Setback + 1f, k.Max.X - Setback - 1f), b.Range(k.Min.Y + Setback + 1f, k.Max.Y - Setback - 1f));
            if (MathF.Abs(p.X - centre.X) < 3f || MathF.Abs(p.Y - centre.Y) < 3f) continue;
            CityProps.Tree(b, LevelLayout.World(p, SlabTop));
        }
        foreach (int side in new[] { -1, 1 })
        {
            // Benches stand 2.6 from a path's centre line, clear of its edge at 1.5, and 6 along
            // it to keep away from the fountain.
            CityProps.Bench(b, LevelLayout.World(centre + new Vector2(side * 6f, 2.6f), SlabTop), 180f);
            CityProps.Bench(b, LevelLayout.World(centre + new Vector2(2.6f, side * 6f), SlabTop), -90f);
        }
        Fountain(b, centre);
    }

    static void Plaza(CityBuild b, Block k)
    {
        var centre = (k.Min + k.Max) / 2f;
        var size = k.Max - k.Min;
        var tile = new MeshData();
        var light = new Colour(196, 184, 164);
        // A checker of lighter flags across the square.
        for (float x = k.Min.X + Setback; x < k.Max.X - Setback - 3f; x += 6f)
            for (float z = k.Min.Y + Setback; z < k.Max.Y - Setback - 3f; z += 6f)
                if (((int)((x - k.Min.X) / 6f) + (int)((z - k.Min.Y) / 6f)) % 2 == 0)
                    tile.Append(MeshBuilder.Plane(3f, 3f, light), Matrix4x4.CreateTranslation(x + 1.5f, SlabTop + 0.02f, z + 1.5f));
        // The flags already hold world positions, so the merged mesh goes in with no further
        // transform.
        b.Flat.Add(tile, Matrix4x4.Identity);
        Fountain(b, centre);
        foreach (var (dx, dz) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            CityProps.Tree(b, LevelLayout.World(centre + new Vector2(dx * (size.X / 2f - Setback - 3f), dz * (size.Y / 2f - Setback - 3f)), SlabTop));
    }

    static void Fountain(CityBuild b, Vector2 centre)
    {
        var at = LevelLayout.World(centre, SlabTop);
        var m = new MeshData();
        m.Append(MeshBuilder.Cylinder(3.2f, 0.7f, new Colour(170, 164, 150), 20), Matrix4x4.CreateTranslation(0, 0.35f, 0));
        // The water's top comes to 0.705, just over the basin's 0.7; any lower and the basin would
        // hide it.
        m.Append(MeshBuilder.Cylinder(2.8f, 0.05f, new Colour(70, 130, 170), 20), Matrix4x4.CreateTranslation(0, 0.68f, 0));
        m.Append(MeshBuilder.Cylinder(0.4f, 2.2f, new Colour(170, 164, 150), 10), Matrix4x4.CreateTranslation(0, 1.1f, 0));
        m.Append(MeshBuilder.Cylinder(1.2f, 0.25f, new Colour(160, 154, 140), 14), Matrix4x4.CreateTranslation(0, 2.2f, 0));
        b.Solid.Add(m, at);
        b.Blocker(at + new Vector3(0, 0.6f, 0), new Vector3(6.2f, 1.2f, 6.2f));
    }

    static void Yard(CityBuild b, Block k, Edge[] edges)
    {
        var min = k.Min + new Vector2(Setback + 2f);
        var max = k.Max - new Vector2(Setback + 2f);
        for (float x = min.X + 2f; x < max.X - 2f; x += 4.5f)
        {
            // Drops about three columns in ten whole, which opens lanes through the yard; the
            // second throw leaves single gaps in the columns that remain.
            if (b.Rng.NextDouble() < 0.3) continue;
            for (float z = min.Y + 4f; z < max.Y - 4f; z += 8f)
            {
                if (b.Rng.NextDouble() < 0.35) continue;
                CityProps.Container(b, new Vector3(x, SlabTop, z), b.Range(-3f, 3f), b.Rng.Next(4), stack: 1 + b.Rng.Next(3));
            }
        }
        Fence(b, k, edges);
    }

    static void Fence(CityBuild b, Block k, Edge[] edges)
    {
        var wire = new Colour(120, 124, 126);
        foreach (var e in edges)
        {
            // Starts at a corner of the fence line, 3.2 in from both sides. Posts stand every 3
            // from there, and the far corner gets its post from the next side, which begins at
            // that point.
            var a = e.A - e.Out * (Setback - 0.4f) + e.Along * (Setback - 0.4f);
            float len = e.Length - 2f * (Setback - 0.4f);
            if (len <= 1f) continue;
            for (float s = 0; s <= len; s += 3f)
            {
                var p = a + e.Along * s;
                b.Detail.Add(MeshBuilder.Box(0.1f, 2.2f, 0.1f, wire), Matrix4x4.CreateTranslation(LevelLayout.World(p, SlabTop + 1.1f)));
            }
            var mid = a + e.Along * (len / 2f);
            var size = MathF.Abs(e.Out.X) > 0 ? new Vector3(0.06f, 1.8f, len) : new Vector3(len, 1.8f, 0.06f);
            b.Solid.Add(MeshBuilder.Box(size, new Colour(150, 156, 158, 255)), Matrix4x4.CreateTranslation(LevelLayout.World(mid, SlabTop + 1.2f)));
            // Taller than the drawn panel, which hangs from 0.3 to 2.1 above the slab: the blocker
            // reaches from the slab to the post tops, so nothing slips underneath. There is no
            // gate.
            b.Blocker(LevelLayout.World(mid, SlabTop + 1.1f), size with { Y = 2.2f });
        }
    }

    static void Water(CityBuild b, Block k, Edge[] edges)
    {
        var size = k.Max - k.Min;
        var centre = (k.Min + k.Max) / 2f;
        b.Flat.Add(MeshBuilder.Plane(size.X, size.Y, new Colour(40, 78, 104), 4, 4), Matrix4x4.CreateTranslation(LevelLayout.World(centre, 0.03f)));
        var stone = new Colour(150, 144, 132);
        foreach (var e in edges)
        {
            // A quay wall with bollards: the bike stops at it instead of riding onto the water.
            var mid = (e.A + e.B) / 2f - e.Out * 0.4f;
            var wall = MathF.Abs(e.Out.X) > 0 ? new Vector3(0.8f, 0.6f, e.Length) : new Vector3(e.Length, 0.6f, 0.8f);
            b.Solid.Add(MeshBuilder.Box(wall, stone), Matrix4x4.CreateTranslation(LevelLayout.World(mid, 0.3f)));
            // Three times the height of the drawn wall, so a bike can't hop over the 0.6 of stone.
            // All four sides get it, street or not.
            b.Blocker(LevelLayout.World(mid, 0.9f), wall with { Y = 1.8f });
            for (float s = 4f; s < e.Length - 2f; s += 8f)
                b.Detail.Add(MeshBuilder.Cylinder(0.25f, 0.6f, new Colour(40, 42, 46), 8), Matrix4x4.CreateTranslation(LevelLayout.World(e.A + e.Along * s - e.Out * 0.4f, 0.9f)));
        }
    }

    /// <summary>Lamps along the kerb facing the street, trees between them, now and then a bench and a bin.</summary>
    static void Furniture(CityBuild b, Block k, Edge[] edges)
    {
        var p = b.Palette;
        // Spacing is a divisor below, so zero must stop here; it also turns off the trees, benches
        // and bins, which are placed between lamps.
        if (p.LampSpacing <= 0f) return;
        foreach (var e in edges)
        {
            if (!e.FacesRoad) continue;
            int n = (int)((e.Length - 8f) / p.LampSpacing);
            if (n < 1) continue;
            // Stretches the spacing so that lamps stand exactly 4 from both ends. A side 68 long
            // with a spacing of 25 has two bays of 30, and lamps at 4, 34 and 64.
            float step = (e.Length - 8f) / n;
            for (int i = 0; i <= n; i++)
            {
                float s = 4f + i * step;
                var kerbSide = e.A + e.Along * s - e.Out * 0.9f;
                CityProps.Lamp(b, LevelLayout.World(kerbSide, SlabTop), e.Yaw);
                // There is one more lamp than there are bays, so the last lamp has nothing after
                // it to fill.
                if (i == n) break;
                if (b.Rng.NextDouble() < p.TreeChance && k.Kind != BlockKinds.Water)
                    CityProps.Tree(b, LevelLayout.World(e.A + e.Along * (s + step / 2f) - e.Out * 1.4f, SlabTop));
                // The bench goes a quarter of the way along the bay and the tree halfway, so both
                // can share one. The throw comes before the kind test, so it is used up in yards
                // as well.
                if (b.Rng.NextDouble() < p.BenchChance && k.Kind is not (BlockKinds.Water or BlockKinds.Yard))
                {
                    var bench = e.A + e.Along * (s + step / 4f) - e.Out * 2.2f;
                    CityProps.Bench(b, LevelLayout.World(bench, SlabTop), e.Yaw);
                    CityProps.Bin(b, LevelLayout.World(bench + e.Along * 1.6f, SlabTop));
                }
            }
        }
    }
}
