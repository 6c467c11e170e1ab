using RideQuarter.Engine;

namespace RideQuarter.Game.Ads.Service;

/// <summary>
/// The in-process advert service: loads by ad unit identifier that complete later on another thread and can fail,
/// adverts that show once, and closed and reward notices, all delivered off the frame thread. What it shows is the
/// game's own house adverts, put on screen by the world's <see cref="IAdPresenter"/>. One per world.
/// </summary>
public sealed class AdNetwork
{
    readonly World world;
    readonly object gate = new();
    Random random;
    int served;

    public AdNetwork(World world, AdSettings? settings = null, IAdScheduler? scheduler = null)
    {
        this.world = world;
        Settings = settings ?? AdSettings.Default;
        Scheduler = scheduler ?? ThreadPoolAdScheduler.Instance;
        random = new Random(Settings.Seed);
    }

    /// <summary>The world's service, made on first use from the world's <see cref="AdSettings"/> and scheduler, if any (else timed by the world's clock).</summary>
    public static AdNetwork For(World world)
    {
        var network = world.Services.Get<AdNetwork>();
        if (network != null) return network;
        network = new AdNetwork(world, world.Services.Get<AdSettings>(), world.Services.Get<IAdScheduler>() ?? FrameClockAdScheduler.For(world));
        world.Services.Set(network);
        return network;
    }

    /// <summary>Starts the failure draws again from <paramref name="seed"/>: a recorded run replays the same fills.</summary>
    public void Reseed(int seed)
    {
        lock (gate) random = new Random(seed ^ Settings.Seed);
    }

    public AdSettings Settings { get; }
    public IAdScheduler Scheduler { get; }
    public bool IsInitialised { get; private set; }
    public int LoadRequests { get; private set; }
    public IReadOnlyList<string> LastKeywords { get; private set; } = [];

    public void Initialise(Action? done = null)
    {
        IsInitialised = true;
        if (done != null) Notify(done);
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> done) =>
        Load(unitId, request, AdKind.Interstitial, done);

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> done) =>
        Load(unitId, request, AdKind.Rewarded, done);

    void Load<T>(string unitId, AdRequest request, AdKind kind, Action<T?, AdError?> done) where T : FullScreenAd
    {
        bool fails;
        int number;
        lock (gate)
        {
            LoadRequests++;
            LastKeywords = request.Keywords;
            // Drawn at request time, so a run with the same requests fails the same loads.
            fails = random.NextDouble() < Settings.FailureRate;
            number = served++;
        }
        var latency = Settings.LoadLatency < TimeSpan.Zero ? TimeSpan.Zero : Settings.LoadLatency;
        if (string.IsNullOrEmpty(unitId))
        {
            Scheduler.Run(latency, () => done(null, new AdError(1, "Invalid request: no ad unit identifier.")));
            return;
        }
        if (fails)
        {
            Scheduler.Run(latency, () => done(null, new AdError(3, "No fill.")));
            return;
        }
        string info = $"house advert #{number} for '{unitId}'";
        FullScreenAd ad = kind == AdKind.Interstitial
            ? new InterstitialAd(this, unitId, number, info)
            : new RewardedAd(this, unitId, number, info, new AdReward("coins", 1));
        Scheduler.Run(latency, () => done((T)ad, null));
    }

    internal void Notify(Action notice) => Scheduler.Run(TimeSpan.Zero, notice);

    /// <summary>Puts the advert on screen (frame thread). A presenter that fails closes the advert, so the game goes on.</summary>
    internal void Present(FullScreenAd ad, Action? onEarned, Action onClosed)
    {
        var presentation = new AdPresentation(ad.Kind, ad.UnitId, ad.Number, Settings.CloseButtonDelay, Settings.VideoLength,
            onEarned != null ? () => Notify(onEarned) : static () => { }, onClosed);
        var presenter = world.Services.Get<IAdPresenter>() ?? InstantAdPresenter.Instance;
        try { presenter.Present(world, presentation); }
        catch (Exception e)
        {
            Log.Error($"The advert could not be shown: {e.Message}");
            presentation.Close();
        }
    }
}
