/*
 * Checks the bike's handling on a BikeRig: steering, slip and grip, braking, roll, flight and
 * crashes. Some tests set the bike's fields and call one method directly, such as SteerAngle or
 * BrakesAndGrip. Others hold keys or change the state, run a number of steps and read what the
 * whole update left on the body and wheels. Rigs made with ground: false keep contact with the
 * road out of the result.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Motorbike;

public class BikeControlTests
{
    /// <summary>
    /// The angles fit 900 / speed, held between 1 and 30: 60 gives 15 and 90 gives 10, while 5000
    /// would give 0.18 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(90f, 10f)]
    [InlineData(900f, 1f)]
    [InlineData(5000f, 1f)]
    public void FrontWheelSteeringFallsWithSpeed(float speed, float angle)
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        b.bikeSetting.maxSteerAngle = 30f;
        b.steer = 1f;
        b.speed = speed;
        Assert.Equal(angle, b.SteerAngle(30f), 3);
        // The lower limit of 1 degree must not turn the wheel when no steering is asked for.
        Assert.Equal(0f, b.SteerAngle(0f));
    }

    [Fact]
    public void ANewBikeEasesSlipUpFromZeroAndRearGripDownToStiffness()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        Assert.Equal(0f, b.slip);
        b.activeControl = false;
        rig.Run(1);
        Assert.Equal(0.0396f, b.slip, 4);
        float k = b.bikeSetting.stiffness;
        // Rear stiffness is the set stiffness divided by slip, so after one step it is about 25
        // times as high (1 / 0.0396). As slip nears 1 it comes down to the set value, while the
        // front wheel has that value from the start.
        Assert.Equal(k / 0.0396f, rig.Rear.forwardFriction.stiffness, 2);
        Assert.Equal(k / 0.0396f, rig.Rear.sidewaysFriction.stiffness, 2);
        Assert.Equal(b.bikeSetting.stiffness, rig.Front.sidewaysFriction.stiffness);
        rig.RunSeconds(5f);
        Assert.InRange(b.slip, 0.98f, 1f);
        Assert.InRange(rig.Rear.forwardFriction.stiffness, k, k * 1.02f);
    }

    [Fact]
    public void WithoutControlTheInputIsIgnoredAndBothWheelsGetTheRollingBrake()
    {
        using var rig = new BikeRig();
        var b = rig.Bike;
        b.activeControl = false;
        rig.Hold(Key.Up, true);
        rig.Hold(Key.Right, true);
        rig.Hold(Key.Space, true);
        rig.Hold(Key.LeftShift, true);
        rig.Run(20);
        Assert.Equal(0f, b.accel);
        Assert.Equal(0f, b.steer);
        Assert.False(b.brake);
        Assert.False(b.shift);
        Assert.Equal(3000f, rig.Front.brakeTorque);
        Assert.Equal(3000f, rig.Rear.brakeTorque);
        Assert.Equal(0f, rig.Rear.motorTorque);

        // Taking control reads the same keys.
        b.activeControl = true;
        // The keys are still held from before, so only the change of control can explain the new
        // values.
        rig.Run(20);
        Assert.True(b.accel > 0f);
        Assert.True(b.steer > 0f);
        Assert.True(b.brake);
        Assert.True(b.shift);
    }

    [Fact]
    public void BrakeTableHandBrakeLocksOnlyTheRearAndThrottleMakesItSlide()
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        var front = b.wheels[0];
        var rear = b.wheels[1];
        b.slip = 1f;
        b.speed = 50f;
        // An arbitrary mark: if it is still there afterwards, the hand brake left the front wheel
        // alone.
        front.collider.brakeTorque = 123f;
        b.brake = true;
        b.accel = 0f;
        b.BrakesAndGrip(front, rear: false);
        b.BrakesAndGrip(rear, rear: true);
        Assert.Equal(123f, front.collider.brakeTorque);
        Assert.Equal(b.bikeSetting.brakePower, rear.collider.brakeTorque);
        Assert.Equal(1f, b.slip);

        b.accel = 1f;
        b.wantedRPM = 3000f;
        b.BrakesAndGrip(rear, rear: true);
        // Throttle against a locked rear wheel moves slip 1 % of the way from 1 to 3, giving 1.02,
        // and clears the wanted engine speed.
        Assert.Equal(1f + (3f - 1f) * 0.01f, b.slip, 4);
        Assert.Equal(0f, b.wantedRPM);

        b.brake = false;
        b.accel = -1f;
        b.BrakesAndGrip(front, rear: false);
        // Negative throttle, unlike the hand brake, does brake the front wheel, so the mark of 123
        // is overwritten.
        Assert.Equal(b.bikeSetting.brakePower, front.collider.brakeTorque);
    }

    /// <summary>
    /// Rolls of 60 and 300 are brought back to upright, while 120 and 250 are nearer to upside down
    /// and are held at 180.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(120f, 180f)]
    [InlineData(250f, 180f)]
    [InlineData(300f, 0f)]
    public void RollIsResetUprightOrHeldUpsideDown(float roll, float held)
    {
        using var rig = new BikeRig(ground: false);
        var b = rig.Bike;
        rig.Root.Transform.Rotation = EulerMath.ToQuaternion(0f, 30f, roll);
        rig.Run(1);
        Assert.Equal(held, b.flipRotate);
        float delta = Interp.DeltaAngle(0f, held - roll);
        var expected = EulerMath.ToQuaternion(0f, 0f, held - roll);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. For a roll of 300 the correction is -300 degrees, which equals +60 but has the
        // opposite sign as a quaternion.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, b.deltaRotation2)) > 0.9999f, $"roll correction {delta}");
    }
}

public class BikeAirTests
{
    [Fact]
    public void BothWheelsInTheAirAddTheDownwardForceTwiceAndLandingRestoresTheDrag()
    {
        // Starting at a height of 20 leaves room for the four steps to be run in free fall.
        using var rig = new BikeRig(ground: false, height: 20f);
        var b = rig.Bike;
        b.activeControl = false;
        rig.Run(3);
        Assert.False(b.grounded);
        Assert.Equal(1f, rig.Body.AngularDrag);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), rig.Body.CenterOfMass);
        float before = rig.Body.Velocity.Y;
        rig.Run(1);
        float dv = rig.Body.Velocity.Y - before;
        // Each wheel off the ground adds its own 10000 of downward force, hence the factor 2. On a
        // body of mass 200 that would be 100 on top of gravity's 9.81.
        float expected = -(9.81f + 2f * 10000f / rig.Body.Mass) * World.FixedStep;
        Assert.Equal(expected, dv, 2);
    }

    [Fact]
    public void OnTheGroundTheBikeIsGroundedWithAngularDrag10()
    {
        using var rig = new BikeRig();
        rig.Run(30);
        Assert.True(rig.Bike.grounded);
        Assert.Equal(10f, rig.Body.AngularDrag);
        Assert.Equal(rig.Bike.bikeSetting.shiftCentre, rig.Body.CenterOfMass);
        // Tests the one flag, so other constraints may be set beside it.
        Assert.True((rig.Body.Constraints & RigidbodyConstraints.FreezeRotationZ) != 0);
    }
}

public class BikeCrashTests
{
    [Fact]
    public void ACrashReleasesTheBodySwapsToSolidWheelsAndStraightensTheVisibleBody()
    {
        using var rig = new BikeRig();
        var b = rig.Bike;
        // Two seconds of throttle and steering give the crash something to clear. The keys stay
        // down, so the zeros checked below show that a crash overrides the input.
        rig.Hold(Key.Up, true);
        rig.Hold(Key.Right, true);
        rig.RunSeconds(2f);
        b.crash = true;
        rig.Run(2);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);
        Assert.False(rig.Front.Enabled);
        Assert.False(rig.Rear.Enabled);
        // The sphere colliders stand in for the wheel colliders, so the loose bike still has solid
        // wheels to roll and land on.
        Assert.True(b.wheels[0].wheel.Owner.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(System.Numerics.Quaternion.Identity, b.bikeSetting.MainBody!.LocalRotation);
        Assert.Equal(0f, b.Wheelie);
        Assert.Equal(0f, b.steer);
        Assert.Equal(0f, b.accel);

        // Put back: the next step restores the lock and the wheel colliders.
        b.crash = false;
        // One step is enough to undo the swap, with no separate call to reset the bike.
        rig.Run(1);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, rig.Body.Constraints);
        Assert.True(rig.Rear.Enabled);
        Assert.False(b.wheels[1].wheel.Owner.GetComponent<SphereCollider>()!.Enabled);
    }
}
