using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>Ownership and buying, shared by the rider and motorbike lists.</summary>
public static class Purchase
{
    public static bool IsOwned(IKeyValueStore store, string ownedKey) => StoreKeys.IsOwned(store.GetInt(ownedKey));

    /// <summary>
    /// Buys the item for <paramref name="price"/> coins when the balance covers it: coins down and ownership up in
    /// one transaction, so a crash between the two cannot take the coins without giving the item. False when
    /// the balance is too low (nothing changes).
    /// </summary>
    public static bool TryBuy(IKeyValueStore store, string ownedKey, int price)
    {
        int coins = store.GetInt(StoreKeys.Coins);
        if (coins < price) return false;
        store.Batch(s =>
        {
            s.SetInt(ownedKey, StoreKeys.Owned);
            s.SetInt(StoreKeys.Coins, coins - price);
        });
        return true;
    }
}
