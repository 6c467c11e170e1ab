namespace RideQuarter.Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own looping flag (Loop or Once).</summary>
    Default,
    /// <summary>Play to the end, then stop.</summary>
    Once,
    Loop,
    /// <summary>Forwards, backwards, forwards...</summary>
    PingPong,
    /// <summary>Hold the last frame and keep playing.</summary>
    ClampForever,
}
