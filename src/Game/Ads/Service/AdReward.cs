namespace RideQuarter.Game.Ads.Service;

/// <summary>What a rewarded video says it pays; the game decides what it really pays.</summary>
public sealed record AdReward(string Type, int Amount);
