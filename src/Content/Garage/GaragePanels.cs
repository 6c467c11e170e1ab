/*
 * Builds the garage's full-screen panels hidden and hands them to CarSelect and MainUtility, whose
 * methods the buttons call. Build puts settings, store and quit warning on one canvas and the
 * loading screen on a higher one. The first three start from Panel, which returns the panel to
 * switch on and off and gives out the card to fill. Setting components and UIBack go on the panel
 * or popup root, widgets on the card. The sound popup is separate: a template that shares
 * SoundControls with the settings.
 */
using System.Globalization;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Garage.GarageKit;

namespace RideQuarter.Content.Garage;

/// <summary>The garage's panels over everything else: settings, coin store, quit warning, loading; and the sound popup's template.</summary>
internal static class GaragePanels
{
    public const int PanelOrder = 4, LoadingOrder = 9;

    public static void Build(World world, CarSelect car, MainUtility utility)
    {
        var canvas = GarageKit.Canvas(world, "PanelCanvas", PanelOrder);
        var root = canvas.Owner;
        // Both owners get the same object, so switching it on or off through one is seen by the
        // other.
        car.Setting = utility.Setting = Settings(root, car);
        car.Store = CoinStore(root, car, utility);
        car.Warning = Warning(root, car);
        car.Loading = utility.Loading = Loading(world);
    }

    /// <summary>
    /// Starts a panel with its shade, centred card and title. It is hidden before the caller adds
    /// the rest, and whoever opens it must activate the returned panel, not the card. Inside this
    /// class the name hides GarageKit's Panel colour.
    /// </summary>
    static SceneObject Panel(SceneObject parent, string name, string title, Vector2 size, out SceneObject card)
    {
        var panel = UIFactory.Stretched(parent, name).Owner;
        Blocker(panel);
        var c = Card(panel, "Card", Centre, Vector2.Zero, size);
        c.Rect.Pivot = Centre;
        Label(c.Owner, "Title", title, 32, Colour.White, Top, new Vector2(0, -22), new Vector2(size.X - 40, 42)).Rect.Pivot = Top;
        card = c.Owner;
        panel.SetActive(false);
        return panel;
    }

    static SceneObject Settings(SceneObject parent, CarSelect car)
    {
        // two columns: sound, graphics and controls on the left, the display on the right
        var panel = Panel(parent, "Setting", "SETTINGS", new Vector2(1140, 580), out var card);
        // Sound and ghost share a top: the sound toggle spans 40 to 260 and the ghost one starts
        // at 300. The volume slider below runs the full column, to 560.
        SoundControls(card, panel, -96);
        GhostToggle(card, panel, -96);

        Label(card, "GraphicsCaption", "GRAPHICS", 18, Soft, TopLeft, new Vector2(40, -250), new Vector2(200, 26), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
        var quality = panel.AddComponent(new QualitySetting());
        var choices = new Button[QualitySetting.Names.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            int q = i;
            // Four choices would fill the left column: the last starts at 40 + 3 * 132 = 436 and
            // ends at 560. A fifth would run into the display rows at 600.
            choices[i] = Button(card, "Quality" + QualitySetting.Names[i], QualitySetting.Names[i], TopLeft, new Vector2(40 + i * 132, -284),
                new Vector2(124, 52), ButtonDark, () => quality.Choose(q), 18);
        }
        quality.choices = choices;
        Label(card, "GraphicsHint", "Auto picks the level this computer draws smoothly.", 15, Dim, TopLeft, new Vector2(40, -344), new Vector2(520, 22), TextAnchor.MiddleLeft, bold: false)
            .Rect.Pivot = TopLeft;

        // The controls screen is built first because the row's button needs it. It makes its own
        // canvas, so it is no child of this panel and hiding the panel does not hide it.
        ControlsPanel.SettingsRows(card, panel, -380, ControlsPanel.Build(parent.World));
        DisplayPanel.Rows(card, panel, 600, -96);

        var done = Button(card, "CloseSetting", "DONE", Bottom, new Vector2(0, 26), new Vector2(220, 62), ButtonGreen, car.CloseSetting, 26);
        done.PreferFocus = true;
        panel.AddComponent(new UIBack { target = done });
        return panel;
    }

    /// <summary>The sound toggle and the volume slider, driven by a <see cref="SoundSetting"/> on <paramref name="holder"/>.</summary>
    static void SoundControls(SceneObject card, SceneObject holder, float top)
    {
        // The controls take 158 units from top down: in the popup, -80 puts the slider's end at
        // -238, 10 above the DONE button.
        Label(card, "SoundCaption", "SOUND", 18, Soft, TopLeft, new Vector2(40, top), new Vector2(200, 26), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
        var toggle = UIFactory.Toggle(card, "MusicToogle", "Sound on", TopLeft, new Vector2(40, top - 34), new Vector2(220, 40), true);
        toggle.Rect.Pivot = TopLeft;
        Label(card, "VolumeCaption", "VOLUME", 18, Soft, TopLeft, new Vector2(40, top - 92), new Vector2(200, 26), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
        var slider = UIFactory.Slider(card, "sesbari", TopLeft, new Vector2(40, top - 122), new Vector2(520, 36), 1f);
        slider.Rect.Pivot = TopLeft;
        holder.AddComponent(new SoundSetting { sesbari = slider, MusicToogle = toggle });
    }

    /// <summary>Beside the sound toggle: "Ghost", the best run's ghost in each level, on or off.</summary>
    static void GhostToggle(SceneObject card, SceneObject holder, float top)
    {
        Label(card, "GhostCaption", "GHOST OF YOUR BEST RUN", 18, Soft, TopLeft, new Vector2(300, top), new Vector2(260, 26), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
        var ghost = UIFactory.Toggle(card, "GhostToggle", "Ghost", TopLeft, new Vector2(300, top - 34), new Vector2(220, 40), true);
        ghost.Rect.Pivot = TopLeft;
        holder.AddComponent(new GhostSetting { toggle = ghost });
    }

    static SceneObject CoinStore(SceneObject parent, CarSelect car, MainUtility utility)
    {
        var panel = Panel(parent, "Store", "COIN STORE", new Vector2(620, 420), out var card);
        Coin(card, "BigCoin", Top, new Vector2(0, -100), 72);
        // What a run pays, as the level controller counts it: one share at the weapon, one at the finish, kept at the finish.
        int share = GameKodlar.StageCoins;
        // The amounts are read as the panel is built, so the text does not follow a later change.
        // A share of 100 would make the first line promise 200.
        string[] lines =
        {
            "Complete a level:  +" + Wallet.Format(2 * share),
            Wallet.Format(share) + " at the weapon + " + Wallet.Format(share) + " at the finish",
            // Two short lines: one long one ran out of the card.
            "A first medal pays once more: bronze " + Wallet.Format(Medals.BronzeBonus) + ", silver " + Wallet.Format(Medals.SilverBonus)
                + ", gold " + Wallet.Format(Medals.GoldBonus) + ".",
            "A run the zombies end pays nothing.",
        };
        for (int i = 0; i < lines.Length; i++)
        {
            bool small = i >= 2;
            // The first two lines sit at -172 and -212 in the large size, the other two at -256
            // and -282 in the small one. The last ends at -312, 20 above the button, so a fifth
            // would overlap it.
            Label(card, "Line" + i.ToString(CultureInfo.InvariantCulture), lines[i], small ? 17 : 22, small ? Soft : Colour.White, Top,
                new Vector2(0, small ? -256 - (i - 2) * 26 : -172 - i * 40), new Vector2(560, 30), bold: !small).Rect.Pivot = Top;
        }
        var close = Button(card, "CloseStore", "GOT IT", Bottom, new Vector2(0, 26), new Vector2(220, 62), ButtonGreen, () =>
        {
            // The handler reads car.Shop at the click, not while building, so the top bar may be
            // built after this panel but must have set it by then.
            car.CloseStore();
            utility.SetTrue(car.Shop);
        }, 26);
        close.PreferFocus = true;
        panel.AddComponent(new UIBack { target = close });
        return panel;
    }

    static SceneObject Warning(SceneObject parent, CarSelect car)
    {
        var panel = Panel(parent, "Warning", "QUIT THE GAME?", new Vector2(560, 300), out var card);
        Label(card, "Text", "Your coins, bikes and best times are saved.", 18, Soft, Centre, new Vector2(0, 12), new Vector2(500, 30), bold: false);
        var stay = Button(card, "CloseWarning", "STAY", BottomLeft, new Vector2(40, 30), new Vector2(220, 62), ButtonGreen, car.CloseWarning, 26);
        Button(card, "ExitGame", "QUIT", BottomRight, new Vector2(-40, 30), new Vector2(220, 62), ButtonDark, car.ExitGame, 26);
        // Focus and UIBack both go to STAY, so leaving the game takes a deliberate move to QUIT.
        stay.PreferFocus = true;
        panel.AddComponent(new UIBack { target = stay });
        return panel;
    }

    static SceneObject Loading(World world)
    {
        var canvas = GarageKit.Canvas(world, "LoadingCanvas", LoadingOrder);
        var panel = UIFactory.FullImage(canvas.Owner, "Loading", new Colour(10, 12, 16)).Owner;
        Label(panel, "Text", "LOADING", 44, Colour.White, Centre, new Vector2(0, 20), new Vector2(600, 60)).ShadowOffset = new Vector2(0, 2);
        Label(panel, "Tip", "Ride to the weapon first, then race on to the finish.", 18, Soft, Centre, new Vector2(0, -30), new Vector2(800, 28), bold: false);
        // A fixed ornament, not a progress bar: its width is set once and no reference to it is
        // handed on.
        var bar = UIFactory.Image(panel, "Bar", Accent, Centre, new Vector2(0, -70), new Vector2(240, 6), UISprites.Rounded(3));
        bar.RaycastTarget = false;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The quick sound popup: the same sound controls on a small card that closes through its popup.</summary>
    public static Template SoundPopup() => new("SoundPopup", root =>
    {
        // The root is only as large as the card and gets no Blocker, so the popup brings no
        // full-screen shade of its own.
        UIRect.Of(root).Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(600, 330));
        // Added before the DONE button, whose click binds to this instance's Close.
        var popup = root.AddComponent(new MainPopup());
        root.AddComponent(new UIAnimator());
        var card = Card(root, "Card", Centre, Vector2.Zero, new Vector2(600, 330));
        card.Rect.Pivot = Centre;
        Label(card.Owner, "Title", "SOUND", 32, Colour.White, Top, new Vector2(0, -22), new Vector2(560, 42)).Rect.Pivot = Top;
        SoundControls(card.Owner, root, -80);
        var close = Button(card.Owner, "ClosePopup", "DONE", Bottom, new Vector2(0, 24), new Vector2(200, 58), ButtonGreen, popup.Close, 24);
        close.PreferFocus = true;
        root.AddComponent(new UIBack { target = close });
    });
}
