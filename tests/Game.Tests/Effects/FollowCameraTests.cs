/*
 * Checks where the following cameras and the rear views end up after a known number of fixed
 * frames. RiderOnABike supplies the tagged rider that PlayerCamera follows and the body whose
 * velocity drives its sway, while the VehicleCamera and RearLookAt tests place their own targets.
 * Expected positions and directions are worked out in the tests from the same offsets and angles,
 * then compared within a small tolerance. The cameras smooth their movement, so a test steps long
 * enough for them to settle before it reads them.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Effects;

public class FollowCameraTests
{
    const float Frame = 1f / 50f;

    /// <summary>
    /// Gravity is off, so the bike stays where it is put until a test sets its velocity. The rider
    /// is a child one unit above it and moves along with it. The caller has to dispose the world.
    /// </summary>
    static (World world, SceneObject rider, Rigidbody body) RiderOnABike(Vector3 at)
    {
        var world = new World();
        var bike = new SceneObject(world, "Bike");
        bike.Transform.Position = at;
        var body = bike.AddComponent(new Rigidbody { UseGravity = false, Mass = 100f });
        var rider = new SceneObject(world, "Rider", bike) { Tag = Tags.Player };
        rider.Transform.LocalPosition = new Vector3(0, 1, 0);
        return (world, rider, body);
    }

    [Fact]
    public void AStillRiderLeavesThePlayerCameraSettledBehindAlongItsStartHeading()
    {
        var (world, rider, _) = RiderOnABike(new Vector3(3, 0, 4));
        // A deconstructed variable cannot itself be declared with using, so this second name ties
        // the world's disposal to the end of the test.
        using var _w = world;
        var cam = new SceneObject(world, "Cam");
        cam.Transform.Rotation = EulerMath.ToQuaternion(20f, 90f, 0f);
        var pc = cam.AddComponent(new PlayerCamera());
        // 250 frames of 1/50 s give the smoothing five seconds to settle.
        world.Step(Frame, 250);

        Assert.Equal(0.1f, pc.smoothTime);
        Assert.Equal(2.5f, pc.distance, 3);
        var want = EulerMath.ToQuaternion(20f, 90f, 0f);
        Assert.True(EulerMath.Angle(want, cam.Transform.Rotation) < 0.01f, $"rotation {cam.Transform.EulerAngles}");
        var forward = Vector3.Transform(Vector3.UnitZ, want);
        // The aim point lies 0.1 ahead of the rider and the camera 2.5 behind that, so it rests
        // 2.4 behind the rider along its own heading.
        var expected = rider.Transform.Position + forward * 0.1f - forward * 2.5f;
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-3f, $"camera at {cam.Transform.Position}, expected {expected}");

        // Settled means still: more frames move nothing.
        var before = cam.Transform.Position;
        world.Step(Frame, 37);
        Assert.True(Vector3.Distance(before, cam.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// The pitch is held between -40 and 60. 370 is past a full turn, so it wraps to 10 and stays;
    /// 350 is not, so it is clamped to 60 rather than read as -10. Likewise -370 becomes -10 and
    /// -50 becomes -40.
    /// </summary>
    [Theory]
    [InlineData(350f, 60f)]
    [InlineData(370f, 10f)]
    [InlineData(-50f, -40f)]
    [InlineData(-370f, -10f)]
    [InlineData(30f, 30f)]
    public void PitchIsWrappedOnlyBeyondAFullTurnThenClamped(float stored, float held)
    {
        var (world, _, _) = RiderOnABike(Vector3.Zero);
        using var _w = world;
        var pc = new SceneObject(world, "Cam").AddComponent(new PlayerCamera());
        // Lets the camera start up first, so that its own starting pitch cannot overwrite the
        // stored one.
        world.Step(Frame);
        pc.y = stored;
        world.Step(Frame);
        Assert.Equal(held, pc.y, 4);
    }

    [Fact]
    public void AtSpeedThePlayerCameraSwaysAndAtRestItDoesNot()
    {
        var (world, _, body) = RiderOnABike(Vector3.Zero);
        using var _w = world;
        var pc = new SceneObject(world, "Cam").AddComponent(new PlayerCamera());
        world.Step(Frame, 100);
        Assert.Equal(0f, pc.zSmooth, 4);
        body.Velocity = new Vector3(0, 0, 20f);
        float min = 0, max = 0;
        for (int i = 0; i < 100; i++)
        {
            world.Step(Frame);
            // Set again after each step, so the speed the camera reads stays at 20 whatever the
            // physics step does to it.
            body.Velocity = new Vector3(0, 0, 20f);
            min = MathF.Min(min, pc.zSmooth);
            max = MathF.Max(max, pc.zSmooth);
        }
        // Roll swings about ±0.25 v = ±5 degrees, smoothed.
        Assert.InRange(max, 2f, 5.01f);
        // Both limits must be reached, so a constant lean to one side would not pass.
        Assert.InRange(min, -5.01f, -2f);
    }

    [Fact]
    public void VehicleCameraStepsThroughItsViewsAndFourPressesComeBackToTheFirst()
    {
        using var world = new World();
        var target = new SceneObject(world, "Car");
        var spot = new SceneObject(world, "Spot");
        spot.Transform.Position = new Vector3(10, 3, 0);
        var cam = new SceneObject(world, "Cam");
        // The tiny smoothing time lets the camera arrive well within the 30 frames before each
        // reading.
        var vc = cam.AddComponent(new VehicleCamera { target = target.Transform, smooth = 0.0001f });
        vc.cameraSwitchView.Add(spot.Transform);
        var seen = new List<(int view, float distance, Vector3 at)>();
        for (int press = 0; press < 5; press++)
        {
            world.Step(Frame, 30);
            // Distance is measured from a point one unit above the target, which the camera
            // circles.
            seen.Add((vc.Switch, Vector3.Distance(cam.Transform.Position, target.Transform.Position + Vector3.UnitY), cam.Transform.Position));
            // Held for one step and then released, so each pass of the loop counts as one press.
            // The fifth reading follows four presses and must be back at view 0.
            world.Input.SetVirtualKey(Key.C, true);
            world.Step(Frame);
            world.Input.SetVirtualKey(Key.C, false);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0 }, seen.Select(s => s.view));
        Assert.Equal(6f, seen[0].distance, 2);
        Assert.Equal(10f, seen[1].distance, 2);
        Assert.Equal(spot.Transform.Position, seen[2].at);
        Assert.True(seen[3].at.Z > 14f, $"view 3 looks from the front: {seen[3].at}");
        Assert.Equal(15f, seen[3].distance, 2);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, -1)]    // same place: looks along the offset alone
    [InlineData(0, 0, -1, 0, 0, 1, 0, 0, 0)]    // behind the target, no offset: looks away from it
    [InlineData(0, 1, -1, 0, 1, 1, 0, -1, 0)]   // offset turns it down
    public void RearLookFacesAwayFromItsTargetPlusTheOffset(float ox, float oy, float oz, float tx, float ty, float tz, float px, float py, float pz)
    {
        using var world = new World();
        var parent = new SceneObject(world, "Bike");
        var target = new SceneObject(world, "Ahead", parent);
        target.Transform.LocalPosition = new Vector3(tx, ty, tz);
        var mirror = new SceneObject(world, "Mirror", parent);
        mirror.Transform.LocalPosition = new Vector3(ox, oy, oz);
        mirror.AddComponent(new RearLookAt { target = target.Transform, position = new Vector3(px, py, pz) });
        world.Step(Frame);
        // The direction is the offset plus the vector from target to mirror. In the third case
        // that is (0, -1, 0) + (0, 0, -2) = (0, -1, -2), backwards and down. The parent is not
        // rotated, so local and world directions agree.
        var look = new Vector3(px, py, pz) + new Vector3(ox - tx, oy - ty, oz - tz);
        var forward = Vector3.Transform(Vector3.UnitZ, mirror.Transform.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(look), forward) < 1e-4f, $"looks along {forward}, expected {Vector3.Normalize(look)}");
    }
}

/// <summary>
/// Checks the rear view that RearViewMirror builds as a child of the bike. No renderer is
/// registered in this world, so its camera must stay disabled while its placement can still be
/// read.
/// </summary>
public class RearViewMirrorTests
{
    [Fact]
    public void TheRearViewRidesOnTheBikeLookingBackAndStaysOffWithoutAHighQualityRenderer()
    {
        using var world = new World();
        var bike = new SceneObject(world, "Bike") { Tag = Tags.Motor };
        bike.Transform.Rotation = EulerMath.ToQuaternion(0f, 90f, 0f);
        var cam = new SceneObject(world, "Main Camera") { Tag = Tags.MainCamera };
        cam.AddComponent(new RearViewMirror());
        world.Step(0.02f, 3);
        var eye = world.Find("RearView")!;
        Assert.Same(bike.Transform, eye.Transform.Parent);
        var look = eye.Transform.Forward;
        // -0.95 leaves room for a downward tilt of up to about 18 degrees.
        Assert.True(look.X < -0.95f, $"a bike heading +x looks back along -x: {look}");
        Assert.True(look.Y < 0f, "tilted a little down");
        Assert.False(eye.GetComponent<Engine.Rendering.Camera>()!.Enabled);
    }
}
