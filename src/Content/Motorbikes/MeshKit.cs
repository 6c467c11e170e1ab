using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.Motorbikes;

/// <summary>Small shape helpers for building motorbikes out of primitives.</summary>
internal static class MeshKit
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>Rotation by Euler angles in degrees (pitch, yaw, roll) then a move, as a row-vector matrix.</summary>
    public static Matrix4x4 Pose(Vector3 p, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromQuaternion(EulerMath.ToQuaternion(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(p);

    /// <summary>A round tube from a to b.</summary>
    public static void Tube(MeshData into, Vector3 a, Vector3 b, float radius, Colour colour, int segments = 10)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = EulerMath.FromToRotation(Vector3.UnitY, d / len);
        into.Append(MeshBuilder.Cylinder(radius, len, colour, segments),
            Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
    }

    /// <summary>A box whose long axis runs from a to b.</summary>
    public static void Bar(MeshData into, Vector3 a, Vector3 b, float width, float height, Colour colour)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var rot = EulerMath.LookRotation(d / len, MathF.Abs(d.Y / len) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        into.Append(MeshBuilder.Box(width, height, len, colour),
            Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + b) * 0.5f));
    }

    /// <summary>A cylinder lying along x (axles, wheels, handlebars).</summary>
    public static void CylinderX(MeshData into, Vector3 centre, float radius, float width, Colour colour, int segments = 20) =>
        into.Append(MeshBuilder.Cylinder(radius, width, colour, segments), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A flat disc facing +x (side &gt; 0) or −x.</summary>
    public static void DiscX(MeshData into, Vector3 centre, float radius, Colour colour, float side, int segments = 24) =>
        into.Append(MeshBuilder.Disc(radius, colour, colour, segments),
            Matrix4x4.CreateRotationZ(side > 0 ? -MathF.PI / 2f : MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    public static Colour Shade(Colour c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0f, 255f), (byte)Math.Clamp(c.G * f, 0f, 255f), (byte)Math.Clamp(c.B * f, 0f, 255f), c.A);

    /// <summary>A wheel in its own frame: tyre, walls, rim ring, spokes, hub and a brake disc on the right.</summary>
    public static MeshData Wheel(float radius, float width, Colour rim, bool knobbly, int spokes)
    {
        var m = new MeshData();
        var tyre = new Colour(28, 28, 30);
        var wall = new Colour(40, 40, 42);
        CylinderX(m, Vector3.Zero, radius, width, tyre, 28);
        if (knobbly)
        {
            // Knobs across the tread for an off-road tyre.
            for (int k = 0; k < 22; k++)
            {
                float a = MathF.Tau * k / 22f;
                m.Append(MeshBuilder.Box(width * 0.9f, 0.03f, 0.04f, tyre), At(0, radius, 0) * Matrix4x4.CreateRotationX(a));
            }
        }
        float inner = radius * 0.74f;
        float hub = radius * 0.16f;
        var silver = new Colour(200, 200, 206);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (width / 2f + 0.002f);
            DiscX(m, new Vector3(x, 0, 0), radius * 0.86f, wall, s);
            DiscX(m, new Vector3(x + s * 0.003f, 0, 0), inner + 0.025f, rim, s);
            DiscX(m, new Vector3(x + s * 0.005f, 0, 0), inner, Shade(rim, 0.35f), s);
            for (int k = 0; k < spokes; k++)
            {
                float a = MathF.Tau * (k + (s > 0 ? 0.5f : 0f)) / spokes;
                float len = inner - hub;
                m.Append(MeshBuilder.Box(0.012f, len, 0.018f, rim), At(x + s * 0.008f, hub + len / 2f, 0) * Matrix4x4.CreateRotationX(a));
            }
        }
        CylinderX(m, Vector3.Zero, hub, width + 0.05f, silver, 14);
        DiscX(m, new Vector3(width / 2f + 0.03f, 0, 0), radius * 0.5f, new Colour(170, 170, 176), 1);
        DiscX(m, new Vector3(width / 2f + 0.032f, 0, 0), radius * 0.2f, new Colour(60, 60, 64), 1);
        return m;
    }
}
