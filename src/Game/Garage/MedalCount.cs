using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>The garage's medal tally: how many levels hold gold, silver and bronze as their best.</summary>
public sealed class MedalCount : Behaviour
{
    public Text? gold, silver, bronze;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var (g, s, b) = Medals.Count(World.Store);
        if (gold != null) gold.Value = g.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (silver != null) silver.Value = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (bronze != null) bronze.Value = b.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
