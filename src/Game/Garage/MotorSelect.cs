using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>
/// The motorbike list of the garage's second step, switched on by <see cref="CarSelect"/> for that step: one
/// motorbike at a time at <see cref="point"/>, browsing with wrap-around, the stat bars, the price and buying.
/// It also carries the quick level choice of the level popup pages (levels 1 to 8).
/// </summary>
public sealed class MotorSelect : Behaviour
{
    public IReadOnlyList<Template> cars = Array.Empty<Template>();
    public Transform? point;
    public IReadOnlyList<int> Values = Array.Empty<int>();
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

    public const string OthersLink = "market://search?q=VeltKids&c=apps";
    public const string RateLink = "market://details?id=com.veltkidsgames.shellslope";
    public const string FirstPageName = "Levels1(Clone)", SecondPageName = "Levels2(Clone)";
    public const int QuickLevels = 8;

    int totalMoney;
    int shownWallet = -1;
    int ID;
    bool level1, level2;

    public int ShownMotorbike => ID;

    protected override void OnEnable()
    {
        var store = World.Store;
        store.Set(StoreKeys.OyunDurum, 0);
        if (store.Get(StoreKeys.FirstRun) != StoreKeys.FirstRunDone)
        {
            store.Set(StoreKeys.MotorOwned(0), StoreKeys.Owned);
            store.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone);
        }
        ID = Showroom.StoredIndex(World, StoreKeys.MotorID, cars.Count, "motorbike");
        SliderControl();
        Showroom.Create(World, cars, ID, point);
        WritePrice();
        UpdateDisplay();
        Showroom.OwnIfFree(store, Values, ID, StoreKeys.MotorOwned(ID));
        ShowOwnership();
    }

    public void NextCar() => Browse(forward: true);
    public void PrevCar() => Browse(forward: false);

    void Browse(bool forward)
    {
        if (cars.Count == 0) return;
        StartSequence(Showroom.DestroyShownAtEndOfFrame(World));
        ID = GarageLook.Step(ID, cars.Count, forward);
        World.Store.Set(StoreKeys.MotorID, ID);
        Showroom.OwnIfFree(World.Store, Values, ID, StoreKeys.MotorOwned(ID));
        SliderControl();
        ShowOwnership();
        WritePrice();
        StartSequence(Showroom.CreateAtEndOfFrame(World, cars, ID, point));
    }

    public void BuyCar()
    {
        int price = GarageLook.Price(Values, ID);
        if (!Purchase.TryBuy(World, StoreKeys.MotorOwned(ID), price)) { Purchase.TooFewCoins(World, price); return; }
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

    protected override void FrameStep()
    {
        if (Wallet.Of(World).Version != shownWallet) UpdateDisplay();
    }

    public void SliderControl() => GarageLook.Bars(StatTables.Motorbikes, ID, Speed, Handling, Braking);

    void WritePrice()
    {
        if (CarValue != null) CarValue.Value = GarageLook.Price(Values, ID).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buy controls while the shown motorbike is not owned; racing also needs the stored rider owned.</summary>
    void ShowOwnership()
    {
        var store = World.Store;
        bool owned = Purchase.IsOwned(store, StoreKeys.MotorOwned(ID));
        bool rider = Purchase.IsOwned(store, StoreKeys.RiderOwned(store.Get(StoreKeys.CarID)));
        bool race = owned && rider;
        GarageLook.Show(Buy, !owned);
        GarageLook.Show(Buying, !owned);
        GarageLook.Interactable(BSelect, race);
        GarageLook.Interactable(BRace, race);
        GarageLook.RaceHint(RaceHint, rider, owned);
        GarageLook.Colour(SelectColor, race ? GarageLook.OwnedCaption : GarageLook.NotOwnedCaption);
        GarageLook.Colour(RaceColor, race ? GarageLook.OwnedCaption : GarageLook.NotOwnedCaption);
    }

    // ---- the quick level choice on popup pages ----

    public void Select()
    {
        GarageLook.Show(MainCanvas, false);
        GarageLook.Show(MainButton, true);
        level1 = true;
        level2 = false;
    }

    public void GoLevel1() { level1 = true; level2 = false; }
    public void GoLevel2() { level2 = true; level1 = false; }

    public void LevelBack()
    {
        GarageLook.Show(MainCanvas, true);
        GarageLook.Show(MainButton, false);
        if (level1) { ClosePage(FirstPageName); level1 = false; }
        if (level2) { ClosePage(SecondPageName); level2 = false; }
    }

    /// <summary>Closes the named page as the first page (its background goes too); a missing page is skipped.</summary>
    void ClosePage(string name)
    {
        var page = World.Find(name)?.GetComponent<LevelPopup>();
        if (page == null) return;
        page.sabitgelen = 1;
        page.Close(1);
    }

    /// <summary>Starts level <paramref name="gelen"/> when it is one of the quick levels 1 to 8; other numbers do nothing.</summary>
    public void levelgit(int gelen)
    {
        if (gelen < 1 || gelen > QuickLevels) return;
        PlayRun.Play(World, gelen);
    }

    public void ExitGame() => World.QuitRequested = true;
    public void OthersButton() => LinkOpener.Open(World, OthersLink);
    public void RateButton() => LinkOpener.Open(World, RateLink);
}
