using System.Numerics;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Primitive meshes, each centred on its bounding box at the origin (y up) and wound to face outward.
/// Round shapes are surfaces of revolution about the y axis.
/// </summary>
public static class MeshBuilder
{
    public static MeshData Box(Vector3 size, Colour colour)
    {
        var mesh = new MeshData();
        Vector3 h = size * 0.5f;
        AddFace(mesh, Vector3.UnitX, Vector3.UnitY, h.X, h.Z, h.Y, colour);
        AddFace(mesh, -Vector3.UnitX, Vector3.UnitY, h.X, h.Z, h.Y, colour);
        AddFace(mesh, Vector3.UnitY, Vector3.UnitZ, h.Y, h.X, h.Z, colour);
        AddFace(mesh, -Vector3.UnitY, Vector3.UnitZ, h.Y, h.X, h.Z, colour);
        AddFace(mesh, Vector3.UnitZ, Vector3.UnitY, h.Z, h.X, h.Y, colour);
        AddFace(mesh, -Vector3.UnitZ, Vector3.UnitY, h.Z, h.X, h.Y, colour);
        return mesh;
    }

    public static MeshData Box(float width, float height, float depth, Colour colour) =>
        Box(new Vector3(width, height, depth), colour);

    /// <summary>A flat rectangle on y = 0 facing up, split into cells so vertex colours can vary.</summary>
    public static MeshData Plane(float width, float depth, Colour colour, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var mesh = new MeshData();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                mesh.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, colour, new Vector2(u, v));
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * row + x;
                // clockwise from above: (x,z) -> (x,z+1) -> (x+1,z+1)
                mesh.AddTriangle(i, i + row, i + row + 1);
                mesh.AddTriangle(i, i + row + 1, i + 1);
            }
        return mesh;
    }

    /// <summary>A ramp: the low edge at -z, rising to the full height at +z.</summary>
    public static MeshData Wedge(Vector3 size, Colour colour)
    {
        var mesh = new MeshData();
        Vector3 h = size * 0.5f;
        AddFace(mesh, -Vector3.UnitY, Vector3.UnitZ, h.Y, h.X, h.Z, colour);
        AddFace(mesh, Vector3.UnitZ, Vector3.UnitY, h.Z, h.X, h.Y, colour);
        var lowLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var lowRight = new Vector3(h.X, -h.Y, -h.Z);
        var highLeft = new Vector3(-h.X, h.Y, h.Z);
        var highRight = new Vector3(h.X, h.Y, h.Z);
        Vector3 slopeNormal = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        mesh.AddQuad(lowLeft, highLeft, highRight, lowRight, slopeNormal, colour);
        var backLeft = new Vector3(-h.X, -h.Y, h.Z);
        var backRight = new Vector3(h.X, -h.Y, h.Z);
        AddOrientedTriangle(mesh, lowLeft, backLeft, highLeft, -Vector3.UnitX, colour);
        AddOrientedTriangle(mesh, lowRight, backRight, highRight, Vector3.UnitX, colour);
        return mesh;
    }

    public static MeshData Sphere(float radius, Colour colour, int segments = 24, int rings = 16)
    {
        rings = Math.Max(2, rings);
        var profile = new List<ProfilePoint>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(i == 0 || i == rings ? 0 : radius * s, radius * c, s, c));
        }
        return Revolve(profile, segments, colour);
    }

    /// <summary>A capsule along y; <paramref name="height"/> is end to end, caps included.</summary>
    public static MeshData Capsule(float radius, float height, Colour colour, int segments = 24, int capRings = 8)
    {
        capRings = Math.Max(1, capRings);
        float half = Math.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>(2 * capRings + 2);
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(i == 0 ? 0 : radius * s, half + radius * c, s, c));
        }
        for (int i = capRings; i <= 2 * capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            float s = MathF.Sin(theta), c = MathF.Cos(theta);
            profile.Add(new ProfilePoint(i == 2 * capRings ? 0 : radius * s, -half + radius * c, s, c));
        }
        return Revolve(profile, segments, colour);
    }

    public static MeshData Cylinder(float radius, float height, Colour colour, int segments = 24)
    {
        float h = height * 0.5f;
        var profile = new List<ProfilePoint>
        {
            new(0, h, 0, 1), new(radius, h, 0, 1),
            new(radius, h, 1, 0), new(radius, -h, 1, 0),
            new(radius, -h, 0, -1), new(0, -h, 0, -1),
        };
        return Revolve(profile, segments, colour);
    }

    /// <summary>A cone along y with its tip at +height/2.</summary>
    public static MeshData Cone(float radius, float height, Colour colour, int segments = 24)
    {
        float h = height * 0.5f;
        var side = Vector2.Normalize(new Vector2(height, radius));
        var profile = new List<ProfilePoint>
        {
            new(0, h, side.X, side.Y), new(radius, -h, side.X, side.Y),
            new(radius, -h, 0, -1), new(0, -h, 0, -1),
        };
        return Revolve(profile, segments, colour);
    }

    /// <summary>A flat disc on y = 0 facing up, blending from the centre colour to the rim colour (soft blob shadows).</summary>
    public static MeshData Disc(float radius, Colour centre, Colour rim, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var mesh = new MeshData();
        int c = mesh.AddVertex(Vector3.Zero, Vector3.UnitY, centre);
        for (int i = 0; i < segments; i++)
        {
            float phi = MathF.Tau * i / segments;
            mesh.AddVertex(new Vector3(MathF.Cos(phi) * radius, 0, MathF.Sin(phi) * radius), Vector3.UnitY, rim);
        }
        for (int i = 0; i < segments; i++)
            OrientTriangle(mesh, c, c + 1 + i, c + 1 + (i + 1) % segments);
        return mesh;
    }

    /// <summary>One point of a profile revolved about y: distance from the axis, height, and the normal in the (out, up) plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalOut, float NormalUp);

    // a point on the axis whose normal runs along it: one vertex serves the whole ring (a cone's tip keeps its ring,
    // each vertex with its own slant)
    static bool IsPole(ProfilePoint p) => p.Radius == 0f && MathF.Abs(p.NormalOut) < 1e-4f && p.NormalUp != 0f;

    // Each profile point is a ring of vertices, or one vertex where it lies on the axis; nothing samples a texture
    // on round shapes, so the seam is not doubled and there are no UVs.
    private static MeshData Revolve(List<ProfilePoint> profile, int segments, Colour colour)
    {
        segments = Math.Max(3, segments);
        var mesh = new MeshData();
        var first = new int[profile.Count];
        for (int p = 0; p < profile.Count; p++)
        {
            ProfilePoint pt = profile[p];
            first[p] = mesh.VertexCount;
            if (IsPole(pt))
            {
                mesh.AddVertex(new Vector3(0f, pt.Y, 0f), new Vector3(0f, MathF.Sign(pt.NormalUp), 0f), colour);
                continue;
            }
            for (int s = 0; s < segments; s++)
            {
                float phi = MathF.Tau * s / segments;
                float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
                var normal = Vector3.Normalize(new Vector3(cos * pt.NormalOut, pt.NormalUp, sin * pt.NormalOut));
                mesh.AddVertex(new Vector3(cos * pt.Radius, pt.Y, sin * pt.Radius), normal, colour);
            }
        }
        for (int p = 0; p + 1 < profile.Count; p++)
        {
            ProfilePoint a = profile[p], b = profile[p + 1];
            if (a.Radius == b.Radius && a.Y == b.Y) continue; // a hard edge, not a band
            for (int s = 0; s < segments; s++)
            {
                int next = (s + 1) % segments;
                int a0 = IsPole(a) ? first[p] : first[p] + s, a1 = IsPole(a) ? first[p] : first[p] + next;
                int b0 = IsPole(b) ? first[p + 1] : first[p + 1] + s, b1 = IsPole(b) ? first[p + 1] : first[p + 1] + next;
                if (a.Radius > 0) OrientTriangle(mesh, a0, a1, b0);
                if (b.Radius > 0) OrientTriangle(mesh, a1, b1, b0);
            }
        }
        return mesh;
    }

    /// <summary>A face of a box: centre at normal * distance, spanning halfU along cross(normal, up) and halfV along up.</summary>
    private static void AddFace(MeshData mesh, Vector3 normal, Vector3 up, float distance, float halfU, float halfV, Colour colour)
    {
        Vector3 centre = normal * distance;
        Vector3 u = Vector3.Cross(normal, up) * halfU;
        Vector3 v = up * halfV;
        // with u = normal x up, the order -u-v, -u+v, +u+v, +u-v is clockwise seen from outside
        mesh.AddQuad(centre - u - v, centre - u + v, centre + u + v, centre + u - v, normal, colour);
    }

    private static void AddOrientedTriangle(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Colour colour)
    {
        int i = mesh.AddVertex(a, normal, colour);
        mesh.AddVertex(b, normal, colour);
        mesh.AddVertex(c, normal, colour);
        OrientTriangle(mesh, i, i + 1, i + 2);
    }

    // Picks the winding from the vertex normals so round shapes cannot come out inside out.
    private static void OrientTriangle(MeshData mesh, int a, int b, int c)
    {
        Vector3 pa = mesh.Positions[a];
        Vector3 face = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
        Vector3 hint = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
        if (Vector3.Dot(face, hint) >= 0) mesh.AddTriangle(a, b, c);
        else mesh.AddTriangle(a, c, b);
    }
}
