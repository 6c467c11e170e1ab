using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.City;

/// <summary>
/// Collects the city's static meshes into square tiles of merged geometry, one renderer per tile and kind,
/// so the city draws in a few dozen large meshes that can be skipped when out of view.
/// </summary>
public sealed class StaticBatch
{
    public const float TileSize = 64f;
    readonly Dictionary<(int X, int Z, bool Shadows), MeshData> tiles = new();

    /// <summary>Adds a mesh at a transform; it joins the tile holding its placed origin.</summary>
    public void Add(MeshData mesh, Matrix4x4 transform, bool castShadows = true)
    {
        var at = transform.Translation;
        Tile(at, castShadows).Append(mesh, transform);
    }

    public void Add(MeshData mesh, Vector3 position, float yawDegrees = 0f, bool castShadows = true) =>
        Add(mesh, Yaw(yawDegrees) * Matrix4x4.CreateTranslation(position), castShadows);

    /// <summary>The tile mesh to draw into directly, for geometry built in place around <paramref name="at"/>.</summary>
    public MeshData Tile(Vector3 at, bool castShadows = true)
    {
        var key = ((int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Z / TileSize), castShadows);
        if (!tiles.TryGetValue(key, out var mesh)) tiles[key] = mesh = new MeshData();
        return mesh;
    }

    public int TileCount => tiles.Count;

    /// <summary>Puts one renderer per non-empty tile under <paramref name="parent"/>, in a fixed order.</summary>
    public void Flush(SceneObject parent, string name)
    {
        var keys = new List<(int X, int Z, bool Shadows)>(tiles.Keys);
        keys.Sort();
        foreach (var key in keys)
        {
            var mesh = tiles[key];
            if (mesh.TriangleCount == 0) continue;
            var o = new SceneObject(parent.World, $"{name} {key.X},{key.Z}", parent);
            o.AddComponent(new MeshRenderer(mesh) { CastShadows = key.Shadows });
        }
        tiles.Clear();
    }

    public static Matrix4x4 Yaw(float degrees) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f);
}
