using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game;

public partial class GameKodlar
{
    public const string GamePlayScene = "GamePlay";
    public const string GarageScene = "Garage";
    public const int LastLevel = 30;

    /// <summary>The next level, or the same one again after the last level and in the free modes.</summary>
    public void NexGame()
    {
        if (Gelen < LastLevel) SaveStore.SetInt(StoreKeys.LevelNo, Gelen + 1);
        ChangeScene(GamePlayScene);
    }

    public void RestartGame() => ChangeScene(GamePlayScene);

    public void BackMenu() => ChangeScene(GarageScene);

    public void exitgame() => World.QuitRequested = true;

    // A paused level must not hand a frozen clock to the next scene.
    void ChangeScene(string name)
    {
        Time.Scale = 1f;
        World.LoadScene(name);
    }
}
