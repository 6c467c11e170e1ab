/*
 * Checks that key, mouse and pad events arriving between two frames are neither lost nor counted
 * twice, however long the frame. Events go into an EventInputDevice, world.Step turns them into
 * one InputFrame, and a Counter component tallies the presses it sees in its frame step. The last
 * test puts a Recorder hook between devices and components, first to copy frames and then to play
 * them back.
 */
namespace RideQuarter.Engine.Tests.Scene;

/// <summary>Presses shorter than a frame, fed through the device layer as a window's event stream delivers them.</summary>
public sealed class InputEventTests
{
    /// <summary>Counts, each frame step, the presses the components see.</summary>
    sealed class Counter : Behaviour
    {
        public int Keys, Actions, Mouse, Pad, Frames;
        protected internal override void FrameStep()
        {
            var input = World.Input;
            Frames++;
            if (input.GetKeyDown(Key.P)) Keys++;
            if (input.ActionDown(input.Map.NavPress)) Actions++;
            if (input.GetMouseButtonDown((int)MouseButton.Left)) Mouse++;
            if (input.GetPadButtonDown(PadButton.Start)) Pad++;
        }
    }

    /// <summary>
    /// At 5 frames a second a frame lasts 0.2 s, so a whole tap fits easily inside it; 60 shows
    /// that the result does not hang on the frame rate.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    public void APressAndReleaseBetweenTwoFramesArrivesAsOnePressEach(int fps)
    {
        using var world = new World();
        var events = new EventInputDevice();
        world.Input.AddDevice(events);
        var counter = new SceneObject(world, "counter").AddComponent(new Counter());
        float dt = 1f / fps;
        world.Step(dt);

        for (int tap = 0; tap < 3; tap++)
        {
            // everything below happens within one frame's time, between two frames
            events.KeyDown(Key.P); events.KeyUp(Key.P);
            events.KeyDown(Key.Enter); events.KeyUp(Key.Enter);
            events.MouseDown(MouseButton.Left); events.MouseUp(MouseButton.Left);
            events.PadDown(PadButton.Start); events.PadUp(PadButton.Start);
            world.Step(dt);
            Assert.True(world.Input.GetKey(Key.P)); // held for the one frame, as a tap on screen is
            // The second step has no new events and must show the key up again, or the next tap
            // would not count as a fresh press.
            world.Step(dt);
            Assert.False(world.Input.GetKey(Key.P));
        }
        Assert.Equal((3, 3, 3, 3), (counter.Keys, counter.Actions, counter.Mouse, counter.Pad));
    }

    [Fact]
    public void AHeldKeyGivesOnePressAndAReleaseAndPressWithinAFrameGivesAnother()
    {
        using var world = new World();
        var events = new EventInputDevice();
        world.Input.AddDevice(events);
        var counter = new SceneObject(world, "counter").AddComponent(new Counter());
        events.KeyDown(Key.P);
        // P goes down six times here without a release, and only the first counts.
        for (int i = 0; i < 5; i++) { events.KeyDown(Key.P); world.Step(0.2f); } // repeats are not presses
        Assert.Equal(1, counter.Keys);
        // P is down at the end of both frames, so comparing held states alone would miss this
        // press; the frame has to carry a count of presses.
        events.KeyUp(Key.P); events.KeyDown(Key.P);
        world.Step(0.2f);
        Assert.Equal(2, counter.Keys);
        Assert.True(world.Input.GetKey(Key.P));
    }

    sealed class Recorder : IInputFrameHook
    {
        public readonly List<InputFrame> Frames = new();
        /// <summary>
        /// Below zero the hook records; from zero up it is the index of the next frame to play, and
        /// Replaces turns true.
        /// </summary>
        public int Next = -1;
        public bool Replaces => Next >= 0;
        public void OnFrame(World world, InputFrame frame)
        {
            // Each recorded frame is a copy, so later changes to the frame passed in cannot alter
            // the recording. Once the recording runs out, the frame is left as it came.
            if (Next < 0) { var copy = new InputFrame(); copy.CopyFrom(frame); Frames.Add(copy); }
            else if (Next < Frames.Count) frame.CopyFrom(Frames[Next++]);
        }
    }

    [Fact]
    public void TheHookRecordsTheMergedFrameAndAReplayStandsInForTheDevices()
    {
        using var world = new World();
        var events = new EventInputDevice();
        world.Input.AddDevice(events);
        var hook = new Recorder();
        world.Input.Hook = hook;
        var counter = new SceneObject(world, "counter").AddComponent(new Counter());
        events.KeyDown(Key.P); events.KeyUp(Key.P);
        world.Step(0.2f);
        world.Step(0.2f);
        Assert.Equal(1, hook.Frames[0].KeyPresses[(int)Key.P]);

        hook.Next = 0;
        events.KeyDown(Key.Enter); // the live keyboard is ignored while replaying
        world.Step(0.2f);
        world.Step(0.2f);
        // The two recorded frames bring P's single press back, taking Keys from 1 to 2, while
        // Enter never reaches the menu action.
        Assert.Equal((2, 0), (counter.Keys, counter.Actions));
    }
}
