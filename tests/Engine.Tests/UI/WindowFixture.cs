using System.Collections.Concurrent;

namespace RideQuarter.Engine.Tests.UI;

/// <summary>
/// One hidden window for the whole test class, owned by a thread of its own: the GL context lives on the
/// thread that made it, and opening and closing windows over and over is what the platform layer likes least.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 1600, Height = 900;

    readonly BlockingCollection<(Action work, TaskCompletionSource done)> queue = new();
    readonly Thread? thread;

    public WindowFixture()
    {
        if (!GameWindow.HasDisplay()) return;
        using var ready = new ManualResetEventSlim();
        thread = new Thread(() =>
        {
            try
            {
                Window = GameWindow.Open(new WindowOptions { Width = Width, Height = Height, Hidden = true, VSync = false, Resizable = false });
                Renderer = new Renderer();
            }
            catch (Exception e) { Failure = e.Message; }
            ready.Set();
            foreach (var (work, done) in queue.GetConsumingEnumerable())
            {
                try { work(); done.SetResult(); }
                catch (Exception e) { done.SetException(e); }
            }
            Renderer?.Dispose();
            Window?.Close();
        }) { IsBackground = true, Name = "test window" };
        thread.Start();
        ready.Wait();
    }

    public GameWindow? Window { get; private set; }
    public Renderer? Renderer { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Runs <paramref name="work"/> on the window's thread and waits; its exceptions come back here.</summary>
    public void Run(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Add((work, done));
        done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        thread?.Join(TimeSpan.FromSeconds(10));
        queue.Dispose();
    }
}
