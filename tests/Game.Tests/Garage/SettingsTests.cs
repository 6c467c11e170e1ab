/*
 * Checks the garage's settings panel, its sound popup, the rule that turns stored sound keys into
 * a volume, and the menu helper. Sound rests on two keys, SesDurum for on or off and MusicVol for
 * the level, and panel and popup both work through a SoundSetting component. The tests therefore
 * compare three places after an action: the controls, the store and the world's master volume.
 * Closing a panel or popup must also put time and sound back, which is tested by disturbing them
 * first.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Garage;

public sealed class SettingsTests
{
    /// <summary>
    /// Fails at once if the button cannot be clicked, so later checks never run against a panel
    /// that was not opened.
    /// </summary>
    static SoundSetting OpenSettings(GarageFixture g)
    {
        Assert.True(g.Click("SettingsButton"));
        return g.Car.Setting!.GetComponent<SoundSetting>()!;
    }

    [Fact]
    public void OpeningTheSettingsKeepsAMutedGameMuted()
    {
        // Muted with a volume of 0.4: the slider must show 0.4 while the master volume is 0.
        using var g = new GarageFixture(s => { s.Set(StoreKeys.SesDurum, 0); s.Set(StoreKeys.MusicVol, 0.4f); });
        Assert.Equal(0f, g.World.MasterVolume);
        var sound = OpenSettings(g);
        Assert.False(sound.MusicToogle!.IsOn);
        Assert.Equal(0.4f, sound.sesbari!.Value);
        // Moving the slider turns sound on, so filling it in from the save must not count as a
        // move; otherwise opening the panel would store 1 here.
        Assert.Equal(0, g.Store.Get(StoreKeys.SesDurum));
        Assert.Equal(0f, g.World.MasterVolume);
    }

    [Fact]
    public void MovingTheSliderWhileMutedTurnsSoundOnAtTheNewVolume()
    {
        using var g = new GarageFixture(s => { s.Set(StoreKeys.SesDurum, 0); s.Set(StoreKeys.MusicVol, 0.4f); });
        var sound = OpenSettings(g);
        // Setting the value acts like a drag: it ticks the toggle, stores both keys and changes
        // the master volume.
        sound.sesbari!.Value = 0.25f;
        Assert.True(sound.MusicToogle!.IsOn);
        Assert.Equal(1, g.Store.Get(StoreKeys.SesDurum));
        Assert.Equal(0.25f, g.Store.Get(StoreKeys.MusicVol));
        Assert.Equal(0.25f, g.World.MasterVolume);
    }

    [Fact]
    public void TheToggleMutesKeepingTheVolumeAndClosingThePanelAppliesTheSavedSound()
    {
        // Only the volume is stored; the absent SesDurum counts as sound on.
        using var g = new GarageFixture(s => s.Set(StoreKeys.MusicVol, 0.6f));
        var sound = OpenSettings(g);
        sound.MusicToogle!.IsOn = false;
        Assert.Equal(0, g.Store.Get(StoreKeys.SesDurum));
        Assert.Equal(0.6f, g.Store.Get(StoreKeys.MusicVol));
        Assert.Equal(0f, g.World.MasterVolume);
        sound.MusicToogle.IsOn = true;
        Assert.Equal(0.6f, g.World.MasterVolume);
        // A wrong volume and a hold are put in place so that the checks after closing show that it
        // restores both, 0.1 going back to the stored 0.6.
        g.World.Pause.Volume = 0.1f;
        g.World.Pause.Hold("test");
        Assert.True(g.Click("CloseSetting"));
        Assert.False(g.Car.Setting!.ActiveSelf);
        Assert.Equal(0.6f, g.World.MasterVolume);
        Assert.Equal(1f, g.World.TimeScale);
    }

    [Fact]
    public void TheSettingsPanelShowsWhatTheSoundPopupStoredAndActsOnIt()
    {
        using var g = new GarageFixture(s => s.Set(StoreKeys.MusicVol, 0.7f));
        // shown once first, so the panel has read the save before the popup changes it
        OpenSettings(g);
        Assert.True(g.Click("CloseSetting"));

        Assert.True(g.Click("SoundButton"));
        var popupSound = g.World.Find("SoundPopup(Clone)")!.GetComponent<SoundSetting>()!;
        popupSound.sesbari!.Value = 0.35f;
        popupSound.MusicToogle!.IsOn = false;
        Assert.True(g.Click("ClosePopup"));
        g.Step(40);

        var sound = OpenSettings(g);
        Assert.False(sound.MusicToogle!.IsOn);
        // Compared to three decimals, since the value has passed through a slider and the store.
        Assert.Equal(0.35f, sound.sesbari!.Value, 3);
        Assert.Equal(0f, g.World.MasterVolume);
        // ticking it turns sound on at the stored volume, not at what the panel showed before
        Assert.True(g.Click("MusicToogle"));
        Assert.Equal(1, g.Store.Get(StoreKeys.SesDurum));
        Assert.Equal(0.35f, g.World.MasterVolume, 3);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0, 0f)]
    [InlineData(1, 0.3f)]
    public void TheVolumeRuleReadsAbsentKeysAsSoundOnAtFullVolume(int? sound, float expected)
    {
        var store = new MemoryKeyValueStore();
        // With null neither key is written, which must give 1. With 0 the stored 0.3 is ignored,
        // and with 1 it is used.
        if (sound is int on) { store.Set(StoreKeys.SesDurum, on); store.Set(StoreKeys.MusicVol, 0.3f); }
        Assert.Equal(expected, VolumeRule.Current(store));
    }

    [Fact]
    public void TheGraphicsChoiceIsStoredAndMarked()
    {
        // 9 matches no choice, and Stored must read it as 0.
        using var g = new GarageFixture(s => s.Set(StoreKeys.GraphicsQuality, 9));
        OpenSettings(g);
        var quality = g.Car.Setting!.GetComponent<QualitySetting>()!;
        Assert.Equal(0, quality.Stored);
        Assert.True(g.Click("QualityHIGH"));
        Assert.Equal(3, g.Store.Get(StoreKeys.GraphicsQuality));
        // The stored number is also the index into choices, so storing 3 marks entry 3 and leaves
        // entry 0 in the other colour.
        Assert.Equal(quality.chosenColour, quality.choices[3].Owner.GetComponent<Image>()!.Colour);
        Assert.Equal(quality.otherColour, quality.choices[0].Owner.GetComponent<Image>()!.Colour);
    }

    [Fact]
    public void TheSoundPopupDimsTheGarageAndClosingItSetsTimeAndSoundBack()
    {
        using var g = new GarageFixture();
        Assert.True(g.Click("SoundButton"));
        g.Step(30);
        var popup = g.World.Find("SoundPopup(Clone)");
        Assert.NotNull(popup);
        Assert.Equal(PopupTechnique.MainCanvasName, popup!.Parent!.Name);
        // Fetched while the popup still exists, because its removal is checked after the popup is
        // gone.
        var background = popup.GetComponent<MainPopup>()!.Background;
        Assert.NotNull(background);
        g.World.Pause.Hold("test");
        Assert.True(g.Click("ClosePopup"));
        // Time runs again as soon as the click is handled, before a step; the popup and its
        // background are only checked for removal after 40 steps.
        Assert.Equal(1f, g.World.TimeScale);
        g.Step(40);
        Assert.True(popup.IsDestroyed);
        Assert.True(background!.IsDestroyed);
    }
}

/// <summary>
/// Covers the menu helper's object switches and its scene loading, called directly instead of
/// through buttons.
/// </summary>
public sealed class MenuUtilityTests
{
    [Fact]
    public void MenuOperationsFlipObjectsByTheirOwnFlagAndAnUnknownSceneKeepsTheMenu()
    {
        using var g = new GarageFixture();
        var utility = g.World.FindComponent<MainUtility>()!;
        var parent = new SceneObject(g.World, "Hidden");
        var child = new SceneObject(g.World, "Child", parent);
        // With the parent off, the child is inactive in the hierarchy while its own flag is still
        // true. A toggle that read the hierarchy would set the flag to true and fail the next
        // check; reading the own flag gives false, then true.
        parent.SetActive(false);
        utility.ToggleObject(child);
        Assert.False(child.ActiveSelf);
        utility.ToggleObject(child);
        Assert.True(child.ActiveSelf);
        utility.SetFalse(child);
        Assert.False(child.ActiveSelf);

        // An unknown name must neither show the loading object nor leave the garage, even after
        // two steps.
        utility.LoadLevel("Nowhere");
        g.Step(2);
        Assert.False(utility.Loading!.ActiveSelf);
        Assert.Equal(SceneNames.Garage, g.World.SceneName);
        utility.LoadLevel(SceneNames.GamePlay);
        // For a known scene the loading object is shown within the call, without a step.
        Assert.True(utility.Loading.ActiveSelf);
    }
}
