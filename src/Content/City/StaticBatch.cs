using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Content.City;

/// <summary>One kind of the city's static geometry (solid, flat, near detail), fed into the shared tiled builder.</summary>
public sealed class StaticBatch
{
    readonly StaticGeometryBuilder builder;
    readonly StaticPart part;

    public StaticBatch(StaticGeometryBuilder builder, StaticPart part)
    {
        this.builder = builder;
        this.part = part;
    }

    public void Add(MeshData mesh, Matrix4x4 transform) => builder.Add(mesh, transform, part);

    public void Add(MeshData mesh, Vector3 position, float yawDegrees = 0f) =>
        builder.Add(mesh, Yaw(yawDegrees) * Matrix4x4.CreateTranslation(position), part);

    public static Matrix4x4 Yaw(float degrees) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f);
}
