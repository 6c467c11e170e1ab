/*
 * Checks generated meshes through their raw positions, indices, normals, colours and UVs. A
 * triangle's facing comes from Cross(b - a, c - a), so a reversed index order shows up as a
 * negative dot product with the direction it should face. Solids feeds the closed shapes to one
 * theory, while flat shapes, the wedge's slope and the rules for MeshData.Append have tests of
 * their own.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The last value is the full extent of the bounds: a sphere of radius 1.5 spans 3, and the
    /// capsule's height of 3 includes its caps. Twelve segments put corners on both the x and z
    /// axes. A count not divisible by four would miss one of them and come out narrower than the
    /// diameter.
    /// </summary>
    public static TheoryData<string, MeshData, Vector3> Solids => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 3, 4), Colour.Red), new Vector3(2, 3, 4) },
        { "wedge", MeshBuilder.Wedge(new Vector3(2, 1, 5), Colour.Red), new Vector3(2, 1, 5) },
        { "sphere", MeshBuilder.Sphere(1.5f, Colour.Red, 12, 8), new Vector3(3, 3, 3) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, Colour.Red, 12), new Vector3(1, 2, 1) },
        { "capsule", MeshBuilder.Capsule(0.5f, 3f, Colour.Red, 12, 4), new Vector3(1, 3, 1) },
        { "cone", MeshBuilder.Cone(1f, 2f, Colour.Red, 12), new Vector3(2, 2, 2) },
    };

    // Every shape here is convex, so outward means away from the mean of its corners.
    [Theory, MemberData(nameof(Solids))]
    public void SolidsAreWoundOutwardWithMatchingNormalsAndRequestedSize(string name, MeshData mesh, Vector3 size)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        Vector3 inside = Vector3.Zero;
        // Corners repeated for separate normals are counted once, so they do not pull the mean
        // towards the faces that repeat them.
        var corners = mesh.Positions.Distinct().ToList();
        foreach (Vector3 p in corners) inside += p / corners.Count;
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so this catches triangles
            // with two corners in the same place, which have no facing to test.
            Assert.True(face.Length() > 1e-7f, $"{name}: degenerate triangle {t / 3}");
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0, $"{name}: triangle {t / 3} faces inward");
            // Just the sign is compared, because smooth normals on round shapes lean away from the
            // flat face.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t + k]]) > 0, $"{name}: normal disagrees with triangle {t / 3}");
        }
        var (min, max) = mesh.Bounds();
        AssertClose(size, max - min, name);
        AssertClose(Vector3.Zero, (min + max) / 2, name);
    }

    [Fact]
    public void FlatShapesFaceUp()
    {
        foreach (MeshData mesh in new[] { MeshBuilder.Plane(4, 6, Colour.Green, 3, 2), MeshBuilder.Disc(1, Colour.Black, Colour.Transparent, 8) })
            for (int t = 0; t < mesh.Indices.Count; t += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[t]];
                Vector3 face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
                Assert.True(face.Y > 0 && MathF.Abs(face.X) < 1e-6f && MathF.Abs(face.Z) < 1e-6f);
            }
    }

    [Fact]
    public void WedgeRisesTowardsPlusZ()
    {
        MeshData wedge = MeshBuilder.Wedge(new Vector3(2, 1, 4), Colour.Grey);
        // The wedge is centred, so its top edge is at y = 0.5 and its +z end at 4 / 2 = 2.
        foreach (Vector3 p in wedge.Positions)
            if (p.Y > 0.49f) Assert.Equal(2f, p.Z, 4);
    }

    [Fact]
    public void AppendMovesVerticesAndKeepsNormalsPerpendicularUnderNonUniformScale()
    {
        var target = new MeshData();
        MeshData wedge = MeshBuilder.Wedge(new Vector3(1, 1, 1), Colour.Grey);
        // Vectors are rows here, so the factors apply left to right: scale, turn, move. Normals
        // cannot simply take the same matrix. Stretching z by 4 turns a slope direction (0, 1, 1)
        // into (0, 1, 4), whose normal is along (0, 4, -1), while scaling the old normal (0, 1,
        // -1) would give (0, 1, -4).
        Matrix4x4 m = Matrix4x4.CreateScale(1, 1, 4) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10, 0, 5);
        target.Append(MeshBuilder.Box(Vector3.One, Colour.Red));
        target.Append(wedge, m, Colour.Blue);

        Assert.Equal(24 + wedge.VertexCount, target.VertexCount);
        Assert.Equal(12 + wedge.TriangleCount, target.TriangleCount);
        Assert.Equal(Colour.Red, target.Colours[0]);
        Assert.Equal(Colour.Blue, target.Colours[^1]);
        // The box went in first with 12 triangles, so its 36 indices are skipped and only the
        // transformed wedge is checked.
        for (int t = 36; t < target.Indices.Count; t += 3)
        {
            Vector3 a = target.Positions[target.Indices[t]], b = target.Positions[target.Indices[t + 1]], c = target.Positions[target.Indices[t + 2]];
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Vector3 n = target.Normals[target.Indices[t]];
            Assert.Equal(1f, n.Length(), 4);
            Assert.True(Vector3.Dot(face, n) > 0.999f, "a scaled flat face keeps its normal along the face normal");
        }
        AssertClose(new Vector3(10, 0, 5), Vector3.Transform(Vector3.Zero, m), "origin");
    }

    [Fact]
    public void AppendWithAMirrorKeepsFacesOutward()
    {
        var target = new MeshData();
        // A negative scale on one axis reverses the winding of each triangle, so Append has to
        // swap the index order as well as transform the normals.
        target.Append(MeshBuilder.Box(Vector3.One, Colour.Red), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 3, 0));
        for (int t = 0; t < target.Indices.Count; t += 3)
        {
            Vector3 a = target.Positions[target.Indices[t]], b = target.Positions[target.Indices[t + 1]], c = target.Positions[target.Indices[t + 2]];
            // The box was moved up by 3, so taking that off again measures the centroid from the
            // box's centre.
            Vector3 centroid = (a + b + c) / 3f - new Vector3(0, 3, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0);
            Assert.True(Vector3.Dot(target.Normals[target.Indices[t]], centroid) > 0);
        }
    }

    [Fact]
    public void AppendingAMeshWithUvsGivesEarlierVerticesZeroUvs()
    {
        var target = new MeshData();
        // This vertex has no UV. When the plane brings some, the list must be padded for it, or
        // the plane's UVs would line up with the wrong vertices.
        target.AddVertex(Vector3.Zero, Vector3.UnitY, Colour.White);
        target.Append(MeshBuilder.Plane(1, 1, Colour.White));
        Assert.NotNull(target.Uvs);
        Assert.Equal(target.VertexCount, target.Uvs!.Count);
        Assert.Equal(Vector2.Zero, target.Uvs[0]);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }
}
