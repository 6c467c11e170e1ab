using System.Numerics;

namespace RideQuarter.Engine.Dynamics;

/// <summary>What a contact callback learns about the touch. The instance is reused: copy what you keep.</summary>
public sealed class Contact
{
    public Collider Other { get; internal set; } = null!;
    public SceneObject OtherObject => Other.Owner;
    public Vector3 Point { get; internal set; }
    /// <summary>Points away from the other collider, towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Velocity of the other body relative to this one just before this step (the impact speed on entering).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
