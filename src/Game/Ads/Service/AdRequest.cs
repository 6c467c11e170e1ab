namespace RideQuarter.Game.Ads.Service;

/// <summary>What a load asks the advert service for: the keywords that steer which advert comes.</summary>
public sealed class AdRequest
{
    public AdRequest(params string[] keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }
}
