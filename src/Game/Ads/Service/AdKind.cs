/*
 * Decides which advert gets built and how the overlay runs it.
 */
namespace RideQuarter.Game.Ads;

/// <summary>
/// AdPresentation.Earned ignores every kind but Rewarded.
/// </summary>
public enum AdKind { Interstitial, Rewarded }
