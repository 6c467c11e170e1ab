using System.Numerics;
using RideQuarter.Content.Hud;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Camera;

/// <summary>
/// A bike the test steers by hand: a free-floating body (no gravity, no wheels, so the bike's own physics leaves
/// speed and pose to the test), a rider with a pelvis, a seat view point, the main camera with
/// <see cref="BikeCamera"/>, and the real dashboard on a HUD canvas. One physics step per frame.
/// </summary>
sealed class CameraRig : SteppedWorld
{
    public const float Frame = OneStepFrame;
    public readonly BikeControl Bike;
    public readonly Rigidbody Body;
    public readonly SceneObject Motor;
    public readonly Transform Pelvis;
    public readonly Transform Seat;
    public readonly BikeCamera Cam;
    public readonly Engine.Rendering.Camera View;
    readonly IDisposable listen;
    public readonly List<string> Errors = new();

    public CameraRig(bool dashboard = true, bool rider = true, Vector3? bikePosition = null, float bikeYaw = 0f) : base(Frame)
    {
        Log.EchoToConsole = false;
        // Listeners hear every thread; keep only this test's lines.
        int thread = Environment.CurrentManagedThreadId;
        listen = Log.Listen((isError, line) =>
        {
            if (isError && Environment.CurrentManagedThreadId == thread) lock (Errors) Errors.Add(line);
        });
        World.BeginConstruction();
        Motor = new SceneObject(World, "Bike") { Tag = "Motor" };
        Motor.Transform.Position = bikePosition ?? new Vector3(0, 0.6f, 0);
        Motor.Transform.Rotation = EulerMath.ToQuaternion(0, bikeYaw, 0);
        Body = Motor.AddComponent(new Rigidbody { Mass = 1000f, UseGravity = false });
        Motor.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.5f, 1.4f) });
        var seat = new SceneObject(World, "ViewSeat", Motor);
        seat.Transform.LocalPosition = new Vector3(0, 1.2f, 0.3f);
        Seat = seat.Transform;
        Bike = Motor.AddComponent(new BikeControl());
        Bike.bikeSetting.cameraSwitchView.Add(Seat);
        Bike.activeControl = false;

        var riderObject = new SceneObject(World, "Rider") { Tag = rider ? "Player" : "Untagged" };
        var pelvis = new SceneObject(World, "Pelvis", riderObject) { Tag = "Pelvis" };
        pelvis.Transform.Position = Motor.Transform.Position + new Vector3(0, 0.9f, 0);
        Pelvis = pelvis.Transform;

        var camObject = new SceneObject(World, "Main Camera") { Tag = "MainCamera" };
        camObject.Transform.Position = Motor.Transform.Position + new Vector3(0, 2, -6);
        View = camObject.AddComponent(new Engine.Rendering.Camera());
        Cam = camObject.AddComponent(new BikeCamera { lineOfSightMask = 1 << Physics.DefaultLayer });

        if (dashboard)
        {
            var hud = new SceneObject(World, "HudCanvas");
            hud.AddComponent(new Canvas());
            Dashboard.Build(hud);
        }
        World.EndConstruction();
        // The hand-steered bike has no wheels on purpose; its complaint about that is not what the tests watch.
        lock (Errors) Errors.Clear();
    }

    // the names the camera tests were written with
    public void Run(int frames = 1) => Step(frames);
    public void RunSeconds(float seconds) => StepSeconds(seconds);

    /// <summary>Where the chase views pivot: above the bike by the view's height.</summary>
    public Vector3 Pivot => Motor.Transform.Position + new Vector3(0, Cam.height, 0);

    public override void Dispose()
    {
        listen.Dispose();
        base.Dispose();
    }
}
