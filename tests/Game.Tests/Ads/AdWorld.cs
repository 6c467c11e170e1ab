using RideQuarter.Engine;
using RideQuarter.Game.Ads;

namespace RideQuarter.Game.Tests.Ads;

/// <summary>
/// A bare world with the advert service, its notices under the test's control, and a presenter that keeps each
/// advert on screen until the test closes it.
/// </summary>
sealed class AdWorld : SteppedWorld
{
    public const float Frame = 1f / 60f;
    public readonly ManualAdScheduler Notices = new();
    public readonly HeldPresenter Screen = new();
    public readonly List<(bool Error, string Line)> Lines = new();
    readonly IDisposable listening;

    public AdWorld(double failureRate = 0, IAdPresenter? presenter = null, AdSettings? settings = null, IAdScheduler? scheduler = null) : base(Frame)
    {
        World.Services.Set(settings ?? new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = failureRate });
        World.Services.Set(scheduler ?? Notices);
        World.Services.Set(presenter ?? Screen);
        World.Scenes.Register("A", w => Build(w));
        World.Scenes.Register("B", w => Build(w));
        World.LoadSceneNow("A");
        listening = Log.Listen((error, line) => { lock (Lines) Lines.Add((error, line)); });
        Step();
    }

    /// <summary>What the scene holds besides the service; set before a load.</summary>
    public Action<World>? Content;

    void Build(World w)
    {
        new SceneObject(w, VeltGecis.ObjectName).AddComponent(new VeltGecis());
        Content?.Invoke(w);
    }

    public VeltGecis Service => VeltGecis.Instance!;

    /// <summary>Delivers the held notices off the frame thread, then runs a frame so they take effect.</summary>
    public void Deliver()
    {
        Notices.Release();
        Step();
    }

    public int Count(string line) { lock (Lines) return Lines.Count(l => l.Line == line); }

    public override void Dispose()
    {
        listening.Dispose();
        base.Dispose();
    }
}

/// <summary>Keeps presentations open until the test ends them.</summary>
sealed class HeldPresenter : IAdPresenter
{
    public readonly List<AdPresentation> Shown = new();
    public AdPresentation Last => Shown[^1];

    public void Present(World world, AdPresentation presentation) => Shown.Add(presentation);
}
