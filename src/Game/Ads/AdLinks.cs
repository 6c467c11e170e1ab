using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>Where the advert components open their links.</summary>
static class AdLinks
{
    public static void Open(World world, string url) => Log.Info("Link: " + url);
}
