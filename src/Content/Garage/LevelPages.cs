using System.Globalization;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Garage.GarageKit;

namespace RideQuarter.Content.Garage;

/// <summary>
/// The level choice: a district page, two pages of fifteen level tiles with locks and best times, and the
/// quick-race popup pages (levels 1 to 8) made from templates.
/// </summary>
internal static class LevelPages
{
    public const int PageOrder = 2, PopupOrder = 3;
    public static readonly string[] Districts = { "OLD TOWN", "HARBOUR" };

    public static void Build(World world, CarSelect car)
    {
        // The numbers do not follow the order of use: the district page that leads to the others
        // is Level3, while Level1 and Level2 are the tile pages.
        car.Level3 = DistrictPage(world, car);
        car.Level1 = TilePage(world, car, 1);
        car.Level2 = TilePage(world, car, 2);
    }

    /// <summary>
    /// Pages are hidden by disabling the canvas, not by deactivating the object as GaragePanels
    /// does, so showing one means setting Enabled on the returned canvas.
    /// </summary>
    static Canvas Page(World world, string name, string title, string subtitle, out SceneObject card)
    {
        var canvas = GarageKit.Canvas(world, name, PageOrder);
        var c = Card(canvas.Owner, "Card", Centre, new Vector2(0, 4), new Vector2(1000, 500));
        c.Rect.Pivot = Centre;
        Label(c.Owner, "Title", title, 34, Colour.White, Top, new Vector2(0, -22), new Vector2(900, 44)).Rect.Pivot = Top;
        Label(c.Owner, "Subtitle", subtitle, 16, Accent, Top, new Vector2(0, -66), new Vector2(900, 22)).Rect.Pivot = Top;
        card = c.Owner;
        canvas.Enabled = false;
        return canvas;
    }

    static Canvas DistrictPage(World world, CarSelect car)
    {
        var page = Page(world, "LevelPage3", "CHOOSE A DISTRICT", "FIFTEEN STREETS EACH  ·  FINISH ONE TO OPEN THE NEXT", out var card);
        for (int d = 0; d < 2; d++)
        {
            // With fifteen levels to a page this gives 1 and 16, the same starts that TilePage
            // computes from its one-based page number.
            int first = d * ScPortal.PageSize + 1;
            // District 2 shows its page and hides this one, which is what Level3Prev does.
            Action go = d == 0 ? car.GoLevel1 : car.Level3Prev;
            var b = Button(card, "District" + (d + 1).ToString(CultureInfo.InvariantCulture), "", Centre, new Vector2(d == 0 ? -230 : 230, -40),
                new Vector2(420, 300), d == 0 ? new Colour(58, 44, 36) : new Colour(30, 50, 66), go);
            b.Rect.Pivot = Centre;
            b.PreferFocus = d == 0;
            Skyline(b.Owner, d);
            Label(b.Owner, "Name", Districts[d], 40, Colour.White, Bottom, new Vector2(0, 84), new Vector2(400, 50)).ShadowOffset = new Vector2(0, 2);
            Label(b.Owner, "Levels", $"LEVELS {first} - {first + ScPortal.PageSize - 1}", 20, Accent, Bottom, new Vector2(0, 52), new Vector2(400, 28));
            var progress = Label(b.Owner, "Progress", "", 16, Soft, Bottom, new Vector2(0, 22), new Vector2(400, 24));
            b.Owner.AddComponent(new DistrictProgress { first = first, text = progress });
        }
        return page;
    }

    /// <summary>A row of building blocks across the top of a district card.</summary>
    static void Skyline(SceneObject parent, int seed)
    {
        // The fixed seed, 7 or 20, gives each district the same skyline on every build. Block
        // sizes and window brightness come from this one sequence, so adding or removing a draw
        // changes everything after it.
        var rng = new Random(7 + seed * 13);
        var colour = seed == 0 ? new Colour(120, 84, 60) : new Colour(60, 100, 130);
        float x = -190;
        int i = 0;
        while (x < 180)
        {
            // Widths run from 30 to 59 and heights from 40 to 135. The full width advances x, but
            // the block is drawn 4 narrower, which leaves the gap between neighbours.
            float w = 30 + rng.Next(30), h = 40 + rng.Next(96);
            var block = UIFactory.Image(parent, "Block" + i++.ToString(CultureInfo.InvariantCulture), colour, Centre, new Vector2(x + w / 2, h / 2), new Vector2(w - 4, h), UISprites.Rounded(4));
            block.RaycastTarget = false;
            // One window for each full 22 of height: a block of 40 gets one, a block of 135 gets
            // six.
            for (int r = 0; r < (int)(h / 22); r++)
            {
                var window = UIFactory.Image(block.Owner, "Window", new Colour(255, 214, 130, (byte)(rng.Next(3) == 0 ? 60 : 200)), Bottom,
                    new Vector2(0, 10 + r * 22), new Vector2(w * 0.45f, 9));
                window.RaycastTarget = false;
            }
            x += w;
        }
    }

    static Canvas TilePage(World world, CarSelect car, int which)
    {
        int first = (which - 1) * ScPortal.PageSize + 1;
        var page = Page(world, "LevelPage" + which.ToString(CultureInfo.InvariantCulture), Districts[which - 1],
            $"LEVELS {first} - {first + ScPortal.PageSize - 1}  ·  BEST TIMES IN ORANGE", out var card);
        var portal = page.Owner.AddComponent(new ScPortal { Hangisi = which });
        var best = new Text[ScPortal.PageSize];
        for (int j = 0; j < ScPortal.PageSize; j++)
        {
            int level = first + j;
            var at = new Vector2(-360 + (j % 5) * 180, 76 - (j / 5) * 130);
            best[j] = Tile(card, level, at, n => portal.LevelGit(n), out var unlocked, out var locked);
            if (level >= 2) { portal.lvlunlock[level] = unlocked; portal.lvllock[level] = locked; }
        }
        if (which == 1) portal.LevelBest = best; else portal.LevelBest1 = best;

        if (which == 1)
        {
            Arrow(card, "Golevel3", false, Left, new Vector2(-40, -40), portal.Golevel3);
            Arrow(card, "Golevel2", true, Right, new Vector2(40, -40), portal.Golevel2);
        }
        else Arrow(card, "Level2Prev", false, Left, new Vector2(-40, -40), car.Level2Prev);
        return page;
    }

    /// <summary>
    /// A level tile: a glow while open, the button with the level number and its best time, and the lock cover,
    /// which keeps the button from being pressed while it shows. Returns the best-time text.
    /// </summary>
    static Text Tile(SceneObject parent, int level, Vector2 at, Action<int> go, out SceneObject unlocked, out SceneObject locked)
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        var glow = UIFactory.Image(parent, "Open" + n, Accent.WithAlpha(170), Centre, at, new Vector2(166, 122), UISprites.Rounded(18));
        glow.RaycastTarget = false;
        unlocked = glow.Owner;
        var button = Button(parent, "Level" + n, "", Centre, at, new Vector2(158, 114), ButtonDark, () => go(level));
        // the page opens on its first open level
        button.PreferFocus = true;
        button.Rect.Pivot = Centre;
        button.Rect.AnchoredPosition = at;
        Label(button.Owner, "Number", n, 40, Colour.White, Top, new Vector2(0, -4), new Vector2(150, 50)).ShadowOffset = new Vector2(0, 2);
        // high enough that the focus ring of the watch button below leaves the time readable
        var best = Label(button.Owner, "Best", "00:00.00", 20, ScPortal.NoRecordColour, Bottom, new Vector2(0, 36), new Vector2(150, 26));
        best.Rect.Pivot = Bottom;
        MedalDisc(button.Owner, level);
        WatchButton(button.Owner, level);

        var cover = UIFactory.Image(parent, "Lock" + n, new Colour(14, 16, 21), Centre, at, new Vector2(158, 114), UISprites.Rounded(14));
        GarageKit.Padlock(cover.Owner, new Vector2(0, 8), 50, new Colour(150, 156, 168), new Colour(12, 14, 18));
        Label(cover.Owner, "Text", "LEVEL " + n, 15, Dim, Bottom, new Vector2(0, 10), new Vector2(150, 20)).Rect.Pivot = Bottom;
        cover.Owner.AddComponent(new LockCover { covered = button });
        locked = cover.Owner;
        if (level >= 2) glow.Owner.SetActive(false);
        else cover.Owner.SetActive(false);
        return best;
    }

    /// <summary>Along the tile's foot, while the level has a best run on file.</summary>
    static void WatchButton(SceneObject tile, int level)
    {
        var watch = new WatchBestRun { level = level };
        var b = Button(tile, "Watch" + level.ToString(CultureInfo.InvariantCulture), "WATCH BEST RUN", Bottom, new Vector2(0, 5), new Vector2(146, 24),
            new Colour(56, 66, 86), watch.Watch, 12);
        b.Owner.AddComponent(watch);
    }

    /// <summary>The level's best medal in the tile's top left corner.</summary>
    static void MedalDisc(SceneObject tile, int level)
    {
        var disc = UIFactory.Image(tile, "Medal", Colour.White, TopLeft, new Vector2(22, -22), new Vector2(30, 30), UISprites.Disc(32));
        disc.Rect.Pivot = Centre;
        disc.Rect.AnchoredPosition = new Vector2(22, -22);
        disc.RaycastTarget = false;
        var letter = Label(disc.Owner, "Letter", "", 16, Ink, Centre, Vector2.Zero, new Vector2(30, 30));
        letter.ShadowOffset = Vector2.Zero;
        tile.AddComponent(new MedalBadge { level = level, disc = disc, letter = letter });
    }

    // ---- quick race: two popup pages of four levels ----

    public static (Template First, Template Second) QuickRaceTemplates(MotorSelect motor, Func<LevelPopupOpener> secondOpener) =>
        (new Template("Levels1", root => QuickPage(root, motor, 1, () => { secondOpener().OpenPopup(2); motor.GoLevel2(); })),
         new Template("Levels2", root => QuickPage(root, motor, 2, null)));

    static void QuickPage(SceneObject root, MotorSelect motor, int which, Action? next)
    {
        var rect = UIRect.Of(root);
        // wide enough for the page arrows inside it
        rect.Set(Centre, Centre, Centre, new Vector2(0, -10), new Vector2(960, 400));
        var popup = root.AddComponent(new LevelPopup());
        root.AddComponent(new UIAnimator());
        // opaque, so the second page hides the first one beneath it whole
        var card = Card(root, "Card", Centre, Vector2.Zero, new Vector2(960, 400), new Colour(16, 20, 28));
        card.Rect.Pivot = Centre;
        int first = (which - 1) * 4 + 1;
        Label(card.Owner, "Title", "QUICK RACE", 34, Colour.White, Top, new Vector2(0, -22), new Vector2(800, 44)).Rect.Pivot = Top;
        Label(card.Owner, "Subtitle", $"LEVELS {first} - {first + 3}", 16, Accent, Top, new Vector2(0, -66), new Vector2(800, 22)).Rect.Pivot = Top;

        var portal = root.AddComponent(new ScPortal { Hangisi = 1 });
        var best = new Text[which * 4];
        for (int j = 0; j < 4; j++)
        {
            int level = first + j;
            best[level - 1] = Tile(card.Owner, level, new Vector2(-282 + j * 188, -6), motor.levelgit, out var unlocked, out var locked);
            if (level >= 2) { portal.lvlunlock[level] = unlocked; portal.lvllock[level] = locked; }
        }
        portal.LevelBest = Array.ConvertAll(best, t => t!);

        // A clear pane over the whole screen: what lies beneath this page takes neither clicks nor the focus.
        var pane = UIFactory.Image(root, "Pane", new Colour(0, 0, 0, 1), Centre, Vector2.Zero, new Vector2(8000, 8000));
        pane.Owner.Transform.SiblingIndex = 0;
        string suffix = which == 1 ? "" : "2";
        // an arrow's pivot is its anchor: these sit just inside the card's edges, clear of the tiles
        if (next != null) popup.Next = Arrow(card.Owner, "QuickNext", true, Right, new Vector2(-22, -6), next);
        else popup.Prev = Arrow(card.Owner, "QuickPrev", false, Left, new Vector2(22, -6), () => { popup.Close(2); motor.GoLevel1(); });
        // Either page's close ends the quick race: the second page goes by itself, then the first with the background.
        var close = Button(card.Owner, "QuickClose" + suffix, "CLOSE", Bottom, new Vector2(0, 22), new Vector2(200, 58), ButtonDark, () =>
        {
            root.World.Find(MotorSelect.SecondPageName)?.GetComponent<LevelPopup>()?.Close(2);
            motor.GoLevel1();
            motor.LevelBack();
        }, 22);
        close.Rect.Pivot = Bottom;
        root.AddComponent(new UIBack { target = close });
    }
}
