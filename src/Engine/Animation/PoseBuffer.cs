/*
 * Holds one local position, rotation and scale per bone in parallel arrays, plus a byte of bits
 * for the channels that were animated. A buffer is sized with Resize, then given a base by
 * CopyFrom or SetIdentity, because Sample writes just the channels that have keys. BlendTowards
 * mixes two poses over the bones they share, while Apply lays one over another and reads the
 * layer's mask to leave unanimated channels alone. Additive samples hold differences, so Apply
 * must get the same additive flag they were sampled with.
 */
using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>Local poses of a skeleton's bones, with a mask of the channels something animated.</summary>
internal sealed class PoseBuffer
{
    public const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    public Vector3[] Position = Array.Empty<Vector3>();
    public Quaternion[] Rotation = Array.Empty<Quaternion>();
    public Vector3[] Scale = Array.Empty<Vector3>();
    public byte[] Mask = Array.Empty<byte>();

    public int Count => Mask.Length;

    /// <summary>
    /// Added bones start all zero, rotation and scale included, so they need a base pose before
    /// use. The four arrays must keep one length, since Count reads just Mask.
    /// </summary>
    public void Resize(int count)
    {
        if (count == Mask.Length) return;
        Array.Resize(ref Position, count);
        Array.Resize(ref Rotation, count);
        Array.Resize(ref Scale, count);
        Array.Resize(ref Mask, count);
    }

    public void CopyFrom(PoseBuffer other)
    {
        int n = Math.Min(Count, other.Count);
        Array.Copy(other.Position, Position, n);
        Array.Copy(other.Rotation, Rotation, n);
        Array.Copy(other.Scale, Scale, n);
        // The copied values are a base, not animation, so no channel counts as animated yet.
        Array.Clear(Mask);
    }

    /// <summary>Zero change: the starting point of an additive pose.</summary>
    public void SetIdentity()
    {
        Array.Clear(Position);
        Array.Fill(Rotation, Quaternion.Identity);
        Array.Fill(Scale, Vector3.One);
        Array.Clear(Mask);
    }

    /// <summary>Writes the clip's channels at <paramref name="time"/>; additive poses hold the change from the clip's first key.</summary>
    public void Sample(AnimationClip clip, int[] slots, float time, bool additive)
    {
        var curves = clip.Curves;
        int n = Math.Min(curves.Count, slots.Length);
        for (int i = 0; i < n; i++)
        {
            // slots maps a curve's index to a bone's index; a curve whose slot is negative or past
            // the last bone is skipped.
            int s = slots[i];
            if (s < 0 || s >= Mask.Length) continue;
            var c = curves[i];
            if (c.Position.Count > 0)
            {
                var v = c.Position.Sample(time);
                Position[s] = additive ? v - c.Position.First : v;
                Mask[s] |= PositionBit;
            }
            if (c.Rotation.Count > 0)
            {
                var q = c.Rotation.Sample(time);
                // The change is taken in the first key's own frame to suit Apply, which multiplies
                // it on the right: a base equal to the first key gives q back.
                Rotation[s] = additive ? Quaternion.Normalize(Quaternion.Inverse(c.Rotation.First) * q) : q;
                Mask[s] |= RotationBit;
            }
            if (c.Scale.Count > 0)
            {
                var v = c.Scale.Sample(time);
                Scale[s] = additive ? SafeDivide(v, c.Scale.First) : v;
                Mask[s] |= ScaleBit;
            }
        }
    }

    /// <summary>This = this towards <paramref name="other"/> by <paramref name="w"/>, over every bone; masks combine.</summary>
    public void BlendTowards(PoseBuffer other, float w)
    {
        int n = Math.Min(Count, other.Count);
        for (int i = 0; i < n; i++)
        {
            // The mask is not consulted, so a bone animated on one side blends with whatever base
            // pose the other side holds.
            Position[i] = Vector3.Lerp(Position[i], other.Position[i], w);
            Rotation[i] = Quaternion.Lerp(Rotation[i], other.Rotation[i], w);
            Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], w);
            Mask[i] |= other.Mask[i];
        }
    }

    /// <summary>Lays a layer's pose over this one: only the channels the layer animates change.</summary>
    public void Apply(PoseBuffer layer, float w, bool additive)
    {
        int n = Math.Min(Count, layer.Count);
        for (int i = 0; i < n; i++)
        {
            byte m = layer.Mask[i];
            if (m == 0) continue;
            if (additive)
            {
                if ((m & PositionBit) != 0) Position[i] += layer.Position[i] * w;
                if ((m & RotationBit) != 0) Rotation[i] = Quaternion.Normalize(Rotation[i] * Quaternion.Slerp(Quaternion.Identity, layer.Rotation[i], w));
                // Scale changes are factors: 1.5 at w = 0.5 multiplies by 1.25.
                if ((m & ScaleBit) != 0) Scale[i] *= Vector3.Lerp(Vector3.One, layer.Scale[i], w);
            }
            else
            {
                if ((m & PositionBit) != 0) Position[i] = Vector3.Lerp(Position[i], layer.Position[i], w);
                if ((m & RotationBit) != 0) Rotation[i] = Quaternion.Lerp(Rotation[i], layer.Rotation[i], w);
                if ((m & ScaleBit) != 0) Scale[i] = Vector3.Lerp(Scale[i], layer.Scale[i], w);
            }
            Mask[i] |= m;
        }
    }

    /// <summary>
    /// Gives the factor that takes b to a on each axis, so 3 over 2 is 1.5; a near-zero b gives 1,
    /// which means no change.
    /// </summary>
    static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        MathF.Abs(b.X) < 1e-6f ? 1f : a.X / b.X,
        MathF.Abs(b.Y) < 1e-6f ? 1f : a.Y / b.Y,
        MathF.Abs(b.Z) < 1e-6f ? 1f : a.Z / b.Z);
}
