namespace RideQuarter.Engine.Rendering;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Ride Quarter";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;
    /// <summary>4× multisampling; costly under software GL.</summary>
    public bool Msaa { get; init; }
    /// <summary>Renders without showing the window (tests under a virtual display).</summary>
    public bool Hidden { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Frame rate cap; 0 leaves it to vsync.</summary>
    public int TargetFps { get; init; }
}
