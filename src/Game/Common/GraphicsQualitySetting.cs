using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>
/// The graphics quality setting: Auto (0, the default), Low (1), Medium (2) or High (3) in the store, or forced for
/// one run from the command line. Auto judges a scene's first two seconds of play once, keeps the level it picked,
/// and steps down when the frame rate stays low; a first second far too slow is judged at once. Reach it through <c>World.Services</c>; the settings panel calls <see cref="Choose"/>.
/// </summary>
public sealed class GraphicsQualitySetting
{
    public const int Auto = 0;
    /// <summary>
    /// A scene's first frames are not judged (loading, first uploads): this many, or this much time if that comes first.
    /// A judgement takes two seconds of frames, or this many frames if those come first.
    /// </summary>
    const int SettleFrames = 30, Window = 120;
    const double SettleMs = 500, WindowMs = 2000, QuickLookMs = 1000;
    /// <summary>A frame this long is a stall (a load, the window being moved), not the frame rate: it is not judged.</summary>
    public const double StallMs = 250;
    /// <summary>After a second of frames this slow (about 22 frames a second) Auto steps down without waiting for the rest.</summary>
    public const double FarTooSlowMs = 2 * SlowFrameMs;
    /// <summary>Auto steps down when a window's median frame is slower than this (about 45 frames a second).</summary>
    public const double SlowFrameMs = 22.0;
    /// <summary>A first measurement at Medium faster than this picks High; slower than the slow mark picks Low.</summary>
    public const double FastFrameMs = 9.0;

    readonly IKeyValueStore store;
    readonly QualityLevel? forced;
    readonly double[] costs = new double[Window];
    readonly double[] sorted = new double[Window];
    int counted, skip = SettleFrames;
    double settledMs, windowMs;

    /// <summary>Called with the new settings whenever the level changes (the window host applies them to the renderer).</summary>
    public Action<QualitySettings>? Changed;

    public GraphicsQualitySetting(IKeyValueStore store, QualityLevel? forced = null)
    {
        this.store = store;
        this.forced = forced;
        Current = QualitySettings.For(Resolve());
    }

    public QualitySettings Current { get; private set; }
    /// <summary>What the store holds: 0 Auto, 1 Low, 2 Medium, 3 High (anything else reads as Auto).</summary>
    public int Stored
    {
        get
        {
            int v = store.Get(StoreKeys.GraphicsQuality);
            return v is >= 0 and <= 3 ? v : Auto;
        }
    }
    public bool IsAuto => forced == null && Stored == Auto;

    /// <summary>Parses the command line's word: low, medium, high, or auto (null: no forcing).</summary>
    public static QualityLevel? Parse(string? word) => word?.ToLowerInvariant() switch
    {
        "low" => QualityLevel.Low,
        "medium" => QualityLevel.Medium,
        "high" => QualityLevel.High,
        _ => null,
    };

    /// <summary>The settings panel's choice: stored, and applied at once (multisampling from the next start).</summary>
    public void Choose(int value)
    {
        if (value < 0 || value > 3)
        {
            Log.Error($"Graphics quality {value} is not one of 0-3; keeping the current one.");
            return;
        }
        store.Set(StoreKeys.GraphicsQuality, value);
        Restart();
        Apply(Resolve());
    }

    /// <summary>A scene began: its first frames are not judged.</summary>
    public void Restart()
    {
        counted = 0;
        skip = SettleFrames;
        settledMs = windowMs = 0;
    }

    /// <summary>Feeds one frame's cost; under Auto a slow run of frames steps the level down.</summary>
    public void FrameCost(double milliseconds)
    {
        if (!IsAuto || !double.IsFinite(milliseconds) || milliseconds < 0) return;
        if (skip > 0)
        {
            skip--;
            settledMs += milliseconds;
            if (settledMs >= SettleMs) skip = 0;
            return;
        }
        if (milliseconds > StallMs) return;
        costs[counted++] = milliseconds;
        windowMs += milliseconds;
        bool full = counted >= Window || windowMs >= WindowMs;
        if (!full && !(windowMs >= QuickLookMs && Median() > FarTooSlowMs)) return;
        double median = Median();
        counted = 0;
        windowMs = 0;
        Judge(median);
    }

    double Median()
    {
        Array.Copy(costs, sorted, counted);
        Array.Sort(sorted, 0, counted);
        return sorted[counted / 2];
    }

    void Judge(double median)
    {
        int measured = store.Get(StoreKeys.GraphicsAutoLevel);
        QualityLevel next = Current.Level;
        if (measured == 0)
            // the first measurement, taken at Medium
            next = median <= FastFrameMs ? QualityLevel.High : median > SlowFrameMs ? QualityLevel.Low : QualityLevel.Medium;
        else if (median > SlowFrameMs && Current.Level > QualityLevel.Low)
            next = Current.Level - 1;
        if (measured == 0 || next != Current.Level)
        {
            store.Set(StoreKeys.GraphicsAutoLevel, (int)next);
            if (next != Current.Level) Log.Info($"Graphics quality (auto): {next}, median frame {median:0.0} ms.");
            Apply(next);
        }
    }

    QualityLevel Resolve()
    {
        if (forced is QualityLevel f) return f;
        int stored = Stored;
        if (stored != Auto) return (QualityLevel)stored;
        int measured = store.Get(StoreKeys.GraphicsAutoLevel);
        return measured is >= 1 and <= 3 ? (QualityLevel)measured : QualityLevel.Medium;
    }

    void Apply(QualityLevel level)
    {
        if (level == Current.Level) return;
        Current = QualitySettings.For(level);
        Changed?.Invoke(Current);
    }
}
