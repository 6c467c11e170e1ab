using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>
/// The advert service. Until the advertising layer is in, nothing ever loads: both flags stay false and the
/// operations only write the service's log lines, so every caller takes its "no advert" path.
/// </summary>
public class VeltGecis : Behaviour
{
    [ThreadStatic] static VeltGecis? instance;

    /// <summary>The live service of the running world, kept across scene loads.</summary>
    public static VeltGecis? Instance =>
        instance != null && !instance.IsDestroyed && instance.Owner.World == World.Current ? instance : null;

    public bool IsInterstisialsAdReady;
    public bool VideoReklamAktif;
    public string InterstitialID = "";
    public string RewardedAdID = "";

    /// <summary>How many times a caller asked for an interstitial (read by tests).</summary>
    internal int InterstitialShowRequests;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
        World.KeepAcrossLoads(Owner);
    }

    public virtual void LoadInterstitial() => Log.Info("Loading the interstitial ad.");

    public virtual void ShowInterstitial()
    {
        InterstitialShowRequests++;
        if (IsInterstisialsAdReady) Log.Info("Showing interstitial ad.");
        else Log.Error("Interstitial ad is not ready yet.");
    }

    public virtual void LoadVideo() => Log.Info("Loading the rewarded ad.");

    public virtual void ShowVideo() { }
}
