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
        public IReadOnlyList<Bin> Bins { get; }
    }

    readonly Tile[] tiles;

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
    }

    public float TileSize { get; }
    public IReadOnlyList<Tile> Tiles => tiles;
    public int VertexCount { get; }
    public int TriangleCount { get; }
    public bool Enabled { get; set; } = true;

    /// <summary>A piece to draw and how far its tile is from the eye.</summary>
    public readonly record struct Visible(Bin Bin, float Distance);

    /// <summary>
    /// Adds to <paramref name="into"/> every bin a camera with this frustum at
    /// <paramref name="eye"/> sees within <paramref name="drawDistance"/>; the caller sorts and draws them.
    /// </summary>
    public void CollectVisible(in Frustum frustum, Vector3 eye, float drawDistance, List<Visible> into, float detailScale = 1f)
    {
        float bandScale = 1f / MathF.Max(detailScale, 0.01f);
        foreach (var t in tiles)
        {
            float d = Frustum.Distance(eye, t.Min, t.Max);
            if (d >= drawDistance || !frustum.Intersects(t.Min, t.Max)) continue;
            var bins = (Bin[])t.Bins;
            for (int i = 0; i < bins.Length; i++)
            {
                var b = bins[i];
                // the band is judged on the tile, so a tile's pieces switch form together
                if (b.Part.ShowsAt(d * bandScale)) into.Add(new Visible(b, d));
            }
        }
    }

    /// <summary>The casting bins drawn into the shadow map: the near forms only, as the map covers the near view.</summary>
    public void CollectCasters(Vector3 centre, float radius, List<Visible> into)
    {
        foreach (var t in tiles)
        {
            float d = Frustum.Distance(centre, t.Min, t.Max);
            if (d > radius) continue;
            foreach (var b in (Bin[])t.Bins)
                if (b.Part.CastShadows && b.Part.MinDistance <= 0f) into.Add(new Visible(b, d));
        }
    }

    /// <summary>Uploads every tile at once, so riding into a new tile never stalls on an upload.</summary>
    internal void EnsureUploaded()
    {
        foreach (var t in tiles)
            foreach (var b in (Bin[])t.Bins)
                b.Gpu ??= GpuMesh.Upload(b.Data);
    }

    internal override void Attach() => Owner.World.Registry<StaticGeometry>().Add(this);

    internal override void Detach()
    {
        Owner.World.Registry<StaticGeometry>().Remove(this);
        foreach (var t in tiles)
            foreach (var b in (Bin[])t.Bins)
            {
                b.Gpu?.Dispose();
                b.Gpu = null;
            }
    }
}
