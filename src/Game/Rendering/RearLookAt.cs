using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>Turns its object to look away from a target beside it (a rear-view camera), offset by <see cref="position"/>.</summary>
public sealed class RearLookAt : Behaviour
{
    public Transform? target;
    public Vector3 position;

    protected override void FrameStep()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        Transform.LocalRotation = EulerMath.LookRotation(position + (Transform.LocalPosition - target.LocalPosition), Vector3.UnitY);
    }
}
