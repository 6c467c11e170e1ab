namespace RideQuarter.Game;

public partial class GameKodlar
{
    /// <summary>The rider is dead: the run's coins are lost and the failed popup comes.</summary>
    public void LevelFailed()
    {
        gecicipara = 0;
        FailedPanel?.SetActive(true);
    }
}
