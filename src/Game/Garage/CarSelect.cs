using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>
/// The garage controller on "SpawnPlayer": leads through the rider, motorbike and level steps, owns the rider
/// list and its shop, shows the coin balance and opens the garage's panels. The motorbike list is the
/// <see cref="MotorSelect"/> on <see cref="SpawnPlayer"/>, switched on for the motorbike step.
/// </summary>
public sealed class CarSelect : ShopList
{
    public SceneObject? Shop;
    /// <summary>The first run's coins, given by the wallet.</summary>
    public int startingScore => Wallet.StartingBalance;
    public SceneObject? Loading, Setting, Warning, Store;
    public Canvas? Level1, Level2, Level3;
    public SceneObject? PlayerMenu, MotorMenu;
    public SceneObject? SpawnPlayer;
    public Text? Text1, Text2, Text3;
    public Image? Motor, Player, Flag;
    public Button? BBack;
    public Button? Next, Prev;

    public const string OthersLink = "market://search?q=Velt+Studio&c=apps";
    public const string RateLink = "market://details?id=com.veltstudio.ridequarter";
    public const int DeveloperCoins = 14000;

    /// <summary>
    /// At most one is set, for the level page now open; ClosePage acts only on a page whose flag is
    /// set.
    /// </summary>
    bool level1, level2, level3;
    /// <summary>
    /// True from Select until LevelBack, while the level pages are open; it tells the step methods
    /// to close those pages too.
    /// </summary>
    bool FlagK;

    public int ShownRider => ID;
    public bool LevelChoiceOpen => FlagK;
    public int ShownLevelPage => level1 ? 1 : level2 ? 2 : level3 ? 3 : 0;

    public CarSelect() : base("rider", StoreKeys.CarID, StoreKeys.RiderOwned) { }

    protected override void OnCreate() => Wallet.Of(World).SeedFirstRun();

    protected override void OnStart()
    {
        var store = World.Store;
        if (MotorList is MotorSelect m) m.Enabled = false;
        store.Set(StoreKeys.OyunDurum, 0);
        store.Set(StoreKeys.Last, 1);
        OpenStoredChoice();
        CreateModel();
        UpdateDisplay();
        WritePrice();
        GarageLook.Colour(Player, GarageLook.CurrentStep);
        GarageLook.Colour(Motor, GarageLook.OtherStep);
        GarageLook.Colour(Flag, GarageLook.OtherStep);
        OwnStoredMotorbike(store);
        SliderControl();
        ShowOwnership();
        RiderLabels();
        VolumeRule.CreateDefaults(store);
        VolumeRule.Apply(World);
        GarageLook.Interactable(BBack, false);
    }

    protected override void OnDisable() => PutBackOwnedChoice();

    protected override void FrameStep()
    {
        FollowWallet();
        // Developer keys only with --dev: a stray H must not wipe a player's progress.
        DeveloperKeys.Handle(World);
    }

    MotorSelect? MotorList => SpawnPlayer?.GetComponent<MotorSelect>();

    /// <summary>
    /// Buy controls while the shown rider is not owned. Select needs the rider; race needs the stored rider and the
    /// stored motorbike both owned, so a motorbike only browsed to is never ridden.
    /// </summary>
    protected override void ShowOwnership()
    {
        var store = World.Store;
        bool owned = ShownOwned(store);
        bool motorOwned = StoredMotorOwned(store);
        ShowControls(owned, select: owned, race: owned && motorOwned);
        GarageLook.RaceHint(RaceHint, owned, motorOwned);
    }

    /// <summary>
    /// The stored motorbike is the one a race from the rider step rides, so a free one is owned as if shown;
    /// otherwise a fresh save could not race before visiting the motorbike step. A save left on one only browsed
    /// to (the game closed on the motorbike step) chooses the first owned one instead.
    /// </summary>
    void OwnStoredMotorbike(IKeyValueStore store)
    {
        if (MotorList is not MotorSelect m || m.cars.Count == 0) return;
        int motor = GarageLook.ValidIndex(store.Get(StoreKeys.MotorID), m.cars.Count);
        Showroom.OwnIfFree(store, m.Values, motor, StoreKeys.MotorOwned(motor));
        if (Purchase.IsOwned(store, StoreKeys.MotorOwned(motor))) return;
        for (int i = 0; i < m.cars.Count; i++)
        {
            if (!Purchase.IsOwned(store, StoreKeys.MotorOwned(i))) continue;
            Log.Info($"The stored motorbike {motor} is not owned; motorbike {i} is chosen instead");
            store.Set(StoreKeys.MotorID, i);
            return;
        }
    }

    /// <summary>
    /// Uses the same index rule as OwnFreeStoredMotorbike, so both look at the same motorbike: a
    /// stored 12 in a list of 9 means motorbike 0. An empty or missing list also gives 0.
    /// </summary>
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

    /// <summary>The rider pill: back to the rider step from a later one.</summary>
    public void GoRiderStep()
    {
        if (FlagK) { World.Store.Set(StoreKeys.Last, 1); LevelBack(); }
        else if (MotorMenu is { ActiveSelf: true }) BackPlayer();
    }

    /// <summary>The motorbike pill: back to the motorbike step from the level step.</summary>
    public void GoMotorStep()
    {
        if (!FlagK) return;
        World.Store.Set(StoreKeys.Last, 2);
        LevelBack();
    }

    /// <summary>Only the steps behind the current one can be pressed.</summary>
    void StepPills()
    {
        int step = FlagK ? 3 : MotorMenu is { ActiveSelf: true } ? 2 : 1;
        GarageLook.Interactable(Player?.Owner.GetComponent<Button>(), step > 1);
        GarageLook.Interactable(Motor?.Owner.GetComponent<Button>(), step > 2);
    }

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
        StepPills();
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
        StepPills();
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
        StepPills();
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
        StepPills();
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

    /// <summary>
    /// Only the canvas passed as disable is turned off. After the call exactly one flag is set,
    /// level2 for flag 2, and that is the page LevelBack later closes.
    /// </summary>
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
    public void RateButton() => LinkOpener.Open(World, RateLink, LinkOpener.RateThisGameNotice);
}
