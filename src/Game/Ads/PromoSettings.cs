namespace RideQuarter.Game.Ads;

/// <summary>The cross-promotion page address for this run (the --promo-url option); the stored address otherwise.</summary>
public sealed record PromoSettings(string Url);
