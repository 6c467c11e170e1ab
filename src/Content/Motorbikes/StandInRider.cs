using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Motorbikes;

/// <summary>
/// A plain rider figure that sits on the motorbike's visible body so it leans and lifts with it; the animated
/// riders replace it.
/// </summary>
public sealed class StandInRider : Behaviour
{
    public static readonly Template Template = new("Rider", Build);

    protected override void OnStart()
    {
        var bike = World.FindWithTag("Motor")?.GetComponent<BikeControl>();
        var body = bike?.bikeSetting.MainBody;
        if (body == null) return;
        // The body node pivots at the rear tyre; the seat is about a wheelbase half forward.
        Transform.SetParent(body, false);
        Transform.LocalPosition = new Vector3(0f, 0.9f, 0.55f);
        Transform.LocalRotation = Quaternion.Identity;
    }

    static void Build(SceneObject root)
    {
        root.Tag = "Player";
        var world = root.World;
        var jacket = new Colour(40, 44, 56);
        var jeans = new Colour(46, 62, 96);
        var skin = new Colour(222, 180, 150);
        var helmet = new Colour(210, 30, 30);
        var pelvis = new SceneObject(world, "Pelvis", root) { Tag = "Pelvis" };
        pelvis.Transform.LocalPosition = new Vector3(0, 0.06f, -0.05f);
        var m = new MeshData();
        // Torso leaning forward to the bars, head with helmet and visor.
        m.Append(MeshBuilder.Box(0.36f, 0.16f, 0.22f, jeans), Matrix4x4.Identity);
        m.Append(MeshBuilder.Capsule(0.17f, 0.55f, jacket, 14, 5), Matrix4x4.CreateScale(1f, 1f, 0.75f) * Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateTranslation(0, 0.3f, 0.12f));
        m.Append(MeshBuilder.Cylinder(0.05f, 0.06f, skin, 10), Matrix4x4.CreateTranslation(0, 0.6f, 0.27f));
        m.Append(MeshBuilder.Sphere(0.14f, helmet, 16, 10), Matrix4x4.CreateTranslation(0, 0.72f, 0.3f));
        m.Append(MeshBuilder.Box(0.2f, 0.07f, 0.05f, new Colour(30, 30, 34)), Matrix4x4.CreateTranslation(0, 0.72f, 0.43f));
        for (int s = -1; s <= 1; s += 2)
        {
            // Arms to the grips, legs down to the foot rests.
            var shoulder = new Vector3(s * 0.18f, 0.5f, 0.22f);
            var hand = new Vector3(s * 0.28f, 0.3f, 0.62f);
            AddLimb(m, shoulder, hand, 0.05f, jacket);
            m.Append(MeshBuilder.Sphere(0.045f, new Colour(20, 20, 20), 8, 6), Matrix4x4.CreateTranslation(hand));
            var hip = new Vector3(s * 0.13f, 0f, 0f);
            var knee = new Vector3(s * 0.2f, 0.05f, 0.38f);
            var foot = new Vector3(s * 0.22f, -0.5f, 0.22f);
            AddLimb(m, hip, knee, 0.07f, jeans);
            AddLimb(m, knee, foot, 0.055f, jeans);
            m.Append(MeshBuilder.Box(0.09f, 0.08f, 0.2f, new Colour(30, 24, 20)), Matrix4x4.CreateTranslation(foot + new Vector3(0, -0.02f, 0.05f)));
        }
        pelvis.AddComponent(new MeshRenderer(m));
        root.AddComponent(new StandInRider());
    }

    static void AddLimb(MeshData m, Vector3 a, Vector3 b, float radius, Colour colour)
    {
        var d = b - a;
        float len = d.Length();
        var rot = EulerMath.FromToRotation(Vector3.UnitY, d / len);
        m.Append(MeshBuilder.Capsule(radius, len + radius, colour, 10, 3), Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
    }
}
