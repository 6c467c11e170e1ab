using System.Numerics;
using RideQuarter.Content.Motorbikes;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Game.Tests.Motorbike;

/// <summary>A world with one ridable motorbike, optionally on a flat street, stepped one frame at a time.</summary>
sealed class BikeRig : IDisposable
{
    public const float Frame = 1f / 50f;
    public readonly World World;
    public readonly BikeControl Bike;
    public readonly SceneObject Root;

    public BikeRig(bool ground = true, int model = 0, float height = 0.7f)
    {
        World = new World();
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

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(Frame);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Frame));

    public void Hold(Key key, bool down) => World.Input.SetVirtualKey(key, down);

    public void Dispose() => World.Dispose();
}
