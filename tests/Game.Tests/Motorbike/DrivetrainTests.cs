/*
 * Checks the gearbox, drive torque, boost reserve and engine speed of a motorbike by calling
 * BikeControl's own methods on a bike with no floor under it. A test sets inputs such as accel,
 * speed and currentGear by hand, calls a step method and reads the fields or out values it leaves
 * behind. Gear changes are blocked for a while after a change, so the gearbox tests switch the
 * bike off and run the rig only to let time pass. The other tests never step the world, so nothing
 * but their own calls changes the bike.
 */
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Motorbike;

public class DrivetrainTests
{
    [Fact]
    public void AutomaticBoxFindsFirstOnThrottleAndReverseOnBrakeAtStandstill()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        // With the bike off, RunSeconds below moves the clock without the bike choosing gears or
        // overwriting speed and accel.
        b.Enabled = false;
        Assert.False(b.NeutralGear);
        Assert.Equal(0, b.currentGear);

        b.speed = 3f;
        b.accel = 1f;
        b.ChooseGear();
        Assert.Equal(1, b.currentGear);

        // Moving at 5 or more, reverse does not turn into first.
        b.currentGear = 0;
        // Waits out the one-second block that follows a change up, so the gear can stay at 0 only
        // because of the speed of 6.
        rig.RunSeconds(1.1f);
        b.speed = 6f;
        b.ChooseGear();
        Assert.Equal(0, b.currentGear);

        // Brake in first while rolling keeps the gear; at standstill it engages reverse and inverts the input.
        b.currentGear = 1;
        b.accel = -1f;
        b.speed = 2f;
        b.ChooseGear();
        Assert.Equal(1, b.currentGear);
        b.speed = 0.5f;
        b.ChooseGear();
        Assert.Equal(0, b.currentGear);
        // ChooseGear only picks the gear; this second call sets Backward and turns the brake input
        // of -1 into a drive input of 1.
        b.ReverseAndTarget();
        Assert.True(b.Backward);
        Assert.Equal(1f, b.accel);
    }

    [Fact]
    public void AChangeUpBlocksTheNextForOneSecondAndAChangeDownForATenth()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        // Only the clock runs; the bike's own steps would shift on their own.
        b.Enabled = false;
        b.currentGear = 1;
        b.ShiftUp();
        Assert.Equal(2, b.currentGear);
        // At 0.9 s both directions are still refused, so the block after a change up also holds
        // back a change down; at 1.1 s the next change up goes through.
        rig.RunSeconds(0.9f);
        b.ShiftUp();
        Assert.Equal(2, b.currentGear);
        b.ShiftDown();
        Assert.Equal(2, b.currentGear);
        rig.RunSeconds(0.2f);
        b.ShiftUp();
        Assert.Equal(3, b.currentGear);
        rig.RunSeconds(1.02f);
        b.ShiftDown();
        Assert.Equal(2, b.currentGear);
        // Two frames are shorter than the tenth of a second that follows a change down, and the
        // four more below take the wait past it.
        rig.Run(2);
        b.ShiftDown();
        Assert.Equal(2, b.currentGear);
        rig.Run(4);
        b.ShiftDown();
        Assert.Equal(1, b.currentGear);

        // Top gear does not go up, and reverse in the automatic box does not go down.
        b.currentGear = 5;
        // The wait rules out the time block, leaving the top gear itself as the reason for the
        // refusal.
        rig.RunSeconds(1.1f);
        b.ShiftUp();
        Assert.Equal(5, b.currentGear);
        b.currentGear = 0;
        b.ShiftDown();
        Assert.Equal(0, b.currentGear);
    }

    /// <summary>
    /// Neutral is not a gear number of its own but gear 0 with NeutralGear set, so reverse is (0,
    /// false) and neutral is (0, true). The pauses outlast the block left by the change before: 0.2
    /// s after a change down, 1.1 s after a change up.
    /// </summary>
    [Fact]
    public void ManualBoxWalksReverseNeutralFirstAndBack()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.Enabled = false;
        b.bikeSetting.automaticGear = false;
        b.currentGear = 0;
        b.NeutralGear = true;
        b.ShiftDown();
        Assert.Equal((0, false), (b.currentGear, b.NeutralGear));
        rig.RunSeconds(0.2f);
        b.ShiftUp();
        Assert.Equal((0, true), (b.currentGear, b.NeutralGear));
        rig.RunSeconds(1.1f);
        b.ShiftUp();
        Assert.Equal((1, false), (b.currentGear, b.NeutralGear));
        rig.RunSeconds(1.1f);
        b.ShiftDown();
        Assert.Equal((0, true), (b.currentGear, b.NeutralGear));
    }

    /// <summary>
    /// The limit is inclusive: 220 is cut while 219.9 still drives. Gear 0 is measured against the
    /// backward limit of 60, the forward gears against 220.
    /// </summary>
    [Theory]
    [InlineData(1, 219.9f, false)]
    [InlineData(1, 220f, true)]
    [InlineData(5, 230f, true)]
    [InlineData(0, 59.9f, false)]
    [InlineData(0, 60f, true)]
    public void SpeedLimitsCutTheDriveAndBrakeTheWheel(int gear, float speed, bool limited)
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.bikeSetting.LimitForwardSpeed = 220f;
        b.bikeSetting.LimitBackwardSpeed = 60f;
        b.currentGear = gear;
        b.speed = speed;
        b.accel = 1f;
        // A target far above the wheel's 100 rpm keeps the over-target cut from zeroing the
        // torque, so the speed limit alone decides.
        b.wantedRPM = 5000f;
        b.DriveTorque(wheelRpm: 100f, currentMotorTorque: 50f, torque: 1000f, out float motor, out float? brakeTorque);
        if (limited)
        {
            Assert.Equal(0f, motor);
            Assert.Equal(2000f, brakeTorque);
        }
        else
        {
            // Below the limit the new torque is nine tenths of the current one plus the fresh
            // torque, 45 + 1000 = 1045, and the brake torque is null rather than zero.
            Assert.Equal(50f * 0.9f + 1000f, motor, 3);
            Assert.Null(brakeTorque);
        }
    }

    [Fact]
    public void NoDriveInNeutralWithTheBrakeOrAWheelOverTheTarget()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.currentGear = 1;
        b.speed = 50f;
        b.accel = 1f;
        b.wantedRPM = 1000f;
        b.DriveTorque(1200f, 10f, 500f, out float motor, out _);
        Assert.Equal(0f, motor);
        // A wheel turning backwards at 900 is within the target of 1000 and keeps its drive, while
        // 1200 above was over it.
        b.DriveTorque(-900f, 10f, 500f, out motor, out _);
        Assert.NotEqual(0f, motor);
        b.brake = true;
        b.DriveTorque(100f, 10f, 500f, out motor, out _);
        Assert.Equal(0f, motor);
        // The brake is released first, so the zero below comes from neutral alone.
        b.brake = false;
        b.NeutralGear = true;
        b.DriveTorque(100f, 10f, 500f, out motor, out _);
        Assert.Equal(0f, motor);
    }

    [Fact]
    public void BoostReserveLastsFiveSecondsThenWaitsForTwenty()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.currentGear = 2;
        b.speed = 80f;
        b.shift = true;
        const float dt = World.FixedStep;
        int steps = 0;
        // One physics step runs the boost once per wheel.
        b.BoostStep(dt); b.BoostStep(dt);
        steps++;
        Assert.True(b.shifmotor);
        // The step count is capped so that a reserve that never drains fails the range check below
        // instead of hanging the run.
        while (b.powerShift > 0f && steps < 1000)
        {
            b.BoostStep(dt); b.BoostStep(dt);
            steps++;
            Assert.True(b.shifting);
            // The stronger shiftPower holds while any reserve is left; on the step that empties it
            // the torque is already back to bikePower.
            Assert.Equal(b.powerShift > 0f ? b.bikeSetting.shiftPower : b.bikeSetting.bikePower, b.curTorque);
        }
        // A full reserve of 100 gone in five seconds is 20 a second, shared by the two calls of a
        // step.
        Assert.InRange((steps - 1) * dt, 4.96f, 5.04f);

        // Dry: the boost stops until the reserve passes 20 again, 2 s later, then resumes with the input held.
        b.BoostStep(dt); b.BoostStep(dt);
        Assert.False(b.shifmotor);
        Assert.False(b.shifting);
        // Starts at 1 because the pair of calls just above has already used one step of the
        // refill.
        int refill = 1;
        while (!b.shifmotor && refill < 1000)
        {
            b.BoostStep(dt); b.BoostStep(dt);
            refill++;
        }
        Assert.InRange(refill * dt, 1.96f, 2.1f);
        b.BoostStep(dt);
        Assert.True(b.shifting);
    }

    [Fact]
    public void BoostNeedsSecondGearAndSpeed()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.shift = true;
        // The boost is armed by hand, so only the gear or the speed can hold it back. Neither
        // refusal may spend any of the reserve, which stays at 100.
        b.shifmotor = true;
        b.currentGear = 1;
        b.speed = 80f;
        b.BoostStep(World.FixedStep);
        Assert.False(b.shifting);
        b.currentGear = 2;
        b.speed = 2f;
        b.BoostStep(World.FixedStep);
        Assert.False(b.shifting);
        Assert.Equal(100f, b.powerShift);
    }

    /// <summary>
    /// In first gear the engine turns nine times as fast as the wheel, so a wheel speed of 5600 / 9
    /// asks for the 5600 the engine already has. That is over the limiter and drops to 5200,
    /// whereas 5000 is under it and stays.
    /// </summary>
    [Fact]
    public void LimiterKnocksTheEngineBackTo5200()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.currentGear = 1;
        b.motorRPM = 5600f;
        b.UpdateEngineSpeed(5600f / 9f);
        Assert.Equal(5200f, b.motorRPM);
        b.motorRPM = 5000f;
        b.UpdateEngineSpeed(5000f / 9f);
        Assert.Equal(5000f, b.motorRPM, 1);
        // Reverse turns the wheels backwards; the engine speed is still positive.
        b.currentGear = 0;
        b.motorRPM = 0f;
        // In reverse 100 wheel rpm ask for 1000 at the engine, and one call closes a twentieth of
        // the gap from 0, which gives 50.
        b.UpdateEngineSpeed(100f);
        Assert.Equal(0.05f * 1000f, b.motorRPM, 3);
    }

    /// <summary>
    /// One index covers 250 rpm, rounded down: 1999 / 250 is 7.996 and gives 7, 5250 / 250 gives
    /// 21. Results are held to 0 to 21, and NaN gives 0, so the index stays usable for a broken
    /// engine speed.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0)]
    [InlineData(0f, 0)]
    [InlineData(1000f, 4)]
    [InlineData(1999f, 7)]
    [InlineData(5249f, 20)]
    [InlineData(5250f, 21)]
    [InlineData(5500f, 21)]
    [InlineData(90000f, 21)]
    [InlineData(float.NaN, 0)]
    public void EfficiencyIndexByEngineSpeed(float rpm, int index)
    {
        using var rig = new BikeRig(ground: false);
        Assert.Equal(index, rig.Bike.EfficiencyIndex(rpm));
    }

    [Fact]
    public void NeutralWithFullThrottleRevsIntoTheLimiter()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.bikeSetting.automaticGear = false;
        b.NeutralGear = true;
        b.currentGear = 0;
        b.accel = 1f;
        float high = 0f, afterPeak = float.MaxValue;
        for (int i = 0; i < 2000; i++)
        {
            // Samples are begun afresh on each pass, before the wheel is added and SampledRpm is
            // read. The wheel stands still, so the revs come from the throttle in neutral.
            b.BeginRpmSamples();
            b.SampleWheel(0f);
            b.UpdateEngineSpeed(b.SampledRpm);
            high = MathF.Max(high, b.motorRPM);
            // The first thousand passes are left out as run-up; after them the engine has to stay
            // between the knock-back speed of 5200 and 5500.
            if (i > 1000) afterPeak = MathF.Min(afterPeak, b.motorRPM);
        }
        Assert.InRange(high, 5200f, 5500f);
        Assert.InRange(afterPeak, 5200f, 5500f);
    }
}
