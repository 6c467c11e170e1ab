using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>A mesh uploaded to the GPU, in one or more raylib meshes of at most 65535 vertices each.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private Mesh[] _parts;

    /// <summary>
    /// Both counts come from the source data, not from the parts, and survive Dispose, while
    /// PartCount falls to 0.
    /// </summary>
    public int VertexCount { get; }
    public int TriangleCount { get; }
    public int PartCount => _parts.Length;
    public bool IsLoaded => _parts.Length > 0;

    /// <summary>The centre and half size of the mesh's box in its own space.</summary>
    internal Vector3 BoundsCentre { get; private init; }
    internal Vector3 BoundsExtent { get; private init; }

    private GpuMesh(Mesh[] parts, int vertexCount, int triangleCount)
    {
        _parts = parts;
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
    }

    /// <summary>
    /// Uploads a mesh; needs an open window. The CPU copy can be dropped afterwards. With <paramref name="withLight"/>
    /// each vertex also gets a slot for light worked out beforehand (<see cref="WriteLight"/>), dark until written.
    /// </summary>
    public static GpuMesh Upload(MeshData data, bool withLight = false)
    {
        var sources = withLight ? new List<int[]?>() : null;
        List<MeshData> chunks = MeshChunker.Split(data, sources: sources);
        var parts = new List<Mesh>(chunks.Count);
        var kept = new List<int[]?>(chunks.Count);
        for (int i = 0; i < chunks.Count; i++)
        {
            if (chunks[i].TriangleCount == 0) continue;
            parts.Add(UploadChunk(chunks[i], withLight));
            kept.Add(sources?[i]);
        }
        var (min, max) = data.VertexCount > 0 ? data.Bounds() : (Vector3.Zero, Vector3.Zero);
        return new GpuMesh(parts.ToArray(), data.VertexCount, data.TriangleCount)
        {
            BoundsCentre = (min + max) * 0.5f,
            BoundsExtent = (max - min) * 0.5f,
            _lightSources = withLight ? kept.ToArray() : null,
        };
    }

    // for each part, the uploaded mesh's index of each of its vertices (null: the same); null without light slots
    private int[]?[]? _lightSources;

    /// <summary>Whether the vertices have a slot for light worked out beforehand.</summary>
    public bool HasLightSlots => _lightSources != null;

    /// <summary>Writes each vertex's light (linear, a multiplier of its albedo), given by the uploaded mesh's vertex index.</summary>
    public void WriteLight(ReadOnlySpan<Vector3> light)
    {
        if (_lightSources == null) throw new InvalidOperationException("This mesh was uploaded without light slots.");
        if (light.Length < VertexCount) throw new ArgumentException("one light a vertex", nameof(light));
        for (int p = 0; p < _parts.Length; p++)
        {
            int n = _parts[p].VertexCount;
            var src = _lightSources[p];
            var buffer = new float[n * 4];
            for (int i = 0; i < n; i++)
            {
                var l = light[src?[i] ?? i];
                buffer[i * 4] = l.X; buffer[i * 4 + 1] = l.Y; buffer[i * 4 + 2] = l.Z; buffer[i * 4 + 3] = 1f;
            }
            fixed (float* b = buffer) Raylib.UpdateMeshBuffer(_parts[p], TangentBuffer, b, n * 4 * sizeof(float), 0);
        }
    }

    // raylib's buffer slot of the fourth vertex attribute, which carries the light
    private const int TangentBuffer = 4;

    internal ReadOnlySpan<Mesh> Parts => _parts;

    private static Mesh UploadChunk(MeshData data, bool withLight)
    {
        int n = data.VertexCount;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
        };
        if (data.Uvs != null) mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        // raylib makes a buffer for the attribute only where the mesh has one (MemAlloc clears it)
        if (withLight) mesh.Tangents = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var nn = data.Normals[i];
            var c = data.Colours[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nn.X; mesh.Normals[i * 3 + 1] = nn.Y; mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.Colors[i * 4] = c.R; mesh.Colors[i * 4 + 1] = c.G; mesh.Colors[i * 4 + 2] = c.B; mesh.Colors[i * 4 + 3] = c.A;
            if (data.Uvs != null)
            {
                mesh.TexCoords[i * 2] = data.Uvs[i].X;
                mesh.TexCoords[i * 2 + 1] = data.Uvs[i].Y;
            }
        }
        for (int i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        GpuResources.Loaded(GpuResources.Kind.Mesh);
        // The GPU has the vertices now; keep only the index array, which raylib checks to draw indexed.
        FreeAndClear(ref mesh.Vertices);
        FreeAndClear(ref mesh.Normals);
        FreeAndClear(ref mesh.TexCoords);
        FreeAndClear(ref mesh.Tangents);
        Raylib.MemFree(mesh.Colors);
        mesh.Colors = null;
        return mesh;
    }

    private static void FreeAndClear(ref float* p)
    {
        if (p == null) return;
        Raylib.MemFree(p);
        p = null;
    }

    public void Dispose()
    {
        foreach (Mesh m in _parts) Raylib.UnloadMesh(m);
        GpuResources.Unloaded(GpuResources.Kind.Mesh, _parts.Length);
        // The empty array makes a second Dispose unload nothing and subtract 0.
        _parts = Array.Empty<Mesh>();
    }
}
