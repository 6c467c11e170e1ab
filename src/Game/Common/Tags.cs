using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>The tags the game's components find each other by.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Motor = "Motor";
    public const string Pelvis = "Pelvis";
    public const string Enemy = "Enemy";
    public const string MainCamera = Camera.MainCameraTag;
}
