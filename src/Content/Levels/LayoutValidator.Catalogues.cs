/*
 * Refuses a rider or motorbike catalogue whose entries differ from the models in name or order,
 * whose prices, bars or tuning leave their bounds, or whose bars contradict the tuning. Both
 * Validate methods give Entries a callback that checks one entry's own fields and returns its name
 * and price, which Entries compares with the model at that position. The motorbike overload runs
 * Ranked last, once each entry is known to have bars and tuning. The Fail passed down throws, so
 * checking ends at the first fault.
 */
using System.Globalization;

namespace RideQuarter.Content.Levels;

/// <summary>The garage's catalogues, checked like a level before the garage uses them; the first fault is thrown with its field.</summary>
public static partial class LayoutValidator
{
    /// <summary>
    /// A rider and a motorbike both at this price add up to 2,000,000,000, which still fits an int.
    /// </summary>
    public const int MaxPrice = 1_000_000_000;

    /// <summary>Tuning bounds: wide enough for any sensible bike, narrow enough that a typo cannot make one unridable.</summary>
    public static readonly (string Field, float Min, float Max)[] TuningBounds =
    {
        ("power", 50f, 300f), ("topSpeed", 100f, 300f), ("steerAngle", 10f, 45f), ("turn", 0.5f, 3f), ("brakePower", 2000f, 20000f),
    };

    public static void Validate(RiderCatalogue c, string file, IReadOnlyList<string> models)
    {
        void Fail(string field, string problem) => throw new LayoutException(file, field, problem);
        Entries(c.Riders, "riders", "rider", models, Fail, (r, f) =>
        {
            // With no bars object the value is null, so Bar reports a missing power bar instead of
            // the lambda failing on null.
            Bar(r.Bars?.Power, f + ".bars.power", Fail);
            Bar(r.Bars?.Life, f + ".bars.life", Fail);
            Bar(r.Bars?.Fear, f + ".bars.fear", Fail);
            return (r.Name, r.Price);
        });
    }

    public static void Validate(MotorbikeCatalogue c, string file, IReadOnlyList<string> models)
    {
        void Fail(string field, string problem) => throw new LayoutException(file, field, problem);
        Entries(c.Motorbikes, "motorbikes", "motorbike", models, Fail, (m, f) =>
        {
            if (m.Tuning == null) Fail(f + ".tuning", "is missing");
            var t = Tuning(m.Tuning!);
            for (int k = 0; k < t.Length; k++)
                if (!(t[k] >= TuningBounds[k].Min && t[k] <= TuningBounds[k].Max))
                    Fail($"{f}.tuning.{TuningBounds[k].Field}", $"must be {Number(TuningBounds[k].Min)} to {Number(TuningBounds[k].Max)}, was {Number(t[k])}");
            if (m.Bars == null) Fail(f + ".bars", "is missing");
            Bar(m.Bars!.Speed, f + ".bars.speed", Fail);
            Bar(m.Bars.Handling, f + ".bars.handling", Fail);
            Bar(m.Bars.Braking, f + ".bars.braking", Fail);
            return (m.Name, m.Price);
        });
        // The bars tell the player how the bikes compare, so they must rank them as the tuning does.
        Ranked(c.Motorbikes, "speed", "topSpeed", m => m.Bars.Speed, m => m.Tuning.TopSpeed, Fail);
        Ranked(c.Motorbikes, "handling", "turn", m => m.Bars.Handling, m => m.Tuning.Turn, Fail);
        Ranked(c.Motorbikes, "braking", "brakePower", m => m.Bars.Braking, m => m.Tuning.BrakePower, Fail);
    }

    /// <summary>
    /// Must keep the order of TuningBounds, because Validate pairs value k with bound k; turn is
    /// index 3 in both.
    /// </summary>
    static float[] Tuning(MotorbikeTuning t) => new[] { t.Power, t.TopSpeed, t.SteerAngle, t.Turn, t.BrakePower };

    /// <summary>One entry per model, in the models' order (the save keeps ownership by position), each with a price.</summary>
    static void Entries<T>(List<T>? items, string list, string what, IReadOnlyList<string> models, Action<string, string> fail,
        Func<T, string, (string? Name, int Price)> check) where T : class
    {
        List(items, list, fail, (item, f) =>
        {
            var (name, price) = check(item, f);
            int i = items!.IndexOf(item);
            // An entry past the last model has no name to compare with; the count check after the
            // loop refuses it.
            if (i < models.Count && name != models[i])
                fail(f + ".name", $"must be \"{models[i]}\", the garage's {what} number {i + 1}, was \"{name}\"");
            if (price is < 0 or > MaxPrice) fail(f + ".price", $"must be 0 to {MaxPrice} coins, was {price}");
        });
        // Comes after the entries, so one left out of the middle is reported as a wrong name where
        // the order first breaks, not as a wrong count.
        if (items!.Count != models.Count) fail(list, $"must list the {models.Count} {what}s {string.Join(", ", models)}; it lists {items.Count}");
    }

    static void Bar(float? value, string field, Action<string, string> fail)
    {
        if (value is not float v) { fail(field, "is missing"); return; }
        if (!(v >= 0f && v <= 1f)) fail(field, $"must be 0 to 1, was {Number(v)}");
    }

    /// <summary>
    /// Tries each ordered pair and fails only where the higher tuning value has the shorter bar.
    /// Equal bars pass: top speeds of 200 and 180 may both show 0.5, but 0.5 against 0.6 fails on
    /// the faster bike.
    /// </summary>
    static void Ranked(List<MotorbikeEntry> bikes, string bar, string tuning, Func<MotorbikeEntry, float> barOf, Func<MotorbikeEntry, float> tuningOf,
        Action<string, string> fail)
    {
        for (int i = 0; i < bikes.Count; i++)
        for (int j = 0; j < bikes.Count; j++)
        {
            if (!(tuningOf(bikes[i]) > tuningOf(bikes[j]) && barOf(bikes[i]) < barOf(bikes[j]))) continue;
            fail($"motorbikes[{i}].bars.{bar}", $"{Number(barOf(bikes[i]))} is shorter than the {Number(barOf(bikes[j]))} of \"{bikes[j].Name}\", " +
                $"whose {tuning} {Number(tuningOf(bikes[j]))} is below this bike's {Number(tuningOf(bikes[i]))}");
        }
    }

    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
