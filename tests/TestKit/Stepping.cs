namespace RideQuarter.TestKit;

/// <summary>
/// The one place tests step a world: whole frames of a fixed time each, as the headless host steps them, so every
/// test sees the same frame order (input, physics, frame, animation, after-frame, render, end of frame).
/// </summary>
public static class Stepping
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/>; <paramref name="render"/> is drawn in each.</summary>
    public static void Step(this World world, float frameSeconds, int frames = 1, Action? render = null)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(frameSeconds, render);
    }

    /// <summary>Frames of <paramref name="frameSeconds"/> for about <paramref name="seconds"/>.</summary>
    public static void StepSeconds(this World world, float frameSeconds, float seconds) =>
        world.Step(frameSeconds, (int)MathF.Round(seconds / frameSeconds));

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/> of frames.</summary>
    public static bool StepUntil(this World world, float frameSeconds, Func<bool> done, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            world.RunFrame(frameSeconds);
        }
        return done();
    }

    /// <summary>
    /// Frames drawn in <paramref name="window"/> as the game's window loop draws them: <paramref name="draw"/> between the
    /// window's begin and end, and <paramref name="last"/> handed what the last frame showed, read back before it ends.
    /// </summary>
    public static void StepDrawn(this World world, float frameSeconds, int frames, GameWindow window, Action draw,
        Action<FrameCapture> last, Action<int>? beforeFrame = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        bool isLast = false;
        // one delegate for every frame, so the frames allocate nothing of ours (tests measure what drawing allocates)
        Action render = () =>
        {
            window.BeginFrame();
            try
            {
                draw();
                if (isLast) last(window.CaptureFrame());
            }
            finally { window.EndFrame(); } // a failed check must not leave a shared window mid-frame
        };
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            isLast = i == frames - 1;
            world.RunFrame(frameSeconds, render);
        }
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds or <paramref name="wallClock"/> has passed: for work finished on other
    /// threads (downloads, loads), whose time is the machine's, not the world's.
    /// </summary>
    public static bool StepUntil(this World world, float frameSeconds, Func<bool> done, TimeSpan wallClock)
    {
        var until = DateTime.UtcNow + wallClock;
        while (!done())
        {
            if (DateTime.UtcNow >= until) return false;
            world.RunFrame(frameSeconds);
            Thread.Sleep(1); // let the other threads get on
        }
        return true;
    }
}
