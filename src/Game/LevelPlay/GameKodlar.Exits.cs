using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.LevelPlay;

public partial class GameKodlar
{
    public const int LastLevel = 30;

    /// <summary>The next level, or the same one again after the last level and in the free modes.</summary>
    public void NexGame()
    {
        if (Gelen < LastLevel) World.Store.Set(StoreKeys.LevelNo, Gelen + 1);
        World.LoadScene(SceneNames.GamePlay);
    }

    public void RestartGame() => World.LoadScene(SceneNames.GamePlay);

    public void BackMenu() => World.LoadScene(SceneNames.Garage);

    public void exitgame() => World.QuitRequested = true;
}
