using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>
/// The garage controller on "SpawnPlayer": leads through the rider, motorbike and level steps, owns the rider
/// list and its shop, shows the coin balance and opens the garage's panels. The motorbike list is the
/// <see cref="MotorSelect"/> on <see cref="SpawnPlayer"/>, switched on for the motorbike step.
/// </summary>
public sealed class CarSelect : Behaviour
{
    public IReadOnlyList<Template> cars = Array.Empty<Template>();
    public Transform? point;
    public IReadOnlyList<int> Values = Array.Empty<int>();
    public SceneObject? Shop, Buy, Buying;
    public Text? TotalScore;
    public Text? CarValue;
    /// <summary>The first run's coins, given by the wallet.</summary>
    public int startingScore => Wallet.StartingBalance;
    public SceneObject? Loading, Setting, Warning, Store;
    public Canvas? Level1, Level2, Level3;
    public SceneObject? MainCanvas;
    public SceneObject? MainButton;
    public SceneObject? PlayerMenu, MotorMenu;
    public SceneObject? SpawnPlayer;
    public Slider? Speed, Handling, Braking;
    public Text? Text1, Text2, Text3;
    public Text? SelectColor, RaceColor;
    /// <summary>Says why RACE is greyed.</summary>
    public Text? RaceHint;
    public Image? Motor, Player, Flag;
    public Button? BSelect, BRace, BBack;
    public Button? Next, Prev;

    public const string OthersLink = "market://search?q=Velt+Studio&c=apps";
    public const string RateLink = "market://details?id=com.veltstudio.ridequarter";
    public const int DeveloperCoins = 14000;

    int totalMoney;
    int shownWallet = -1;
    int ID;
    bool level1, level2, level3;
    bool FlagK;

    public int ShownRider => ID;
    public bool LevelChoiceOpen => FlagK;
    public int ShownLevelPage => level1 ? 1 : level2 ? 2 : level3 ? 3 : 0;

    protected override void OnCreate() => Wallet.Of(World).SeedFirstRun();

    protected override void OnStart()
    {
        var store = World.Store;
        if (MotorList is MotorSelect m) m.Enabled = false;
        store.Set(StoreKeys.OyunDurum, 0);
        store.Set(StoreKeys.Last, 1);
        ID = Showroom.StoredIndex(World, StoreKeys.CarID, cars.Count, "rider");
        CreateModel();
        UpdateDisplay();
        WritePrice();
        GarageLook.Colour(Player, GarageLook.CurrentStep);
        GarageLook.Colour(Motor, GarageLook.OtherStep);
        GarageLook.Colour(Flag, GarageLook.OtherStep);
        Showroom.OwnIfFree(store, Values, ID, StoreKeys.RiderOwned(ID));
        OwnFreeStoredMotorbike(store);
        SliderControl();
        ShowOwnership();
        RiderLabels();
        VolumeRule.CreateDefaults(store);
        VolumeRule.Apply(World);
        GarageLook.Interactable(BBack, false);
    }

    protected override void FrameStep()
    {
        if (Wallet.Of(World).Version != shownWallet) UpdateDisplay();
        // Developer keys only with --dev: a stray H must not wipe a player's progress.
        DeveloperKeys.Handle(World);
    }

    MotorSelect? MotorList => SpawnPlayer?.GetComponent<MotorSelect>();

    // ---- browsing and buying ----

    public void NextCar() => Browse(forward: true);
    public void PrevCar() => Browse(forward: false);

    void Browse(bool forward)
    {
        if (cars.Count == 0) return;
        StartSequence(Showroom.DestroyShownAtEndOfFrame(World));
        ID = GarageLook.Step(ID, cars.Count, forward);
        World.Store.Set(StoreKeys.CarID, ID);
        Showroom.OwnIfFree(World.Store, Values, ID, StoreKeys.RiderOwned(ID));
        SliderControl();
        ShowOwnership();
        WritePrice();
        StartSequence(Showroom.CreateAtEndOfFrame(World, cars, ID, point));
    }

    public void BuyCar()
    {
        int price = GarageLook.Price(Values, ID);
        if (!Purchase.TryBuy(World, StoreKeys.RiderOwned(ID), price)) { Purchase.TooFewCoins(World, price); return; }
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

    public void SliderControl() => GarageLook.Bars(StatTables.Riders, ID, Speed, Handling, Braking);

    void WritePrice()
    {
        if (CarValue != null) CarValue.Value = GarageLook.Price(Values, ID).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Buy controls while the shown rider is not owned. Select needs the rider; race needs the stored rider and the
    /// stored motorbike both owned, so a motorbike only browsed to is never ridden.
    /// </summary>
    void ShowOwnership()
    {
        var store = World.Store;
        bool owned = Purchase.IsOwned(store, StoreKeys.RiderOwned(ID));
        GarageLook.Show(Buy, !owned);
        GarageLook.Show(Buying, !owned);
        GarageLook.Interactable(BSelect, owned);
        bool motorOwned = StoredMotorOwned(store);
        bool race = owned && motorOwned;
        GarageLook.Interactable(BRace, race);
        GarageLook.RaceHint(RaceHint, owned, motorOwned);
        GarageLook.Colour(SelectColor, owned ? GarageLook.OwnedCaption : GarageLook.NotOwnedCaption);
        GarageLook.Colour(RaceColor, race ? GarageLook.OwnedCaption : GarageLook.NotOwnedCaption);
    }

    /// <summary>
    /// The stored motorbike is the one a race from the rider step rides, so a free one is owned as if shown;
    /// otherwise a fresh save could not race before visiting the motorbike step.
    /// </summary>
    void OwnFreeStoredMotorbike(IKeyValueStore store)
    {
        if (MotorList is not MotorSelect m || m.cars.Count == 0) return;
        int motor = GarageLook.ValidIndex(store.Get(StoreKeys.MotorID), m.cars.Count);
        Showroom.OwnIfFree(store, m.Values, motor, StoreKeys.MotorOwned(motor));
    }

    bool StoredMotorOwned(IKeyValueStore store)
    {
        int count = MotorList?.cars.Count ?? 0;
        int motor = GarageLook.ValidIndex(store.Get(StoreKeys.MotorID), Math.Max(count, 1));
        return Purchase.IsOwned(store, StoreKeys.MotorOwned(motor));
    }

    void RiderLabels()
    {
        if (Text1 != null) Text1.Value = "POWER";
        if (Text2 != null) Text2.Value = "LIFE";
        if (Text3 != null) Text3.Value = "FEAR";
    }

    void CreateModel() => Showroom.Create(World, cars, ID, point);

    // ---- the steps ----

    public void BackPlayer()
    {
        GarageLook.Show(PlayerMenu, true);
        GarageLook.Show(MotorMenu, false);
        Showroom.DestroyShown(World);
        if (MotorList is MotorSelect m) m.Enabled = false;
        SliderControl();
        RiderLabels();
        GarageLook.Colour(Player, GarageLook.CurrentStep);
        GarageLook.Colour(Motor, GarageLook.OtherStep);
        GarageLook.Colour(Flag, GarageLook.OtherStep);
        World.Store.Set(StoreKeys.Last, 1);
        if (FlagK) LevelBack();
        else CreateModel();
        ShowOwnership();
    }

    public void SelectPlayer()
    {
        GarageLook.Show(PlayerMenu, false);
        GarageLook.Show(MotorMenu, true);
        bool motorOn = MotorList is MotorSelect { Enabled: true } && SpawnPlayer!.ActiveInHierarchy;
        // A second pass (from LevelBack) keeps the motorbike the first pass made: the list is already on.
        if (!motorOn)
        {
            Showroom.DestroyShown(World);
            SpawnPlayer?.SetActive(true);
            if (MotorList is MotorSelect m) m.Enabled = true;
        }
        if (Text1 != null) Text1.Value = "SPEED";
        if (Text2 != null) Text2.Value = "HANDING";
        if (Text3 != null) Text3.Value = "BRAKING";
        GarageLook.Colour(Motor, GarageLook.CurrentStep);
        GarageLook.Colour(Player, GarageLook.OtherStep);
        GarageLook.Colour(Flag, GarageLook.OtherStep);
        World.Store.Set(StoreKeys.Last, 2);
        if (FlagK) LevelBack();
    }

    public void Select()
    {
        GarageLook.Show(MainCanvas, false);
        GarageLook.Show(MainButton, true);
        if (Level3 != null) Level3.Enabled = true;
        level3 = true;
        level1 = level2 = false;
        GarageLook.Colour(Flag, GarageLook.CurrentStep);
        GarageLook.Colour(Player, GarageLook.OtherStep);
        GarageLook.Colour(Motor, GarageLook.OtherStep);
        if (MotorList is MotorSelect m) m.Enabled = false;
        FlagK = true;
        GarageLook.Interactable(BBack, true);
    }

    public void LevelBack()
    {
        FlagK = false;
        if (World.Store.Get(StoreKeys.Last) == 1) BackPlayer();
        else SelectPlayer();
        GarageLook.Interactable(BBack, false);
        ClosePage(ref level1, Level1);
        ClosePage(ref level2, Level2);
        ClosePage(ref level3, Level3);
    }

    void ClosePage(ref bool flag, Canvas? page)
    {
        if (!flag) return;
        GarageLook.Show(MainCanvas, true);
        GarageLook.Show(MainButton, false);
        if (page != null) page.Enabled = false;
        flag = false;
    }

    // ---- level pages ----

    public void GoLevel1() => Page(Level1, Level3, 1);
    public void GoLevel2() => Page(Level2, Level1, 2);
    public void GoLevel3() => Page(Level3, Level1, 3);
    public void Level2Prev() => Page(Level1, Level2, 1);
    public void Level3Prev() => Page(Level2, Level3, 2);

    void Page(Canvas? enable, Canvas? disable, int flag)
    {
        if (enable != null) enable.Enabled = true;
        if (disable != null) disable.Enabled = false;
        level1 = flag == 1;
        level2 = flag == 2;
        level3 = flag == 3;
    }

    /// <summary>Starts level <paramref name="gelen"/> behind the loading panel.</summary>
    public void levelgit(int gelen)
    {
        GarageLook.Show(Loading, true);
        PlayRun.Play(World, gelen);
    }

    // ---- panels ----

    public void GoStore() { GarageLook.Show(Store, true); GarageLook.Show(Shop, false); }
    public void CloseStore() => GarageLook.Show(Store, false);
    public void CloseShop() => GarageLook.Show(Shop, false);
    public void GoSetting() => GarageLook.Show(Setting, true);

    public void CloseSetting()
    {
        PopupTechnique.RestoreTimeAndVolume(World);
        GarageLook.Show(Setting, false);
    }

    public void GoWarning() => GarageLook.Show(Warning, true);
    public void CloseWarning() => GarageLook.Show(Warning, false);

    public void CloseLevel1()
    {
        GarageLook.Interactable(Next, false);
        GarageLook.Interactable(Prev, false);
    }

    public void ExitGame() => World.QuitRequested = true;
    public void OthersButton() => LinkOpener.Open(World, OthersLink);
    public void RateButton() => LinkOpener.Open(World, RateLink);
}
