namespace RideQuarter.Engine;

/// <summary>The running world's clocks, read by game code.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame; the fixed step while inside a physics step.</summary>
    public static float DeltaTime => World.Require().DeltaTime;
    public static float UnscaledDeltaTime => World.Require().UnscaledDeltaTime;
    public static float FixedDeltaTime => World.FixedStep;
    /// <summary>Scaled seconds since start-up.</summary>
    public static float Now => (float)World.Require().GameTime;
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static float SinceSceneLoad => (float)(World.Require().GameTime - World.Require().SceneStartGameTime);
    /// <summary>Unscaled seconds since start-up; runs on through pauses.</summary>
    public static float RealSinceStartup => (float)World.Require().RealTime;
    public static long FrameCount => World.Require().FrameCount;

    public static float Scale
    {
        get => World.Require().TimeScale;
        set => World.Require().TimeScale = value;
    }
}
