using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Rendering;

/// <summary>
/// A chase camera with four views for any node set in the scene: near and far behind it, a fixed spot, and in
/// front looking back. The "c" key steps through them.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public Transform? target;
    public float smooth = 0.3f;
    public float distance = 6f;
    public float height = 1f;
    /// <summary>Pitch added to the target's, degrees.</summary>
    public float Angle = 20f;
    /// <summary>Highest view number.</summary>
    public int CameraCount = 3;
    /// <summary>Layers that push the camera in front of obstacles; none by default.</summary>
    public int lineOfSightMask;
    /// <summary>Entry 0 is the fixed view.</summary>
    public List<Transform> cameraSwitchView = new();
    public int Switch;
    public float yVelocity, xVelocity;

    protected override void FrameStep()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        if (World.Input.Down(GameAction.Camera)) Switch = Switch + 1 > CameraCount ? 0 : Switch + 1;
        float dt = World.DeltaTime;
        switch (Switch)
        {
            case 0: distance = 6f; Follow(target.EulerAngles.Y, dt); break;
            case 1: distance = 10f; Follow(target.EulerAngles.Y, dt); break;
            case 2: FixedView(dt); break;
            case 3: distance = 15f; Follow(target.EulerAngles.Y + 180f, dt); break;
        }
    }

    void Follow(float yawGoal, float dt) =>
        FollowViews.Chase(Transform, target!, yawGoal, Angle, height, smooth, ref xVelocity, ref yVelocity, dt, lineOfSight ??= AdjustLineOfSight);

    void FixedView(float dt) => FollowViews.FixedSpot(Transform, cameraSwitchView, dt);

    Func<Vector3, Vector3, float>? lineOfSight;

    /// <summary>The camera distance along <paramref name="direction"/> from the pivot that keeps the line of sight free.</summary>
    public float AdjustLineOfSight(Vector3 pivot, Vector3 direction)
    {
        if (lineOfSightMask != 0 && Physics.Raycast(pivot, direction, out RaycastHit hit, distance, lineOfSightMask))
            return hit.Distance;
        return distance;
    }
}
