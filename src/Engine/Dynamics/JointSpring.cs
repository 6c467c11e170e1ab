namespace RideQuarter.Engine.Dynamics;

/// <summary>A spring with damping; the wheel suspension uses it.</summary>
public struct JointSpring
{
    /// <summary>Newtons per metre of travel away from the target.</summary>
    public float spring;
    /// <summary>Newtons per metre per second of travel speed.</summary>
    public float damper;
    /// <summary>Rest point along the travel: 0 fully extended, 1 fully compressed.</summary>
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
