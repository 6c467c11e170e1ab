using System.Collections;
using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>Waits a duration of real time, checked once per frame, so it runs on while the game is paused.</summary>
public static class WaitForRealSeconds
{
    public static IEnumerator Of(World world, float seconds)
    {
        double end = world.RealTime + seconds;
        while (world.RealTime < end) yield return null;
    }
}
