using System.Numerics;

namespace RideQuarter.Engine.Dynamics;

/// <summary>Where a wheel touches the ground and how it slips there.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>The tyre's rolling direction on the ground.</summary>
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force pressing the wheel on the ground, newtons.</summary>
    public float force;
    /// <summary>Longitudinal slip ratio: positive when the tyre spins faster than the ground passes.</summary>
    public float forwardSlip;
    /// <summary>Slip angle in radians: positive when the tyre slides to its right.</summary>
    public float sidewaysSlip;
    public Collider collider;
}
