/*
 * Drives BikeCamera on a CameraRig, where the test sets the bike's speed, pose and crash flag by
 * hand, runs frames and then reads where the camera ended up. The tests cover field of view, the
 * four views, walls in the line of sight, the crash view, the bike reset on G, and a missing bike
 * or rider. AssertChase holds the geometry shared by the chase views. Most checks of a view first
 * run a few seconds, because the camera's turning may lag behind the bike.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;

namespace RideQuarter.Game.Tests.Camera;

public class BikeCameraTests
{
    /// <summary>A chase view: the camera sits <paramref name="distance"/> from the pivot, pitched down by
    /// Angle, behind the bike (or in front of it, looking back).</summary>
    static void AssertChase(CameraRig rig, float distance, float height, bool behind)
    {
        Assert.Equal(height, rig.Cam.height);
        var cam = rig.Cam.Transform;
        var offset = cam.Position - rig.Pivot;
        Assert.Equal(distance, offset.Length(), 2);
        // Height is dropped from both vectors so that the camera's pitch does not count; the dot
        // product is then -1 directly behind the bike and 1 directly in front.
        var flat = Vector3.Normalize(offset with { Y = 0 });
        var heading = rig.Motor.Transform.Forward with { Y = 0 };
        Assert.Equal(behind ? -1f : 1f, Vector3.Dot(flat, Vector3.Normalize(heading)), 3);
        Assert.Equal(rig.Cam.Angle, cam.EulerAngles.X, 1);
        // It looks back at the pivot.
        Assert.Equal(-1f, Vector3.Dot(cam.Forward, Vector3.Normalize(offset)), 3);
    }

    /// <summary>
    /// The rows follow 60 + speed / 10, held at 90: 0.5 gives 60.05, 150 gives 75, and 640 would
    /// give 124 but stays at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(0.5f, 60.05f)]
    [InlineData(150f, 75f)]
    [InlineData(299f, 89.9f)]
    [InlineData(300f, 90f)]
    [InlineData(640f, 90f)]
    public void FieldOfViewIs60AtRestAndOpensWithSpeedTo90From300(float speed, float fov)
    {
        using var rig = new CameraRig();
        rig.Bike.speed = speed;
        rig.Run();
        Assert.Equal(fov, rig.View.FieldOfView, 3);
    }

    [Fact]
    public void CCyclesTheViews1230AndEachPlacesTheCameraAsItShould()
    {
        using var rig = new CameraRig(bikeYaw: 30f);
        // Three seconds let the camera settle at the 30 degree heading before its place is checked
        // to three decimals.
        rig.RunSeconds(3f);
        Assert.Equal(1, rig.Cam.Switch);
        AssertChase(rig, 6f, 1.5f, behind: true);

        rig.Tap(Key.C);
        rig.RunSeconds(3f);
        Assert.Equal(2, rig.Cam.Switch);
        AssertChase(rig, 8f, 1.5f, behind: true);

        rig.Tap(Key.C);
        rig.RunSeconds(3f);
        Assert.Equal(3, rig.Cam.Switch);
        AssertChase(rig, 8f, 2f, behind: false);

        // View 0: on the bike's seat point, turning to its heading.
        rig.Tap(Key.C);
        rig.RunSeconds(3f);
        Assert.Equal(0, rig.Cam.Switch);
        Assert.True(Vector3.Distance(rig.Seat.Position, rig.Cam.Transform.Position) < 1e-4f);
        Assert.True(EulerMath.Angle(rig.Seat.Rotation, rig.Cam.Transform.Rotation) < 0.5f);

        rig.Tap(Key.C);
        Assert.Equal(1, rig.Cam.Switch);
        // The direct call advances the view at once, without a key press or a frame.
        rig.Cam.CameraSwitch();
        Assert.Equal(2, rig.Cam.Switch);
    }

    [Fact]
    public void TheChaseViewsFollowATurningBikeWithoutLagInPosition()
    {
        using var rig = new CameraRig();
        rig.RunSeconds(2f);
        // Driving in a circle: whatever the yaw lag, the camera keeps its distance from the moving pivot.
        for (int i = 0; i < 150; i++)
        {
            // Each frame turns the bike 2 degrees and moves it 0.4, 300 degrees in all. The
            // distance is checked every frame, so a position that trailed by even one frame's
            // travel would fail.
            rig.Body.Rotation = EulerMath.ToQuaternion(0f, i * 2f, 0f);
            rig.Body.Position += rig.Motor.Transform.Forward * 0.4f;
            rig.Run();
            Assert.Equal(6f, Vector3.Distance(rig.Cam.Transform.Position, rig.Pivot), 3);
        }
    }

    [Fact]
    public void AWallBehindTheBikePullsTheCameraInFrontOfItOnlyForTheLayersInTheMask()
    {
        using var rig = new CameraRig();
        var wall = new SceneObject(rig.World, "Wall");
        // The wall is 1 deep and centred at z -3.5, so it stands between the pivot at the origin's
        // z and a camera wanting to be 6 behind. The ray reaches it after 3 / cos 20° = 3.19, at a
        // height of about 3.2, well within the wall's span of -1 to 5.
        wall.Transform.Position = new Vector3(0, 2f, -3.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(10, 6, 1) });
        rig.RunSeconds(3f);
        float d = Vector3.Distance(rig.Cam.Transform.Position, rig.Pivot);
        // The wall's near face is 3 behind the pivot; the ray leaves 20 degrees upward.
        Assert.Equal(3f / MathF.Cos(20f * EulerMath.Deg2Rad), d, 2);

        // Layer 5 is outside the rig's mask, which holds only the default layer. One frame is
        // enough for the camera to be back at the full 6.
        wall.Layer = 5;
        rig.Run();
        Assert.Equal(6f, Vector3.Distance(rig.Cam.Transform.Position, rig.Pivot), 3);

        // With an empty mask even a wall on the default layer is ignored, so the full distance
        // comes back although the ray runs straight at it.
        rig.Cam.lineOfSightMask = 0;
        wall.Layer = Physics.DefaultLayer;
        rig.Run();
        Assert.Equal(6f, rig.Cam.AdjustLineOfSight(rig.Pivot, -Vector3.UnitZ));
    }

    [Fact]
    public void WhileCrashedTheCameraKeepsTheBaseFollowAndWatchesThePelvisThenTheViewsResume()
    {
        using var rig = new CameraRig();
        rig.RunSeconds(1f);
        Assert.Same(rig.Pelvis, rig.Cam.BikerMan);

        rig.Bike.crash = true;
        // The rider ends about 6 to the side and 8 ahead of the bike. The camera must aim at the
        // pelvis in every frame, yet keep its flat distance from the bike, not from the rider.
        for (int i = 0; i < 200; i++)
        {
            // The rider tumbles away from the bike.
            rig.Pelvis.Position = rig.Motor.Transform.Position + new Vector3(0.03f * i, 0.2f, 4f + 0.02f * i);
            rig.Run();
            var cam = rig.Cam.Transform;
            var look = Vector3.Normalize(rig.Pelvis.Position - cam.Position);
            Assert.True(Vector3.Dot(cam.Forward, look) > 0.99999f);
            var flat = (cam.Position - rig.Motor.Transform.Position) with { Y = 0 };
            Assert.Equal(rig.Cam.distance, flat.Length(), 3);
        }
        // Height is checked only after the 200 frames and to two decimals, so it may ease into
        // place, unlike the flat distance above.
        Assert.Equal(rig.Motor.Transform.Position.Y + rig.Cam.height, rig.Cam.Transform.Position.Y, 2);

        rig.Bike.crash = false;
        rig.RunSeconds(3f);
        AssertChase(rig, 6f, 1.5f, behind: true);
    }

    [Fact]
    public void AWallBetweenTheThrownRiderAndTheCameraBringsTheCameraInFrontOfIt()
    {
        using var rig = new CameraRig();
        rig.RunSeconds(1f);
        rig.Bike.crash = true;
        rig.Pelvis.Position = rig.Motor.Transform.Position + new Vector3(0, 0.3f, 3f);
        rig.Run();
        var free = rig.Cam.Transform.Position;
        // A wall across the way, between the camera (behind the bike) and the rider.
        var wall = new SceneObject(rig.World, "Wall");
        // The wall is placed from the camera's unobstructed position, 1.5 behind the midpoint
        // between camera and rider, so it follows any change to the crash distance.
        wall.Transform.Position = new Vector3(free.X, 1f, (free.Z + rig.Pelvis.Position.Z) / 2f - 1.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 8, 0.5f) });
        rig.Run(2);
        var cam = rig.Cam.Transform.Position;
        // 0.25 is half the wall's thickness: the camera must be past the face nearest the rider,
        // not merely past the centre.
        Assert.True(cam.Z > wall.Transform.Position.Z + 0.25f, $"camera at z {cam.Z}, wall at {wall.Transform.Position.Z}");
        Assert.True(Vector3.Dot(rig.Cam.Transform.Forward, Vector3.Normalize(rig.Pelvis.Position - cam)) > 0.9999f);
    }

    [Fact]
    public void GTwiceWithin2SResetsTheBikeOnceAndAgainAfterTheCoolDown()
    {
        using var rig = new CameraRig(bikeYaw: 30f);
        rig.RunSeconds(3f);
        // Knocked over and turned away from the camera.
        rig.Body.Rotation = EulerMath.ToQuaternion(15f, 70f, 85f);
        // Read before G is pressed, because the reset stands the bike up facing the way the camera
        // looked at that moment.
        float cameraYaw = rig.Cam.Transform.EulerAngles.Y;

        rig.Tap(Key.G);
        Assert.Equal(BikeCamera.ResetCoolDown, rig.Cam.restTime, 1);
        rig.Run();
        // 500000 for one 0.02 s step on 1000 kg.
        Assert.InRange(rig.Body.Velocity.Y, 9.5f, 10.5f);
        var pose = rig.Motor.Transform.EulerAngles;
        // DeltaAngle compares the short way round, so a reading of 359.99 counts as -0.01 and not
        // as a full turn.
        Assert.Equal(0f, Interp.DeltaAngle(0f, pose.X), 1);
        Assert.Equal(0f, Interp.DeltaAngle(0f, pose.Z), 1);
        Assert.Equal(0f, Interp.DeltaAngle(cameraYaw, pose.Y), 1);

        rig.RunSeconds(1f);
        rig.Tap(Key.G);
        rig.Run();
        // Still about 10: the second press fell within the cool-down and added nothing. With
        // gravity off the first push is not lost, which is why the last press must bring the speed
        // to about 20.
        Assert.InRange(rig.Body.Velocity.Y, 9.5f, 10.5f);

        rig.RunSeconds(1f);
        // The cool-down must stop at exactly zero and not run on below it.
        Assert.Equal(0f, rig.Cam.restTime);
        rig.Tap(Key.G);
        rig.Run();
        Assert.InRange(rig.Body.Velocity.Y, 19f, 21f);
    }

    [Fact]
    public void WithoutAMotorTheCameraAndDashboardStayStillAndWithoutARiderTheViewsBehindStillWork()
    {
        using (var rig = new CameraRig(rider: false))
        {
            rig.RunSeconds(3f);
            AssertChase(rig, 6f, 1.5f, behind: true);
            Assert.Null(rig.Cam.BikerMan);
            Assert.Empty(rig.Cam.cameraSwitchView);
        }
        using (var rig = new CameraRig())
        {
            // The camera finds the bike by its tag, so removing the tag takes the bike away. Speed
            // 200 would open the view to 80 degrees if it were still read.
            rig.Motor.Tag = SceneObject.Untagged;
            var before = rig.Cam.Transform.Position;
            rig.Bike.speed = 200f;
            rig.RunSeconds(1f);
            Assert.Equal(before, rig.Cam.Transform.Position);
            Assert.Equal(60f, rig.View.FieldOfView);
            Assert.Null(rig.Cam.target);
        }
    }
}
