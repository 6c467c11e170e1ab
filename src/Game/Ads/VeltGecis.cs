using System.Collections;
using RideQuarter.Engine;
using RideQuarter.Game.Ads;

namespace RideQuarter.Game.Ads;

/// <summary>
/// The game's one advert service: loads and shows interstitials and rewarded videos, and pays finished videos
/// through the scene's <see cref="MainAdmob"/> and <see cref="GameAdmob"/>. One instance lives for the whole run;
/// a copy brought by a reloaded scene removes itself. The service's notices come from its own threads and are
/// handed to the frame loop before anything is touched.
/// </summary>
public class VeltGecis : Behaviour
{
    public const string ObjectName = "AdService";
    /// <summary>The keyword every interstitial request carries.</summary>
    public const string InterstitialKeyword = "motorbike racing game";
    public const float VideoRetryDelay = 0.2f;

    [ThreadStatic] static VeltGecis? instance;

    /// <summary>The live service of the running world, kept across scene loads.</summary>
    public static VeltGecis? Instance =>
        instance != null && !instance.IsDestroyed && instance.Owner.World == World.Current ? instance : null;

    public bool IsInterstisialsAdReady;
    public bool VideoReklamAktif;
    public InterstitialAd? Interstitial;
    public RewardedAd? Rewarded;
    public string InterstitialID = "house-interstitial";
    public string RewardedAdID = "house-rewarded";

    /// <summary>How many times a caller asked for an interstitial (read by tests).</summary>
    internal int InterstitialShowRequests;

    AdNetwork? network;
    FrameQueue? frame;

    AdNetwork Network => network ??= AdNetwork.For(World);
    FrameQueue Frame => frame ??= FrameQueue.For(World);

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(Owner);
        frame = FrameQueue.For(World);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => Network.Initialise();

    protected override void FrameStep()
    {
        IsInterstisialsAdReady = Interstitial != null && Interstitial.CanShow();
        VideoReklamAktif = Rewarded != null && Rewarded.CanShow();
    }

    public virtual void LoadInterstitial()
    {
        Log.Info("Loading the interstitial ad.");
        var request = new AdRequest(InterstitialKeyword);
        var queue = Frame;
        Network.LoadInterstitial(InterstitialID, request, (ad, error) => queue.Post(() => InterstitialLoaded(ad, error)));
    }

    void InterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + error?.Message);
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + ad.ResponseInfo);
        Interstitial = ad;
        var queue = Frame;
        ad.Closed += () => queue.Post(InterstitialClosed);
    }

    void InterstitialClosed()
    {
        Log.Info("Interstitial ad closed.");
        LoadInterstitial();
    }

    public virtual void ShowInterstitial()
    {
        InterstitialShowRequests++;
        if (Interstitial != null && Interstitial.CanShow())
        {
            Log.Info("Showing interstitial ad.");
            Interstitial.Show();
        }
        else Log.Error("Interstitial ad is not ready yet.");
    }

    public virtual void LoadVideo()
    {
        Log.Info("Loading the rewarded ad.");
        var queue = Frame;
        Network.LoadRewarded(RewardedAdID, new AdRequest(), (ad, error) => queue.Post(() => VideoLoaded(ad, error)));
    }

    void VideoLoaded(RewardedAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + error?.Message);
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
        Rewarded = ad;
    }

    public virtual void ShowVideo()
    {
        if (Rewarded == null || !Rewarded.CanShow()) return;
        var queue = Frame;
        Rewarded.Show(_ => queue.Post(RewardEarned));
    }

    /// <summary>Pays a finished video through whichever reward components the current scene has, then asks for the next.</summary>
    void RewardEarned()
    {
        World.FindComponent<MainAdmob>()?.SetMoney();
        World.FindComponent<GameAdmob>()?.SetMoney();
        LoadVideo();
    }

    public void Videyukle() => StartSequence(Reklamyukle());

    public IEnumerator Reklamyukle()
    {
        if (!VideoReklamAktif) yield return WaitSeconds.Of(VideoRetryDelay);
        LoadVideo();
    }
}
