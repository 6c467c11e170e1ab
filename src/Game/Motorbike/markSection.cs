using System.Numerics;

namespace RideQuarter.Game.Motorbike;

/// <summary>One section of a skid strip: its centre on the ground, its two edges and how dark it is.</summary>
public struct markSection
{
    public Vector3 pos;
    public Vector3 normal;
    /// <summary>The strip's side direction, and 1.</summary>
    public Vector4 tangent;
    public Vector3 posl, posr;
    /// <summary>Opacity, 0 to 1.</summary>
    public float intensity;
    /// <summary>Sequence number of the section before it on the same strip, or −1 where the strip starts.</summary>
    public int lastIndex;
}
