namespace RideQuarter.Engine.Dynamics;

/// <summary>How a dynamic body's transform is shown between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to each step's pose.</summary>
    None,
    /// <summary>Frames see the pose blended from the step before to the latest one, so motion is smooth at any frame rate.</summary>
    Interpolate,
}
