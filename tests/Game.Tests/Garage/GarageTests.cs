/*
 * Runs the garage from a first start to the loading of a level: riders and motorbikes are browsed,
 * bought and chosen, then a district and a level are picked. Tests drive it by calling the
 * CarSelect and MotorSelect methods, by clicking widgets by name, or by scripted keys through
 * Press. The key-value store is the shared state: the seed is written before the scene loads, and
 * browsing, buying and level choice write to it. Calls made directly on a component are mostly
 * followed by a Step, so that models and widgets can catch up before they are checked.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Garage;

public sealed class GarageTests
{
    [Fact]
    public void AFreshSaveStartsWithTheCoinsTheFreeItemsAndSoundOnAtTheRiderStep()
    {
        using var g = new GarageFixture();
        var s = g.Store;
        Assert.Equal(3, s.Get(StoreKeys.FirstRun));
        Assert.Equal(1400, s.Get(StoreKeys.Coins));
        Assert.Equal(3, s.Get(StoreKeys.RiderOwned(0)));
        Assert.Equal(3, s.Get(StoreKeys.MotorOwned(0)));
        Assert.Equal(1, s.Get(StoreKeys.Last));
        Assert.Equal(0, s.Get(StoreKeys.OyunDurum));
        // Has shows that both settings were really written; a Get alone could be answered by a
        // default.
        Assert.True(s.Has(StoreKeys.SesDurum) && s.Has(StoreKeys.MusicVol));
        Assert.Equal(1, s.Get(StoreKeys.SesDurum));
        Assert.Equal(1f, s.Get(StoreKeys.MusicVol));
        Assert.Equal(1f, g.World.MasterVolume);
        Assert.True(g.Car.PlayerMenu!.ActiveSelf);
        Assert.False(g.Car.MotorMenu!.ActiveSelf);
        Assert.Equal(GarageLook.CurrentStep, g.Car.Player!.Colour);
        Assert.Equal(GarageLook.OtherStep, g.Car.Motor!.Colour);
        Assert.Equal("1,400 $", g.Car.TotalScore!.Value);
        Assert.Equal(1, g.ModelsShown);
        Assert.True(g.Car.BRace!.Interactable);
    }

    [Fact]
    public void ASecondStartKeepsTheBalanceAndAClearedSaveGetsItAgain()
    {
        // The 1400 starting coins go only to a save without a balance: 55 and 1000 are kept, and
        // only the emptied store gets the gift. The third case also shows that a kept balance
        // still ends with the first run marked as done.
        using (var g = new GarageFixture(s => { s.Set(StoreKeys.FirstRun, 3); s.Set(StoreKeys.Coins, 55); }))
            Assert.Equal(55, g.Store.Get(StoreKeys.Coins));
        using (var g = new GarageFixture(s => { s.Set(StoreKeys.Coins, 55); s.DeleteAll(); }))
            Assert.Equal(1400, g.Store.Get(StoreKeys.Coins));
        // coins won in a level started from the command line, before the garage ever opened, are kept
        using (var g = new GarageFixture(s => s.Set(StoreKeys.Coins, 1000)))
        {
            Assert.Equal(1000, g.Store.Get(StoreKeys.Coins));
            Assert.Equal(3, g.Store.Get(StoreKeys.FirstRun));
        }
    }

    /// <summary>
    /// Columns: rider or motorbike, price, coins before, coins after, balance as shown, bought or
    /// not. A balance equal to the price is enough (1200 - 1200 = 0), one coin less is refused and
    /// nothing is taken, and 5000 - 1200 leaves 3800.
    /// </summary>
    [Theory]
    [InlineData(true, 1200, 1200, 0, "0 $", true)]
    [InlineData(true, 1200, 1199, 1199, "1,199 $", false)]
    [InlineData(true, 1200, 5000, 3800, "3,800 $", true)]
    [InlineData(false, 1400, 1400, 0, "0 $", true)]
    [InlineData(false, 1400, 50, 50, "50 $", false)]
    public void BuyingTakesThePriceOnlyWhenTheBalanceCoversIt(bool rider, int price, int coins, int left, string shown, bool owned)
    {
        using var g = new GarageFixture(s => { s.Set(StoreKeys.FirstRun, 3); s.Set(StoreKeys.Coins, coins); });
        // SelectPlayer confirms the rider and moves on to the motorbike step, where the
        // motorbike's own buy button is shown.
        if (!rider) g.Car.SelectPlayer();
        g.Step();
        if (rider) g.Car.NextCar(); else g.Motor.NextCar();
        g.Step();
        // Entry 1 is the first item that has to be bought; checking its listed price first keeps a
        // changed price list from looking like a broken purchase.
        Assert.Equal(price, rider ? g.Car.Values[1] : g.Motor.Values[1]);
        Assert.True((rider ? g.Car.Buy : g.Motor.Buy)!.ActiveSelf);
        if (rider) g.Car.BuyCar(); else g.Motor.BuyCar();
        Assert.Equal(left, g.Store.Get(StoreKeys.Coins));
        Assert.Equal(shown, g.Car.TotalScore!.Value);
        Assert.Equal(owned, StoreKeys.IsOwned(g.Store.Get(rider ? StoreKeys.RiderOwned(1) : StoreKeys.MotorOwned(1))));
        // Button, caption colour and notice must agree with the store: a purchase hides the
        // button, a refusal leaves it and says why.
        Assert.Equal(!owned, (rider ? g.Car.Buy : g.Motor.Buy)!.ActiveSelf);
        Assert.Equal(owned ? GarageLook.OwnedCaption : GarageLook.NotOwnedCaption, (rider ? g.Car.SelectColor : g.Motor.SelectColor)!.Colour);
        Assert.Equal(!owned, g.World.Notices.Shown.Any(n => n.Text.StartsWith("Not enough coins", StringComparison.Ordinal)));
    }

    /// <summary>A store that fails on the coin write, as a crash between the two writes of a purchase would.</summary>
    sealed class FailingCoinsStore(IKeyValueStore inner) : IKeyValueStore
    {
        /// <summary>
        /// Off at first, so that the starting balance can be written before the failure is switched
        /// on.
        /// </summary>
        public bool Fail;
        public int GetInt(string key, int d = 0) => inner.GetInt(key, d);
        /// <summary>
        /// Throws before the inner store is touched, so the failed write leaves no trace of its
        /// own. Other keys pass through.
        /// </summary>
        public void SetInt(string key, int v) { if (Fail && key == StoreKeys.Coins.Name) throw new IOException("disk gone"); inner.SetInt(key, v); }
        public float GetFloat(string key, float d = 0) => inner.GetFloat(key, d);
        public void SetFloat(string key, float v) => inner.SetFloat(key, v);
        public string GetString(string key, string d = "") => inner.GetString(key, d);
        public void SetString(string key, string v) => inner.SetString(key, v);
        public bool HasKey(string key) => inner.HasKey(key);
        public bool TryGetEntry(string key, out StoreEntry entry) => inner.TryGetEntry(key, out entry);
        public void DeleteAll() => inner.DeleteAll();
        /// <summary>
        /// Hands this wrapper to the change, not the inner store's own argument. Otherwise the
        /// writes in a batch would go round SetInt above and never fail, while the inner store
        /// still does the undoing.
        /// </summary>
        public void Batch(Action<IKeyValueStore> change) => inner.Batch(_ => change(this));
        public IReadOnlyList<StoreEntry> ListEntries() => inner.ListEntries();
        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void APurchaseThatFailsHalfWayKeepsNeitherWrite()
    {
        var store = new FailingCoinsStore(new MemoryKeyValueStore());
        store.SetInt(StoreKeys.Coins.Name, 5000);
        store.Fail = true;
        using var world = new World { Store = store };
        // 5000 coins cover the price of 3000, so the exception can only come from the coin write.
        // The missing ownership key then shows that the whole batch was dropped, not just its
        // failing half.
        Assert.Throws<IOException>(() => Purchase.TryBuy(world, StoreKeys.RiderOwned(4), 3000));
        Assert.False(store.HasKey(StoreKeys.RiderOwned(4).Name));
        Assert.Equal(5000, store.GetInt(StoreKeys.Coins.Name));
    }

    [Fact]
    public void BrowsingWrapsBothWaysStoresTheChoiceAndMovesTheStatBars()
    {
        using var g = new GarageFixture();
        var car = g.Car;
        // Stepping back from rider 0 lands on 9, the last of ten. The choice is stored although he
        // is not owned; what ownership blocks is selecting and racing.
        car.PrevCar();
        g.Step();
        Assert.Equal(9, g.Store.Get(StoreKeys.CarID));
        Assert.Equal(1, g.ModelsShown);
        // The columns of a StatBars row are speed, handling and braking, in that order.
        Assert.Equal(car.StatBars[9][1], car.Handling!.Value);
        Assert.False(car.BSelect!.Interactable);
        Assert.False(car.BRace!.Interactable);
        Assert.True(car.Buy!.ActiveSelf);
        Assert.Equal("24000", car.CarValue!.Value);
        car.NextCar();
        g.Step();
        Assert.Equal(0, g.Store.Get(StoreKeys.CarID));
        Assert.Equal(car.StatBars[0][0], car.Speed!.Value);

        car.SelectPlayer();
        g.Step();
        Assert.Equal(new[] { "SPEED", "HANDING", "BRAKING" }, new[] { car.Text1!.Value, car.Text2!.Value, car.Text3!.Value });
        g.Motor.PrevCar();
        g.Step();
        Assert.Equal(8, g.Store.Get(StoreKeys.MotorID));
        // The motorbike step has no bars of its own here: its figures go to the rider screen's
        // bars, whose captions were changed above.
        Assert.Equal(g.Motor.StatBars[8][2], car.Braking!.Value);
        g.Motor.NextCar();
        g.Step();
        Assert.Equal(0, g.Store.Get(StoreKeys.MotorID));
        Assert.Equal(1, g.ModelsShown);
    }

    [Fact]
    public void BrowsingBackToAMotorbikeReusesItsMeshes()
    {
        using var g = new GarageFixture();
        g.Car.SelectPlayer();
        g.Step();
        MeshData[] Shown() => g.World.FindWithTag(Tags.Player)!.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!).ToArray();
        var first = Shown();
        Assert.NotEmpty(first);
        // Nine steps through nine motorbikes come back to the first one.
        for (int i = 0; i < 9; i++) { g.Motor.NextCar(); g.Step(); }
        Assert.Equal(0, g.Motor.ShownMotorbike);
        var again = Shown();
        Assert.Equal(first.Length, again.Length);
        // Same compares references, so meshes that were rebuilt with equal contents would fail
        // here.
        for (int i = 0; i < first.Length; i++) Assert.Same(first[i], again[i]);
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(-3, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(4, 4)]
    public void AStoredChoiceOutsideTheListsShowsEntry0(int stored, int shown)
    {
        // Motorbikes get three times the rider's number: 30, -9 and 12, and for int.MaxValue the
        // product wraps to 2147483645 in C#'s default unchecked arithmetic, still outside the
        // list.
        using var g = new GarageFixture(s => { s.Set(StoreKeys.CarID, stored); s.Set(StoreKeys.MotorID, stored * 3); });
        Assert.Equal(shown, g.Car.ShownRider);
        // The corrected choice is written back, so later readers of the store do not meet the bad
        // number.
        Assert.Equal(shown, g.Store.Get(StoreKeys.CarID));
        g.Car.SelectPlayer();
        g.Step();
        // stored × 3 is outside the nine motorbikes in every row
        Assert.Equal(0, g.Motor.ShownMotorbike);
        Assert.Equal(0, g.Store.Get(StoreKeys.MotorID));
        Assert.Equal(1, g.ModelsShown);
    }

    [Fact]
    public void AMotorbikeOnlyBrowsedToIsNeverRacedAndLeavingItsStepPutsTheOwnedOneBack()
    {
        using var g = new GarageFixture();
        var ui = UISystem.For(g.World);
        Press(g, "Enter"); // CHOOSE BIKE
        Press(g, "Right"); // a motorbike not owned
        // Browsing alone already stores the motorbike, which is why leaving the step has to put
        // the owned one back: a race from the rider step would otherwise use number 1.
        Assert.Equal(1, g.Store.Get(StoreKeys.MotorID));
        Assert.False(g.Motor.BRace!.Interactable);
        Assert.Equal(GarageLook.NeedMotorbike, g.Motor.RaceHint!.Value);
        Assert.True(g.Motor.RaceHint.Owner.ActiveInHierarchy);
        Press(g, "Escape");
        Assert.True(g.Car.PlayerMenu!.ActiveSelf);
        Assert.Equal(0, g.Store.Get(StoreKeys.MotorID));
        Assert.True(g.Car.BRace!.Interactable);
        Assert.False(g.Car.RaceHint!.Owner.ActiveInHierarchy);
        Press(g, "Down");
        Assert.Equal("BRace", ui.FocusedWidget?.Owner.Name);
        // back on the motorbike step the owned one shows again
        Press(g, "Up");
        Press(g, "Enter");
        Assert.Equal(0, g.Motor.ShownMotorbike);
    }

    [Fact]
    public void ASaveLeftOnAMotorbikeNotOwnedStartsOnTheFirstOwnedOne()
    {
        // The stored choice, 2, is not owned while 3 is, so the garage must move the choice to 3
        // before a race can be started.
        using var g = new GarageFixture(s => { s.Set(StoreKeys.MotorID, 2); s.Set(StoreKeys.MotorOwned(3), StoreKeys.Owned); });
        Assert.Equal(3, g.Store.Get(StoreKeys.MotorID));
        Assert.True(g.Car.BRace!.Interactable);
    }

    /// <summary>
    /// Without developer mode the keys change nothing: 1400 coins and the unlock stay. With it, E
    /// pays twice because two components answer it, and H removes the unlock.
    /// </summary>
    [Theory]
    [InlineData(false, 1400, 1)]
    [InlineData(true, 1400 + 2 * CarSelect.DeveloperCoins, 0)]
    public void DeveloperKeysActOnlyWithDev(bool dev, int coins, int keysLeft)
    {
        using var g = new GarageFixture(dev: dev);
        g.Store.Set(StoreKeys.LevelUnlock(5), 1);
        Press(g, "E");
        // the garage controller and the menu utility each take the key
        Assert.Equal(coins, g.Store.Get(StoreKeys.Coins));
        Press(g, "H");
        Assert.Equal(keysLeft, g.Store.Get(StoreKeys.LevelUnlock(5)));
    }

    /// <summary>
    /// Plays one key press through the real input path: down now, up 0.1 s later, on the world's
    /// own clock. The 12 frames have to outlast the hold so that the release is seen too, and the
    /// device is removed afterwards so that presses do not pile up devices. Numbers are written in
    /// the invariant culture because a decimal comma would change the script's text.
    /// </summary>
    static void Press(GarageFixture g, string key)
    {
        double now = g.World.RealTime;
        var keys = new ScriptedInputDevice(InputScript.Parse(
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{now:0.000} key {key} down\n{now + 0.1:0.000} key {key} up")));
        g.World.Input.AddDevice(keys);
        g.Step(12);
        g.World.Input.RemoveDevice(keys);
    }

    [Fact]
    public void TheKeyboardAloneRidesFromTheRiderStepToLevel1AndEscapeStepsBack()
    {
        using var g = new GarageFixture();
        Press(g, "Enter"); // CHOOSE BIKE, focused from the start
        Assert.True(g.Car.MotorMenu!.ActiveSelf);
        Press(g, "Escape");
        Assert.True(g.Car.PlayerMenu!.ActiveSelf);
        Press(g, "Enter");
        Press(g, "Enter"); // RACE on the motorbike step
        Assert.True(g.Car.LevelChoiceOpen);
        Press(g, "Enter"); // OLD TOWN
        Assert.Equal(1, g.Car.ShownLevelPage);
        Press(g, "Enter"); // level 1
        // The press stores the level and asks for the scene; these extra frames give the load time
        // to finish before the scene name is read.
        g.Step(2);
        Assert.Equal(1, g.Store.Get(StoreKeys.LevelNo));
        Assert.Equal(SceneNames.GamePlay, g.World.SceneName);
    }

    [Fact]
    public void LeftAndRightTurnTheRidersAndMotorbikesAsTheArrowsDoAndDownReachesRace()
    {
        using var g = new GarageFixture();
        var ui = UISystem.For(g.World);
        // Right, Right, Left goes 0, 1, 2, 1, so the rider shown next is one that is not owned.
        Press(g, "Right");
        Press(g, "Right");
        Press(g, "Left");
        Assert.Equal(1, g.Car.ShownRider); // not owned: BUY has the focus meanwhile
        Press(g, "Left");
        Assert.Equal(0, g.Car.ShownRider);
        // Back on an owned rider the focus returns to the select button, so Enter works again
        // without moving there first.
        Assert.Equal("BSelect", ui.FocusedWidget?.Owner.Name);
        Press(g, "Down");
        Assert.Equal("BRace", ui.FocusedWidget?.Owner.Name);
        Press(g, "Up");
        Press(g, "Enter"); // CHOOSE BIKE
        Assert.True(g.Car.MotorMenu!.ActiveSelf);
        Press(g, "Right");
        Assert.Equal(1, g.Motor.ShownMotorbike);
        Press(g, "Left");
        Assert.Equal(0, g.Motor.ShownMotorbike);
        Assert.Equal("BRace", ui.FocusedWidget?.Owner.Name);
    }

    [Fact]
    public void RateUsAndMoreGamesOpenNothingOnTheDesktopAndSayWhy()
    {
        using var g = new GarageFixture();
        // The recorder takes the place of the link launcher and notes what it is asked to open. An
        // empty list therefore shows that no link went out, while the clicks themselves still
        // succeeded.
        var links = new Common.LinkOpenerTests.Recorder();
        g.World.Services.Set<ILinkLauncher>(links);
        Assert.True(g.Click("RateButton"));
        Assert.True(g.Click("OthersButton"));
        Assert.Empty(links.Opened);
        Assert.Equal(new[] { LinkOpener.RateThisGameNotice, "Search the phone app stores for \u201cVelt Studio\u201d: the desktop has no app store to open." },
            g.World.Notices.Shown.Select(n => n.Text));
    }

    [Fact]
    public void AMenuPressClicksQuietlyAndAFocusMoveDoesNot()
    {
        using var g = new GarageFixture();
        var clicks = g.World.FindComponent<Content.Audio.MenuClicks>()!.Owner.GetComponent<AudioSource>()!;
        int heard = 0;
        // Presses are counted apart from the sound, so the test can tell a press without a click
        // from no press at all.
        UISystem.For(g.World).ControlPressed += _ => heard++;
        void Tap(Key k) { g.World.Input.TapVirtualKey(k); g.Step(1); }
        Tap(Key.Up); // a focus move
        Assert.Equal(0, heard);
        g.Click("RateButton"); // a press, as a pointer makes it
        g.Step(1);
        Assert.Equal(1, heard);
        Assert.Equal(1, clicks.OneShotsPlaying);
        // Lets the first click sound run out. Without the wait it could still be playing, and the
        // count below would be 2 instead of 1.
        g.Step(10);
        Tap(Key.Enter); // a press by key
        g.Step(1);
        Assert.Equal(2, heard);
        Assert.Equal(1, clicks.OneShotsPlaying);
        Assert.Equal(AudioGroup.Interface, SoundBank.Click.Group);
        Assert.True(Content.Audio.MenuClicks.Volume < 0.5f);
    }

    [Fact]
    public void TheStepPillsGoBackToADoneStepAndNeverAhead()
    {
        using var g = new GarageFixture();
        Button Pill(string name) => g.World.Find(name)!.GetComponent<Button>()!;
        // On the rider step both pills are dead: "Player" is the current step and "Motor" lies
        // ahead.
        Assert.False(Pill("Player").Interactable);
        Assert.False(Pill("Motor").Interactable);
        Assert.False(g.Click("Motor"));
        Assert.True(g.Click("BRace")); // from the rider step straight to the levels
        Assert.True(g.Car.LevelChoiceOpen);
        // The level choice comes after the motorbike step, so that pill now leads back and can be
        // pressed, although the step itself was skipped.
        Assert.True(Pill("Motor").Interactable);
        Assert.True(g.Click("Motor"));
        Assert.False(g.Car.LevelChoiceOpen);
        Assert.True(g.Car.MotorMenu!.ActiveSelf);
        Assert.False(Pill("Motor").Interactable);
        Assert.True(g.Click("Player"));
        Assert.True(g.Car.PlayerMenu!.ActiveSelf);
        Assert.Equal(1, g.ModelsShown);
        Assert.False(Pill("Player").Interactable);
    }

    [Fact]
    public void TheLevelChoiceOpensOnTheDistrictsPagesSwitchAndBackReturnsToTheLastStep()
    {
        using var g = new GarageFixture();
        var car = g.Car;
        car.SelectPlayer();
        g.Step();
        Assert.True(g.Click("BRace"));
        Assert.True(car.LevelChoiceOpen);
        Assert.False(car.MainCanvas!.ActiveSelf);
        Assert.True(car.MainButton!.ActiveSelf);
        Assert.True(car.Level3!.Enabled);
        Assert.Equal(GarageLook.CurrentStep, car.Flag!.Colour);
        Assert.True(car.BBack!.Interactable);
        // Level buttons exist before their page is open, but a click finds only what is shown, so
        // this one must be refused.
        Assert.False(g.Click("Level1")); // its page is not shown yet
        Assert.True(g.Click("District2"));
        // Only one page is enabled at a time: the district list gives way to page 2, and page 2 to
        // page 1 below.
        Assert.True(car.Level2!.Enabled && !car.Level3.Enabled);
        Assert.True(g.Click("Level2Prev"));
        Assert.True(car.Level1!.Enabled && !car.Level2.Enabled);
        Assert.Equal(1, car.ShownLevelPage);
        Assert.True(g.Click("BBack"));
        Assert.False(car.LevelChoiceOpen);
        Assert.False(car.Level1.Enabled);
        Assert.True(car.MainCanvas.ActiveSelf);
        Assert.False(car.MainButton.ActiveSelf);
        // Back leads to the step the choice was opened from, here the motorbikes, because
        // SelectPlayer had been called before.
        Assert.True(car.MotorMenu!.ActiveSelf);
        Assert.Equal(GarageLook.CurrentStep, car.Motor!.Colour);
        Assert.False(car.BBack.Interactable);
        Assert.Equal(1, g.ModelsShown);
        Assert.Equal(MotorbikeName(0), g.ShownModel);
    }

    /// <summary>
    /// An instantiated model carries its template's name with "(Clone)" added, so the suffix is
    /// needed to match the name in the scene.
    /// </summary>
    static string MotorbikeName(int i) => Content.Motorbikes.MotorbikeTemplates.Models[i].Name + "(Clone)";

    [Fact]
    public void ALevelButtonStoresItsLevelAndLoadsTheLevelBehindTheLoadingPanel()
    {
        using var g = new GarageFixture();
        g.Click("BRace");
        g.Click("District1");
        // Clicks through the UI system because the fixture's Click also steps a frame. The loading
        // panel has to be checked before the world moves on and the garage scene is replaced.
        Assert.True(UISystem.For(g.World).Click("Level1"));
        Assert.True(g.Car.Loading!.ActiveSelf);
        g.Step(2);
        Assert.Equal(1, g.Store.Get(StoreKeys.LevelNo));
        Assert.Equal(SceneNames.GamePlay, g.World.SceneName);
    }

    /// <summary>
    /// 0 and 9 sit just outside the range on either side and 30 far beyond it. A refused level must
    /// leave no trace: no stored number and no change of scene.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(30)]
    public void TheQuickRaceStartsOnlyLevels1To8(int level)
    {
        using var g = new GarageFixture();
        g.Motor.levelgit(level);
        g.Step(2);
        Assert.Equal(0, g.Store.Get(StoreKeys.LevelNo));
        Assert.Equal(SceneNames.Garage, g.World.SceneName);
    }
}
