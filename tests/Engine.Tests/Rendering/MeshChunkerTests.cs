/*
 * Checks that MeshChunker.Split cuts a mesh into chunks within a vertex limit without losing,
 * changing or reordering triangles. Triangles turns indices into actual corners and a colour, so
 * meshes whose vertices were renumbered can still be compared.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Rendering;

public class MeshChunkerTests
{
    [Fact]
    public void AMeshWithinTheLimitIsOneChunk()
    {
        MeshData box = MeshBuilder.Box(Vector3.One, Colour.Red);
        // Same asks for the very instance passed in, not an equal copy.
        Assert.Same(box, Assert.Single(MeshChunker.Split(box)));
    }

    [Theory]
    [InlineData(100, 30)]     // tiny limit: many chunks, shared vertices duplicated across them
    [InlineData(3000, 65535)] // a merged city block over the 16-bit index limit
    public void SplitChunksStayUnderTheLimitAndKeepEveryTriangle(int boxes, int limit)
    {
        var city = new MeshData();
        MeshData sphere = MeshBuilder.Sphere(1, Colour.Grey, 8, 6); // shares vertices between triangles
        // The byte cast wraps after 255, so box 256 has the colour of box 0. The 3 m spacing still
        // keeps their triangles apart.
        for (int i = 0; i < boxes; i++)
            city.Append(sphere, Matrix4x4.CreateTranslation(i * 3, 0, 0), new Colour((byte)i, 0, 0));

        List<MeshData> chunks = MeshChunker.Split(city, limit);

        Assert.True(city.VertexCount <= limit || chunks.Count > 1);
        var expected = Triangles(city).ToList();
        var actual = chunks.SelectMany(Triangles).ToList();
        // The sequences are compared in order, so chunks must follow the source order too.
        Assert.Equal(expected, actual);
        foreach (MeshData chunk in chunks)
        {
            Assert.InRange(chunk.VertexCount, 3, limit);
            Assert.All(chunk.Indices, i => Assert.InRange(i, 0, chunk.VertexCount - 1));
        }
    }

    private static IEnumerable<(Vector3, Vector3, Vector3, Colour)> Triangles(MeshData m)
    {
        for (int t = 0; t < m.Indices.Count; t += 3)
            yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]], m.Colours[m.Indices[t]]);
    }
}
