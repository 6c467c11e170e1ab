namespace RideQuarter.Game.Common;

/// <summary>The two scenes of the game.</summary>
public static class SceneNames
{
    public const string Garage = "Garage";
    public const string GamePlay = "GamePlay";
}
