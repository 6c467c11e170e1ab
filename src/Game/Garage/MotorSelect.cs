using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>
/// The motorbike list of the garage's second step, switched on by <see cref="CarSelect"/> for that step: one
/// motorbike at a time at <see cref="point"/>, browsing with wrap-around, the stat bars, the price and buying.
/// It also carries the quick level choice of the level popup pages (levels 1 to 8).
/// </summary>
public sealed class MotorSelect : ShopList
{
    public const string OthersLink = "market://search?q=VeltKids&c=apps";
    public const string RateLink = "market://details?id=com.veltkidsgames.shellslope";
    public const string FirstPageName = "Levels1(Clone)", SecondPageName = "Levels2(Clone)";
    public const int QuickLevels = 8;

    bool level1, level2;

    public int ShownMotorbike => ID;

    public MotorSelect() : base("motorbike", StoreKeys.MotorID, StoreKeys.MotorOwned) { }

    protected override void OnEnable()
    {
        var store = World.Store;
        store.Set(StoreKeys.OyunDurum, 0);
        if (store.Get(StoreKeys.FirstRun) != StoreKeys.FirstRunDone)
        {
            store.Set(StoreKeys.MotorOwned(0), StoreKeys.Owned);
            store.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone);
        }
        OpenStoredChoice();
        SliderControl();
        Showroom.Create(World, cars, ID, point);
        WritePrice();
        UpdateDisplay();
        ShowOwnership();
    }

    protected override void OnDisable() => PutBackOwnedChoice();

    protected override void FrameStep() => FollowWallet();

    /// <summary>Buy controls while the shown motorbike is not owned; racing also needs the stored rider owned.</summary>
    protected override void ShowOwnership()
    {
        var store = World.Store;
        bool owned = ShownOwned(store);
        bool rider = Purchase.IsOwned(store, StoreKeys.RiderOwned(store.Get(StoreKeys.CarID)));
        ShowControls(owned, select: owned && rider, race: owned && rider);
        GarageLook.RaceHint(RaceHint, rider, owned);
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
