using RideQuarter.Engine;

namespace RideQuarter.Game.Garage;

/// <summary>Ownership and buying, shared by the rider and motorbike lists.</summary>
public static class Purchase
{
    public static bool IsOwned(IKeyValueStore store, StoreKey<int> ownedKey) => StoreKeys.IsOwned(store.Get(ownedKey));

    /// <summary>
    /// Buys the item for <paramref name="price"/> coins when the balance covers it: coins down and ownership up in
    /// one transaction. False when the balance is too low (nothing changes).
    /// </summary>
    public static bool TryBuy(World world, StoreKey<int> ownedKey, int price) =>
        Wallet.Of(world).TrySpend(price, s => s.Set(ownedKey, StoreKeys.Owned));

    /// <summary>A press of BUY that cannot be paid says why instead of doing nothing.</summary>
    public static void TooFewCoins(World world, int price) =>
        world.Notices.Show("Not enough coins: this costs " + Wallet.Format(price), 2.5f);
}
