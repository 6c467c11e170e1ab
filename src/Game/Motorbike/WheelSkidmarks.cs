using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// Marks the ground under one wheel collider while the wheel slides sideways: one section each physics step,
/// chained to the one before. The bike switches it off while the wheel is in the air.
/// </summary>
public sealed class WheelSkidmarks : Behaviour
{
    public const string NoSkidmarksMessage = "No skidmarks object found. Skidmarks will not be drawn";

    public SceneObject? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;

    Rigidbody? callerBody;

    protected override void OnStart()
    {
        skidCaller = Transform.Root.Owner;
        callerBody = skidCaller.GetComponent<Rigidbody>();
        wheel_col = GetComponent<WheelCollider>();
        skidmarks = World.FindComponent<Skidmarks>();
        if (skidmarks == null) Log.Info(NoSkidmarksMessage);
    }

    protected override void PhysicsStep()
    {
        if (wheel_col == null) return;
        wheel_col.GetGroundHit(out WheelHit hit);
        MarkGround(hit, callerBody?.Velocity);
    }

    /// <summary>One step's mark for a ground hit (all zero in the air) with the bike moving at <paramref name="velocity"/>.</summary>
    public void MarkGround(in WheelHit hit, System.Numerics.Vector3? velocity)
    {
        float s = MathF.Abs(hit.sidewaysSlip);
        if (s > startSlipValue)
        {
            if (skidmarks == null || velocity is not { } v) return;
            // Two steps ahead, so the strip keeps up with the moving wheel.
            var ahead = hit.point + v * World.FixedStep * 2f;
            lastSkidmark = skidmarks.AddSkidMark(ahead, hit.normal, s * 0.5f, lastSkidmark);
        }
        else lastSkidmark = -1;
    }
}
