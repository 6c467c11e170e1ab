namespace RideQuarter.Engine.Rendering;

/// <summary>Splits a mesh into pieces small enough for 16-bit indices, keeping every triangle whole.</summary>
public static class MeshChunker
{
    public const int MaxVerticesPerChunk = 65535;

    /// <summary>
    /// Cuts the mesh into chunks; where <paramref name="sources"/> is given it gets, for each chunk, the mesh's index of
    /// each of the chunk's vertices (null for a chunk that is the mesh itself).
    /// </summary>
    public static List<MeshData> Split(MeshData mesh, int maxVertices = MaxVerticesPerChunk, List<int[]?>? sources = null)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), "a chunk must hold a triangle");
        var chunks = new List<MeshData>();
        if (mesh.VertexCount <= maxVertices)
        {
            chunks.Add(mesh);
            sources?.Add(null);
            return chunks;
        }
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        MeshData chunk = new();
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            int needed = 0;
            for (int k = 0; k < 3; k++)
                if (remap[mesh.Indices[t + k]] < 0) needed++;
            if (chunk.VertexCount + needed > maxVertices)
            {
                chunks.Add(chunk);
                sources?.Add(used.ToArray());
                chunk = new MeshData();
                foreach (int v in used) remap[v] = -1;
                used.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = mesh.Uvs != null
                        ? chunk.AddVertex(mesh.Positions[v], mesh.Normals[v], mesh.Colours[v], mesh.Uvs[v])
                        : chunk.AddVertex(mesh.Positions[v], mesh.Normals[v], mesh.Colours[v]);
                    used.Add(v);
                }
                chunk.Indices.Add(remap[v]);
            }
        }
        if (chunk.TriangleCount > 0)
        {
            chunks.Add(chunk);
            sources?.Add(used.ToArray());
        }
        return chunks;
    }
}
