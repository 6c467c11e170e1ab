namespace RideQuarter.Content.Garage;

/// <summary>
/// Prices in coins for a game that starts with 1400 and pays about 1000 a completed level: the first rider and
/// motorbike are free, the second of each is affordable at once, and the last ones take most of the 30 levels.
/// </summary>
public static class GaragePrices
{
    public static readonly int[] Riders = { 0, 1200, 2500, 4000, 6000, 8500, 11500, 15000, 19000, 24000 };
    public static readonly int[] Motorbikes = { 0, 1400, 3000, 5000, 7500, 10500, 14000, 18500, 24000 };
}
