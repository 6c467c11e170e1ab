namespace RideQuarter.Engine.Rendering;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode { Window = 0, Fullscreen = 1, Borderless = 2 }

/// <summary>A way to show the game: the window's mode and size, vertical sync, and a frame cap (0: none).</summary>
public readonly record struct DisplayOptions(WindowMode Mode, int Width, int Height, bool VSync, int FrameCap);

/// <summary>The window as settings see it: the monitor it is on, and a change of mode, size, sync or cap at once.</summary>
public interface IDisplay
{
    /// <summary>The size of the monitor the window is on, in screen units.</summary>
    (int Width, int Height) MonitorSize { get; }
    void Apply(DisplayOptions options);
}
