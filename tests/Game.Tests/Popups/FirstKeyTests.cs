/*
 * Opens garage screens and level popups one by one, taps Enter once and checks that the main
 * control was pressed. A switch brings up the named screen and picks a pressed condition that
 * reads the control's effect, such as a closed panel or a stored level. That condition has to be
 * false before Enter and true after it, so a setup that already caused the effect cannot pass. One
 * more test checks that closing a panel returns the focus to where it was.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Popups;

/// <summary>Every screen and popup opens on its main control, so the first Enter presses it.</summary>
public sealed class FirstKeyTests
{
    /// <summary>
    /// Settle is the number of frames given to the screen before the key; pass 0 when it has
    /// already had them. The three frames afterwards let the press take effect.
    /// </summary>
    static void Enter(World world, int settle = 2)
    {
        // the screen gets its frames first: laid out, then focused
        world.Step(1f / 60f, settle);
        world.Input.TapVirtualKey(Key.Enter);
        world.Step(1f / 60f, 3);
    }

    public static TheoryData<string> GarageScreens => new()
    {
        "rider step", "motorbike step", "unowned motorbike", "districts", "old town", "harbour", "quick race", "settings", "coin store", "quit", "sound popup",
    };

    [Theory]
    [MemberData(nameof(GarageScreens))]
    public void TheFirstEnterPressesTheMainControlOfAGarageScreen(string screen)
    {
        // Level 16 is unlocked beforehand because the harbour case expects Enter to start it.
        using var g = new GarageFixture(s => s.Set(StoreKeys.LevelUnlock(16), StoreKeys.Unlocked));
        var car = g.Car;
        Func<bool> pressed;
        switch (screen)
        {
            case "rider step":
                pressed = () => car.MotorMenu!.ActiveSelf; // CHOOSE BIKE
                break;
            case "motorbike step":
                car.SelectPlayer();
                pressed = () => car.LevelChoiceOpen; // RACE
                break;
            case "unowned motorbike":
                // Moves on to the motorbike step, from where NextCar goes to bike 1, which is not
                // owned yet.
                car.SelectPlayer();
                g.Step();
                g.Motor.NextCar();
                pressed = () => g.Store.Get(StoreKeys.MotorOwned(1)) == StoreKeys.Owned; // RACE is greyed: BUY
                break;
            case "districts":
                car.Select();
                pressed = () => car.ShownLevelPage == 1; // OLD TOWN
                break;
            case "old town":
                car.Select();
                car.GoLevel1();
                pressed = () => g.Store.Get(StoreKeys.LevelNo) == 1; // its first open level
                break;
            case "harbour":
                car.Select();
                car.Level3Prev();
                pressed = () => g.Store.Get(StoreKeys.LevelNo) == 16;
                break;
            case "quick race":
                car.SelectPlayer();
                g.Step();
                Assert.True(g.Click("BSelect"));
                pressed = () => g.Store.Get(StoreKeys.LevelNo) == 1;
                break;
            case "settings":
                Assert.True(g.Click("SettingsButton"));
                pressed = () => !car.Setting!.ActiveSelf; // DONE
                break;
            case "coin store":
                Assert.True(g.Click("Shop"));
                pressed = () => !car.Store!.ActiveSelf; // GOT IT
                break;
            case "quit":
                Assert.True(g.Click("QuitButton"));
                pressed = () => !car.Warning!.ActiveSelf && !g.World.QuitRequested; // STAY
                break;
            // Handles "sound popup", the one name without its own case. The popup is looked up
            // before Enter, as it may be gone afterwards; destroyed, inactive or without its
            // background all count as closed.
            default:
                Assert.True(g.Click("SoundButton"));
                g.Step(30);
                var popup = g.World.Find("SoundPopup(Clone)")!;
                pressed = () => popup.IsDestroyed || !popup.ActiveInHierarchy || popup.GetComponent<MainPopup>()!.Background == null; // DONE
                break;
        }
        Assert.False(pressed());
        Enter(g.World);
        Assert.True(pressed(), screen);
    }

    [Fact]
    public void ClosingAPanelOpenedFromTheKeyboardGivesTheFocusBackToItsButton()
    {
        using var g = new GarageFixture();
        Assert.True(g.Click("SettingsButton"));
        g.Step(2);
        var ui = UISystem.For(g.World);
        Assert.Equal("CloseSetting", ui.FocusedWidget?.Owner.Name);
        // The panel had its two frames above and its focus was just checked, so Enter needs no
        // settling.
        Enter(g.World, settle: 0);
        Assert.False(g.Car.Setting!.ActiveSelf);
        // the rider step had CHOOSE BIKE focused when the panel opened
        Assert.Equal("BSelect", ui.FocusedWidget?.Owner.Name);
    }

    public static TheoryData<string> LevelPopups => new() { "pause", "complete", "failed" };

    [Theory]
    [MemberData(nameof(LevelPopups))]
    public void TheFirstEnterPressesTheMainControlOfALevelPopup(string popup)
    {
        using var w = new GamePlayWorld(4);
        var k = w.Kodlar;
        w.Step(2);
        // riding, the keys are the ride's: Enter presses nothing on the level's canvas
        Enter(w.World);
        Assert.False(k.popupPanel!.ActiveSelf);
        Assert.Equal(SceneNames.GamePlay, w.World.SceneName);
        // The failed case stays on level 4, so LevelNo alone cannot show a press; a higher load
        // count proves that the scene was started again.
        int loads = w.World.SceneLoads;
        Func<bool> pressed;
        switch (popup)
        {
            case "pause":
                w.PressPause();
                Assert.True(k.popupPanel.ActiveSelf);
                pressed = () => !k.popupPanel.ActiveSelf && w.World.TimeScale == 1f; // RESUME
                break;
            case "complete":
                // Completing the level takes both stages in this order, with a little over five
                // seconds for each gerisay call to run out before the next.
                foreach (var stage in new[] { GameKodlar.WeaponStage, GameKodlar.FinishStage })
                {
                    k.hangisi = stage;
                    k.gerisay();
                    w.StepSeconds(5.1f);
                }
                // The panel comes up a moment after the last stage, as it does after LevelFailed
                // below.
                w.StepSeconds(0.6f);
                Assert.True(k.LevelCompletePanel!.ActiveSelf);
                pressed = () => w.World.Store.Get(StoreKeys.LevelNo) == 5 && w.World.SceneLoads > loads; // NEXT LEVEL
                break;
            default:
                k.LevelFailed();
                w.StepSeconds(0.6f);
                Assert.True(k.FailedPanel!.ActiveSelf);
                pressed = () => w.World.Store.Get(StoreKeys.LevelNo) == 4 && w.World.SceneLoads > loads; // TRY AGAIN
                break;
        }
        Assert.False(pressed());
        Enter(w.World, settle: 3);
        Assert.True(pressed(), popup);
    }
}
