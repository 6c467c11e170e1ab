using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

public partial class GameKodlar
{
    /// <summary>The rider's health, on the object tagged "Player".</summary>
    public kopekzarar? player;

    partial void RefillHealth()
    {
        // The rider may have been spawned after the level started.
        if (player == null || player.IsDestroyed) player = World.FindWithTag(Tags.Player)?.GetComponent<kopekzarar>();
        if (player != null) player.zararsayi = FullHealth;
    }
}
