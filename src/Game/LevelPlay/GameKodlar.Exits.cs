using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.LevelPlay;

public partial class GameKodlar
{
    /// <summary>The next level, or the same one again after the last level and in the free modes.</summary>
    public void NexGame() => PlayRun.Play(World, LevelRange.Next(Gelen));

    public void RestartGame() => PlayRun.Replay(World);

    public void BackMenu() => PlayRun.ToGarage(World);

    public void exitgame() => World.QuitRequested = true;
}
