using System.Numerics;
using RideQuarter.Engine;
using static RideQuarter.Content.Scenes.SceneKit;
using Cell = RideQuarter.Content.City.FacadeAtlas.Cell;

namespace RideQuarter.Content.City;

/// <summary>
/// Blocks of flats and towers drawn as a plain body plus one façade quad per wall, whose windows come from the
/// window atlas: a wall of forty windows costs two triangles instead of two hundred.
/// </summary>
public static class CityFacades
{
    public const float Storey = 3f;

    /// <summary>One wall's quad, its UVs counting bays across and storeys up, its alpha naming the atlas cell.</summary>
    public static void Wall(MeshData into, Vector3 bottomCentre, Vector3 right, Vector3 normal, float width, float height, float bays, float storeys, Cell cell, Colour wall)
    {
        var c = new Colour(wall.R, wall.G, wall.B, FacadeAtlas.AlphaFor(cell));
        var up = Vector3.UnitY * height;
        var l = bottomCentre - right * (width / 2f);
        var r = bottomCentre + right * (width / 2f);
        // Clockwise seen from outside: top left, bottom left, bottom right, top right.
        int i = into.AddVertex(l + up, normal, c, new Vector2(0, storeys));
        into.AddVertex(l, normal, c, new Vector2(0, 0));
        into.AddVertex(r, normal, c, new Vector2(bays, 0));
        into.AddVertex(r + up, normal, c, new Vector2(bays, storeys));
        // Wind by the same rule as the primitive meshes: the face's cross product points along its normal.
        var face = Vector3.Cross(into.Positions[i + 1] - into.Positions[i], into.Positions[i + 2] - into.Positions[i]);
        if (Vector3.Dot(face, normal) >= 0) { into.AddTriangle(i, i + 1, i + 2); into.AddTriangle(i, i + 2, i + 3); }
        else { into.AddTriangle(i, i + 2, i + 1); into.AddTriangle(i, i + 3, i + 2); }
    }

    /// <summary>A block of flats footed at y = 0, front to +z: the body, roof and clutter, awnings; and its four façades.</summary>
    public static (MeshData Body, MeshData Facade) Flats(float width, float height, float depth, Colour wall, Random rng, bool shops)
    {
        var body = Body(width, height, depth, wall, rng);
        var facade = new MeshData();
        var window = rng.Next(3) switch { 0 => Cell.Tall, 1 => Cell.Square, _ => Cell.Wide };
        float bay = window switch { Cell.Tall => 2f, Cell.Square => 2.4f, _ => 3f };
        bool shopFront = shops && rng.NextDouble() < 0.85;
        float ground = shopFront ? 3.4f : Storey;
        var awning = new[] { new Colour(180, 40, 40), new Colour(30, 110, 80), new Colour(40, 70, 150), new Colour(200, 140, 30), new Colour(120, 50, 120) }[rng.Next(5)];
        for (int side = 0; side < 4; side++)
        {
            var (centre, right, normal, w) = Side(width, depth, side);
            float bays = MathF.Max(1f, MathF.Round(w / bay));
            // Upper floors: whole storeys of windows up to just below the roof band.
            float upper = height - ground - 0.6f;
            if (upper >= Storey)
            {
                float storeys = MathF.Floor(upper / Storey);
                Wall(facade, centre + Vector3.UnitY * ground, right, normal, w, storeys * Storey, bays, storeys, window, wall);
                float top = ground + storeys * Storey;
                if (height - top > 0.05f) Wall(facade, centre + Vector3.UnitY * top, right, normal, w, height - top, 1f, 1f, Cell.Plain, wall);
            }
            else Wall(facade, centre + Vector3.UnitY * ground, right, normal, w, height - ground, 1f, 1f, Cell.Plain, wall);
            // Ground floor: shop windows on the street side (and round the corner), a door and wall elsewhere.
            bool front = side == 0 || (shopFront && side != 2 && rng.NextDouble() < 0.5);
            if (shopFront && front)
            {
                Wall(facade, centre, right, normal, w, ground, MathF.Max(1f, MathF.Round(w / 4f)), 1f, Cell.Shop, wall);
                body.Append(MeshBuilder.Box(w - 1.2f, 0.12f, 0.9f, Shade(awning, 0.85f)), Placed(centre + normal * 0.45f + Vector3.UnitY * 2.75f, side));
                body.Append(MeshBuilder.Box(w - 1.2f, 0.5f, 0.05f, awning), Placed(centre + normal * 0.9f + Vector3.UnitY * 2.55f, side));
            }
            else if (side == 0)
            {
                float doorBays = MathF.Max(1f, MathF.Round(w / bay));
                Wall(facade, centre, right, normal, w, ground, doorBays, 1f, Cell.Door, wall);
            }
            else Wall(facade, centre, right, normal, w, ground, bays, 1f, window, wall);
        }
        return (body, facade);
    }

    /// <summary>An office tower of glass bays, footed at y = 0: a stone base, the glazed shaft, a crown.</summary>
    public static (MeshData Body, MeshData Facade) Tower(float width, float height, float depth, Colour stone, Random rng)
    {
        var body = MeshBuilder.Box(width, height, depth, Shade(stone, 0.8f));
        body = CityBuildings.Shift(body, height / 2f);
        body.Append(MeshBuilder.Box(width + 0.4f, 4.2f, depth + 0.4f, Shade(stone, 0.9f)), Matrix4x4.CreateTranslation(0, 2.1f, 0));
        body.Append(MeshBuilder.Box(width + 0.3f, 0.6f, depth + 0.3f, Shade(stone, 0.7f)), Matrix4x4.CreateTranslation(0, height + 0.3f, 0));
        body.Append(MeshBuilder.Box(width * 0.6f, 3f, depth * 0.6f, Shade(stone, 0.75f)), Matrix4x4.CreateTranslation(0, height + 2.1f, 0));
        if (rng.NextDouble() < 0.5)
            body.Append(MeshBuilder.Cylinder(0.12f, 6f, new Colour(200, 200, 200), 6), Matrix4x4.CreateTranslation(0, height + 6.6f, 0));
        var facade = new MeshData();
        var glassTint = rng.Next(3) switch { 0 => new Colour(170, 190, 210), 1 => new Colour(150, 170, 170), _ => new Colour(200, 200, 196) };
        for (int side = 0; side < 4; side++)
        {
            var (centre, right, normal, w) = Side(width + 0.42f, depth + 0.42f, side);
            float storeys = MathF.Floor((height - 4.2f) / 3.5f);
            Wall(facade, centre + Vector3.UnitY * 4.2f, right, normal, w - 0.42f, storeys * 3.5f, MathF.Max(1f, MathF.Round(w / 1.8f)), storeys, Cell.Curtain, glassTint);
            if (side == 0) Wall(facade, centre, right, normal, w * 0.6f, 3.4f, MathF.Max(1f, MathF.Round(w * 0.6f / 4f)), 1f, Cell.Shop, stone);
        }
        return (body, facade);
    }

    static MeshData Body(float width, float height, float depth, Colour wall, Random rng)
    {
        var m = CityBuildings.Shift(MeshBuilder.Box(width, height, depth, wall), height / 2f);
        var roof = Shade(wall, 0.6f);
        m.Append(MeshBuilder.Box(width + 0.3f, 0.5f, depth + 0.3f, roof), Matrix4x4.CreateTranslation(0, height + 0.25f, 0));
        float top = height + 0.5f;
        switch (rng.Next(3))
        {
            case 0:
                m.Append(MeshBuilder.Box(3f, 2.4f, 3f, Shade(wall, 0.8f)), Matrix4x4.CreateTranslation((float)rng.NextDouble() * 4 - 2, top + 1.2f, (float)rng.NextDouble() * 4 - 2));
                break;
            case 1:
                m.Append(MeshBuilder.Cylinder(1.1f, 1.8f, new Colour(120, 96, 76), 10), Matrix4x4.CreateTranslation(1.5f, top + 2.1f, -1f));
                for (int i = 0; i < 4; i++)
                    m.Append(MeshBuilder.Box(0.12f, 1.2f, 0.12f, new Colour(60, 60, 64)), Matrix4x4.CreateTranslation(1.5f + (i % 2 - 0.5f) * 1.4f, top + 0.6f, -1f + (i / 2 - 0.5f) * 1.4f));
                break;
            default:
                for (int i = 0; i < 3; i++)
                    m.Append(MeshBuilder.Box(1.2f, 0.8f, 1.0f, new Colour(170, 172, 176)), Matrix4x4.CreateTranslation(-width / 4f + i * 1.6f, top + 0.4f, depth / 5f));
                break;
        }
        return m;
    }

    /// <summary>Side 0 is the front (+z), then +x, -z, -x: the wall's bottom centre just outside the body, its right and its normal.</summary>
    static (Vector3 Centre, Vector3 Right, Vector3 Normal, float Width) Side(float width, float depth, int side) => side switch
    {
        0 => (new Vector3(0, 0, depth / 2f + 0.02f), -Vector3.UnitX, Vector3.UnitZ, width),
        1 => (new Vector3(width / 2f + 0.02f, 0, 0), Vector3.UnitZ, Vector3.UnitX, depth),
        2 => (new Vector3(0, 0, -depth / 2f - 0.02f), Vector3.UnitX, -Vector3.UnitZ, width),
        _ => (new Vector3(-width / 2f - 0.02f, 0, 0), -Vector3.UnitZ, -Vector3.UnitX, depth),
    };

    static Matrix4x4 Placed(Vector3 at, int side) => Matrix4x4.CreateRotationY(side * MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);
}
