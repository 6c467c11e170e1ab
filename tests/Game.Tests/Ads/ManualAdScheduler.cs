using RideQuarter.Game.Ads;

namespace RideQuarter.Game.Tests.Ads;

/// <summary>
/// Holds the advert service's notices until the test releases them, then runs them on a worker thread, as the
/// real service would deliver them: never on the frame thread.
/// </summary>
sealed class ManualAdScheduler : IAdScheduler
{
    readonly List<Action> held = new();
    public readonly HashSet<int> NoticeThreads = new();

    public int Held { get { lock (held) return held.Count; } }

    public void Run(TimeSpan delay, Action notice)
    {
        lock (held) held.Add(notice);
    }

    /// <summary>Runs every held notice (and none that they queue) on another thread, and waits for them.</summary>
    public void Release()
    {
        Action[] now;
        lock (held) { now = held.ToArray(); held.Clear(); }
        var worker = new Thread(() =>
        {
            foreach (var n in now)
            {
                lock (NoticeThreads) NoticeThreads.Add(Environment.CurrentManagedThreadId);
                n();
            }
        });
        worker.Start();
        worker.Join();
    }
}
