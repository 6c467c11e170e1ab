using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// A triangle mesh held on the CPU: positions, normals, sRGB vertex colours, optional UVs and indices.
/// Triangles face outward when cross(b - a, c - a) points outward (clockwise seen from the front in
/// our left-handed frame), the same rule the physics uses for mesh colliders.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Colour> Colours { get; } = new();
    /// <summary>Null until a vertex with a UV is added; then one UV per vertex.</summary>
    public List<Vector2>? Uvs { get; private set; }
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Colour colour)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Colours.Add(colour);
        Uvs?.Add(Vector2.Zero);
        return Positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Colour colour, Vector2 uv)
    {
        EnsureUvs();
        Positions.Add(position);
        Normals.Add(normal);
        Colours.Add(colour);
        Uvs!.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A flat quad; corners go clockwise seen from the side the normal points to.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Colour colour)
    {
        int i = AddVertex(a, normal, colour, new Vector2(0, 0));
        AddVertex(b, normal, colour, new Vector2(0, 1));
        AddVertex(c, normal, colour, new Vector2(1, 1));
        AddVertex(d, normal, colour, new Vector2(1, 0));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Merges another mesh in, moved by a row-vector transform (v' = v * M); a colour override replaces its vertex colours.</summary>
    public void Append(MeshData other, Matrix4x4 transform, Colour? colourOverride = null)
    {
        if (ReferenceEquals(other, this)) other = other.Clone();
        if (other.Uvs != null) EnsureUvs();
        int baseIndex = Positions.Count;
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inverse)
            ? Matrix4x4.Transpose(inverse)
            : transform;
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], transform));
            Vector3 n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            float len = n.Length();
            Normals.Add(len > 1e-12f ? n / len : other.Normals[i]);
            Colours.Add(colourOverride ?? other.Colours[i]);
            Uvs?.Add(other.Uvs != null ? other.Uvs[i] : Vector2.Zero);
        }
        // A mirroring transform turns faces inside out unless the winding flips with it.
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int t = 0; t + 2 < other.Indices.Count; t += 3)
        {
            int a = other.Indices[t] + baseIndex, b = other.Indices[t + 1] + baseIndex, c = other.Indices[t + 2] + baseIndex;
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    public void Append(MeshData other) => Append(other, Matrix4x4.Identity);

    public MeshData Clone()
    {
        var copy = new MeshData();
        copy.Positions.AddRange(Positions);
        copy.Normals.AddRange(Normals);
        copy.Colours.AddRange(Colours);
        if (Uvs != null) copy.Uvs = new List<Vector2>(Uvs);
        copy.Indices.AddRange(Indices);
        return copy;
    }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Colours.Clear();
        Uvs = null;
        Indices.Clear();
    }

    /// <summary>Axis-aligned bounds of the positions; both zero for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Positions[0], max = Positions[0];
        foreach (Vector3 p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private void EnsureUvs()
    {
        if (Uvs != null) return;
        Uvs = new List<Vector2>(Math.Max(Positions.Capacity, 4));
        for (int i = 0; i < Positions.Count; i++) Uvs.Add(Vector2.Zero);
    }
}
