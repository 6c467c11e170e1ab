using System.Collections.Concurrent;

namespace RideQuarter.Engine.Net;

/// <summary>
/// Work handed over from other threads (finished downloads, advert notices), run on the frame thread at the start
/// of the next frame, in the order it was posted. Nothing posted from a worker ever touches the scene directly.
/// </summary>
public sealed class FrameQueue : IWorldSystem
{
    readonly ConcurrentQueue<Action> queue = new();
    readonly CancellationTokenSource stopping = new();

    FrameQueue() { }

    /// <summary>The world's queue, added on first use. Call on the frame thread; the queue itself may then be shared.</summary>
    public static FrameQueue For(World world) => world.GetSystem<FrameQueue>() ?? world.AddSystem(new FrameQueue());

    /// <summary>Cancelled when the world shuts down, so background work can stop early.</summary>
    public CancellationToken Stopping => stopping.Token;

    public int Pending => queue.Count;

    /// <summary>Queues work for the next frame; safe from any thread. After shutdown it is dropped.</summary>
    public void Post(Action work)
    {
        if (stopping.IsCancellationRequested) return;
        queue.Enqueue(work);
    }

    /// <summary>Runs what was queued before this call; work posted meanwhile waits for the next frame.</summary>
    public void Drain()
    {
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var work); n--)
        {
            try { work(); }
            catch (Exception e) { Log.Error($"Queued work failed on the frame thread: {e}"); }
        }
    }

    void IWorldSystem.BeforePhysicsSteps() => Drain();

    void IWorldSystem.Shutdown()
    {
        stopping.Cancel();
        queue.Clear();
    }
}
