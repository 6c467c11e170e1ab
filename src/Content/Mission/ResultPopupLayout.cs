/*
 * Builds the three panels that can close a run and hands them, all inactive, to the GameKodlar
 * fields they are later shown from. Complete and Failed each create a MenuPopup, wire its methods
 * to their buttons and attach it to the panel near the end, while the rating page has no such menu
 * and its buttons call GameKodlar directly. Frame draws the box and header they share, and Row
 * draws one results line and gives back the text to fill. The class itself keeps only colours, so
 * a second Build would make a second set of panels and overwrite the fields.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using RideQuarter.Content.Hud;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Mission;

/// <summary>The level's end screens, shown in place by the level controller: complete, failed, and the rating page.</summary>
public static class ResultPopupLayout
{
    static readonly Colour Go = new(46, 150, 70), Plain = new(60, 70, 90), Red = new(190, 50, 50);

    /// <summary>
    /// MissionHud reads these three fields right after this call to hang a HudClearance on each
    /// panel. A field left null is skipped there without an error, and the dashboard would then
    /// stay visible behind that panel.
    /// </summary>
    public static void Build(SceneObject canvas, GameKodlar kodlar)
    {
        kodlar.LevelCompletePanel = Complete(canvas);
        kodlar.FailedPanel = Failed(canvas);
        kodlar.Rate = RatePage(canvas, kodlar);
    }

    static SceneObject Complete(SceneObject canvas)
    {
        // tall enough to hold the video offer at its foot: below it, it ran off a 720-line screen
        var popup = Frame(canvas, "LevelCompletePanel", new Vector2(560, 620));
        // Made before the widgets because the buttons bind to its methods and its fields collect
        // the texts. It joins the popup only once those fields are filled, so the component does
        // not enter the scene half wired.
        var menu = new MenuPopup();
        menu.Leveltext = LabelNode("Leveltext", popup, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(520, 56), "Level 1 Complete!", 42, TextWhite);
        Picture(Node("Underline", popup, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0, -92), new Vector2(140, 4)), null, Gold);
        // The four rows step down by 56, from -140 to -308, and each is 48 high, which leaves a
        // gap of 8. A further row needs the same step and free room above the buttons.
        menu.currentTime = Row(popup, "TimeRow", -140, "TIME", TextWhite);
        menu.bestTime = Row(popup, "BestRow", -196, "BEST", new Colour(140, 210, 255));
        menu.TotalCoin = Row(popup, "CoinRow", -252, "COINS", Gold);
        menu.medalText = Row(popup, "MedalRow", -308, "MEDAL", TextWhite);
        menu.medalText.FontSize = 24;
        // the level's best medal between the caption and the run's medal
        var record = LabelNode("Record", popup.Transform.FindDeep("MedalRow")!.Owner, new Vector2(0.5f), new Vector2(-62, 0), new Vector2(112, 30), "", 13, TextDim);
        record.ShadowOffset = Vector2.Zero;
        menu.recordMedalText = record;
        var badge = Panel("NewBest", popup.Transform.FindDeep("BestRow")!.Owner, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-40, 0), new Vector2(118, 28), new Colour(255, 196, 40), corner: 0.4f);
        LabelNode("Text", badge, new Vector2(0.5f), new Vector2(0, 1), new Vector2(116, 26), "NEW BEST!", 16, new Colour(60, 36, 0)).ShadowOffset = Vector2.Zero;
        // The badge starts hidden, and menu.newBest is the handle through which it can be shown.
        badge.SetActive(false);
        menu.newBest = badge;
        var next = TextButton("NextButton", popup, new Vector2(0, -100), new Vector2(360, 70), "NEXT LEVEL", Go, menu.NexGame);
        next.PreferFocus = true;
        menu.nextCaption = next.Owner.GetComponentInChildren<Text>(true);
        // Three buttons 112 wide stand 124 apart, leaving 12 between neighbours. The menu keeps
        // hold of all three so that it can still reach the row after it is built.
        menu.replayButton = TextButton("ReplayButton", popup, new Vector2(-124, -188), new Vector2(112, 58), "REPLAY", Plain, menu.RestartGame).Owner;
        var garage = TextButton("GarageButton", popup, new Vector2(0, -188), new Vector2(112, 58), "GARAGE", Plain, menu.BackMenu);
        var quit = TextButton("QuitButton", popup, new Vector2(124, -188), new Vector2(112, 58), "QUIT", Plain, menu.exitgame);
        menu.rowButtons = [garage.Rect, quit.Rect];
        // Only buttons that exist by now are reached, so this has to stay ahead of
        // WatchVideoButton, or that caption would be set to 20 as well. NextButton is exempt by
        // its name, so renaming it would bring it into the loop.
        foreach (var b in popup.GetComponentsInChildren<Button>(true))
            if (b.Owner.Name != "NextButton") b.Owner.GetComponentInChildren<Text>(true)!.FontSize = 20;
        Ads.AdControls.WatchVideoButton(popup, new Vector2(0.5f, 0f), new Vector2(0, 46));
        popup.AddComponent(menu);
        popup.SetActive(false);
        return popup;
    }

    static SceneObject Failed(SceneObject canvas)
    {
        var popup = Frame(canvas, "FailedPanel", new Vector2(520, 380));
        LabelNode("Title", popup, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(480, 60), "LEVEL FAILED", 46, new Colour(255, 90, 80));
        Picture(Node("Underline", popup, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0, -96), new Vector2(140, 4)), null, Red);
        var note = LabelNode("Note", popup, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(440, 70), "The zombies got you. The coins of this run are lost.", 20, TextDim, bold: false);
        note.Wrap = true;
        // Used here just for its button methods. The result texts and the badge are not assigned,
        // so MenuPopup cannot count on them being there.
        var menu = new MenuPopup();
        TextButton("ReplayButton", popup, new Vector2(0, -52), new Vector2(320, 66), "TRY AGAIN", Go, menu.RestartGame).PreferFocus = true;
        TextButton("GarageButton", popup, new Vector2(0, -132), new Vector2(320, 60), "GARAGE", Plain, menu.BackMenu);
        popup.AddComponent(menu);
        popup.SetActive(false);
        return popup;
    }

    static SceneObject RatePage(SceneObject canvas, GameKodlar kodlar)
    {
        var page = Stretched("Rate", canvas);
        // The dark layer takes pointer hits itself, so a click beside the box does not fall
        // through to what lies beneath.
        Picture(page, null, new Colour(8, 10, 14, 170)).RaycastTarget = true;
        var box = Frame(page, "RateBox", new Vector2(520, 360));
        LabelNode("Title", box, new Vector2(0.5f, 1f), new Vector2(0, -54), new Vector2(480, 56), "Enjoying Ride Quarter?", 36, TextWhite);
        for (int i = 0; i < 5; i++)
        {
            // The offsets come out as -96, -48, 0, 48 and 96, which centres the row on the box;
            // stars 40 wide leave gaps of 8.
            var star = Node("Star", box, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(-96 + i * 48, -118), new Vector2(40, 40));
            Picture(star, MissionSprites.Star, Gold);
        }
        var note = LabelNode("Note", box, new Vector2(0.5f, 1f), new Vector2(0, -172), new Vector2(440, 50), "A rating in the store helps us build more levels.", 19, TextDim, bold: false);
        note.Wrap = true;
        TextButton("RateButton", box, new Vector2(-110, -120), new Vector2(200, 64), "RATE NOW", Go, kodlar.OylamaButton).PreferFocus = true;
        TextButton("LaterButton", box, new Vector2(110, -120), new Vector2(200, 64), "LATER", Plain, kodlar.CancelOylama);
        page.SetActive(false);
        return page;
    }

    static SceneObject Frame(SceneObject parent, string name, Vector2 size)
    {
        var popup = Panel(name, parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size, new Colour(20, 24, 34, 244), corner: 0.9f);
        // Being 28 narrower than the frame, the header keeps 14 free on each side, the same as its
        // offset from the top: a 560 wide frame gets a 532 wide header.
        var header = Node("Header", popup, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(size.X - 28, 78));
        Picture(header, HudSprites.Rounded, new Colour(255, 255, 255, 14), sliced: true, borderScale: 0.7f);
        popup.AddComponent(new UIAnimator());
        return popup;
    }

    /// <summary>A results line: caption on the left, value on the right.</summary>
    static Text Row(SceneObject popup, string name, float y, string caption, Colour valueColour)
    {
        // The caller places the row by its distance from the popup's top edge and gets only the
        // value text back, still empty. The row itself can be found again by its name, as Complete
        // does for MedalRow and BestRow.
        var row = Node(name, popup, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0, y), new Vector2(420, 48));
        Picture(row, HudSprites.Rounded, new Colour(255, 255, 255, 12), sliced: true, borderScale: 0.5f);
        LabelNode("Caption", row, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(160, 40), caption, 20, TextDim, TextAnchor.MiddleLeft);
        return LabelNode("Value", row, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(240, 40), "", 28, valueColour, TextAnchor.MiddleRight);
    }
}
