using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Game.Tests.Common;

public class GraphicsQualitySettingTests
{
    /// <summary>
    /// A null argument leaves its key unset, which is different from storing 0, the explicit choice
    /// of Auto.
    /// </summary>
    static MemoryKeyValueStore Store(int? stored = null, int? measured = null)
    {
        var s = new MemoryKeyValueStore();
        if (stored is int q) s.Set(StoreKeys.GraphicsQuality, q);
        if (measured is int m) s.Set(StoreKeys.GraphicsAutoLevel, m);
        return s;
    }

    static void Feed(GraphicsQualitySetting setting, double ms, int frames)
    {
        for (int i = 0; i < frames; i++) setting.FrameCost(ms);
    }

    [Theory]
    [InlineData(null, null, null, QualityLevel.Medium)]  // Auto, never measured: start at Medium
    [InlineData(null, 3, null, QualityLevel.High)]       // Auto keeps what it measured
    [InlineData(1, 3, null, QualityLevel.Low)]           // a stored choice beats the measurement
    [InlineData(3, null, "low", QualityLevel.Low)]       // the command line beats the store
    [InlineData(2, null, "auto", QualityLevel.Medium)]   // "auto" forces nothing
    [InlineData(7, null, null, QualityLevel.Medium)]     // an unknown stored value reads as Auto
    [InlineData(-2, 9, null, QualityLevel.Medium)]       // and so does a broken measurement
    public void TheLevelComesFromTheCommandLineTheStoreOrTheMeasurement(int? stored, int? measured, string? word, QualityLevel expected)
    {
        var setting = new GraphicsQualitySetting(Store(stored, measured), GraphicsQualitySetting.Parse(word));
        Assert.Equal(expected, setting.Current.Level);
    }

    [Theory]
    [InlineData(5.0, QualityLevel.High)]
    [InlineData(14.0, QualityLevel.Medium)]
    [InlineData(40.0, QualityLevel.Low)]
    public void AutoPicksFromItsFirstMeasurementAndKeepsIt(double frameMs, QualityLevel expected)
    {
        var store = Store();
        var setting = new GraphicsQualitySetting(store);
        QualitySettings? applied = null;
        setting.Changed = q => applied = q;
        // If these counted, the mean for the 5 ms case would be (30 × 1000 + 120 × 5) / 150 = 204
        // ms, and a fast machine would be judged slow.
        Feed(setting, 1000.0, 30);   // loading frames are not judged
        Feed(setting, frameMs, 120);
        Assert.Equal(expected, setting.Current.Level);
        Assert.Equal((int)expected, store.Get(StoreKeys.GraphicsAutoLevel));
        // Changed fires only when the level differs from the one in use. Auto starts at Medium, so
        // measuring Medium must leave applied null.
        Assert.Equal(expected == QualityLevel.Medium ? null : setting.Current, applied);
        Assert.Equal(expected, new GraphicsQualitySetting(store).Current.Level); // the next start begins there
    }

    [Fact]
    public void AutoStepsDownWhileFramesStaySlowAndAChosenLevelNever()
    {
        var auto = new GraphicsQualitySetting(Store(measured: 3));
        // The first 30 frames are ignored and the next 120 are judged, which costs one level.
        Feed(auto, 30.0, 30 + 120);
        Assert.Equal(QualityLevel.Medium, auto.Current.Level);
        // The warm-up isn't repeated: another 120 slow frames suffice for the next step, and at
        // Low further slow frames change nothing.
        Feed(auto, 30.0, 120);
        Assert.Equal(QualityLevel.Low, auto.Current.Level);
        Feed(auto, 30.0, 240);
        Assert.Equal(QualityLevel.Low, auto.Current.Level);

        var chosen = new GraphicsQualitySetting(Store(stored: 3));
        Feed(chosen, 30.0, 600);
        Assert.Equal(QualityLevel.High, chosen.Current.Level);
    }

    [Fact]
    public void AFarTooSlowFirstSecondIsJudgedAtOnceAndStallsAreNot()
    {
        // 7 frames a second at Medium: Low within the first second and a half, not after a hundred frames
        var store = Store();
        var slow = new GraphicsQualitySetting(store);
        Feed(slow, 143.0, 4);    // settling: half a second
        Feed(slow, 143.0, 7);    // a second of play
        Assert.Equal(QualityLevel.Low, slow.Current.Level);
        Assert.Equal((int)QualityLevel.Low, store.Get(StoreKeys.GraphicsAutoLevel));

        // a second-long stall now and then (a load, a moved window) is no frame rate
        var steady = new GraphicsQualitySetting(Store(measured: 3));
        Feed(steady, 12.0, 40);
        for (int i = 0; i < 30; i++) { steady.FrameCost(1200.0); Feed(steady, 8.0, 10); }
        Assert.Equal(QualityLevel.High, steady.Current.Level);
    }

    [Theory]
    [InlineData(1, QualityLevel.Low, 1)]
    [InlineData(0, QualityLevel.High, 0)]   // back to Auto: its measurement (High) applies
    [InlineData(4, QualityLevel.Medium, 2)] // out of range: refused, nothing changes
    public void TheSettingsPanelsChoiceIsStoredAndApplied(int choice, QualityLevel expected, int storedAfter)
    {
        // A chosen Medium over a measured High, so returning to Auto gives a visible change of
        // level.
        var store = Store(stored: 2, measured: 3);
        var setting = new GraphicsQualitySetting(store);
        QualitySettings? applied = null;
        setting.Changed = q => applied = q;
        setting.Choose(choice);
        Assert.Equal(expected, setting.Current.Level);
        Assert.Equal(storedAfter, store.Get(StoreKeys.GraphicsQuality));
        // Medium is expected only in the refused case, where Changed must not be called.
        Assert.Equal(expected == QualityLevel.Medium ? null : setting.Current, applied);
    }
}
