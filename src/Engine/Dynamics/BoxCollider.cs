/*
 * Keeps a box's edge lengths and turns them into one physics shape in the body's frame, telling
 * the base class when the size changes so the shape is rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RideQuarter.Engine.Dynamics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size == value || !PhysicsMath.IsFinite(value)) return; size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        // Mirroring scales still give positive edges, and flat ones get a minimum thickness: size
        // (2, 0, 1) at scale (-1, 1, 1) becomes (2, 0.001, 1).
        var s = Vector3.Abs(size * scale);
        s = Vector3.Max(s, new Vector3(1e-3f));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), offset + Vector3.Transform(Center * scale, rotation), rotation));
    }
}
