/*
 * Checks what the level's screen puts away, brings back or redraws when a popup, the radio or a
 * zone countdown appears. The tests load a real level through GamePlayWorld, step it twice before
 * looking, and drive it through GameKodlar or the pause key. A countdown is started by setting
 * hangisi to the zone's kind and then calling gerisay, in that order.
 */
using RideQuarter.Content.Hud;
using RideQuarter.Content.Mission;
using RideQuarter.Engine;
using RideQuarter.Game.LevelPlay;

namespace RideQuarter.Game.Tests.Hud;

public sealed class ClearScreenTests
{
    [Fact]
    public void APopupPutsTheDashboardClockAndRadioAwayAndGivesThemBackAsTheyWere()
    {
        using var w = new GamePlayWorld(4);
        w.Step(2);
        var k = w.Kodlar;
        var dashboard = w.World.Find(Dashboard.ObjectName)!;
        var radio = k.Owner.GetComponent<RideQuarter.Game.Popups.MainExitOpener>()!.start!;
        // The radio is put up by hand and finish is left down, so that the popup's closing can be
        // seen to restore one without showing the other.
        radio.SetActive(true);
        var finish = k.Owner.GetComponent<RideQuarter.Game.Popups.MainExitOpener>()!.finish!;
        Assert.False(finish.ActiveSelf);
        w.PressPause();
        Assert.True(k.popupPanel!.ActiveSelf);
        Assert.False(dashboard.ActiveSelf);
        Assert.False(k.TimeScrean!.ActiveSelf);
        Assert.False(radio.ActiveSelf);
        w.PressPause();
        Assert.True(dashboard.ActiveSelf);
        Assert.True(k.TimeScrean.ActiveSelf);
        Assert.True(radio.ActiveSelf);
        Assert.False(finish.ActiveSelf); // it was not up, so it does not come
    }

    [Fact]
    public void TheKeyHintLineUnderTheClockHidesWhileTheZoneCountdownIsUpAndComesBackAfter()
    {
        using var w = new GamePlayWorld(1);
        w.Step(2);
        var k = w.Kodlar;
        var hint = w.World.Find("KeyHintPanel")!;
        // Collected once: the hint is hidden through the alpha of these graphics, so the same ones
        // are checked before, during and after.
        var graphics = hint.GetComponentsInChildren<RideQuarter.Engine.UI.Graphic>();
        Assert.All(graphics, g => Assert.True(g.Alpha > 0.9f));
        k.hangisi = GameKodlar.WeaponStage;
        k.gerisay();
        w.Step(30);
        Assert.True(k.TimeDownMenu!.ActiveSelf);
        Assert.All(graphics, g => Assert.Equal(0f, g.Alpha));
        // Switching the countdown's menu off is enough to bring the hint back; the countdown need
        // not run out.
        k.TimeDownMenu.SetActive(false);
        w.Step(2);
        Assert.All(graphics, g => Assert.True(g.Alpha > 0.9f));
    }

    [Fact]
    public void TheRadiosKeyHintSaysWhatItsKeyDoesAndFollowsARebinding()
    {
        using var w = new GamePlayWorld(4);
        w.Step(2);
        var radio = w.Kodlar.Owner.GetComponent<RideQuarter.Game.Popups.MainExitOpener>()!.start!;
        var hint = radio.GetComponentInChildren<RideQuarter.Game.Dialogs.DialogPanel>(true)!.keyHint!;
        radio.SetActive(true);
        Assert.Equal("ENTER to close", hint.Value);
        radio.SetActive(false);
        // Rebound while the radio is down. The text is read right after it is shown again, with no
        // step between, so showing it must refresh the hint.
        ControlBindings.Rebind(w.World.Store, w.World.Input, GameAction.MenuPress, Key.K);
        radio.SetActive(true);
        Assert.Equal("K to close", hint.Value);
    }

    [Fact]
    public void TheCountdownRingOnTheZonesGroundEmptiesAsTheSecondsRun()
    {
        using var w = new GamePlayWorld(4);
        w.Step(2);
        var k = w.Kodlar;
        var ring = w.World.FindComponents<ZoneCountdownRing>().Single(r => r.kind == GameKodlar.WeaponStage);
        // Counts the marks still showing; the ring empties by switching them off.
        int Lit() => ring.marks.Count(m => m.ActiveSelf);
        Assert.Equal(0, Lit());
        k.hangisi = GameKodlar.WeaponStage;
        k.gerisay();
        w.Step(2);
        Assert.Equal(ring.marks.Count, Lit());
        w.StepSeconds(GameKodlar.CountdownLength / 2f);
        // A range and not an exact half, since the two steps above have already used some of the
        // countdown.
        Assert.InRange(Lit(), 1, ring.marks.Count - 1);
        // Cancelling half way must clear the marks that are still lit.
        k.gerisayiptal();
        w.Step(2);
        Assert.Equal(0, Lit());
    }
}
