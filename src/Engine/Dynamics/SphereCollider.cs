/*
 * Turns a radius and the inherited centre into one library sphere, rebuilt through BuildShapes
 * after ShapeChanged reports an edit.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RideQuarter.Engine.Dynamics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // Non-finite values are ignored; negative ones become 0.
        set { if (radius == value || !float.IsFinite(value)) return; radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 1.5; the floor keeps a zero radius or scale
        // positive.
        float r = MathF.Max(1e-3f, radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        into.Add(Place(new SphereShape(r), offset + Vector3.Transform(Center * scale, rotation), Quaternion.Identity));
    }
}
