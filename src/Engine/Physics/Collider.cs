namespace RideQuarter.Engine;

/// <summary>Base of every collision shape attached to a scene object.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public virtual bool Enabled { get; set; } = true;
}
