using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.City;

/// <summary>Building meshes drawn in full geometry: houses and sheds. Each is centred at its foot's middle, front to +z.</summary>
public static class CityBuildings
{
    /// <summary>A detached house: walls, a pitched roof, a door and windows, a chimney; far off, its walls and roof alone.</summary>
    public static (MeshData Near, MeshData Far) House(float width, float depth, Colour wall, Random rng)
    {
        float h = rng.NextDouble() < 0.4 ? 6f : 3.4f;
        var m = MeshBuilder.Box(width, h, depth, wall);
        m = Shift(m, h / 2f);
        var roofColour = rng.Next(3) switch { 0 => new Colour(150, 60, 44), 1 => new Colour(70, 70, 76), _ => new Colour(110, 80, 60) };
        float rise = 2.2f;
        // A gable roof along x: two sloped quads and two end triangles.
        float hw = width / 2f + 0.3f, hd = depth / 2f + 0.4f;
        var a = new Vector3(-hw, h, -hd); var bq = new Vector3(hw, h, -hd);
        var c = new Vector3(hw, h + rise, 0); var d = new Vector3(-hw, h + rise, 0);
        var e = new Vector3(-hw, h, hd); var f = new Vector3(hw, h, hd);
        m.AddQuad(a, d, c, bq, Vector3.Normalize(new Vector3(0, hd, -rise)), roofColour);
        m.AddQuad(f, c, d, e, Vector3.Normalize(new Vector3(0, hd, rise)), roofColour);
        var gable = Shade(wall, 0.92f);
        Triangle(m, new Vector3(-width / 2f, h, -depth / 2f), new Vector3(-width / 2f, h + rise - 0.1f, 0), new Vector3(-width / 2f, h, depth / 2f), -Vector3.UnitX, gable);
        Triangle(m, new Vector3(width / 2f, h, depth / 2f), new Vector3(width / 2f, h + rise - 0.1f, 0), new Vector3(width / 2f, h, -depth / 2f), Vector3.UnitX, gable);
        var far = m.Clone();
        m.Append(MeshBuilder.Box(0.7f, 1.6f, 0.7f, new Colour(120, 80, 60)), Matrix4x4.CreateTranslation(width / 4f, h + rise, -depth / 4f));
        var glass = new Colour(70, 90, 110);
        FacePanel(m, 0, 1.05f, depth / 2f + 0.02f, 1.0f, 2.1f, new Colour(90, 60, 40));
        FacePanel(m, -width / 3.2f, 1.6f, depth / 2f + 0.02f, 1.3f, 1.2f, glass);
        FacePanel(m, width / 3.2f, 1.6f, depth / 2f + 0.02f, 1.3f, 1.2f, glass);
        if (h > 4f)
            for (int i = -1; i <= 1; i++) FacePanel(m, i * width / 3.2f, 4.6f, depth / 2f + 0.02f, 1.1f, 1.1f, glass);
        return (m, far);
    }

    /// <summary>A wide shed: corrugated walls, roller doors on the front, a low roof band.</summary>
    public static MeshData Warehouse(float width, float height, float depth, Colour wall, Random rng)
    {
        var m = Shift(MeshBuilder.Box(width, height, depth, wall), height / 2f);
        var rib = Shade(wall, 0.85f);
        for (float x = -width / 2f + 1f; x < width / 2f; x += 2f)
        {
            FacePanel(m, x, height / 2f, depth / 2f + 0.02f, 0.25f, height - 0.4f, rib);
            PlaceAt(m, MeshBuilder.Box(0.25f, height - 0.4f, 0.04f, rib), x, height / 2f, -depth / 2f - 0.02f);
        }
        m.Append(MeshBuilder.Box(width + 0.4f, 0.6f, depth + 0.4f, Shade(wall, 0.6f)), Matrix4x4.CreateTranslation(0, height + 0.3f, 0));
        int doors = Math.Max(1, (int)(width / 9f));
        for (int i = 0; i < doors; i++)
        {
            float x = -width / 2f + (i + 0.5f) * width / doors;
            FacePanel(m, x, 2.3f, depth / 2f + 0.04f, 4.2f, 4.6f, new Colour(150, 152, 150));
            for (int s = 0; s < 6; s++) FacePanel(m, x, 0.5f + s * 0.75f, depth / 2f + 0.05f, 4.2f, 0.08f, new Colour(110, 112, 112));
        }
        // Skylights along the roof.
        for (float x = -width / 2f + 4f; x < width / 2f - 2f; x += 8f)
            m.Append(MeshBuilder.Box(2.5f, 0.3f, depth * 0.6f, new Colour(140, 170, 190)), Matrix4x4.CreateTranslation(x, height + 0.7f, 0));
        if (rng.NextDouble() < 0.5)
            m.Append(MeshBuilder.Cylinder(0.6f, 8f, new Colour(120, 100, 90), 10), Matrix4x4.CreateTranslation(width / 2f - 2f, height + 4f, -depth / 2f + 2f));
        return m;
    }

    /// <summary>A copy of the mesh moved up, for parts built centred that must stand on the ground.</summary>
    internal static MeshData Shift(MeshData m, float up)
    {
        var shifted = new MeshData();
        shifted.Append(m, Matrix4x4.CreateTranslation(0, up, 0));
        return shifted;
    }

    static void PlaceAt(MeshData into, MeshData part, float x, float y, float z) =>
        into.Append(part, Matrix4x4.CreateTranslation(x, y, z));

    static void Triangle(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Colour colour)
    {
        int i = m.AddVertex(a, normal, colour), j = m.AddVertex(b, normal, colour), k = m.AddVertex(c, normal, colour);
        // Wind so the face looks along its normal.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0) m.AddTriangle(i, j, k); else m.AddTriangle(i, k, j);
    }
}
