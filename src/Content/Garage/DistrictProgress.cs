using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;

namespace RideQuarter.Content.Garage;

/// <summary>How many of a district's levels are open ("4 / 15 OPEN"), read from the save when the garage opens.</summary>
internal sealed class DistrictProgress : Behaviour
{
    public int first = 1;
    public Text? text;

    protected override void OnStart()
    {
        int open = 0;
        for (int level = first; level < first + ScPortal.PageSize; level++)
            if (level == 1 || World.Store.Get(StoreKeys.LevelUnlock(level)) == StoreKeys.Unlocked) open++;
        if (text != null)
            text.Value = open.ToString(CultureInfo.InvariantCulture) + " / " + ScPortal.PageSize.ToString(CultureInfo.InvariantCulture) + " OPEN";
    }
}
