namespace RideQuarter.Game.Ads;

/// <summary>The garage's advert controls: a rewarded video for coins, no interstitials, and a store-page button.</summary>
public sealed class MainAdmob : RewardedCoins
{
    public const string RateLink = "market://details?id=com.veltkidsgames.slopedash";

    public void RateButton() => LinkOpener.Open(World, RateLink);
}
