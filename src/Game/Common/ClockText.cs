using System.Globalization;

namespace RideQuarter.Game;

/// <summary>The level clock's text: "MM:SS.ss", each part padded with a "0" below 10.</summary>
public static class ClockText
{
    /// <summary>Seconds with two decimals in the current culture's number format; "0" in front when the rounded value is below 10.</summary>
    public static string Seconds(float seconds)
    {
        string text = seconds.ToString("f2", CultureInfo.CurrentCulture);
        // Rounded in double, where seconds × 100 is exact, so the test agrees with the text: float rounding
        // takes 9.995f (just under 9.995) to 10 although it prints as 9.99.
        return Math.Round((double)seconds * 100.0) < 1000.0 ? "0" + text : text;
    }

    /// <summary>Minutes in the float's shortest general form (integer digits for a whole value), "0" in front below 10.</summary>
    public static string Minutes(float minutes)
    {
        string text = minutes.ToString(CultureInfo.CurrentCulture);
        return minutes < 10f ? "0" + text : text;
    }

    public static string Format(float minutes, float seconds) => Minutes(minutes) + ":" + Seconds(seconds);

    /// <summary>The split the clock uses: whole minutes and the remaining seconds of an elapsed time.</summary>
    public static (float Minutes, float Seconds) Split(float elapsed) => ((int)elapsed / 60, elapsed % 60f);
}
