namespace RideQuarter.Game.Ads.Service;

/// <summary>
/// A loaded advert. It can be shown once; after that <see cref="CanShow"/> is false for good. Its notices (closed,
/// reward earned) arrive on the service's threads, not the frame thread.
/// </summary>
public abstract class FullScreenAd
{
    readonly AdNetwork network;
    volatile bool used;

    private protected FullScreenAd(AdNetwork network, string unitId, int number, string responseInfo)
    {
        this.network = network;
        Number = number;
        UnitId = unitId;
        ResponseInfo = responseInfo;
    }

    public string UnitId { get; }
    /// <summary>Which advert of the service's rotation this is.</summary>
    public int Number { get; }
    /// <summary>The service's description of the response (which advert, from where).</summary>
    public string ResponseInfo { get; }
    public abstract AdKind Kind { get; }

    /// <summary>Raised once, off the frame thread, when the player has left the advert.</summary>
    public event Action? Closed;

    public bool CanShow() => !used;

    private protected bool TryUse()
    {
        if (used) return false;
        used = true;
        return true;
    }

    private protected void Present(Action? onEarned) =>
        network.Present(this, onEarned, () => network.Notify(() => Closed?.Invoke()));
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId, int number, string responseInfo) : base(network, unitId, number, responseInfo) { }

    public override AdKind Kind => AdKind.Interstitial;

    /// <summary>Shows the advert; false when it was already shown.</summary>
    public bool Show()
    {
        if (!TryUse()) return false;
        Present(null);
        return true;
    }
}

public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string unitId, int number, string responseInfo, AdReward reward) : base(network, unitId, number, responseInfo) => Reward = reward;

    public override AdKind Kind => AdKind.Rewarded;
    public AdReward Reward { get; }

    /// <summary>Shows the video; <paramref name="earned"/> is called, off the frame thread, only if it runs to its end.</summary>
    public bool Show(Action<AdReward> earned)
    {
        if (!TryUse()) return false;
        Present(() => earned(Reward));
        return true;
    }
}
