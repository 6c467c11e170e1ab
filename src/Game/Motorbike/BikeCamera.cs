using System.Collections;
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// The level's main camera: follows the motorbike (tag "Motor") in one of four views, widens the field of view
/// with speed, watches the thrown rider while the bike is crashed, and drives the dashboard. It runs after all
/// frame updates, so it sees the bike's and the rider's final pose of the frame.
/// </summary>
public sealed partial class BikeCamera : Behaviour
{
    public const float RestFov = 60f, TopFov = 90f;
    public const int ViewCount = 4;

    public Transform? target;
    public Transform? BikerMan;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public List<Transform> cameraSwitchView = new();
    public BikeUIClass BikeUI = new();
    /// <summary>Layers that push the camera in front of obstacles; none by default.</summary>
    public int lineOfSightMask;
    public float yVelocity, xVelocity;
    public int Switch = 1;
    public int gearst;
    public float thisAngle = -150f;
    public float restTime;
    public int PLValue;

    BikeControl? bikeScript;
    Rigidbody? bikeBody;
    Camera? view;
    /// <summary>The rider's object, looked up at start; only its presence matters here.</summary>
    SceneObject? rider;

    /// <summary>The bike being followed, as taken from <see cref="target"/> this frame.</summary>
    public BikeControl? Bike => bikeScript;

    protected override void OnStart()
    {
        view = GetComponent<Camera>();
        var motor = World.FindWithTag(Tags.Motor);
        if (motor == null) return;
        target = motor.Transform;
        bikeScript = motor.GetComponent<BikeControl>();
        rider = World.FindWithTag(Tags.Player);
        // Without a rider the set-up ends here: the views behind the bike still work, the seat view and crash look do not.
        if (rider == null) return;
        bikeBody = motor.GetComponent<Rigidbody>();
        if (bikeScript != null) cameraSwitchView = bikeScript.bikeSetting.cameraSwitchView;
        StartSequence(BikermanWait());
    }

    /// <summary>The bike fills in the rider's pelvis when it starts; take it a moment later.</summary>
    public IEnumerator BikermanWait()
    {
        yield return WaitSeconds.Of(0.4f);
        var bike = target?.Owner.GetComponent<BikeControl>();
        if (bike != null) BikerMan = bike.bikeSetting.bikerMan;
    }

    protected override void AfterFrame()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        // Taken again each frame so a new target takes effect at once.
        bikeScript = target.Owner.GetComponent<BikeControl>();
        bikeBody = target.Owner.GetComponent<Rigidbody>();
        var bike = bikeScript;
        if (bike == null) return;
        float dt = World.DeltaTime;

        var input = World.Input;
        if (input.Down(GameAction.PutBack)) RestBike();
        if (input.Down(GameAction.Restart) && World.SceneName is string scene) PlayRun.Load(World, scene);
        if (input.Down(GameAction.PoliceLights)) PoliceLightSwitch();

        if (restTime != 0f) restTime = Interp.MoveTowards(restTime, 0f, dt);

        ShowBikeUI();

        if (view != null) view.FieldOfView = FieldOfViewFor(bike.speed);

        BaseFollow(dt);

        if (input.Down(GameAction.Camera)) CameraSwitch();

        if (bike.crash)
        {
            if (BikerMan == null || BikerMan.Owner.IsDestroyed) return;
            KeepRiderInSight(BikerMan.Position);
            var look = BikerMan.Position - Transform.Position;
            if (look.LengthSquared() > 1e-8f) Transform.Rotation = EulerMath.LookRotation(look);
            return;
        }

        if (Switch == 0) SeatView(dt);
        else ChaseView(dt);
    }

    /// <summary>60 degrees at rest, opening by one degree per 10 speed units up to 90.</summary>
    public static float FieldOfViewFor(float speed) => Interp.Clamp(speed / 10f + RestFov, RestFov, TopFov);

    /// <summary>Next view: 1, 2, 3, then the fixed view 0.</summary>
    public void CameraSwitch() => Switch = Switch + 1 >= ViewCount ? 0 : Switch + 1;

    // Eases the yaw to the world heading 0 and the height to the bike's; the crash look keeps this position.
    void BaseFollow(float dt)
    {
        var t = target!;
        float yaw = Interp.LerpAngle(Transform.EulerAngles.Y, 0f, rotationDamping * dt);
        float h = Interp.Lerp(Transform.Position.Y, t.Position.Y + height, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, EulerMath.ToQuaternion(0f, yaw, 0f));
        var p = t.Position - back * distance;
        Transform.Position = new Vector3(p.X, h, p.Z);
    }

    void ChaseView(float dt)
    {
        var t = target!;
        float yawGoal;
        switch (Switch)
        {
            case 1: distance = 6f; height = 1.5f; yawGoal = t.EulerAngles.Y; break;
            case 2: distance = 8f; height = 1.5f; yawGoal = t.EulerAngles.Y; break;
            default: distance = 8f; height = 2f; yawGoal = t.EulerAngles.Y + 180f; break;
        }
        FollowViews.Chase(Transform, t, yawGoal, Angle, height, smooth, ref xVelocity, ref yVelocity, dt, lineOfSight ??= AdjustLineOfSight);
    }

    Func<Vector3, Vector3, float>? lineOfSight;

    void SeatView(float dt) => FollowViews.FixedSpot(Transform, cameraSwitchView, dt);

    // A rider thrown round a corner or behind a tree would leave the crash look staring at a wall for the whole
    // rest time, so the camera comes in along the line from the rider until nothing stands between them.
    void KeepRiderInSight(Vector3 rider)
    {
        if (lineOfSightMask == 0) return;
        var away = Transform.Position - rider;
        float length = away.Length();
        if (length < 0.5f) return;
        var dir = away / length;
        var riderRoot = BikerMan!.Root;
        var bikeRoot = target!.Root;
        float from = 0f;
        // The rider's own limbs and the bike lie along the way too; look past them (a few at most).
        for (int i = 0; i < 6 && from < length; i++)
        {
            if (!Physics.Raycast(rider + dir * from, dir, out RaycastHit hit, length - from, lineOfSightMask)) return;
            var t = hit.Collider.Transform;
            if (!t.IsChildOf(riderRoot) && !t.IsChildOf(bikeRoot))
            {
                Transform.Position = rider + dir * MathF.Max(0.5f, from + hit.Distance - 0.3f);
                return;
            }
            from += hit.Distance + 0.05f;
        }
    }

    /// <summary>The camera distance along <paramref name="direction"/> from the pivot that keeps the line of sight free.</summary>
    public float AdjustLineOfSight(Vector3 pivot, Vector3 direction)
    {
        if (lineOfSightMask != 0 && Physics.Raycast(pivot, direction, out RaycastHit hit, distance, lineOfSightMask))
            return hit.Distance;
        return distance;
    }
}
