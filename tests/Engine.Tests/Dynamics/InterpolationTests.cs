/*
 * Checks that a rigidbody drawn between physics steps moves smoothly on screen while the
 * simulation itself stays unchanged. Two poses are involved: the true one, read through the
 * Rigidbody or during a physics step, and the shown one, read from the Transform after a frame.
 * PoseProbe records the shown pose in AfterFrame, and OffCentrePusher records the true one in
 * PhysicsStep. Frames last 1/60 s and do not line up with the physics steps, which is what makes
 * the two poses differ.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Dynamics;

public class InterpolationTests
{
    const float Frame = 1f / 60f;
    static readonly Vector3 Speed = new(6f, 0f, 0f);

    /// <summary>A body coasting through empty space, with a child above it (as a rider sits on a bike).</summary>
    static (Rigidbody body, Transform child) Coaster(RigidbodyInterpolation mode, float spin = 0f)
    {
        var (obj, rb) = PhysicsFixture.Box("Coaster", Vector3.Zero);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Interpolation = mode;
        rb.Velocity = Speed;
        rb.AngularVelocity = new Vector3(0f, spin, 0f);
        var child = new SceneObject("Rider");
        child.Transform.SetParent(obj.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        return (rb, child.Transform);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None, false)]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    public void SixtyHertzFramesSeeEvenMotionOnlyWhenInterpolated(RigidbodyInterpolation mode, bool smooth)
    {
        using var world = new World();
        var (rb, child) = Coaster(mode, spin: 2f);
        var probe = new SceneObject("Camera").AddComponent(new PoseProbe { Target = child });
        // Ten frames let the interpolation get under way. Setting Count back to 0 then drops those
        // samples, so the statistics cover only the frames after them.
        world.Step(Frame, 10);
        probe.Count = 0;

        world.Step(Frame, 120);

        float minMove = float.MaxValue, maxMove = 0f, minTurn = float.MaxValue, maxTurn = 0f;
        for (int i = 1; i < probe.Count; i++)
        {
            float move = Vector3.Distance(probe.Positions[i], probe.Positions[i - 1]);
            float turn = AngleBetween(probe.Rotations[i], probe.Rotations[i - 1]);
            minMove = MathF.Min(minMove, move); maxMove = MathF.Max(maxMove, move);
            minTurn = MathF.Min(minTurn, turn); maxTurn = MathF.Max(maxTurn, turn);
        }
        // 120 frames give 120 samples and so 119 differences. This also guards against a probe
        // that recorded nothing, for which the loop above would never run.
        Assert.Equal(119, probe.Count - 1);
        if (smooth)
        {
            // Largest over smallest is 1 for perfectly even motion, and 3 percent is allowed. The
            // expected move per frame is 6 / 60 = 0.1.
            Assert.InRange(maxMove / minMove, 1f, 1.03f);
            Assert.InRange(maxTurn / minTurn, 1f, 1.03f);
            Assert.InRange(minMove, Speed.X * Frame * 0.97f, Speed.X * Frame * 1.03f);
        }
        else Assert.True(minMove < 0.5f * maxMove, $"steps land unevenly on frames: {minMove}..{maxMove}");
        Assert.Equal(Speed.X, rb.Velocity.X, 3);
    }

    [Fact]
    public void PhysicsIsTheSameWithAndWithoutInterpolation()
    {
        // Both runs have the same start, forces and frame lengths, and differ only in the
        // interpolation mode.
        var plain = Tumble(RigidbodyInterpolation.None);
        var smooth = Tumble(RigidbodyInterpolation.Interpolate);
        // Makes sure there is a real series to compare, since two empty lists would also be equal.
        Assert.True(plain.Positions.Count > 100);
        // Bit for bit: physics steps read the true pose and the body never mistakes the blend for a move.
        Assert.Equal(plain.Positions, smooth.Positions);
        Assert.Equal(plain.Rotations, smooth.Rotations);
        Assert.Equal(plain.Velocity, smooth.Velocity);
    }

    static (List<Vector3> Positions, List<Quaternion> Rotations, Vector3 Velocity) Tumble(RigidbodyInterpolation mode)
    {
        using var world = new World();
        PhysicsFixture.Ground();
        var (box, rb) = PhysicsFixture.Box("Crate", new Vector3(0, 2, 0), mass: 4f);
        rb.Interpolation = mode;
        rb.Velocity = new Vector3(3f, 0f, 0f);
        rb.AngularVelocity = new Vector3(1f, 2f, 0.5f);
        // The pusher records the pose inside the physics step, so the lists compared hold the
        // simulation's poses rather than the ones shown.
        var pusher = box.AddComponent(new OffCentrePusher { Body = rb });
        // Frames read the body, cast rays and steer it by its own pose, as a camera and a game would.
        new SceneObject("Camera").AddComponent(new PoseProbe { Target = box.Transform, Steer = rb });
        // Every seventh frame is 2.5 times as long, which varies how many physics steps fall into
        // a frame and where between two steps a frame ends.
        for (int i = 0; i < 180; i++) world.Step(i % 7 == 3 ? Frame * 2.5f : Frame);
        return (pusher.Positions, pusher.Rotations, rb.Velocity);
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("body")]
    [InlineData("turn")] // turning by the body keeps its true position, not the one shown
    public void TeleportIsExactAndNotSmeared(string how)
    {
        using var world = new World();
        var (rb, _) = Coaster(RigidbodyInterpolation.Interpolate);
        var t = rb.Transform;
        world.Step(Frame, 20);
        // For the turn the target is where the body truly is, as only the rotation will be set.
        // The check below makes sure that this differs from the shown position; otherwise the case
        // could not tell the two apart.
        var target = how == "turn" ? rb.Position : new Vector3(50f, 3f, -2f);
        Assert.NotEqual(target, t.Position);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        switch (how)
        {
            case "transform": t.Position = target; break;
            case "body": rb.Position = target; break;
            default: rb.Rotation = turn; break;
        }

        // A frame of zero length refreshes the shown pose without moving the body, so the new pose
        // must appear exactly and at once, with no blend from the old one.
        world.Step(0f); // a frame without a physics step
        Assert.Equal(target, t.Position);
        if (how == "turn") Assert.True(AngleBetween(turn, t.Rotation) < 1e-3f);
        float lastX = target.X;
        for (int i = 0; i < 30; i++)
        {
            world.Step(Frame);
            var p = t.Position;
            // The shown position may stand still for a frame but must not go back, nor jump by
            // more than one frame of travel, 0.1 plus 5 percent. Blending with the pose before the
            // teleport would break one of these or pull Y and Z off the target.
            Assert.True(p.X >= lastX && p.X - lastX < Speed.X * Frame * 1.05f, $"frame {i}: {lastX} -> {p.X}");
            Assert.Equal(target.Y, p.Y, 4);
            Assert.Equal(target.Z, p.Z, 4);
            lastX = p.X;
        }
        Assert.Equal(Speed.X, rb.Velocity.X, 3);
    }

    [Fact]
    public void PauseFreezesTheShownPoseAndKinematicBodiesFollowTheirTransform()
    {
        using var world = new World();
        var (rb, _) = Coaster(RigidbodyInterpolation.Interpolate, spin: 1f);
        var t = rb.Transform;
        // Eleven frames end partway between two physics steps. On a step boundary the pose shown
        // would not be a blend, and the pause would be tested only in the easy case.
        world.Step(Frame, 11);
        var shown = t.Position;
        var shownRot = t.Rotation;
        Assert.True(world.PhysicsInterpolation is > 0.05f and < 0.95f, "caught between two steps");

        world.TimeScale = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Step(Frame);
            // Compared exactly: with time stopped the blend must stay the same, without even a
            // small drift.
            Assert.Equal(shown, t.Position);
            Assert.Equal(shownRot, t.Rotation);
        }
        world.TimeScale = 1f;
        world.Step(Frame);
        // The first frame after the pause covers one normal frame of travel, so the paused frames
        // are not made up for.
        Assert.InRange(Vector3.Distance(t.Position, shown), Speed.X * Frame * 0.97f, Speed.X * Frame * 1.03f);

        // Kinematic: the game drives the transform, and what it sets is what is shown.
        var (_, mover) = PhysicsFixture.Box("Lift", new Vector3(0, 0, 10));
        mover.IsKinematic = true;
        mover.Interpolation = RigidbodyInterpolation.Interpolate;
        for (int i = 1; i <= 20; i++)
        {
            var at = new Vector3(0.1f * i, 0f, 10f);
            // The transform is set before the step and must read back exactly after it.
            // Interpolation is switched on here on purpose: a blend with the previous position
            // would lag behind by part of the 0.1 move.
            mover.Transform.Position = at;
            world.Step(Frame);
            Assert.Equal(at, mover.Transform.Position);
        }
    }

    /// <summary>
    /// Gives the angle in radians. The absolute value is needed because q and -q are the same
    /// rotation, and the clamp because rounding can push the dot product just above 1, for which
    /// Acos returns NaN.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));

    /// <summary>What a camera sees after the frame steps.</summary>
    sealed class PoseProbe : Behaviour
    {
        public Transform? Target;
        public Rigidbody? Steer;
        /// <summary>
        /// Filled from the start up to Count, so a test can begin again by setting Count to 0. The
        /// size of 256 holds the 120 frames that are measured.
        /// </summary>
        public readonly Vector3[] Positions = new Vector3[256];
        public readonly Quaternion[] Rotations = new Quaternion[256];
        public int Count;

        /// <summary>
        /// Does something only when Steer is set. The ray's result is thrown away, as the query
        /// just has to leave the physics undisturbed. Setting the body to its own rotation must
        /// change nothing, which holds only if Rotation returns the true pose and not the blend.
        /// </summary>
        protected internal override void FrameStep()
        {
            if (Steer == null) return;
            Physics.Raycast(Target!.Position + Vector3.UnitY * 3f, -Vector3.UnitY, out _, 10f);
            Steer.MoveRotation(Steer.Rotation);
        }

        protected internal override void AfterFrame()
        {
            // Stops recording when the arrays are full, so a longer run keeps its first 256
            // samples instead of going out of range.
            if (Count == Positions.Length) return;
            Positions[Count] = Target!.Position;
            Rotations[Count++] = Target.Rotation;
        }
    }

    /// <summary>Pushes through a point of its transform, so a step reading a wrong pose pushes differently.</summary>
    sealed class OffCentrePusher : Behaviour
    {
        public Rigidbody? Body;
        public readonly List<Vector3> Positions = new();
        public readonly List<Quaternion> Rotations = new();

        protected internal override void PhysicsStep()
        {
            var t = Transform;
            // The pose is stored before the force is added, so entry n is the pose that step n
            // began with.
            Positions.Add(t.Position);
            Rotations.Add(t.Rotation);
            // The point is fixed in the box's own space, so its place in the world, and with it
            // the torque, follows the box as it tumbles. A small error in the pose would grow from
            // step to step and show in the lists.
            Body!.AddForceAtPosition(new Vector3(0f, 0f, 20f), t.TransformPoint(new Vector3(0.5f, 0.5f, 0f)));
        }
    }
}
