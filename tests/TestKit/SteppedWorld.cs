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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(FrameSeconds);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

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
