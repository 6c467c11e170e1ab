namespace RideQuarter.Game.Ads.Service;

/// <summary>Where the advert service's notices run: on worker threads in the game, under a test's control in tests.</summary>
public interface IAdScheduler
{
    void Run(TimeSpan delay, Action notice);
}

/// <summary>Notices on the thread pool, after their delay, as a real advert network delivers them.</summary>
public sealed class ThreadPoolAdScheduler : IAdScheduler
{
    public static readonly ThreadPoolAdScheduler Instance = new();

    public void Run(TimeSpan delay, Action notice) => Task.Run(async () =>
    {
        if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
        notice();
    });
}
