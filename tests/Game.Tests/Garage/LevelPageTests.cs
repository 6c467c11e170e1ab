/*
 * Checks the garage's level pages and the quick race popups against a garage scene built by
 * GarageFixture. The page tests seed the store through the fixture's callback, then read lock
 * markers, tiles and record texts from the ScPortal components. The popup tests drive the same
 * scene with clicks and Close calls, and step the world between actions so that opening and
 * closing can finish before the next check.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Garage;

public sealed class LevelPageTests
{
    /// <summary>
    /// Only 1 picks the first page; other values give the second. The component sits on the owner
    /// of the Level object, not on the object itself.
    /// </summary>
    static ScPortal Page(GarageFixture g, int which) =>
        (which == 1 ? g.Car.Level1 : g.Car.Level2)!.Owner.GetComponent<ScPortal>()!;

    /// <summary>
    /// Destroyed and inactive objects are left out, so the counts below are of what is active in
    /// the scene, not of leftovers.
    /// </summary>
    static List<SceneObject> Named(GarageFixture g, string name) =>
        g.World.Objects.Where(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy).ToList();

    static Button Tile(GarageFixture g, int level) => g.World.Find("Level" + level)!.GetComponent<Button>()!;

    [Fact]
    public void AFreshSaveOpensOnlyLevel1AndShowsEveryTimeInGrey()
    {
        using var g = new GarageFixture();
        var p1 = Page(g, 1);
        Assert.True(Tile(g, 1).Interactable);
        // Level 1 is open without a stored key, so the loop starts at 2 and runs to 15, the last
        // level on the first page.
        for (int n = 2; n <= 15; n++)
        {
            Assert.True(p1.lvllock[n]!.ActiveSelf);
            Assert.False(p1.lvlunlock[n]!.ActiveSelf);
            Assert.False(Tile(g, n).Interactable);
        }
        Assert.All(p1.LevelBest, t => { Assert.Equal("00:00.00", t.Value); Assert.Equal(ScPortal.NoRecordColour, t.Colour); });
        Assert.Equal(15, Page(g, 2).LevelBest1.Count);
    }

    [Fact]
    public void CompletingLevel15OpensLevel16AndRecordsShowInOrange()
    {
        using var g = new GarageFixture(s =>
        {
            for (int n = 2; n <= 16; n++) s.Set(StoreKeys.LevelUnlock(n), 1);
            // One minute and 5.24 seconds are stored under separate keys and must be joined as
            // "01:05.24".
            s.Set(StoreKeys.BestMinutes(17), 1f);
            s.Set(StoreKeys.BestSeconds(17), 5.24f);
            s.Set(StoreKeys.BestSeconds(1), 45.5f);
            s.Set(StoreKeys.BestSeconds(2), float.NaN);
            s.Set(StoreKeys.LevelUnlock(20), 7);
        });
        var p2 = Page(g, 2);
        Assert.True(p2.lvlunlock[16]!.ActiveSelf);
        Assert.False(p2.lvllock[16]!.ActiveSelf);
        Assert.True(Tile(g, 16).Interactable);
        Assert.True(p2.lvllock[17]!.ActiveSelf);
        // The second page starts at level 16, so index 1 is level 17; on the first page index 0 is
        // level 1.
        Assert.Equal("01:05.24", p2.LevelBest1[1].Value);
        Assert.Equal(ScPortal.RecordColour, p2.LevelBest1[1].Colour);
        // No minutes were stored for level 1, and the missing key counts as zero.
        Assert.Equal("00:45.50", Page(g, 1).LevelBest[0].Value);
        Assert.Equal(ScPortal.RecordColour, Page(g, 1).LevelBest[0].Colour);
        // a damaged record shows as none
        Assert.Equal("00:00.00", Page(g, 1).LevelBest[1].Value);
        Assert.Equal(ScPortal.NoRecordColour, Page(g, 1).LevelBest[1].Colour);
        // any other value leaves the markers as the page was made: locked
        Assert.True(p2.lvllock[20]!.ActiveSelf);
    }

    [Fact]
    public void ALockedLevelCannotBeStartedByPointerKeyOrScript()
    {
        using var g = new GarageFixture();
        g.Click("BRace");
        g.Click("District1");
        Assert.False(g.Click("Level2"));
        Assert.Equal(SceneNames.Garage, g.World.SceneName);
        // Zero means that the refused click stored no level number.
        Assert.Equal(0, g.Store.Get(StoreKeys.LevelNo));
        // the cover catches the pointer over the tile
        var rect = Tile(g, 2).Rect.ScreenRect;
        Assert.Equal("Lock2", UISystem.For(g.World).Raycast(rect.Center)!.Owner.Name);
    }

    [Fact]
    public void QuickRacePagesStackOverOneDimBackgroundAndClosingTheFirstBringsTheGarageBack()
    {
        using var g = new GarageFixture();
        g.Car.SelectPlayer();
        g.Step();
        Assert.True(g.Click("BSelect"));
        g.Step(30);
        var first = g.World.Find(MotorSelect.FirstPageName);
        Assert.NotNull(first);
        Assert.False(g.Car.MainCanvas!.ActiveSelf);
        Assert.True(g.Click("QuickNext"));
        g.Step(30);
        var second = g.World.Find(MotorSelect.SecondPageName);
        Assert.NotNull(second);
        Assert.Single(Named(g, PopupTechnique.BackgroundName));

        // Close(2) removes this page but keeps the dim background, which the first page still
        // needs.
        second!.GetComponent<LevelPopup>()!.Close(2);
        g.Step(40);
        Assert.True(second.IsDestroyed);
        Assert.False(first!.IsDestroyed);
        Assert.Single(Named(g, PopupTechnique.BackgroundName));

        g.Motor.GoLevel1();
        g.Motor.LevelBack();
        g.Step(40);
        Assert.True(first.IsDestroyed);
        Assert.Empty(Named(g, PopupTechnique.BackgroundName));
        Assert.True(g.Car.MainCanvas.ActiveSelf);
        // The canvas returns with its main button still hidden.
        Assert.False(g.Car.MainButton!.ActiveSelf);
    }

    [Fact]
    public void ClosingTheSecondPageWith1RestoresTheGarageWhileTheFirstStays()
    {
        using var g = new GarageFixture();
        g.Car.SelectPlayer();
        g.Step();
        g.Click("BSelect");
        g.Step(30);
        g.Click("QuickNext");
        g.Step(30);
        // Unlike 2, the argument 1 takes the background away and shows the main canvas, even
        // though the first page is still open.
        g.World.Find(MotorSelect.SecondPageName)!.GetComponent<LevelPopup>()!.Close(1);
        g.Step(40);
        Assert.NotNull(g.World.Find(MotorSelect.FirstPageName));
        Assert.Empty(Named(g, PopupTechnique.BackgroundName));
        Assert.True(g.Car.MainCanvas!.ActiveSelf);
    }
}
