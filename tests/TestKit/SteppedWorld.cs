using RideQuarter.Engine;

namespace RideQuarter.TestKit;

/// <summary>
/// A headless world stepped a fixed time per frame, as the headless host steps it: the one harness the test rigs
/// build on. 1/50 s frames give exactly one physics step each; 1/60 s is the host's own frame.
/// </summary>
public class SteppedWorld : IDisposable
{
    public const float HostFrame = 1f / 60f, OneStepFrame = World.FixedStep;

    public SteppedWorld(float frameSeconds = HostFrame)
    {
        Log.EchoToConsole = false;
        FrameSeconds = frameSeconds;
        World = new World();
    }

    public World World { get; }
    public float FrameSeconds { get; }

    public void Step(int frames = 1) => World.Step(FrameSeconds, frames);

    public void StepSeconds(float seconds) => World.StepSeconds(FrameSeconds, seconds);

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds) => World.StepUntil(FrameSeconds, done, maxSeconds);

    /// <summary>Holds a key down (or lets it go) as an on-screen button does.</summary>
    public void Hold(Key key, bool down) => World.Input.SetVirtualKey(key, down);

    /// <summary>One frame of a key going down.</summary>
    public void Tap(Key key)
    {
        World.Input.TapVirtualKey(key);
        Step();
    }

    public virtual void Dispose() => World.Dispose();
}
