/*
 * Covers how the display options for a run are settled: read from the key-value store with
 * defaults for unknown values, fitted to the monitor, and overridden by the command line. An
 * in-memory store and plain numbers stand in for a real settings file and monitor, so no window is
 * opened.
 */
using RideQuarter.Engine.Rendering;
using RideQuarter.Engine.Storage;
using RideQuarter.Game.Common;
using RideQuarter.Game.LevelPlay;

namespace RideQuarter.Game.Tests.Common;

public sealed class DisplaySettingsTests
{
    [Theory]
    [InlineData(1, 1920, 1080, 0, 120, WindowMode.Fullscreen, 1920, 1080, false, 120)]
    [InlineData(7, 100, 50, 1, 45, WindowMode.Window, 1280, 720, true, 0)]   // unknown mode, size and cap: the defaults
    [InlineData(null, null, null, null, null, WindowMode.Window, 1280, 720, true, 0)]
    public void TheStoredChoiceIsReadAndWhatTheGameDoesNotKnowReadsAsTheDefault(int? mode, int? w, int? h, int? vsync, int? cap,
        WindowMode wantMode, int wantW, int wantH, bool wantSync, int wantCap)
    {
        var store = new MemoryKeyValueStore();
        // A null in the row leaves the key unset, which is a different case from a stored value
        // the game does not know, though both must read as the default.
        if (mode is int m) store.Set(StoreKeys.DisplayMode, m);
        if (w is int ww) store.Set(StoreKeys.WindowWidth, ww);
        if (h is int hh) store.Set(StoreKeys.WindowHeight, hh);
        if (vsync is int v) store.Set(StoreKeys.VSync, v);
        if (cap is int c) store.Set(StoreKeys.FrameCap, c);
        Assert.Equal(new DisplayOptions(wantMode, wantW, wantH, wantSync, wantCap), DisplaySettings.Read(store));
        // Writing back what was read must change nothing. In the second row this replaces the
        // unknown stored values with the defaults.
        DisplaySettings.Write(store, DisplaySettings.Read(store));
        Assert.Equal(new DisplayOptions(wantMode, wantW, wantH, wantSync, wantCap), DisplaySettings.Read(store));
    }

    [Theory]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]   // too big: the largest that fits, here the monitor itself
    [InlineData(1024, 768, 1280, 720, 1280, 720)]    // too tall
    [InlineData(2560, 1440, 1366, 768, 1366, 768)]
    public void ASizeTheMonitorCannotShowFallsBackToTheLargestThatFits(int w, int h, int mw, int mh, int wantW, int wantH)
    {
        // Both sides must fit: 1024 x 768 is narrow enough for 1280 x 720 but too tall, so it
        // becomes 1280 x 720, wider than what was asked for.
        Assert.Equal((wantW, wantH), DisplaySettings.Fit(w, h, mw, mh));
        foreach (var s in DisplaySettings.Sizes(mw, mh)) Assert.True(s.W <= mw && s.H <= mh);
    }

    [Fact]
    public void TheCommandLineSizeAndFullScreenHoldForTheRunOverTheStoredChoice()
    {
        var stored = new DisplayOptions(WindowMode.Window, 1920, 1080, true, 60);
        // A size on the command line replaces the stored 1920 x 1080. Without one, the full-screen
        // switch gives a borderless window at 1280 x 720. VSync and the frame cap keep their
        // stored values in both cases.
        Assert.Equal(stored with { Width = 1024, Height = 768 }, DisplaySettings.ForStart(stored, (1280, 720), (1024, 768), false));
        Assert.Equal(stored with { Width = 1280, Height = 720, Mode = WindowMode.Borderless }, DisplaySettings.ForStart(stored, (1280, 720), null, true));
    }
}
