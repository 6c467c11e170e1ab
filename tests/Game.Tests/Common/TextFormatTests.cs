/*
 * Checks the texts built from numbers: clock times, coin amounts and the names of store keys. The
 * expected strings depend on the culture, so tests that need one set it through CultureScope,
 * which puts the old culture back when disposed. The clock is tested both as a new string and as
 * characters written into a reused buffer, and the two must agree.
 */
using System.Globalization;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Common;

public sealed class TextFormatTests
{
    /// <summary>
    /// Split turns 65.237 into 1 minute and 5.237 seconds, and Format rounds the seconds to two
    /// places. Padding has to follow the rounded value: 9.996 is below ten but prints as 10.00.
    /// </summary>
    [Theory]
    [InlineData(65.237f, "01:05.24")]
    [InlineData(5.237f, "00:05.24")]
    [InlineData(0f, "00:00.00")]
    [InlineData(729.5f, "12:09.50")]
    [InlineData(9.996f, "00:10.00")] // rounds up to 10.00: no extra "0"
    [InlineData(9.994f, "00:09.99")]
    [InlineData(9.995f, "00:09.99")] // the float lies just below 9.995 and prints 9.99, so it is padded
    public void ClockTextPadsEachPartBelowTen(float elapsed, string expected)
    {
        using var _ = new CultureScope("en-US");
        var (m, s) = ClockText.Split(elapsed);
        Assert.Equal(expected, ClockText.Format(m, s));
    }

    [Fact]
    public void ClockTextWrittenIntoABufferMatchesAndAllocatesNothing()
    {
        using var _ = new CultureScope("en-US");
        var buffer = new char[ClockText.MaxLength];
        var text = new RideQuarter.Engine.UI.Text();
        // 6000.25 s is 100 minutes, so the buffer is also tried with minutes of three digits.
        float[] times = [0f, 9.995f, 65.237f, 729.5f, 6000.25f];
        foreach (var t in times) ClockText.Write(t, t, buffer); // first calls set up the formatter
        // Gives the text its eight characters before measuring; the loop runs from 65 s to about
        // 68.3 s, which keeps that length.
        text.SetChars("00:00.00");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // a running clock: the text's length stays the same, so it is rewritten in place
            var (m, s) = ClockText.Split(65f + i / 60f);
            text.SetChars(buffer.AsSpan(0, ClockText.Write(m, s, buffer)));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Compared only after the measurement, because Format makes a new string on each call.
        foreach (var t in times)
        {
            var (m, s) = ClockText.Split(t);
            text.SetChars(buffer.AsSpan(0, ClockText.Write(m, s, buffer)));
            Assert.Equal(ClockText.Format(m, s), text.Value);
        }
    }

    [Fact]
    public void ClockSecondsUseTheCurrentDecimalSeparator()
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal("01:05,24", ClockText.Format(1f, 5.237f));
    }

    /// <summary>
    /// The culture changes only the grouping sign, 1,400 against 1.400; the amount stays in front
    /// of a space and the dollar sign.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0, "0 $")]
    [InlineData("en-US", 50, "50 $")]
    [InlineData("en-US", 51, "51 $")]
    [InlineData("en-US", 1400, "1,400 $")]
    [InlineData("en-US", 15400, "15,400 $")]
    [InlineData("en-US", 1234567, "1,234,567 $")]
    [InlineData("de-DE", 1400, "1.400 $")]
    [InlineData("en-US", -20, "-20 $")]
    public void CoinTextGroupsThousandsFrom51On(string culture, int coins, string expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, Wallet.Format(coins));
    }

    [Theory]
    [InlineData("Car", 3, "Car3")]
    [InlineData("BestM", 12, "BestM12")]
    [InlineData("lv", 7, "lv7")]
    [InlineData("Motor", 0, "Motor0")]
    public void IndexedKeysArePrefixAndInvariantDecimal(string prefix, int index, string key)
    {
        // A culture with its own digits must not leak into keys.
        using var _ = new CultureScope("ar-SA");
        Assert.Equal(key, new StoreKeyFamily<int>(prefix, 0)[index].Name);
    }

    /// <summary>
    /// Ownership is an exact match and not a threshold, so 4 is not owned either.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(4, false)]
    public void OnlyThreeMeansOwned(int value, bool owned) => Assert.Equal(owned, StoreKeys.IsOwned(value));

    /// <summary>
    /// Level 1 has its best time under index 0 and level 30 under 29, but LevelUnlock takes the
    /// level number unchanged. Mixing the two up would read another level's entry.
    /// </summary>
    [Fact]
    public void BestTimeKeysUseTheLevelMinusOne()
    {
        Assert.Equal("BestM0", StoreKeys.BestMinutes(1).Name);
        Assert.Equal("BestS29", StoreKeys.BestSeconds(30).Name);
        Assert.Equal("lv2", StoreKeys.LevelUnlock(2).Name);
        // Asking twice must give the same key object, not merely an equal one.
        Assert.Same(StoreKeys.RiderOwned(3), StoreKeys.RiderOwned(3));
    }
}

/// <summary>Sets the thread's culture for one test.</summary>
public sealed class CultureScope : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the change.
    /// </summary>
    readonly CultureInfo old = CultureInfo.CurrentCulture;
    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    public void Dispose() => CultureInfo.CurrentCulture = old;
}
