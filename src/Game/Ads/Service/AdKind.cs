/*
 * Decides whether an advert's overlay delays its close button or counts down.
 */
namespace RideQuarter.Game.Ads.Service;

/// <summary>
/// AdPresentation.Earned ignores every kind but Rewarded.
/// </summary>
public enum AdKind { Interstitial, Rewarded }
