using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// A mesh rewritten in place while the game runs (skid marks, trails): arrays sized once for the most it will
/// hold, of which the first <see cref="VertexCount"/> vertices and <see cref="IndexCount"/> indices are live.
/// Nothing is allocated after creation, however often it changes.
/// </summary>
public sealed class DynamicMesh
{
    public DynamicMesh(int vertexCapacity, int indexCapacity)
    {
        vertexCapacity = Math.Max(0, vertexCapacity);
        indexCapacity = Math.Max(0, indexCapacity);
        Positions = new Vector3[vertexCapacity];
        Normals = new Vector3[vertexCapacity];
        Tangents = new Vector4[vertexCapacity];
        Colours = new Colour[vertexCapacity];
        Uvs = new Vector2[vertexCapacity];
        Indices = new int[indexCapacity];
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector4[] Tangents { get; }
    public Colour[] Colours { get; }
    public Vector2[] Uvs { get; }
    /// <summary>Triangles as vertex index triples; each must be below <see cref="VertexCount"/>.</summary>
    public int[] Indices { get; }

    public int VertexCapacity => Positions.Length;
    public int IndexCapacity => Indices.Length;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;
    /// <summary>Goes up with every <see cref="SetCounts"/> or <see cref="Clear"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Marks how much of the arrays is live after writing into them.</summary>
    public void SetCounts(int vertices, int indices)
    {
        VertexCount = Math.Clamp(vertices, 0, VertexCapacity);
        IndexCount = Math.Clamp(indices - indices % 3, 0, IndexCapacity);
        Version++;
    }

    public void Clear() => SetCounts(0, 0);
}
