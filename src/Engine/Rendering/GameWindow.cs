using Raylib_cs;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// The one raylib window of the process. A frame is BeginFrame, drawing (cameras, then UI), EndFrame.
/// Screenshots read the back buffer just before it is shown.
/// </summary>
public sealed class GameWindow : IDisposable, IDisplay
{
    private static GameWindow? s_open;

    private bool _inFrame;
    private readonly List<string> _pendingScreenshots = new();

    public bool IsOpen { get; private set; }
    /// <summary>Screenshots that could not be written, so the host can end with a failure.</summary>
    public int ScreenshotFailures { get; private set; }

    private GameWindow() { }

    /// <summary>
    /// True when a window can be opened. On Linux the window library speaks X11 only (XWayland on a Wayland desktop),
    /// and it crashes the process when the display named by DISPLAY cannot be reached, so we connect once first.
    /// </summary>
    public static bool HasDisplay() => s_hasDisplay.Value;

    // Asked once a process: Xlib is not safe to call from several threads at once, and test runners ask in parallel.
    private static readonly Lazy<bool> s_hasDisplay = new(ProbeDisplay, LazyThreadSafetyMode.ExecutionAndPublication);

    private static bool ProbeDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            // Xlib must be told about threads before its first call: the window library and the raw mouse reader
            // both talk to the X server from their own threads.
            XInitThreads();
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            // Kept open for the process: an X server whose last client leaves resets itself, and a window opened
            // during that reset fails (Xvfb does this; the window library then crashes).
            s_probeDisplay = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XInitThreads();
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    private static IntPtr s_probeDisplay;

    /// <exception cref="DisplayUnavailableException">No display; raylib would take the process down trying.</exception>
    /// <exception cref="InvalidOperationException">A window is already open (raylib has only one).</exception>
    public static GameWindow Open(WindowOptions options)
    {
        if (!HasDisplay())
            throw new DisplayUnavailableException("No display: DISPLAY is unset or its X server cannot be reached (on Wayland the game needs XWayland).");
        if (s_open != null) throw new InvalidOperationException("A window is already open; raylib supports one per process.");

        ConfigFlags flags = 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        PinGlLibraries();
        NativeHeap.Tune();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        // A display server or GL driver that is busy can refuse the first context now and then; try a few times.
        for (int attempt = 1; ; attempt++)
        {
            Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
            if (Raylib.IsWindowReady()) break;
            if (attempt == 3)
                throw new DisplayUnavailableException("The window could not be opened (no usable OpenGL 3.3 context?).");
            Log.Info($"The window could not be opened (attempt {attempt} of 3); trying again.");
            Thread.Sleep(250 * attempt);
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's menus
        if (options.TargetFps > 0) Raylib.SetTargetFPS(options.TargetFps);
        var window = new GameWindow { IsOpen = true };
        s_open = window;
        if (options.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    private static bool s_pinned;

    /// <summary>
    /// Closing a window unloads the GL libraries; a second window in the same process (tests, the bench) then
    /// called into freed code and took the process down. Holding one extra reference keeps them mapped.
    /// </summary>
    private static void PinGlLibraries()
    {
        if (s_pinned || !OperatingSystem.IsLinux()) return;
        s_pinned = true;
        foreach (var name in new[] { "libGL.so.1" })
            System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out _);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    /// <summary>Size in screen coordinates, the units the mouse reports.</summary>
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Size in pixels of the drawing surface (larger than Width/Height on high-DPI screens).</summary>
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless full screen on the current monitor; it avoids a video mode switch.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public (int Width, int Height) MonitorSize
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            // no monitor reported (some virtual displays): the window itself is all we know
            return w > 0 && h > 0 ? (w, h) : (Width, Height);
        }
    }

    /// <summary>
    /// Leaves any full-screen state, sizes the window (centred on its monitor), then enters the mode asked for:
    /// full screen takes a video mode of the window's size, borderless covers the monitor as it is.
    /// </summary>
    public void Apply(DisplayOptions o)
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        int w = Math.Max(1, o.Width), h = Math.Max(1, o.Height);
        if (Width != w || Height != h) Raylib.SetWindowSize(w, h);
        var (mw, mh) = MonitorSize;
        if (o.Mode == WindowMode.Window && mw >= w && mh >= h)
        {
            var at = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
            Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
        }
        if (o.Mode == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        else if (o.Mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        if (o.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(Math.Max(0, o.FrameCap));
    }

    /// <summary>The window's icon from straight RGBA bytes; the window system keeps its own copy.</summary>
    public unsafe void SetIcon(byte[] rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("too few pixels for the icon size", nameof(rgba));
        fixed (byte* data = rgba)
        {
            Raylib.SetWindowIcon(new Image
            {
                Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public void BeginFrame()
    {
        if (_inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        _inFrame = true;
        Raylib.BeginDrawing();
    }

    /// <summary>Shows the frame; a requested screenshot is written first.</summary>
    public void EndFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("EndFrame called without BeginFrame.");
        if (_pendingScreenshots.Count > 0)
        {
            // Several shots asked for the same frame share one read of the screen.
            var frame = FrameCapture.FromScreen();
            foreach (var path in _pendingScreenshots)
                if (!frame.SavePng(path)) ScreenshotFailures++;
            _pendingScreenshots.Clear();
        }
        Raylib.EndDrawing();
        _inFrame = false;
    }

    /// <summary>The frame as drawn so far; call between BeginFrame and EndFrame, after drawing.</summary>
    public FrameCapture CaptureFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("CaptureFrame reads the frame being drawn: call it before EndFrame.");
        return FrameCapture.FromScreen();
    }

    /// <summary>
    /// Saves the frame being drawn as a PNG when it ends (the back buffer is gone once shown), so a call
    /// between frames saves the next one. A failure is reported on the error channel.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        if (!_pendingScreenshots.Contains(path)) _pendingScreenshots.Add(path);
    }

    public void Close()
    {
        if (!IsOpen) return;
        if (_inFrame) Raylib.EndDrawing();
        _inFrame = false;
        Raylib.CloseWindow();
        IsOpen = false;
        s_open = null;
    }

    public void Dispose() => Close();
}
