/*
 * Rides bikes on the flat street of BikeRig with held keys or pushed touch values, and checks
 * where the bike ends up, its gear, its lean and its wheel sound. Unlike tests that call single
 * methods, these leave the bike enabled and step whole frames, so input, gearbox, torque and wheel
 * physics act on each other. Results are mostly checked as ranges, since they come out of the
 * simulation. The classes cover one bike's controls, a straight ride on each of nine models, and
 * the sound on sand.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Motorbike;

/// <summary>Scripted rides on a flat street: the whole step order working with the wheel physics.</summary>
public class RideTests
{
    [Fact]
    public void ThrottleRunsUpTheGearsBrakeStopsThenReversesUnderTheBackwardLimit()
    {
        using var rig = new BikeRig();
        var b = rig.Bike;
        rig.Hold(Key.Up, true);
        rig.RunSeconds(6f);
        Assert.True(b.currentGear >= 3, $"gear {b.currentGear}");
        // The drive is cut only once the speed has reached the limit, so a small overshoot of 1 is
        // allowed.
        Assert.InRange(b.speed, 60f, b.bikeSetting.LimitForwardSpeed + 1f);
        Assert.True(b.grounded);
        Assert.InRange(rig.Root.Transform.Position.Y, 0.5f, 0.9f);
        Assert.True(rig.Root.Transform.Position.Z > 40f);

        rig.Hold(Key.Up, false);
        rig.Hold(Key.Down, true);
        float z = rig.Root.Transform.Position.Z;
        // Six seconds of the same key first brake the bike to a stop and then engage reverse.
        rig.RunSeconds(6f);
        Assert.True(b.Backward);
        Assert.Equal(0, b.currentGear);
        float backSpeed = 0f;
        // The highest speed over 300 frames is kept, because a single reading could miss an
        // overshoot of the backward limit. Speed is positive in both directions, so the sign of
        // Velocity.Z further down is what proves the bike rolls backwards.
        for (int i = 0; i < 300; i++)
        {
            rig.Run(1);
            backSpeed = MathF.Max(backSpeed, b.speed);
        }
        Assert.True(rig.Root.Transform.Position.Z < z + 120f);
        Assert.InRange(backSpeed, 20f, b.bikeSetting.LimitBackwardSpeed + 6f);
        Assert.True(rig.Body.Velocity.Z < 0f, "rolling backwards");
    }

    [Fact]
    public void SteeringRightTurnsRightAndLeansTheBodyIntoTheTurn()
    {
        using var rig = new BikeRig();
        var b = rig.Bike;
        rig.Hold(Key.Up, true);
        rig.RunSeconds(4f);
        rig.Hold(Key.Right, true);
        rig.RunSeconds(1f);
        // DeltaAngle from 0 gives a signed angle, so a turn to the left would read as negative
        // rather than as something near 360.
        float yaw = Interp.DeltaAngle(0f, rig.Root.Transform.EulerAngles.Y);
        Assert.True(yaw > 10f, $"yaw {yaw}");
        Assert.True(b.MotorRotation < -10f, $"lean {b.MotorRotation}");
        // The body's roll is held at zero; only the visible body leans.
        Assert.InRange(Interp.DeltaAngle(0f, rig.Root.Transform.EulerAngles.Z), -1f, 1f);
        // Local angles run from 0 to 360, so a lean of -10 reads as 350; above 180 means leaning
        // to the negative side, as MotorRotation does.
        Assert.True(b.bikeSetting.MainBody!.LocalEulerAngles.Z > 180f);
    }

    [Fact]
    public void TouchModeTakesThePushedValues()
    {
        using var rig = new BikeRig();
        var b = rig.Bike;
        b.controlMode = ControlMode.touch;
        b.accelFwd = 1f;
        b.steerAmount = -1f;
        rig.Run(5);
        Assert.Equal(1f, b.accel);
        // After five frames accel has the full pushed value, but a steer push of -1 has only come
        // to -0.35.
        Assert.Equal(-0.35f, b.steer, 3);
        // The forward push is cleared first so that only accelBack, which carries its own minus
        // sign, is left to set accel.
        b.accelFwd = 0f;
        b.accelBack = -1f;
        rig.Run(1);
        Assert.Equal(-1f, b.accel);
    }

    [Fact]
    public void ManualBoxShiftsOnPageKeysOnlyWhileInControl()
    {
        using var rig = new BikeRig();
        var b = rig.Bike;
        b.bikeSetting.automaticGear = false;
        b.NeutralGear = true;
        b.currentGear = 0;
        rig.Hold(Key.PageUp, true);
        rig.Run(1);
        rig.Hold(Key.PageUp, false);
        Assert.Equal((1, false), (b.currentGear, b.NeutralGear));
        // Outlasts the block after the change up, so the second press can fail only because
        // activeControl is off.
        rig.RunSeconds(1.1f);
        b.activeControl = false;
        rig.Hold(Key.PageUp, true);
        rig.Run(1);
        rig.Hold(Key.PageUp, false);
        Assert.Equal(1, b.currentGear);
    }
}

public class EveryBikeRidesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void RidesStraightAndStaysOnItsWheels(int model)
    {
        using var rig = new BikeRig(model: model);
        rig.Hold(Key.Up, true);
        rig.RunSeconds(5f);
        var p = rig.Root.Transform.Position;
        Assert.InRange(rig.Bike.speed, 50f, 230f);
        Assert.InRange(p.Y, 0.5f, 0.95f);
        Assert.InRange(p.X, -1f, 1f);
        // The front wheel may be off the ground only while the bike reports a wheelie; the rear
        // wheel gets no such allowance.
        Assert.True(rig.Front.isGrounded || rig.Bike.Wheelie > 0f);
        Assert.True(rig.Rear.isGrounded);
    }
}

public class SurfaceSoundTests
{
    [Fact]
    public void AfterASkidOnSandTheWheelSoundGoesBackToRolling()
    {
        using var rig = new BikeRig();
        // The floor is retagged before the first frame, so the whole ride takes place on sand and
        // uses that entry of hitGround.
        rig.World.Find("Floor")!.Tag = RideQuarter.Content.Motorbikes.Surfaces.Sand;
        var b = rig.Bike;
        var table = b.bikeSetting.hitGround;
        var sand = Array.Find(table, h => h.tag == RideQuarter.Content.Motorbikes.Surfaces.Sand)!;
        rig.Hold(Key.Up, true);
        rig.RunSeconds(3f);
        var audio = b.Particle[1]!.GetComponent<AudioSource>()!;
        Assert.Same(sand.groundSound, audio.Clip);

        // A power slide swaps in the skid clip...
        rig.Hold(Key.Space, true);
        rig.RunSeconds(0.5f);
        Assert.Same(sand.brakeSound, audio.Clip);
        Assert.True(audio.IsPlaying);

        // ...which plays out once the slide ends, and the dust's rolling sound takes over again.
        rig.Hold(Key.Space, false);
        // The wait is taken from the clip's own length plus half a second, so it still fits if the
        // skid sound is replaced by a longer one.
        rig.RunSeconds(sand.brakeSound!.Length + 0.5f);
        Assert.Same(sand.groundSound, audio.Clip);
        Assert.True(audio.IsPlaying);
    }
}
