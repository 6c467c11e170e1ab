using RideQuarter.Engine;

namespace RideQuarter.Game.Ads.Service;

/// <summary>
/// The service's notices timed on the world's own real-time clock and delivered on a worker thread at the start
/// of the frame they fall due in, which waits for them. So a load takes its latency in play time, a headless or
/// scripted run sees every advert arrive on the same frame each time, and nothing of the service runs on the frame
/// thread: handlers still have to hand their work over.
/// </summary>
public sealed class FrameClockAdScheduler : IAdScheduler, IWorldSystem
{
    readonly World world;
    readonly List<(double Due, long Order, Action Notice)> pending = new();
    readonly List<Action> due = new();
    long order;

    FrameClockAdScheduler(World world) => this.world = world;

    /// <summary>The world's scheduler, added on first use (on the frame thread).</summary>
    public static FrameClockAdScheduler For(World world) =>
        world.GetSystem<FrameClockAdScheduler>() ?? world.AddSystem(new FrameClockAdScheduler(world));

    public void Run(TimeSpan delay, Action notice)
    {
        lock (pending) pending.Add((world.RealTime + Math.Max(0, delay.TotalSeconds), order++, notice));
    }

    void IWorldSystem.BeforePhysicsSteps()
    {
        lock (pending)
        {
            if (pending.Count == 0) return;
            pending.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            int n = 0;
            while (n < pending.Count && pending[n].Due <= world.RealTime) due.Add(pending[n++].Notice);
            pending.RemoveRange(0, n);
        }
        if (due.Count > 0) Deliver();
    }

    // apart from the frame's check: the worker's capture would be made every frame otherwise
    void Deliver()
    {
        var batch = due.ToArray();
        due.Clear();
        var worker = new Thread(() =>
        {
            foreach (var notice in batch)
            {
                try { notice(); }
                catch (Exception e) { Log.Error($"An advert notice failed: {e.Message}"); }
            }
        }) { IsBackground = true, Name = "advert notices" };
        worker.Start();
        worker.Join();
    }

    void IWorldSystem.Shutdown()
    {
        lock (pending) pending.Clear();
    }
}
