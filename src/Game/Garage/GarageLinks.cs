using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>The menu buttons' links, through the game's one link opener.</summary>
public static class GarageLinks
{
    public static void Open(World world, string url) => Log.Info($"Link: {url}");
}
