/*
 * Checks when the rider is thrown off, how long he stays down, how he is put back, and how speed
 * and ground state reach his animation. RiderRig spawns rider and bike; by default it holds the
 * bike still, so a test sets speed, gear and ground flag itself and then steps frames for
 * BikeAnimation to react. Tests that need real physics pass held: false. Crashed compares the
 * whole thrown or seated state at once.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Rider;

public class BikeAnimationTests
{
    /// <summary>
    /// Thrown and seated are exact opposites: off the bike, the animator stops and the ragdoll's
    /// bodies and colliders take over; on it, the bodies are kinematic and the colliders off.
    /// </summary>
    static void Crashed(RiderRig rig, bool expected)
    {
        Assert.Equal(expected, rig.Bike.crash);
        Assert.Equal(!expected, rig.OnBike);
        Assert.Equal(!expected, rig.Animator.Enabled);
        var ragdoll = rig.Player.Owner.GetComponent<Ragdoll>()!;
        Assert.All(ragdoll.Bodies, b => Assert.Equal(!expected, b.IsKinematic));
        Assert.All(ragdoll.Colliders, c => Assert.Equal(expected, c.Enabled));
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(50f, false)]
    [InlineData(50.5f, true)]
    [InlineData(120f, true)]
    public void AWallAtTheSensorThrowsTheRiderOnlyAbove50(float speed, bool thrown)
    {
        using var rig = new RiderRig();
        Assert.True(rig.Rider.IsSetUp);
        Crashed(rig, false);
        rig.Bike.speed = speed;
        // The wall's centre is 0.12 ahead of the sensor and the wall is 0.2 thick, so its near
        // face is only 0.02 away.
        rig.WallAhead();
        rig.Run(1);
        Crashed(rig, thrown);
        // A crash starts a rest of 5 seconds; exactly 50 is still not a crash.
        Assert.Equal(thrown ? 5f : 0f, rig.Rider.timer);
        Assert.Equal(thrown, rig.CrashSound.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.45f)]
    public void AWallReachedWithinOneFrameThrowsTheRiderEvenWhenTheWayBackRunsThroughTheBike(float travel)
    {
        using var rig = new RiderRig();
        rig.Bike.speed = 200f;
        var sensor = rig.Rider.eventPoint!;
        var wall = new SceneObject(rig.World, "Wall");
        // Its near face a little short of where the sensor ends up: the sensor is inside it after the frame.
        wall.Transform.Position = sensor.Position + sensor.Forward * (travel + 0.05f);
        wall.Transform.Rotation = sensor.Rotation;
        wall.AddComponent(new BoxCollider { Size = new Vector3(4, 3, 0.2f) });
        // The held bike does not move by itself, so the test shifts its body by hand.
        rig.Bike.Body!.Position += sensor.Forward * travel;
        rig.Run(1);
        Crashed(rig, true);
    }

    [Fact]
    public void WithoutTheWallNothingHappensAtAnySpeedAndTheBikeItselfNeverCounts()
    {
        using var rig = new RiderRig();
        rig.Bike.speed = 200f;
        rig.Run(10);
        Crashed(rig, false);
        // Airborne the sensor looks down and ahead: into nothing but air here.
        rig.Bike.grounded = false;
        rig.Run(10);
        Crashed(rig, false);
    }

    [Fact]
    public void ASecondHitWhileDownRestartsTheRestWithoutTheSoundAndTheRiderIsPutBackAfterIt()
    {
        using var rig = new RiderRig();
        var seat = rig.Player.LocalPosition;
        rig.Bike.speed = 80f;
        rig.WallAhead();
        rig.Run(1);
        // The speed stays at 80 while the bike is held, so a wall left standing would keep
        // restarting the rest.
        rig.RemoveWall();
        rig.RunSeconds(2f);
        // Two of the five seconds have passed, leaving about 3.
        Assert.InRange(rig.Rider.timer, 2.9f, 3.1f);
        // Silenced by hand, so that a sound started by the second hit would be noticed.
        rig.CrashSound.Stop();

        rig.WallAhead();
        rig.Run(1);
        Assert.Equal(5f, rig.Rider.timer);
        Assert.False(rig.CrashSound.IsPlaying);
        rig.RemoveWall();

        // Counted from the second hit: still down after 4.9 s, back on the bike after 5.1 s.
        rig.RunSeconds(4.9f);
        Crashed(rig, true);
        rig.RunSeconds(0.2f);
        Crashed(rig, false);
        Assert.Equal(0f, rig.Rider.timer);
        // Exact equality: the seat position must be restored, not merely approached.
        Assert.Equal(seat, rig.Player.LocalPosition);
    }

    [Theory]
    [InlineData(80f)]
    [InlineData(150f)]
    public void PutBackAfterACrashTheBikeIsSetUprightEvenFromUpsideDown(float roll)
    {
        using var rig = new RiderRig(held: false);
        rig.RunSeconds(0.5f);
        var body = rig.Bike.Body!;
        // Sets up the last moment of a rest directly, so that the next frame puts the rider back.
        rig.Rider.timer = 0.01f;
        rig.Bike.crash = true;
        // Knocked over, turned to 90 degrees.
        body.Rotation = EulerMath.ToQuaternion(0f, 90f, roll);
        rig.Run(1);
        Assert.False(rig.Bike.crash);
        Assert.True(rig.OnBike);
        // A few more physics steps show that the bike stays upright instead of tipping over again.
        rig.Run(5);
        var e = EulerMath.FromQuaternion(body.Rotation);
        Assert.True(MathF.Abs(Mathf(e.Z)) < 2f && MathF.Abs(Mathf(e.X)) < 5f, $"pitch {e.X}, roll {e.Z}");
    }

    /// <summary>
    /// Turns an angle from 0 to 360 into a signed one, so 359 becomes -1 and passes a check for
    /// nearly level.
    /// </summary>
    static float Mathf(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OlduKeepsTheRiderDownForGoodWithTheTimerHeldAt5(bool crashedFirst)
    {
        using var rig = new RiderRig();
        if (crashedFirst)
        {
            rig.Bike.speed = 80f;
            rig.WallAhead();
            rig.Run(1);
            rig.RemoveWall();
            rig.RunSeconds(1f);
            rig.CrashSound.Stop();
        }
        rig.Rider.oldu();
        Assert.True(rig.Rider.deathkontrol);
        // Far longer than the usual rest of 5 seconds, so a timer still counting down would have
        // put him back.
        rig.RunSeconds(12f);
        Assert.Equal(5f, rig.Rider.timer);
        Assert.True(rig.Bike.crash);
        Assert.False(rig.Animator.Enabled);
        Assert.All(rig.Player.Owner.GetComponent<Ragdoll>()!.Bodies, b => Assert.False(b.IsKinematic));
        // Dying on the bike is silent and leaves him where he fell, still under the bike's body.
        Assert.Equal(crashedFirst, !rig.OnBike);
        Assert.False(rig.CrashSound.IsPlaying);
    }

    /// <summary>
    /// Short hops must not flicker into the airborne pose. The cases leave a gap between 9 and 12
    /// frames around the limit.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(9, true)]
    [InlineData(12, false)]
    [InlineData(30, false)]
    public void GroundedSurvivesLessThanAFifthOfASecondOfAir(int airFrames, bool stillGrounded)
    {
        using var rig = new RiderRig();
        rig.Bike.grounded = false;
        rig.Run(airFrames);
        Assert.Equal(stillGrounded, rig.Rider.grounded);
        Assert.Equal(stillGrounded, rig.Animator.GetBool("grounded"));
        rig.Bike.grounded = true;
        rig.Run(1);
        Assert.True(rig.Animator.GetBool("grounded"));
        // One frame on the ground refills the grace time completely.
        Assert.Equal(2f, rig.Rider.groundedTime);
    }

    [Theory]
    [InlineData(1, false, 40f, 40f, "RH LH RF LF")]
    [InlineData(1, false, 20f, 20f, "RH LH RF")]
    [InlineData(0, false, 20f, 20f, "RH LH RF")]
    [InlineData(0, true, 0.5f, -0.5f, "RH LH RF")]
    [InlineData(0, true, 20f, -20f, "LH")]
    public void ReversingMakesSpeedNegativeAndBelowMinus1OnlyTheLeftHandHoldsOn(int gear, bool backward, float bikeSpeed, float fed, string pinned)
    {
        using var rig = new RiderRig();
        rig.Bike.currentGear = gear;
        rig.Bike.Backward = backward;
        rig.Bike.speed = bikeSpeed;
        // Gives the pose a second to settle before the hands and feet are measured.
        rig.RunSeconds(1f);
        // The sign comes from Backward together with gear 0: 20 becomes -20, while gear 0 without
        // Backward stays at 20.
        Assert.Equal(fed, rig.Rider.speed);
        Assert.Equal(fed, rig.Animator.GetFloat("speed"));
        var p = rig.Rider.IKPoints;
        var set = pinned.Split(' ');
        void Check(string name, IKGoal goal, Transform? target)
        {
            // Under 0.02 counts as pinned and over 0.05 as free; a gap between the two fails
            // either way, so a half-blended limb is not accepted.
            float gap = rig.Gap(goal, target);
            if (Array.IndexOf(set, name) >= 0) Assert.True(gap < 0.02f, $"{name} should be on its pin: {gap:F3}");
            else Assert.True(gap > 0.05f, $"{name} should be left to the animation: {gap:F3}");
        }
        Check("RH", IKGoal.RightHand, p.rightHand);
        Check("LH", IKGoal.LeftHand, p.leftHand);
        Check("RF", IKGoal.RightFoot, p.rightFoot);
        Check("LF", IKGoal.LeftFoot, p.leftFoot);
    }

    [Theory]
    [InlineData(0, "Rider")]
    [InlineData(4, "Chopper")]
    [InlineData(7, "Racer")]
    public void TheBikeStylePicksTheAnimationSet(int bike, string controller)
    {
        // The rig puts this index into the store before spawning, so the style is chosen the way
        // the level chooses it.
        using var rig = new RiderRig(bike: bike);
        Assert.Equal(controller, rig.Animator.Controller!.Name);
    }

    [Fact]
    public void RidingIntoAWallAtSpeedThrowsTheRider()
    {
        // Nothing is set by hand here: the bike has to pass 50 under its own throttle before the
        // wall's near face at z 59.5.
        using var rig = new RiderRig(held: false);
        var wall = new SceneObject(rig.World, "Wall");
        wall.Transform.Position = new Vector3(0, 2, 60);
        wall.AddComponent(new BoxCollider { Size = new Vector3(20, 4, 1) });
        rig.World.Input.SetVirtualKey(Key.Up, true);
        float top = 0f;
        for (int i = 0; i < 600 && !rig.Bike.crash; i++)
        {
            rig.Run(1);
            // Kept only for the failure message, to tell a bike that was too slow from a missed
            // wall.
            top = MathF.Max(top, rig.Bike.speed);
        }
        Assert.True(rig.Bike.crash, $"no crash; top speed {top:F0}, bike at {rig.Bike.Transform.Position}");
        Assert.False(rig.OnBike);
    }
}
