using System.Numerics;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Engine;
using RideQuarter.Game;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Motorbike;

/// <summary>A world with one ridable motorbike, optionally on a flat street, stepped one frame at a time.</summary>
sealed class BikeRig : SteppedWorld
{
    public const float Frame = OneStepFrame;
    public readonly BikeControl Bike;
    public readonly SceneObject Root;

    public BikeRig(bool ground = true, int model = 0, float height = 0.7f) : base(Frame)
    {
        if (ground)
        {
            var floor = new SceneObject(World, "Floor") { Tag = Surfaces.Street };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        }
        Root = World.Instantiate(MotorbikeTemplates.All[model], new Vector3(0, height, 0), Quaternion.Identity);
        Bike = Root.GetComponent<BikeControl>()!;
    }

    public Rigidbody Body => Bike.Body!;
    public WheelCollider Front => Bike.wheels[0].collider;
    public WheelCollider Rear => Bike.wheels[1].collider;

    // the names the motorbike tests were written with
    public void Run(int frames) => Step(frames);
    public void RunSeconds(float seconds) => StepSeconds(seconds);
}
