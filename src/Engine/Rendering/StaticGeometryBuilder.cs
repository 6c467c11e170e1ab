using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Collects a level's static meshes and cuts them into tiles for <see cref="StaticGeometry"/>.
/// <code>
/// var city = new StaticGeometryBuilder();                  // 40 m tiles
/// city.Add(buildingBody, at, StaticPart.Solid);            // casts, drawn to the draw distance
/// city.Add(windowPanels, at, StaticPart.Detail(120f));     // near detail only, no shadow
/// city.Add(road, StaticPart.Flat);                         // large pieces are split by triangle
/// city.AddInstances(tree, treeSpots, StaticPart.Solid);    // one prop at many places
/// city.Build(world, "City");
/// </code>
/// A piece no bigger than a tile goes whole into the tile under its centre, so each tile's bounds grow a little
/// past its square; a bigger piece is split triangle by triangle. Tiles share one mesh per <see cref="StaticPart"/>.
/// </summary>
public sealed class StaticGeometryBuilder
{
    public const float DefaultTileSize = 40f;

    readonly Dictionary<(int X, int Z), Dictionary<StaticPart, MeshData>> tiles = new();

    public StaticGeometryBuilder(float tileSize = DefaultTileSize)
    {
        if (!(tileSize > 0f) || !float.IsFinite(tileSize)) throw new ArgumentOutOfRangeException(nameof(tileSize), "tiles need a positive size");
        TileSize = tileSize;
    }

    public float TileSize { get; }
    public int VertexCount { get; private set; }
    /// <summary>
    /// No eye ever comes this low (metres above y = 0): faces looking straight down that lie wholly below it are never
    /// seen from above and are left out (the feet of boxes standing on the ground). Negative infinity keeps all.
    /// </summary>
    public float LowestEye { get; init; } = float.NegativeInfinity;

    public void Add(MeshData mesh, StaticPart part) => Add(mesh, Matrix4x4.Identity, part);

    /// <summary>Adds a mesh moved by a row-vector transform (v' = v * M).</summary>
    public void Add(MeshData mesh, in Matrix4x4 transform, StaticPart part)
    {
        if (mesh.TriangleCount == 0) return;
        var (min, max) = mesh.Bounds();
        var (wmin, wmax) = Frustum.TransformBox(min, max, transform);
        Vector3 size = wmax - wmin;
        if (size.X <= TileSize && size.Z <= TileSize && !HasUnseenFaces(mesh, transform))
        {
            var centre = (wmin + wmax) * 0.5f;
            Bin(centre, part).Append(mesh, transform);
            VertexCount += mesh.VertexCount;
            return;
        }
        SplitByTriangle(mesh, transform, part, whole: size.X <= TileSize && size.Z <= TileSize ? (wmin + wmax) * 0.5f : null);
    }

    /// <summary>One mesh at many places (trees, lamps, benches): each copy lands in the tile it stands in.</summary>
    public void AddInstances(MeshData mesh, IEnumerable<Matrix4x4> transforms, StaticPart part)
    {
        foreach (var t in transforms) Add(mesh, t, part);
    }

    /// <summary>Makes the geometry component on a new object named <paramref name="name"/>; the builder can be dropped.</summary>
    public StaticGeometry Build(World world, string name = "StaticGeometry", SceneObject? parent = null)
    {
        var o = new SceneObject(world, name, parent);
        return o.AddComponent(Build());
    }

    internal StaticGeometry Build()
    {
        var list = new List<StaticGeometry.Tile>(tiles.Count);
        foreach (var ((x, z), parts) in tiles)
        {
            var bins = new List<StaticGeometry.Bin>(parts.Count);
            foreach (var (part, data) in parts)
            {
                if (data.TriangleCount == 0) continue;
                var (min, max) = data.Bounds();
                bins.Add(new StaticGeometry.Bin(part, data, min, max));
            }
            if (bins.Count > 0) list.Add(new StaticGeometry.Tile(x, z, bins.ToArray()));
        }
        tiles.Clear();
        VertexCount = 0;
        return new StaticGeometry(TileSize, list.ToArray());
    }

    (int, int) KeyOf(Vector3 p) => ((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Z / TileSize));

    MeshData Bin(Vector3 at, StaticPart part)
    {
        var key = KeyOf(at);
        if (!tiles.TryGetValue(key, out var parts)) tiles[key] = parts = new Dictionary<StaticPart, MeshData>();
        if (!parts.TryGetValue(part, out var data)) parts[part] = data = new MeshData();
        return data;
    }

    bool HasUnseenFaces(MeshData mesh, in Matrix4x4 transform)
    {
        if (!float.IsFinite(LowestEye)) return false;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            var a = Vector3.Transform(mesh.Positions[mesh.Indices[t]], transform);
            var b = Vector3.Transform(mesh.Positions[mesh.Indices[t + 1]], transform);
            var c = Vector3.Transform(mesh.Positions[mesh.Indices[t + 2]], transform);
            if (mirrored ? Unseen(a, c, b) : Unseen(a, b, c)) return true;
        }
        return false;
    }

    // whether a triangle looks straight down from below the lowest eye: only something lower could see it
    bool Unseen(Vector3 a, Vector3 b, Vector3 c)
    {
        if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > LowestEye) return false;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        // outward faces follow cross(b - a, c - a)
        return len > 1e-12f && n.Y / len < -0.99f;
    }

    /// <summary>Adds the mesh a triangle at a time, leaving out unseen faces; all into the tile under <paramref name="whole"/> where given.</summary>
    void SplitByTriangle(MeshData mesh, in Matrix4x4 transform, StaticPart part, Vector3? whole = null)
    {
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        bool uvs = mesh.Uvs != null;
        // Vertices are shared within a tile: remember where each source vertex went, per tile.
        var placed = new Dictionary<(MeshData, int), int>();
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            var a = Vector3.Transform(mesh.Positions[ia], transform);
            var b = Vector3.Transform(mesh.Positions[ib], transform);
            var c = Vector3.Transform(mesh.Positions[ic], transform);
            if (mirrored ? Unseen(a, c, b) : Unseen(a, b, c)) continue;
            var into = Bin(whole ?? (a + b + c) / 3f, part);
            int Place(int source, Vector3 p)
            {
                if (placed.TryGetValue((into, source), out int at)) return at;
                Vector3 n = Vector3.TransformNormal(mesh.Normals[source], normalMatrix);
                float len = n.Length();
                n = len > 1e-12f ? n / len : mesh.Normals[source];
                at = uvs ? into.AddVertex(p, n, mesh.Colours[source], mesh.Uvs![source]) : into.AddVertex(p, n, mesh.Colours[source]);
                placed[(into, source)] = at;
                VertexCount++;
                return at;
            }
            int va = Place(ia, a), vb = Place(ib, b), vc = Place(ic, c);
            if (mirrored) into.AddTriangle(va, vc, vb);
            else into.AddTriangle(va, vb, vc);
        }
    }
}
