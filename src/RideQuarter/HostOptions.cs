using RideQuarter.Game;

namespace RideQuarter.Host;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public string Scene { get; set; } = SceneNames.Garage;
    public int? Level { get; set; }
    public int? Frames { get; set; }
    public double? Seconds { get; set; }
    public string? ScriptFile { get; set; }
    public string? DataDir { get; set; }
    public bool DumpStore { get; set; }
    public string? Screenshot { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>--width or --height was given: that size holds for this run over the stored one.</summary>
    public bool SizeGiven { get; set; }
    public bool Fullscreen { get; set; }
    public bool Dev { get; set; }
    public bool Stats { get; set; }
    /// <summary>--stats-alloc: the stats also say which parts of a steady frame allocated.</summary>
    public bool StatsByPart { get; set; }
    /// <summary>The built-in driver rides the level by pressing the player's keys.</summary>
    public bool Autopilot { get; set; }
    /// <summary>low, medium, high or auto for this run; null keeps the stored setting.</summary>
    public string? Quality { get; set; }
    /// <summary>Frames left out of the --stats figures at the start (loading, first uploads); the bench sets it.</summary>
    public int StatsSkip { get; set; }
    /// <summary>Opens the window hidden (window tests under a virtual display).</summary>
    public bool HiddenWindow { get; set; }
    /// <summary>Every run of a level is also written to this replay file (--record).</summary>
    public string? RecordFile { get; set; }
    /// <summary>A replay file to play back instead of playing (--replay).</summary>
    public string? ReplayFile { get; set; }
    /// <summary>The cross-promotion page address for this run.</summary>
    public string? PromoUrl { get; set; }

    /// <summary>Headless runs need an end; without --frames, --seconds or a script they stop after this many frames.</summary>
    public const int DefaultHeadlessFrames = 600;
    /// <summary>An autopilot run without --frames or --seconds ends with the level, or after this many frames (20 minutes).</summary>
    public const int AutopilotFrameCap = 72_000;

    // Sane bounds: beyond them a typo, not a wish (a million frames is over four hours of play).
    public const int MaxFrames = 1_000_000;
    public const double MaxSeconds = 86_400;
    public const int MaxScriptBytes = 1 << 20;
}
