using System.Numerics;
using RideQuarter.Engine;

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
        var o = new SceneObject(world, "Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        o.AddComponent(new Camera { FieldOfView = fieldOfView, Far = 600f });
        return o;
    }

    /// <summary>A block of flats: body, darker roof band and rows of lit and unlit windows on all four sides.</summary>
    public static MeshData Building(float width, float height, float depth, Colour wall, int seed)
    {
        var mesh = MeshBuilder.Box(width, height, depth, wall);
        var roof = new Colour((byte)(wall.R * 0.6f), (byte)(wall.G * 0.6f), (byte)(wall.B * 0.6f));
        mesh.Append(MeshBuilder.Box(width + 0.3f, 0.5f, depth + 0.3f, roof), Matrix4x4.CreateTranslation(0, height / 2f + 0.25f, 0));
        var rng = new Random(seed);
        var glass = new Colour(58, 74, 96);
        var lit = new Colour(235, 214, 150);
        int floors = Math.Max(1, (int)((height - 2f) / 3f));
        for (int side = 0; side < 4; side++)
        {
            float faceWidth = side % 2 == 0 ? width : depth;
            float half = (side % 2 == 0 ? depth : width) / 2f + 0.02f;
            int cols = Math.Max(1, (int)(faceWidth / 2.5f));
            var rot = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            for (int f = 0; f < floors; f++)
                for (int c = 0; c < cols; c++)
                {
                    float x = -faceWidth / 2f + (c + 0.5f) * faceWidth / cols;
                    float y = -height / 2f + 2.5f + f * 3f;
                    var win = MeshBuilder.Box(1.2f, 1.5f, 0.08f, rng.NextDouble() < 0.25 ? lit : glass);
                    mesh.Append(win, Matrix4x4.CreateTranslation(x, y, half) * rot);
                }
        }
        return mesh;
    }
}
