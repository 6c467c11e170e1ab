using System.Numerics;
using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>A mesh uploaded to the GPU, in one or more raylib meshes of at most 65535 vertices each.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private Mesh[] _parts;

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

    /// <summary>Uploads a mesh; needs an open window. The CPU copy can be dropped afterwards.</summary>
    public static GpuMesh Upload(MeshData data)
    {
        List<MeshData> chunks = MeshChunker.Split(data);
        var parts = new List<Mesh>(chunks.Count);
        foreach (MeshData chunk in chunks)
            if (chunk.TriangleCount > 0) parts.Add(UploadChunk(chunk));
        var (min, max) = data.VertexCount > 0 ? data.Bounds() : (Vector3.Zero, Vector3.Zero);
        return new GpuMesh(parts.ToArray(), data.VertexCount, data.TriangleCount)
        {
            BoundsCentre = (min + max) * 0.5f,
            BoundsExtent = (max - min) * 0.5f,
        };
    }

    internal ReadOnlySpan<Mesh> Parts => _parts;

    private static Mesh UploadChunk(MeshData data)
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
        _parts = Array.Empty<Mesh>();
    }
}
