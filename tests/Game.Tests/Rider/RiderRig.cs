using System.Numerics;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Content.Riders;
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Rider;

/// <summary>
/// A rider and motorbike spawned the way the level does it, on a flat street, stepped one physics step a frame.
/// <see cref="Hold"/> takes the bike off its own physics so a test sets its speed, gear and ground flag by hand.
/// </summary>
sealed class RiderRig : SteppedWorld
{
    public const float Frame = OneStepFrame;
    public readonly BikeControl Bike;
    public readonly BikeAnimation Rider;
    public readonly Animator Animator;
    public readonly HumanoidRig Bones;
    SceneObject? wall;

    public RiderRig(int rider = 0, int bike = 0, bool held = true) : base(Frame)
    {
        var floor = new SceneObject(World, "Floor") { Tag = Surfaces.Street };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        World.Store.Set(StoreKeys.CarID, rider);
        World.Store.Set(StoreKeys.MotorID, bike);

        var riderPoint = new SceneObject(World, "RiderPoint");
        riderPoint.Transform.Position = new Vector3(0, 1.2f, 0);
        var bikePoint = new SceneObject(World, "MotorPoint");
        bikePoint.Transform.Position = new Vector3(0, MotorbikeBuilder.RootHeight + 0.05f, 0);
        var spawner = new SceneObject(World, "Spawner");
        World.BeginConstruction();
        var pawn = spawner.AddComponent(new PlayerPawn());
        pawn.cars.AddRange(RiderTemplates.All);
        pawn.Motor.AddRange(MotorbikeTemplates.All);
        pawn.point = riderPoint.Transform;
        pawn.playerpoint = bikePoint.Transform;
        World.EndConstruction();

        Bike = World.FindWithTag("Motor")!.GetComponent<BikeControl>()!;
        Rider = World.FindWithTag("Player")!.GetComponent<BikeAnimation>()!;
        Animator = Rider.GetComponent<Animator>()!;
        Bones = Animator.Rig!;
        if (held)
        {
            Bike.Enabled = false;
            Bike.Body!.IsKinematic = true;
        }
        Run(1);
    }

    public Transform Player => Rider.player!;
    public bool OnBike => Player.Parent == Bike.bikeSetting.MainBody;
    public AudioSource CrashSound => Rider.crashSound!;

    /// <summary>A wall just ahead of the crash sensor, inside its reach.</summary>
    public void WallAhead()
    {
        var sensor = Rider.eventPoint!;
        wall = new SceneObject(World, "Wall");
        wall.Transform.Position = sensor.Position + sensor.Forward * 0.12f;
        wall.Transform.Rotation = sensor.Rotation;
        wall.AddComponent(new BoxCollider { Size = new Vector3(4, 3, 0.2f) });
    }

    public void RemoveWall()
    {
        if (wall != null) SceneObject.DestroyImmediate(wall);
        wall = null;
    }

    // the names the rider tests were written with
    public void Run(int frames) => Step(frames);
    public void RunSeconds(float seconds) => StepSeconds(seconds);

    public float Gap(IKGoal goal, Transform? target)
    {
        var bone = goal switch
        {
            IKGoal.LeftHand => HumanoidBone.LeftHand,
            IKGoal.RightHand => HumanoidBone.RightHand,
            IKGoal.LeftFoot => HumanoidBone.LeftFoot,
            _ => HumanoidBone.RightFoot,
        };
        return Vector3.Distance(Bones[bone]!.Position, target!.Position);
    }

}
