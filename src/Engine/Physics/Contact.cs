using System.Numerics;

namespace RideQuarter.Engine;

/// <summary>What a contact callback learns about the touch.</summary>
public sealed class Contact
{
    public Collider Other { get; internal set; } = null!;
    public SceneObject OtherObject => Other.Owner;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    /// <summary>Velocity of the other body relative to this one at first touch.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
