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
}
