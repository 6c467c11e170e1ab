/*
 * Copies the followed bike's state onto the gauges once per camera frame. AfterFrame takes
 * bikeScript again and then calls ShowBikeUI, which reads speed, gear, engine speed and boost
 * charge from it and writes them to the widgets in BikeUI. The needle angle and the gear label
 * come from static functions that depend only on their arguments. The camera's gearst and
 * thisAngle keep the gear and angle last worked out.
 */
using System.Globalization;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Motorbike;

/// <summary>The dashboard widgets the camera drives.</summary>
public sealed class BikeUIClass
{
    public Image? tachometerNeedle;
    public Image? barShiftGUI;
    public Text? speedText;
    public Text? GearText;
}

// The dashboard: tachometer needle, boost bar, speed and gear.
public sealed partial class BikeCamera
{
    public static readonly Colour NeutralColour = Colour.White, ReverseColour = Colour.Red, GearColour = Colour.Green;
    static readonly string[] GearNames = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>
    /// Starts at a value no ordinary speed truncates to, so the first refresh writes the text.
    /// </summary>
    int shownSpeed = int.MinValue;
    /// <summary>
    /// The longest int, -2147483648, takes 11 characters, so TryFormat has room for whatever speed
    /// comes.
    /// </summary>
    readonly char[] speedChars = new char[16];
    bool missingLogged;

    /// <summary>Refreshes the dashboard from the bike; a missing widget is skipped, so the camera still moves.</summary>
    public void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike == null) return;
        var ui = BikeUI;
        if (ui == null || ui.tachometerNeedle == null || ui.barShiftGUI == null || ui.speedText == null || ui.GearText == null)
        {
            if (!missingLogged) Log.Error("BikeCamera: dashboard widgets are missing; the dashboard shows only what it has.");
            missingLogged = true;
            if (ui == null) return;
        }

        gearst = bike.currentGear;

        if (ui.speedText is Text speedText)
        {
            // Truncates toward zero, so 59.9 shows as 59. NaN and infinity have no dependable int
            // value and show as 0.
            int whole = float.IsFinite(bike.speed) ? (int)bike.speed : 0;
            // An empty text is filled even when the speed has not changed.
            if (whole != shownSpeed || speedText.Length == 0)
            {
                shownSpeed = whole;
                // the speed changes most frames: written into a reused buffer, no string each time
                whole.TryFormat(speedChars, out int written, default, CultureInfo.InvariantCulture);
                speedText.SetChars(speedChars.AsSpan(0, written));
            }
        }

        if (ui.GearText is Text gearText)
        {
            var (text, colour) = GearDisplay(bike.bikeSetting.automaticGear, bike.NeutralGear, gearst, bike.speed);
            gearText.Value = text;
            gearText.Colour = colour;
        }

        thisAngle = NeedleAngle(bike.motorRPM);
        if (ui.tachometerNeedle is Image needle)
            needle.Transform.Rotation = EulerMath.ToQuaternion(0f, 0f, -thisAngle);

        if (ui.barShiftGUI is Image boost)
        {
            // BoostStep keeps the charge between 0 and 100, so a charge of 40 scales the bar to
            // 0.4 of its width.
            float share = float.IsFinite(bike.powerShift) ? bike.powerShift / 100f : 0f;
            boost.Transform.LocalScale = new Vector3(share, 1f, 1f);
        }
    }

    /// <summary>Needle angle for an engine speed: -175 at 0 rpm, 90 from 5300 up.</summary>
    public static float NeedleAngle(float rpm) =>
        float.IsFinite(rpm) ? Interp.Clamp(rpm / 20f - 175f, -180f, 90f) : -175f;

    /// <summary>What the gear text shows, and in which colour.</summary>
    public static (string Text, Colour Colour) GearDisplay(bool automatic, bool neutral, int gear, float speed)
    {
        if (!automatic)
        {
            // Manual neutral also sits on gear 0, so the flag has to be tested before the gear
            // number or it would read as R.
            if (neutral) return ("N", NeutralColour);
            if (gear == 0) return ("R", ReverseColour);
            return (GearName(gear), GearColour);
        }
        // An automatic box shows N at speed 1 or below whatever the gear: gear 3 at 0.5 reads N,
        // at 20 it reads 3. R is left for gear 0 on the move.
        if (gear > 0 && speed > 1f) return (GearName(gear), GearColour);
        if (speed <= 1f) return ("N", NeutralColour);
        return ("R", ReverseColour);
    }

    static string GearName(int gear) =>
        gear >= 0 && gear < GearNames.Length ? GearNames[gear] : gear.ToString(CultureInfo.InvariantCulture);
}
