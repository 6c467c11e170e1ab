namespace RideQuarter.Game.Ads.Service;

/// <summary>Why a load failed, as the service words it.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => Message;
}
