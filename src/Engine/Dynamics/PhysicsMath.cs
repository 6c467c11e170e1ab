using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace RideQuarter.Engine.Dynamics;

/// <summary>Conversions between our vectors and the physics library's; both are plain x, y, z in our frame.</summary>
internal static class PhysicsMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJitterMatrix(Quaternion q)
    {
        var jq = ToJitter(Quaternion.Normalize(q));
        return JMatrix.CreateFromQuaternion(jq);
    }

    /// <summary>World inverse inertia times a vector (zero for bodies that do not turn).</summary>
    public static Vector3 ApplyInverseInertia(RigidBody body, Vector3 v)
    {
        ref var data = ref body.Data;
        var jv = ToJitter(v);
        var r = JVector.Transform(jv, data.InverseInertiaWorld);
        return ToNumerics(r);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
