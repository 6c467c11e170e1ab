using RideQuarter.Engine;

namespace RideQuarter.Game.Garage;

/// <summary>The garage's developer keys, read only when the game was started with --dev: H clears the save, E adds coins.</summary>
public static class DeveloperKeys
{
    public static void Handle(World world)
    {
        if (!world.DeveloperMode) return;
        var input = world.Input;
        if (input.GetKeyDown(Key.H))
        {
            world.Store.DeleteAll();
            Log.Info("Developer key H: the whole save store was cleared.");
        }
        if (input.GetKeyDown(Key.E)) Wallet.Of(world).Add(CarSelect.DeveloperCoins);
    }
}
