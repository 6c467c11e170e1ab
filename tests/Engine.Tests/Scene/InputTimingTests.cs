/*
 * Checks that input is polled before physics within a frame. A device holds Up from a chosen frame
 * on, and a component notes the FrameCount of the first physics step that sees it.
 */
namespace RideQuarter.Engine.Tests.Scene;

public sealed class InputTimingTests
{
    sealed class HoldUpFrom : IInputDevice
    {
        public long Frame;
        public void Poll(World world, InputFrame frame) { if (world.FrameCount >= Frame) frame.Keys[(int)Key.Up] = true; }
    }

    sealed class Throttle : Behaviour
    {
        /// <summary>
        /// Stays -1 until Up is seen, then keeps that first frame.
        /// </summary>
        public long FirstStepFrame = -1;
        protected internal override void PhysicsStep()
        {
            if (FirstStepFrame < 0 && World.Input.GetKey(Key.Up)) FirstStepFrame = World.FrameCount;
        }
    }

    [Fact]
    public void AKeyPressedForAFrameReachesThatFramesPhysicsStep()
    {
        using var world = new World();
        var device = new HoldUpFrom { Frame = 5 };
        world.Input.AddDevice(device);
        var throttle = new SceneObject(world, "bike").AddComponent(new Throttle());
        // 1/50 s frames: exactly one physics step each.
        world.Step(World.FixedStep, 8);
        // Polling after physics would give 6 here.
        Assert.Equal(5, throttle.FirstStepFrame);
    }
}
