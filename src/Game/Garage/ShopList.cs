using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>
/// What the rider list and the motorbike list both are: one item at a time at <see cref="point"/> (kept under its
/// choice key), browsing with wrap-around, its price, stat bars and buy controls, buying through the wallet, and the
/// coin display following the wallet.
/// </summary>
public abstract class ShopList : Behaviour
{
    public IReadOnlyList<Template> cars = Array.Empty<Template>();
    public Transform? point;
    public IReadOnlyList<int> Values = Array.Empty<int>();
    /// <summary>The three stat bars of each item, 0 to 1.</summary>
    public IReadOnlyList<float[]> StatBars = Array.Empty<float[]>();
    public SceneObject? Buy, Buying;
    public Text? TotalScore;
    public Text? CarValue;
    public SceneObject? MainCanvas;
    public SceneObject? MainButton;
    public Slider? Speed, Handling, Braking;
    public Text? SelectColor, RaceColor;
    /// <summary>Says why RACE is greyed.</summary>
    public Text? RaceHint;
    public Button? BSelect, BRace;

    readonly string what;
    readonly StoreKey<int> choiceKey;
    readonly Func<int, StoreKey<int>> ownedKey;
    int shownWallet = -1;
    /// <summary>The last owned item chosen, put back when the list is left on one that is not owned; -1 before any.</summary>
    int ownedChoice = -1;
    protected int ID;
    protected int totalMoney;

    protected ShopList(string what, StoreKey<int> choiceKey, Func<int, StoreKey<int>> ownedKey)
    {
        this.what = what;
        this.choiceKey = choiceKey;
        this.ownedKey = ownedKey;
    }

    public void NextCar() => Browse(forward: true);
    public void PrevCar() => Browse(forward: false);

    /// <summary>The choice is stored, a free item owned, and the model swapped at the end of the frame.</summary>
    void Browse(bool forward)
    {
        if (cars.Count == 0) return;
        StartSequence(Showroom.DestroyShownAtEndOfFrame(World));
        ID = GarageLook.Step(ID, cars.Count, forward);
        World.Store.Set(choiceKey, ID);
        OwnIfFree(World.Store);
        RememberIfOwned();
        SliderControl();
        ShowOwnership();
        WritePrice();
        StartSequence(Showroom.CreateAtEndOfFrame(World, cars, ID, point));
    }

    /// <summary>Buys the item on show; one that cannot be paid says so and changes nothing.</summary>
    public void BuyCar()
    {
        int price = GarageLook.Price(Values, ID);
        if (!Purchase.TryBuy(World, ownedKey(ID), price)) { Purchase.TooFewCoins(World, price); return; }
        RememberIfOwned();
        ShowOwnership();
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        var wallet = Wallet.Of(World);
        shownWallet = wallet.Version;
        totalMoney = wallet.Balance;
        if (TotalScore != null) TotalScore.Value = Wallet.Format(totalMoney);
    }

    public void SliderControl() => GarageLook.Bars(StatBars, ID, Speed, Handling, Braking);

    /// <summary>Buy controls while the item on show is not owned, and whether SELECT and RACE can be pressed.</summary>
    protected abstract void ShowOwnership();

    /// <summary>Takes up the stored choice (entry 0 when the save names none in the list).</summary>
    protected void OpenStoredChoice()
    {
        ID = Showroom.StoredIndex(World, choiceKey, cars.Count, what);
        OwnIfFree(World.Store);
        RememberIfOwned();
    }

    void RememberIfOwned()
    {
        if (ShownOwned(World.Store)) ownedChoice = ID;
    }

    /// <summary>
    /// Leaving the list on an item only browsed to stores the owned one chosen before it again, so what is raced
    /// from another step is still the player's own. Nothing changes when none was owned here.
    /// </summary>
    protected void PutBackOwnedChoice()
    {
        if (cars.Count == 0 || ownedChoice < 0 || ownedChoice >= cars.Count || ShownOwned(World.Store)) return;
        ID = ownedChoice;
        World.Store.Set(choiceKey, ID);
    }

    /// <summary>Redraws the balance when the wallet has changed since it was last shown.</summary>
    protected void FollowWallet()
    {
        if (Wallet.Of(World).Version != shownWallet) UpdateDisplay();
    }

    protected void WritePrice()
    {
        if (CarValue != null) CarValue.Value = GarageLook.Price(Values, ID).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A free item becomes owned as soon as it is shown.</summary>
    protected void OwnIfFree(IKeyValueStore store) => Showroom.OwnIfFree(store, Values, ID, ownedKey(ID));

    protected bool ShownOwned(IKeyValueStore store) => Purchase.IsOwned(store, ownedKey(ID));

    protected void ShowControls(bool owned, bool select, bool race)
    {
        GarageLook.Show(Buy, !owned);
        GarageLook.Show(Buying, !owned);
        GarageLook.Interactable(BSelect, select);
        GarageLook.Interactable(BRace, race);
        GarageLook.Colour(SelectColor, select ? GarageLook.OwnedCaption : GarageLook.NotOwnedCaption);
        GarageLook.Colour(RaceColor, race ? GarageLook.OwnedCaption : GarageLook.NotOwnedCaption);
    }
}
