using System.Globalization;

namespace RideQuarter.Game.Common;

/// <summary>The level clock's text: "MM:SS.ss", each part padded with a "0" below 10.</summary>
public static class ClockText
{
    /// <summary>Room for any clock text <see cref="Write"/> makes.</summary>
    public const int MaxLength = 64;

    /// <summary>Seconds with two decimals in the current culture's number format; "0" in front when the rounded value is below 10.</summary>
    public static string Seconds(float seconds)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..WriteSeconds(seconds, buffer)]);
    }

    /// <summary>Minutes in the float's shortest general form (integer digits for a whole value), "0" in front below 10.</summary>
    public static string Minutes(float minutes)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..WriteMinutes(minutes, buffer)]);
    }

    public static string Format(float minutes, float seconds)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(minutes, seconds, buffer)]);
    }

    /// <summary>Writes what <see cref="Format"/> returns into <paramref name="into"/> (at least <see cref="MaxLength"/> long) without allocating; returns its length.</summary>
    public static int Write(float minutes, float seconds, Span<char> into)
    {
        int n = WriteMinutes(minutes, into);
        into[n++] = ':';
        return n + WriteSeconds(seconds, into[n..]);
    }

    static int WriteSeconds(float seconds, Span<char> into)
    {
        // Rounded in double, where seconds × 100 is exact, so the test agrees with the text: float rounding
        // takes 9.995f (just under 9.995) to 10 although it prints as 9.99.
        int n = 0;
        if (Math.Round((double)seconds * 100.0) < 1000.0) into[n++] = '0';
        seconds.TryFormat(into[n..], out int written, "f2", CultureInfo.CurrentCulture);
        return n + written;
    }

    static int WriteMinutes(float minutes, Span<char> into)
    {
        int n = 0;
        if (minutes < 10f) into[n++] = '0';
        minutes.TryFormat(into[n..], out int written, default, CultureInfo.CurrentCulture);
        return n + written;
    }

    /// <summary>The split the clock uses: whole minutes and the remaining seconds of an elapsed time.</summary>
    public static (float Minutes, float Seconds) Split(float elapsed) => ((int)elapsed / 60, elapsed % 60f);
}
