using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>
/// Analytic solver for a three-joint chain (upper arm, forearm, hand; thigh, shin, foot): turns the upper
/// and middle bones so the end reaches the target, bending in the plane of the hint (or of the current bend).
/// Out of reach, the limb points straight at the target.
/// </summary>
public static class TwoBoneIK
{
    /// <param name="bendDirection">World direction the middle joint bends towards when the limb is straight and no hint says (knees forward, elbows back).</param>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight = 1f,
        Vector3? hint = null, float hintWeight = 0f, Vector3? bendDirection = null)
    {
        if (!(weight > 0f) || !IsFinite(target)) return;
        weight = MathF.Min(weight, 1f);
        Vector3 a = upper.Position, b = middle.Position, c = end.Position;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-6f || l2 < 1e-6f) return;
        var goal = Vector3.Lerp(c, target, weight);

        var toGoal = goal - a;
        float d = toGoal.Length();
        if (d < 1e-6f) return;
        var dir = toGoal / d;
        // Inside the reach of the shorter bone or beyond full stretch: the triangle degenerates to a line.
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-5f, l1 + l2);

        // The bend side: the way the limb bends now (measured off its own line), or the fallback when it is
        // straight, swung round to face the new target; a hint pulls it towards itself.
        float straight = 1e-4f * l1 * l1;
        var limb = c - a;
        var limbDir = limb.LengthSquared() > 1e-12f ? Vector3.Normalize(limb) : dir;
        var current = Perpendicular(b - a, limbDir);
        if (current.LengthSquared() < straight && bendDirection is Vector3 bend && IsFinite(bend)) current = bend;
        var pole = SafeNormalize(Perpendicular(current, dir));
        if (hint is Vector3 h && hintWeight > 0f && IsFinite(h))
        {
            var towardsHint = SafeNormalize(Perpendicular(h - a, dir));
            if (towardsHint != Vector3.Zero) pole = SafeNormalize(Vector3.Lerp(pole, towardsHint, MathF.Min(hintWeight, 1f)));
        }
        if (pole == Vector3.Zero) pole = SafeNormalize(Perpendicular(upper.Forward, dir));
        if (pole == Vector3.Zero) pole = SafeNormalize(Perpendicular(upper.Up, dir));

        float cosA = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var newB = a + l1 * (cosA * dir + sinA * pole);

        upper.Rotation = FromTo(b - a, newB - a) * upper.Rotation;
        // The middle joint has moved with the upper bone; aim the lower bone from where it is now.
        b = middle.Position;
        c = end.Position;
        var aim = goal - b;
        if (aim.LengthSquared() > 1e-12f && (c - b).LengthSquared() > 1e-12f)
            middle.Rotation = FromTo(c - b, aim) * middle.Rotation;
    }

    // Exact for small angles too, where a thresholded from-to would drop a millimetre at the hand.
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot < -0.99999f) return EulerMath.FromToRotation(a, b);
        return Quaternion.Normalize(new Quaternion(Vector3.Cross(a, b), 1f + dot));
    }

    static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - Vector3.Dot(v, axis) * axis;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
