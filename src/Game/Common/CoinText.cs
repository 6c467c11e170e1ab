using System.Globalization;

namespace RideQuarter.Game.Common;

/// <summary>A coin balance as shown: plain up to 50, thousands grouped from 51 on, then " $".</summary>
public static class CoinText
{
    public static string Format(int coins) =>
        (coins <= 50
            ? coins.ToString(CultureInfo.CurrentCulture)
            : coins.ToString("###,###,###,###", CultureInfo.CurrentCulture)) + " $";
}
