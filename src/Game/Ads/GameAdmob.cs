using System.Collections;
using RideQuarter.Engine;

namespace RideQuarter.Game.Ads;

/// <summary>
/// The level's advert controls: preloads an interstitial when the scene starts, shows one on request (after game
/// or real time), keeps a rewarded video loading and pays its coins.
/// </summary>
public sealed class GameAdmob : RewardedCoins
{
    public const float LoadDelay = 0.2f;
    public const float ShowDelay = 0.5f;

    protected override void OnStart()
    {
        base.OnStart();
        GecisYukle();
    }

    public void GecisYukle() => StartSequence(LoadAfterDelay());

    public void GecisGoster() => StartSequence(ShowAfterGameTime());

    /// <summary>Shows an interstitial after real time, so it comes up while the game is paused.</summary>
    public void PauseGecisGoster() => StartSequence(ShowAfterRealTime());

    IEnumerator LoadAfterDelay()
    {
        yield return WaitSeconds.Of(LoadDelay);
        VeltGecis.Instance?.LoadInterstitial();
    }

    IEnumerator ShowAfterGameTime()
    {
        yield return WaitSeconds.Of(ShowDelay);
        VeltGecis.Instance?.ShowInterstitial();
    }

    IEnumerator ShowAfterRealTime()
    {
        yield return WaitForRealSeconds.Of(World, ShowDelay);
        VeltGecis.Instance?.ShowInterstitial();
    }
}
