using RideQuarter.Game.Ads;

namespace RideQuarter.Game.Tests.Ads;

/// <summary>Runs the advert service's notices at once on the calling thread, ignoring their delay.</summary>
sealed class InlineAdScheduler : IAdScheduler
{
    public static readonly InlineAdScheduler Instance = new();

    public void Run(TimeSpan delay, Action notice) => notice();
}
