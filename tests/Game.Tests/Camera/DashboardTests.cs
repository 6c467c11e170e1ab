/*
 * Checks what BikeCamera writes to the dashboard and the keys it handles. DashboardTests sets
 * gear, speed, engine speed or boost on a hand-steered CameraRig, runs a frame and reads the
 * widgets through the camera's BikeUI. LevelCameraTests repeats the main points in a real level,
 * where the bike drives itself from a held key and R reloads the scene.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;

namespace RideQuarter.Game.Tests.Camera;

public class DashboardTests
{
    /// <summary>Stands in for the police bike's lights: the camera finds them by name and flips their switch.</summary>
    public sealed class PoliceLights : Behaviour
    {
        public bool activeLight = true;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows name an outcome and the test turns it
    /// into the expected text and colour; Gear stands for the number of the current gear.
    /// </summary>
    public enum Shown { N, R, Gear }

    /// <summary>
    /// In the automatic rows the neutral flag does not decide: with it set, gear 0 at speed 12
    /// still reads R. Speed 1 still counts as standing and 1.5 as moving, so the limit lies between
    /// them.
    /// </summary>
    [Theory]
    // Manual gearbox: neutral wins, then reverse in gear 0, else the gear.
    [InlineData(false, true, 0, 0f, Shown.N)]
    [InlineData(false, true, 3, 80f, Shown.N)]
    [InlineData(false, false, 0, 20f, Shown.R)]
    [InlineData(false, false, 0, 0f, Shown.R)]
    [InlineData(false, false, 2, 0f, Shown.Gear)]
    // Automatic: moving in a forward gear shows it; standing still in any gear is N; rolling back in 0 is R.
    [InlineData(true, false, 3, 40f, Shown.Gear)]
    [InlineData(true, false, 3, 1f, Shown.N)]
    [InlineData(true, false, 0, 0f, Shown.N)]
    [InlineData(true, false, 0, 1.5f, Shown.R)]
    [InlineData(true, true, 0, 12f, Shown.R)]
    public void GearTextAndColourFollowTheGearboxRules(bool automatic, bool neutral, int gear, float speed, Shown shown)
    {
        using var rig = new CameraRig();
        var bike = rig.Bike;
        bike.bikeSetting.automaticGear = automatic;
        bike.NeutralGear = neutral;
        bike.currentGear = gear;
        bike.speed = speed;
        rig.Run();
        var text = rig.Cam.BikeUI.GearText!;
        var (expectText, expectColour) = shown switch
        {
            Shown.N => ("N", Colour.White),
            Shown.R => ("R", Colour.Red),
            _ => (gear.ToString(), Colour.Green),
        };
        Assert.Equal(expectText, text.Value);
        Assert.Equal(expectColour, text.Colour);
        Assert.Equal(gear, rig.Cam.gearst);
    }

    /// <summary>
    /// The needle stands at 175 - rpm / 20: 700 gives 140 and 2650 gives 42.5. It is held at both
    /// ends: 9000 would give -275 but stays at -90, and -400 would give 195 but stays at 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 175f)]
    [InlineData(700f, 140f)]
    [InlineData(2650f, 42.5f)]
    [InlineData(5300f, -90f)]
    [InlineData(5500f, -90f)]
    [InlineData(9000f, -90f)]
    [InlineData(-400f, 180f)]
    public void NeedleTurnsWithEngineSpeedAndIsHeldAtMinus90Above5300(float rpm, float needle)
    {
        using var rig = new CameraRig();
        rig.Bike.motorRPM = rpm;
        rig.Run();
        float z = rig.Cam.BikeUI.tachometerNeedle!.Transform.EulerAngles.Z;
        // Euler angles may report -90 as 270, so the difference is taken round the circle. The
        // camera's thisAngle holds the same angle with the opposite sign.
        Assert.Equal(0f, Interp.DeltaAngle(needle, z), 2);
        Assert.Equal(-needle, rig.Cam.thisAngle, 3);
    }

    [Fact]
    public void SpeedIsShownTruncatedAndTheBoostBarScalesWithTheBoostLeft()
    {
        using var rig = new CameraRig();
        rig.Bike.speed = 87.96f;
        rig.Bike.powerShift = 35f;
        rig.Run();
        Assert.Equal("87", rig.Cam.BikeUI.speedText!.Value);
        // Only the bar's width scales, as a share of 100: 35 left gives 0.35.
        Assert.Equal(new Vector3(0.35f, 1f, 1f), rig.Cam.BikeUI.barShiftGUI!.Transform.LocalScale);

        // A NaN speed must show as 0 and must not stop the boost bar from being updated in the
        // same frame.
        rig.Bike.speed = float.NaN;
        rig.Bike.powerShift = 100f;
        rig.Run();
        Assert.Equal("0", rig.Cam.BikeUI.speedText!.Value);
        Assert.Equal(Vector3.One, rig.Cam.BikeUI.barShiftGUI!.Transform.LocalScale);
    }

    [Fact]
    public void MissingDashboardWidgetsAreLoggedOnceAndTheCameraStillFollows()
    {
        using var rig = new CameraRig(dashboard: false);
        var speed = new SceneObject(rig.World, "Speed").AddComponent(new Text());
        // Only the speed text exists and the other widgets are null. The missing ones must neither
        // block the speed nor the follow, and over three seconds of frames they may be reported
        // just once. The rig clears its error list after building, so only lines logged while
        // running are counted.
        rig.Cam.BikeUI = new BikeUIClass { speedText = speed };
        rig.Bike.speed = 42f;
        rig.RunSeconds(3f);
        Assert.Equal("42", speed.Value);
        Assert.Equal(6f, Vector3.Distance(rig.Cam.Transform.Position, rig.Pivot), 2);
        Assert.Single(rig.Errors, e => e.Contains("dashboard"));
    }

    [Fact]
    public void ETogglesPoliceLightsOnABikeThatHasThemAndDoesNothingOnOthers()
    {
        using (var rig = new CameraRig())
        {
            rig.Tap(Key.E);
            Assert.Equal(0, rig.Cam.PLValue);
        }
        using (var rig = new CameraRig())
        {
            // The lights start off so that the first press, which takes PLValue from 0 to 1,
            // visibly changes them.
            var lights = rig.Motor.AddComponent(new PoliceLights { activeLight = false });
            rig.Tap(Key.E);
            Assert.Equal(1, rig.Cam.PLValue);
            Assert.True(lights.activeLight);
            rig.Tap(Key.E);
            Assert.Equal(0, rig.Cam.PLValue);
            Assert.False(lights.activeLight);
            // The method does the same flip as the key, here from 0 back to 1, without a frame
            // being run.
            rig.Cam.PoliceLightSwitch();
            Assert.True(lights.activeLight);
        }
    }
}

public class LevelCameraTests
{
    [Fact]
    public void InTheLevelTheCameraFollowsTheSpawnedBikeDrivesTheHUDDashboardAndRReloadsTheLevel()
    {
        using var level = new GamePlayWorld();
        level.World.Input.SetVirtualKey(Key.Up, true);
        level.StepSeconds(3f);
        var cam = level.World.FindComponent<BikeCamera>()!;
        var bike = level.World.FindWithTag("Motor")!.GetComponent<BikeControl>()!;
        Assert.Same(bike, cam.Bike);
        Assert.NotNull(cam.BikerMan);
        var ui = cam.BikeUI;
        Assert.Equal(((int)bike.speed).ToString(), ui.speedText!.Value);
        Assert.True(bike.speed > 20f, $"speed {bike.speed}");
        // NeedleAngle returns the angle with the sign of thisAngle, so it is negated to match the
        // widget's rotation.
        Assert.Equal(0f, Interp.DeltaAngle(-BikeCamera.NeedleAngle(bike.motorRPM), ui.tachometerNeedle!.Transform.EulerAngles.Z), 2);
        Assert.Equal(6f, Vector3.Distance(cam.Transform.Position, bike.Transform.Position + new Vector3(0, 1.5f, 0)), 2);

        level.World.Input.SetVirtualKey(Key.Up, false);
        level.World.Input.TapVirtualKey(Key.R);
        level.Step(2);
        // The scene name is the same before and after, so a different camera object is what proves
        // that the level was really rebuilt.
        var fresh = level.World.FindComponent<BikeCamera>()!;
        Assert.NotSame(cam, fresh);
        Assert.Equal(SceneNames.GamePlay, level.World.SceneName);
    }
}
