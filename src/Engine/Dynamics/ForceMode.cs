namespace RideQuarter.Engine.Dynamics;

/// <summary>How a force call changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the physics step; mass matters.</summary>
    Force,
    /// <summary>Metres per second squared, spread over the step; mass ignored.</summary>
    Acceleration,
    /// <summary>Newton-seconds, at once; mass matters.</summary>
    Impulse,
    /// <summary>Metres per second, at once; mass ignored.</summary>
    VelocityChange,
}
