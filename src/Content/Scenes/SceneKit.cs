using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Scenes;

/// <summary>Small helpers for building scenes out of primitive meshes.</summary>
public static class SceneKit
{
    public static SceneObject Solid(World world, string name, MeshData mesh, Vector3 position, SceneObject? parent = null, Vector3? euler = null)
    {
        var o = new SceneObject(world, name, parent);
        o.Transform.LocalPosition = position;
        if (euler is Vector3 e) o.Transform.LocalEulerAngles = e;
        o.AddComponent(new MeshRenderer(mesh));
        return o;
    }

    public static SceneObject MainCamera(World world, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var o = new SceneObject(world, "Main Camera") { Tag = Tags.MainCamera };
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        o.AddComponent(new Camera { FieldOfView = fieldOfView, Far = 600f });
        return o;
    }

    public static Colour Shade(Colour c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255));

    /// <summary>A flat panel on the +z face of a box of half depth <paramref name="z"/>: one quad, which is all a window needs.</summary>
    public static void FacePanel(MeshData into, float x, float y, float z, float w, float h, Colour colour)
    {
        float l = x - w / 2f, r = x + w / 2f, b = y - h / 2f, t = y + h / 2f;
        into.AddQuad(new Vector3(l, t, z), new Vector3(l, b, z), new Vector3(r, b, z), new Vector3(r, t, z), Vector3.UnitZ, colour);
    }

    /// <summary>A block of flats: body, roof band, roof clutter, a shop front on the ground floor and rows of lit and unlit windows.</summary>
    public static MeshData Building(float width, float height, float depth, Colour wall, int seed, bool shops = true)
    {
        var mesh = MeshBuilder.Box(width, height, depth, wall);
        var rng = new Random(seed);
        var roof = Shade(wall, 0.6f);
        mesh.Append(MeshBuilder.Box(width + 0.3f, 0.5f, depth + 0.3f, roof), Matrix4x4.CreateTranslation(0, height / 2f + 0.25f, 0));
        // Roof clutter breaks the flat skyline: a stair house, a water tank or plant boxes.
        float top = height / 2f + 0.5f;
        int kind = rng.Next(3);
        if (kind == 0)
            mesh.Append(MeshBuilder.Box(3f, 2.4f, 3f, Shade(wall, 0.8f)), Matrix4x4.CreateTranslation((float)rng.NextDouble() * 4 - 2, top + 1.2f, (float)rng.NextDouble() * 4 - 2));
        else if (kind == 1)
        {
            mesh.Append(MeshBuilder.Cylinder(1.1f, 1.8f, new Colour(120, 96, 76), 10), Matrix4x4.CreateTranslation(1.5f, top + 2.1f, -1f));
            for (int i = 0; i < 4; i++)
                mesh.Append(MeshBuilder.Box(0.12f, 1.2f, 0.12f, new Colour(60, 60, 64)), Matrix4x4.CreateTranslation(1.5f + (i % 2 - 0.5f) * 1.4f, top + 0.6f, -1f + (i / 2 - 0.5f) * 1.4f));
        }
        else
            for (int i = 0; i < 3; i++)
                mesh.Append(MeshBuilder.Box(1.2f, 0.8f, 1.0f, new Colour(170, 172, 176)), Matrix4x4.CreateTranslation(-width / 4f + i * 1.6f, top + 0.4f, depth / 5f));

        var glass = new Colour((byte)(50 + rng.Next(20)), (byte)(66 + rng.Next(20)), (byte)(88 + rng.Next(24)));
        var lit = new Colour(235, 214, 150);
        var frame = Shade(wall, 0.75f);
        // Each building keeps one window shape: tall and narrow, square, or wide bands.
        float winW = rng.Next(3) switch { 0 => 0.9f, 1 => 1.3f, _ => 1.9f };
        float winH = winW > 1.5f ? 1.2f : 1.6f;
        float pitch = winW + 1.1f + (float)rng.NextDouble() * 0.6f;
        bool shopFront = shops && rng.NextDouble() < 0.8;
        var shopColours = new[] { new Colour(180, 40, 40), new Colour(30, 110, 80), new Colour(40, 70, 150), new Colour(200, 140, 30), new Colour(120, 50, 120) };
        var awning = shopColours[rng.Next(shopColours.Length)];
        float groundTop = shopFront ? 3.4f : 0f;
        int floors = Math.Max(1, (int)((height - 2f - groundTop) / 3f));
        for (int side = 0; side < 4; side++)
        {
            float faceWidth = side % 2 == 0 ? width : depth;
            float half = (side % 2 == 0 ? depth : width) / 2f;
            int cols = Math.Max(1, (int)(faceWidth / pitch));
            var rot = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            var face = new MeshData();
            for (int f = 0; f < floors; f++)
                for (int c = 0; c < cols; c++)
                {
                    float x = -faceWidth / 2f + (c + 0.5f) * faceWidth / cols;
                    float y = -height / 2f + groundTop + 2.5f + f * 3f;
                    FacePanel(face, x, y - winH / 2f - 0.08f, half + 0.02f, winW + 0.3f, 0.14f, frame);
                    FacePanel(face, x, y, half + 0.03f, winW, winH, rng.NextDouble() < 0.22 ? lit : glass);
                }
            if (shopFront)
            {
                // Ground floor: a dark shop window with a striped awning over it.
                FacePanel(face, 0, -height / 2f + 1.45f, half + 0.03f, faceWidth - 1.6f, 2.1f, new Colour(40, 48, 58));
                FacePanel(face, 0, -height / 2f + 2.85f, half + 0.03f, faceWidth - 1.2f, 0.5f, awning);
                face.Append(MeshBuilder.Box(faceWidth - 1.2f, 0.12f, 0.75f, Shade(awning, 0.85f)), Matrix4x4.CreateTranslation(0, -height / 2f + 2.7f, half + 0.375f));
            }
            mesh.Append(face, rot);
        }
        return mesh;
    }

    /// <summary>A building's two meshes for the tiled city: walls drawn with the window atlas, and the solid rest.</summary>
    public readonly record struct BuildingMeshes(MeshData Facade, MeshData Solid);

    /// <summary>Where façade walls go: cast shadows, windows from the atlas.</summary>
    public static readonly StaticPart FacadePart = new() { CastShadows = true, Facade = true };

    /// <summary>
    /// The block of <see cref="Building"/> with its windows and shop fronts painted by the façade atlas instead of
    /// panels: the walls are a few quads whatever the number of windows. Centred like <see cref="Building"/>.
    /// </summary>
    public static BuildingMeshes FacadeBuilding(float width, float height, float depth, Colour wall, int seed, bool shops = true)
    {
        var rng = new Random(seed);
        var solid = new MeshData();
        var roof = Shade(wall, 0.6f);
        solid.Append(MeshBuilder.Box(width + 0.3f, 0.5f, depth + 0.3f, roof), Matrix4x4.CreateTranslation(0, height / 2f + 0.25f, 0));
        float top = height / 2f + 0.5f;
        int kind = rng.Next(3);
        if (kind == 0)
            solid.Append(MeshBuilder.Box(3f, 2.4f, 3f, Shade(wall, 0.8f)), Matrix4x4.CreateTranslation((float)rng.NextDouble() * 4 - 2, top + 1.2f, (float)rng.NextDouble() * 4 - 2));
        else if (kind == 1)
        {
            solid.Append(MeshBuilder.Cylinder(1.1f, 1.8f, new Colour(120, 96, 76), 10), Matrix4x4.CreateTranslation(1.5f, top + 2.1f, -1f));
            for (int i = 0; i < 4; i++)
                solid.Append(MeshBuilder.Box(0.12f, 1.2f, 0.12f, new Colour(60, 60, 64)), Matrix4x4.CreateTranslation(1.5f + (i % 2 - 0.5f) * 1.4f, top + 0.6f, -1f + (i / 2 - 0.5f) * 1.4f));
        }
        else
            for (int i = 0; i < 3; i++)
                solid.Append(MeshBuilder.Box(1.2f, 0.8f, 1.0f, new Colour(170, 172, 176)), Matrix4x4.CreateTranslation(-width / 4f + i * 1.6f, top + 0.4f, depth / 5f));

        // one window shape per building, each with the bay width it was painted for
        var (cell, bay) = rng.Next(3) switch
        {
            0 => (FacadeAtlas.Cell.Tall, 2.0f),
            1 => (FacadeAtlas.Cell.Square, 2.4f),
            _ => (FacadeAtlas.Cell.Wide, 3.0f),
        };
        bay += (float)rng.NextDouble() * 0.6f;
        bool shopFront = shops && rng.NextDouble() < 0.8;
        var shopColours = new[] { new Colour(180, 40, 40), new Colour(30, 110, 80), new Colour(40, 70, 150), new Colour(200, 140, 30), new Colour(120, 50, 120) };
        var awning = shopColours[rng.Next(shopColours.Length)];
        float groundTop = shopFront ? 3.4f : 0f;
        int floors = Math.Max(1, (int)((height - 0.6f - groundTop) / 3f));
        float windowsTop = groundTop + floors * 3f;
        var facade = new MeshData();
        for (int side = 0; side < 4; side++)
        {
            float faceWidth = side % 2 == 0 ? width : depth;
            float half = (side % 2 == 0 ? depth : width) / 2f;
            int cols = Math.Max(1, (int)MathF.Round(faceWidth / bay));
            var face = new MeshData();
            float bottom = -height / 2f;
            if (shopFront)
            {
                FacadeQuad(face, faceWidth, bottom, bottom + groundTop, half, wall, FacadeAtlas.Cell.Shop, 1f, 1f);
                // the fascia and the awning over the shop window stand out of the wall
                FacePanel(face, 0, bottom + 2.85f, half + 0.03f, faceWidth - 1.2f, 0.5f, awning);
                face.Append(MeshBuilder.Box(faceWidth - 1.2f, 0.12f, 0.75f, Shade(awning, 0.85f)), Matrix4x4.CreateTranslation(0, bottom + 2.7f, half + 0.375f));
            }
            FacadeQuad(face, faceWidth, bottom + groundTop, bottom + windowsTop, half, wall, cell, cols, floors);
            if (windowsTop < height - 0.01f)
                FacadeQuad(face, faceWidth, bottom + windowsTop, height / 2f, half, wall, FacadeAtlas.Cell.Plain, 1f, 1f);
            facade.Append(face, Matrix4x4.CreateRotationY(side * MathF.PI / 2f));
        }
        // the awnings went into the façade mesh for their placement; they belong with the solid parts
        return SplitPanels(facade, solid);
    }

    /// <summary>One wall band on the +z face at <paramref name="z"/>: UVs count bays across and storeys up.</summary>
    static void FacadeQuad(MeshData into, float faceWidth, float y0, float y1, float z, Colour wall, FacadeAtlas.Cell cell, float bays, float storeys)
    {
        var c = new Colour(wall.R, wall.G, wall.B, FacadeAtlas.AlphaFor(cell));
        float l = -faceWidth / 2f, r = faceWidth / 2f;
        var n = Vector3.UnitZ;
        // seen from the front (+z) the viewer's right is -x, so u runs from +x to -x
        int i = into.AddVertex(new Vector3(l, y1, z), n, c, new Vector2(bays, storeys));
        into.AddVertex(new Vector3(l, y0, z), n, c, new Vector2(bays, 0));
        into.AddVertex(new Vector3(r, y0, z), n, c, new Vector2(0, 0));
        into.AddVertex(new Vector3(r, y1, z), n, c, new Vector2(0, storeys));
        into.AddTriangle(i, i + 1, i + 2);
        into.AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Moves the triangles of opaque-coloured geometry (alpha 255: awnings, fascias) from the façade mesh to the solid one.</summary>
    static BuildingMeshes SplitPanels(MeshData facade, MeshData solid)
    {
        var walls = new MeshData();
        var map = new Dictionary<int, int>();
        var solidMap = new Dictionary<int, int>();
        for (int t = 0; t + 2 < facade.Indices.Count; t += 3)
        {
            bool isWall = facade.Colours[facade.Indices[t]].A != 255;
            var into = isWall ? walls : solid;
            var seen = isWall ? map : solidMap;
            int Take(int v)
            {
                if (seen.TryGetValue(v, out int at)) return at;
                at = isWall ? into.AddVertex(facade.Positions[v], facade.Normals[v], facade.Colours[v], facade.Uvs![v])
                    : into.AddVertex(facade.Positions[v], facade.Normals[v], facade.Colours[v]);
                seen[v] = at;
                return at;
            }
            into.AddTriangle(Take(facade.Indices[t]), Take(facade.Indices[t + 1]), Take(facade.Indices[t + 2]));
        }
        return new BuildingMeshes(walls, solid);
    }
}
