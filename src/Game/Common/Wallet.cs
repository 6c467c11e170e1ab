using System.Globalization;
using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>
/// The coin balance ("Coins" in the store): the one place that seeds it on the first run, adds and spends it, keeps it
/// within range and writes it for the screen. Every change is a read and a write inside one store transaction, so a
/// payment and a purchase at the same moment cannot both work from the same old balance. Displays follow
/// <see cref="Version"/>, which every change made here moves on.
/// </summary>
public sealed class Wallet
{
    public const int StartingBalance = 1400;

    readonly World world;

    Wallet(World world) => this.world = world;

    /// <summary>The wallet of <paramref name="world"/>; it keeps nothing of its own beyond the change count.</summary>
    public static Wallet Of(World world)
    {
        var wallet = world.Services.Get<Wallet>();
        if (wallet == null) world.Services.Set(wallet = new Wallet(world));
        return wallet;
    }

    public int Balance => world.Store.Get(StoreKeys.Coins);

    /// <summary>Moves on with every change made through the wallet; a display redraws when it differs from what it drew.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// On the first run ("FirstRun" not yet 3) marks it done and gives the starting balance, unless the save already
    /// holds coins (a level started from the command line before the garage ever opened keeps them).
    /// </summary>
    public void SeedFirstRun()
    {
        var store = world.Store;
        if (store.Get(StoreKeys.FirstRun) == StoreKeys.FirstRunDone) return;
        store.Batch(s =>
        {
            s.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone);
            if (!s.Has(StoreKeys.Coins)) s.Set(StoreKeys.Coins, StartingBalance);
        });
        Version++;
    }

    /// <summary>Adds <paramref name="amount"/> to the stored balance as it is now; returns the new balance.</summary>
    public int Add(int amount)
    {
        int balance = 0;
        world.Store.Batch(s => balance = Add(s, amount));
        return balance;
    }

    /// <summary>Adds inside a transaction the caller already holds (a level's completion is stored whole).</summary>
    public int Add(IKeyValueStore transaction, int amount)
    {
        int balance = Sum(transaction.Get(StoreKeys.Coins), amount);
        transaction.Set(StoreKeys.Coins, balance);
        Version++;
        return balance;
    }

    /// <summary>
    /// Spends <paramref name="price"/> when the balance covers it, with <paramref name="purchase"/> written in the same
    /// transaction, so a crash between the two cannot take the coins without giving the item. False (nothing
    /// changes) when the balance is too low.
    /// </summary>
    public bool TrySpend(int price, Action<IKeyValueStore> purchase)
    {
        bool paid = false;
        world.Store.Batch(s =>
        {
            int balance = s.Get(StoreKeys.Coins);
            if (balance < price) return;
            purchase(s);
            s.Set(StoreKeys.Coins, balance - price);
            paid = true;
        });
        if (paid) Version++;
        return paid;
    }

    /// <summary>A balance plus an amount, stopping at the ends of the range instead of wrapping round to a debt.</summary>
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Coins as shown: plain up to 50, thousands grouped from 51 on, then " $".</summary>
    public static string Format(int coins) =>
        (coins <= 50
            ? coins.ToString(CultureInfo.CurrentCulture)
            : coins.ToString("###,###,###,###", CultureInfo.CurrentCulture)) + " $";
}
