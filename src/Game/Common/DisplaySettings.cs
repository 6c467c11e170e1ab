using RideQuarter.Engine;
using RideQuarter.Engine.Rendering;
using RideQuarter.Game.LevelPlay;

namespace RideQuarter.Game.Common;

/// <summary>
/// The display choice kept in the save: window, full screen or borderless, the window's size, vertical sync and a
/// frame cap. A stored value the game does not know reads as the default, with a log line; a size the monitor
/// cannot show becomes the largest that fits.
/// </summary>
public static class DisplaySettings
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    /// <summary>The frame caps offered; 0 is none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    /// <summary>Window sizes offered where the monitor has room, beside the monitor's own size.</summary>
    static readonly (int W, int H)[] CommonSizes =
    {
        (800, 600), (1024, 576), (1024, 768), (1152, 648), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    };

    public static readonly DisplayOptions Default = new(WindowMode.Window, DefaultWidth, DefaultHeight, VSync: true, FrameCap: 0);

    public static DisplayOptions Read(IKeyValueStore store)
    {
        int mode = store.Get(StoreKeys.DisplayMode);
        if (mode is < 0 or > 2)
        {
            Log.Info($"Display mode {mode} in the save is not one the game knows; using a window.");
            mode = 0;
        }
        int w = store.Get(StoreKeys.WindowWidth), h = store.Get(StoreKeys.WindowHeight);
        if (w == 0 && h == 0) (w, h) = (DefaultWidth, DefaultHeight);
        else if (w is < 320 or > 7680 || h is < 240 or > 4320)
        {
            Log.Info($"Window size {w}x{h} in the save is out of range; using {DefaultWidth}x{DefaultHeight}.");
            (w, h) = (DefaultWidth, DefaultHeight);
        }
        int cap = store.Get(StoreKeys.FrameCap);
        if (Array.IndexOf(FrameCaps, cap) < 0)
        {
            Log.Info($"Frame cap {cap} in the save is not one of 30, 60, 120 or none; using none.");
            cap = 0;
        }
        return new DisplayOptions((WindowMode)mode, w, h, store.Get(StoreKeys.VSync) != 0, cap);
    }

    public static void Write(IKeyValueStore store, DisplayOptions o) => store.Batch(s =>
    {
        s.Set(StoreKeys.DisplayMode, (int)o.Mode);
        s.Set(StoreKeys.WindowWidth, o.Width);
        s.Set(StoreKeys.WindowHeight, o.Height);
        s.Set(StoreKeys.VSync, o.VSync ? 1 : 0);
        s.Set(StoreKeys.FrameCap, o.FrameCap);
    });

    /// <summary>The sizes a window can take on a monitor this big, smallest first; the monitor's own size is one.</summary>
    public static List<(int W, int H)> Sizes(int monitorWidth, int monitorHeight)
    {
        var list = new List<(int W, int H)>();
        foreach (var s in CommonSizes)
            if (s.W <= monitorWidth && s.H <= monitorHeight) list.Add(s);
        if (monitorWidth > 0 && monitorHeight > 0 && !list.Contains((monitorWidth, monitorHeight))) list.Add((monitorWidth, monitorHeight));
        list.Sort((a, b) => a.W * a.H != b.W * b.H ? (a.W * a.H).CompareTo(b.W * b.H) : a.W.CompareTo(b.W));
        return list;
    }

    /// <summary>The size itself when the monitor can show it, else the largest offered size that fits.</summary>
    public static (int W, int H) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= monitorWidth && height <= monitorHeight) return (width, height);
        var sizes = Sizes(monitorWidth, monitorHeight);
        return sizes.Count > 0 ? sizes[^1] : (width, height);
    }

    /// <summary>What to open at start: the stored choice fitted to the monitor, with this run's command line over it.</summary>
    public static DisplayOptions ForStart(DisplayOptions stored, (int W, int H) monitor, (int W, int H)? sizeGiven, bool fullscreenGiven)
    {
        var o = stored;
        if (sizeGiven is { } given) o = o with { Width = given.W, Height = given.H };
        else
        {
            var (w, h) = Fit(o.Width, o.Height, monitor.W, monitor.H);
            o = o with { Width = w, Height = h };
        }
        if (fullscreenGiven) o = o with { Mode = WindowMode.Borderless };
        return o;
    }
}
