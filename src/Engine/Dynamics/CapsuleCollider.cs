/*
 * Turns a radius, an end-to-end height and an axis into one physics shape in the body's frame. The
 * setters ignore non-finite values, raise negative ones to zero and report a change, after which
 * BuildShapes derives the scaled shape anew.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace RideQuarter.Engine.Dynamics;

/// <summary>Axis of a capsule in its object's local space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule: <see cref="Height"/> end to end (caps included), <see cref="Radius"/> thick, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set { if (radius == value || !float.IsFinite(value)) return; radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { if (height == value || !float.IsFinite(value)) return; height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { if (direction == value) return; direction = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        float along = direction switch { CapsuleDirection.X => a.X, CapsuleDirection.Z => a.Z, _ => a.Y };
        // A capsule stays round, so the larger of the two cross scales sets its thickness.
        float across = direction switch
        {
            CapsuleDirection.X => MathF.Max(a.Y, a.Z),
            CapsuleDirection.Z => MathF.Max(a.X, a.Y),
            _ => MathF.Max(a.X, a.Z),
        };
        float r = MathF.Max(1e-3f, radius * across);
        // The library wants the length between the cap centres. Radius 0.5 and height 2 along Y at
        // scale (1, 3, 2) give r = 1 and length 6 - 2 = 4.
        float length = MathF.Max(0f, height * along - 2f * r);
        // The physics capsule lies along y; turn it onto the chosen axis.
        var axisTurn = direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // With no straight part left, a sphere stands in, even if its diameter exceeds the height.
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        // The right-hand factor applies first: onto the chosen axis, then into the body's frame.
        into.Add(Place(shape, offset + Vector3.Transform(Center * scale, rotation), rotation * axisTurn));
    }
}
