using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// A city's static meshes cut into square tiles on the ground plane, made by <see cref="StaticGeometryBuilder"/>.
/// Each camera draws only the tiles inside its view and its draw distance, nearest first, and the sun's shadow pass
/// only the casting pieces inside the shadow box. Geometry is in world space: the owner's pose is not applied.
/// </summary>
public sealed class StaticGeometry : Component
{
    /// <summary>One tile's pieces that share a <see cref="StaticPart"/>: a single mesh and draw.</summary>
    public sealed class Bin
    {
        internal Bin(StaticPart part, MeshData data, Vector3 min, Vector3 max)
        {
            Part = part;
            Data = data;
            Min = min;
            Max = max;
        }

        public StaticPart Part { get; }
        public MeshData Data { get; }
        /// <summary>The bin's own bounds in world space.</summary>
        public Vector3 Min { get; }
        public Vector3 Max { get; }
        internal GpuMesh? Gpu;
        /// <summary>Whether the GPU copy holds the light of today's sun, sky and fixed lights (<see cref="EnsureLit"/>).</summary>
        internal bool LightWritten;
    }

    public sealed class Tile
    {
        internal Tile(int x, int z, Bin[] bins)
        {
            X = x;
            Z = z;
            Bins = bins;
            Min = bins[0].Min;
            Max = bins[0].Max;
            foreach (var b in bins)
            {
                Min = Vector3.Min(Min, b.Min);
                Max = Vector3.Max(Max, b.Max);
            }
        }

        public int X { get; }
        public int Z { get; }
        public Vector3 Min { get; }
        public Vector3 Max { get; }
        /// <summary>The tile's pieces by part, as they were added.</summary>
        public IReadOnlyList<Bin> Bins { get; }
        /// <summary>What the tile draws in each distance band: one lit and one façade mesh at most, merged from its parts.</summary>
        internal Bin[][] Draws = [];
        /// <summary>Every near casting piece of the tile in one mesh, for the shadow pass.</summary>
        internal Bin? Caster;
    }

    /// <summary>Two by two tiles whose far forms are merged again, so the distant city costs a few draws.</summary>
    sealed class Block(Vector3 min, Vector3 max, Tile[] tiles, Bin[] far)
    {
        public readonly Vector3 Min = min, Max = max;
        public readonly Tile[] Tiles = tiles;
        public readonly Bin[] Far = far;
    }

    readonly Tile[] tiles;
    readonly Block[] blocks;
    // where the distance bands begin, nearest first after 0; the last band reaches to the draw distance
    readonly float[] bandStarts;

    internal StaticGeometry(float tileSize, Tile[] tiles)
    {
        TileSize = tileSize;
        this.tiles = tiles;
        foreach (var t in tiles)
            foreach (var b in t.Bins)
            {
                VertexCount += b.Data.VertexCount;
                TriangleCount += b.Data.TriangleCount;
            }
        if (tiles.Length > 0)
        {
            Min = tiles[0].Min;
            Max = tiles[0].Max;
            foreach (var t in tiles)
            {
                Min = Vector3.Min(Min, t.Min);
                Max = Vector3.Max(Max, t.Max);
            }
        }
        bandStarts = BandStarts(tiles);
        foreach (var t in tiles) Merge(t);
        blocks = MakeBlocks(tiles);
    }

    public float TileSize { get; }
    public IReadOnlyList<Tile> Tiles => tiles;
    /// <summary>The box round every tile (world space).</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public int VertexCount { get; }
    public int TriangleCount { get; }
    public bool Enabled { get; set; } = true;

    /// <summary>A piece to draw and how far its tile is from the eye.</summary>
    public readonly record struct Visible(Bin Bin, float Distance);

    static float[] BandStarts(Tile[] tiles)
    {
        var edges = new SortedSet<float> { 0f };
        foreach (var t in tiles)
            foreach (var b in t.Bins)
            {
                if (b.Part.MinDistance > 0f && float.IsFinite(b.Part.MinDistance)) edges.Add(b.Part.MinDistance);
                if (b.Part.MaxDistance > 0f && float.IsFinite(b.Part.MaxDistance)) edges.Add(b.Part.MaxDistance);
            }
        return edges.ToArray();
    }

    int BandOf(float distance)
    {
        int band = 0;
        while (band + 1 < bandStarts.Length && distance >= bandStarts[band + 1]) band++;
        return band;
    }

    void Merge(Tile t)
    {
        var bins = (Bin[])t.Bins;
        t.Draws = new Bin[bandStarts.Length][];
        var looks = new List<SurfaceLook?> { null };
        foreach (var b in bins) if (!looks.Contains(b.Part.Look)) looks.Add(b.Part.Look);
        var made = new Dictionary<long, Bin>();
        for (int band = 0; band < bandStarts.Length; band++)
        {
            float at = bandStarts[band];
            var draws = new List<Bin>(2);
            foreach (var look in looks)
            {
                long set = 0;
                for (int i = 0; i < bins.Length && i < 64; i++)
                    if (bins[i].Part.Look == look && bins[i].Part.ShowsAt(at)) set |= 1L << i;
                if (set == 0) continue;
                if (!made.TryGetValue(set, out var bin)) made[set] = bin = Merged(SetOf(bins, set), look);
                draws.Add(bin);
            }
            t.Draws[band] = draws.ToArray();
        }
        long casters = 0;
        for (int i = 0; i < bins.Length && i < 64; i++)
            if (bins[i].Part.CastShadows && bins[i].Part.MinDistance <= 0f) casters |= 1L << i;
        if (casters != 0) t.Caster = Merged(SetOf(bins, casters), look: null);
    }

    static List<Bin> SetOf(Bin[] bins, long set)
    {
        var list = new List<Bin>();
        for (int i = 0; i < bins.Length && i < 64; i++)
            if ((set & (1L << i)) != 0) list.Add(bins[i]);
        return list;
    }

    /// <summary>
    /// One mesh of several pieces. Casting pieces go first and the flat ground last: a draw's triangles are drawn in
    /// order, so the walls fill the depth buffer before the ground is shaded behind them.
    /// </summary>
    static Bin Merged(List<Bin> from, SurfaceLook? look)
    {
        if (from.Count == 1) return from[0];
        from.Sort(static (a, b) => (b.Part.CastShadows ? 1 : 0) - (a.Part.CastShadows ? 1 : 0));
        var data = new MeshData();
        Vector3 min = from[0].Min, max = from[0].Max;
        bool casts = false;
        float near = 0f, far = float.PositiveInfinity;
        foreach (var b in from)
        {
            data.Append(b.Data);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            casts |= b.Part.CastShadows;
            near = MathF.Max(near, b.Part.MinDistance);
            far = MathF.Min(far, b.Part.MaxDistance);
        }
        return new Bin(new StaticPart { CastShadows = casts, Look = look, MinDistance = near, MaxDistance = far }, data, min, max);
    }

    Block[] MakeBlocks(Tile[] all)
    {
        if (bandStarts.Length < 2) return all.Select(t => new Block(t.Min, t.Max, [t], [])).ToArray();
        var list = new List<Block>();
        foreach (var g in all.GroupBy(t => (X: (int)MathF.Floor(t.X / 2f), Z: (int)MathF.Floor(t.Z / 2f))))
        {
            var members = g.ToArray();
            Vector3 min = members[0].Min, max = members[0].Max;
            var byLook = new Dictionary<SurfaceLook, List<Bin>>();
            var farLit = new List<Bin>();
            foreach (var t in members)
            {
                min = Vector3.Min(min, t.Min);
                max = Vector3.Max(max, t.Max);
                foreach (var b in (Bin[])t.Bins)
                {
                    if (!b.Part.ShowsAt(bandStarts[^1])) continue;
                    if (b.Part.Look is not SurfaceLook look) farLit.Add(b);
                    else if (byLook.TryGetValue(look, out var list2)) list2.Add(b);
                    else byLook[look] = new List<Bin> { b };
                }
            }
            var far = new List<Bin>(2);
            if (farLit.Count > 0) far.Add(Merged(farLit, look: null));
            foreach (var (look, pieces) in byLook) far.Add(Merged(pieces, look));
            list.Add(new Block(min, max, members, far.ToArray()));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Adds to <paramref name="into"/> what a camera with this frustum at <paramref name="eye"/> sees within
    /// <paramref name="drawDistance"/>: each tile's merged meshes for its distance band, or, where a whole block of
    /// tiles lies in the farthest band, the block's merged far forms. The caller sorts and draws them.
    /// </summary>
    public void CollectVisible(in Frustum frustum, Vector3 eye, float drawDistance, List<Visible> into, float detailScale = 1f)
    {
        float bandScale = 1f / MathF.Max(detailScale, 0.01f);
        float farFrom = bandStarts[^1];
        foreach (var k in blocks)
        {
            float dk = Frustum.Distance(eye, k.Min, k.Max);
            if (dk >= drawDistance || !frustum.Intersects(k.Min, k.Max)) continue;
            if (farFrom > 0f && dk * bandScale >= farFrom)
            {
                foreach (var b in k.Far) into.Add(new Visible(b, dk));
                continue;
            }
            foreach (var t in k.Tiles)
            {
                float d = k.Tiles.Length == 1 ? dk : Frustum.Distance(eye, t.Min, t.Max);
                if (d >= drawDistance || (k.Tiles.Length > 1 && !frustum.Intersects(t.Min, t.Max))) continue;
                // the band is judged on the tile, so a tile's pieces switch form together
                foreach (var b in t.Draws[BandOf(d * bandScale)]) into.Add(new Visible(b, d));
            }
        }
    }

    /// <summary>The casting pieces drawn into the shadow map, a mesh a tile: the near forms only, as the map covers the near view.</summary>
    public void CollectCasters(Vector3 centre, float radius, List<Visible> into)
    {
        foreach (var t in tiles)
        {
            if (t.Caster == null) continue;
            float d = Frustum.Distance(centre, t.Min, t.Max);
            if (d <= radius) into.Add(new Visible(t.Caster, d));
        }
    }

    /// <summary>Every mesh a camera or the shadow pass may draw.</summary>
    IEnumerable<Bin> Drawable()
    {
        var seen = new HashSet<Bin>(ReferenceEqualityComparer.Instance);
        foreach (var t in tiles)
        {
            foreach (var band in t.Draws)
                foreach (var b in band)
                    if (seen.Add(b)) yield return b;
            if (t.Caster != null && seen.Add(t.Caster)) yield return t.Caster;
        }
        foreach (var k in blocks)
            foreach (var b in k.Far)
                if (seen.Add(b)) yield return b;
    }

    /// <summary>Uploads every tile at once, so riding into a new tile never stalls on an upload.</summary>
    internal void EnsureUploaded()
    {
        if (uploaded) return;
        foreach (var b in Drawable()) b.Gpu ??= GpuMesh.Upload(b.Data, withLight: true);
        uploaded = true;
    }

    bool uploaded, lit;
    int envKey, lightKey, lampKey, framesSinceLamps;

    /// <summary>
    /// Works the light of the sun, the sky and the fixed point lights into every uploaded mesh a camera draws, where it
    /// changed since it was last done (or was never done): the vertex-lit quality then only places and fogs them.
    /// </summary>
    internal void EnsureLit(RenderEnvironment env, List<PointLight> lights)
    {
        if (!uploaded) return;
        // the sun is looked at each frame; the many lamps (a walk over all of them) twice a second
        int key = StaticLighting.Key(env);
        if (!lit || key != envKey || ++framesSinceLamps >= 30)
        {
            framesSinceLamps = 0;
            lampKey = StaticLighting.Key(lights);
        }
        if (lit && key == envKey && lampKey == lightKey) return;
        envKey = key;
        Relight(env, lights, lampKey);
    }

    // apart from the check above, which runs every frame: the worker lambda's captures are made on entry to the method
    void Relight(RenderEnvironment env, List<PointLight> lights, int key)
    {
        var rig = new StaticLighting(env, lights);
        var bins = new List<Bin>();
        var seen = new HashSet<Bin>(ReferenceEqualityComparer.Instance);
        foreach (var t in tiles)
            foreach (var band in t.Draws)
                foreach (var b in band)
                    if (seen.Add(b)) bins.Add(b);
        foreach (var k in blocks)
            foreach (var b in k.Far)
                if (seen.Add(b)) bins.Add(b);
        var light = new Vector3[bins.Count][];
        Parallel.For(0, bins.Count, i =>
        {
            var b = bins[i];
            light[i] = new Vector3[b.Data.VertexCount];
            rig.Light(b.Data, b.Min, b.Max, light[i]);
        });
        for (int i = 0; i < bins.Count; i++)
        {
            bins[i].Gpu!.WriteLight(light[i]);
            bins[i].LightWritten = true;
        }
        lightKey = key;
        lit = true;
    }

    internal override void Attach() => Owner.World.Registry<StaticGeometry>().Add(this);

    internal override void Detach()
    {
        Owner.World.Registry<StaticGeometry>().RemoveSame(this);
        foreach (var b in Drawable())
        {
            b.Gpu?.Dispose();
            b.Gpu = null;
            b.LightWritten = false;
        }
        uploaded = lit = false;
    }
}
