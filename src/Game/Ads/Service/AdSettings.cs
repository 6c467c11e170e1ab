namespace RideQuarter.Game.Ads.Service;

/// <summary>How the in-process advert service behaves: how long loads take, how often they fail, how adverts run.</summary>
public sealed record AdSettings
{
    public static readonly AdSettings Default = new();

    /// <summary>Time from a load request to its completion notice.</summary>
    public TimeSpan LoadLatency { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>Share of loads that fail with "no fill", 0 to 1.</summary>
    public double FailureRate { get; init; } = 0.1;
    /// <summary>Seed of the failure draws, so a run repeats.</summary>
    public int Seed { get; init; } = 7;
    /// <summary>Real seconds before an interstitial offers its close button; never more than <see cref="MaxCloseDelay"/>.</summary>
    public float CloseButtonDelay { get; init; } = 2.5f;
    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float VideoLength { get; init; } = 10f;

    /// <summary>An advert never keeps the player waiting longer than this for a way out.</summary>
    public const float MaxCloseDelay = 5f;
}
