using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Hud;

/// <summary>
/// The level's controller object "kodlar" and its screens: the HUD (health, clock, coins), the touch controls,
/// and the level canvas with the countdown, the pause popup and the advert overlay. Drawn in that order.
/// </summary>
public static class LevelHud
{
    public const string HudCanvasName = "HudCanvas";

    public static GameKodlar Build(World world)
    {
        var admob = Ads.AdControls.AddToLevel(world);
        Audio.MenuClicks.AddTo(world);

        var hud = Canvas(world, HudCanvasName, 0);
        HealthBarLayout.Build(hud);
        var clock = Panel("TimeScrean", hud, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(250, 70));
        LabelNode("TimeLabel", clock, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(200, 18), "TIME", 14, Accent);
        var timer = LabelNode("TimerText", clock, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(230, 40), "00:00.00", 34, TextWhite);
        var hints = StartHints(hud);
        var coins = CoinPanel(hud);
        admob.totalMoneyText = coins;
        Dashboard.Build(hud);

        var touch = Canvas(world, PopupTechnique.TouchCanvasName, 1);
        TouchPadLayout.Build(touch, world.Input);

        var level = Canvas(world, PopupTechnique.LevelOpenerCanvasName, 2);
        // the keys work the popups (pause, results); while riding they ride
        var levelCanvas = level.GetComponent<Canvas>()!;
        levelCanvas.KeyboardNavigation = true;
        levelCanvas.ModalNavigation = true;
        var (countdownPanel, countdownText) = Countdown(level);
        // both sit under the clock: the hint line gives way while the countdown is up
        hints.AddComponent(new GiveWay { to = countdownPanel, graphics = hints.GetComponentsInChildren<Graphic>() });
        var kodlarObject = new SceneObject(world, GameKodlar.ObjectName);
        var kodlar = new GameKodlar
        {
            TimerText = timer,
            Cointext = coins,
            TimeScrean = clock,
            TimeDownMenu = countdownPanel,
            CountDownText = countdownText,
        };
        kodlar.popupPanel = PausePopupLayout.Build(level, kodlar);
        kodlar.Loading = LoadingOverlay(level);
        kodlarObject.AddComponent(kodlar);
        kodlarObject.AddComponent(new MainExitOpener());
        // under the clock: the split against the ghost of the level's best run
        var split = LabelNode("GhostSplit", hud, new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(300, 44), "", 32, TextWhite);
        kodlarObject.AddComponent(new GhostRider { splitText = split });
        // while a best run is watched: what it is and its keys, along the foot of the screen
        // (the coins and the riding hints are the recorded run's, not the player's: they go while it shows)
        var banner = Panel("WatchBanner", hud, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 164), new Vector2(600, 64));
        var bannerText = LabelNode("Text", banner, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(580, 28), "", 20, Accent);
        var bannerKeys = LabelNode("Keys", banner, new Vector2(0.5f, 0f), new Vector2(0, 17), new Vector2(580, 22), WatchBanner.Keys, 15, TextDim, bold: false);
        banner.AddComponent(new WatchBanner { text = bannerText, keysText = bannerKeys, hideWhileWatching = [coins.Owner.Parent!, hints] });

        return kodlar;
    }

    /// <summary>The level start's key hint line under the clock; it fades out after a few seconds.</summary>
    static SceneObject StartHints(SceneObject hud)
    {
        var pill = Panel("KeyHintPanel", hud, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(360, 32));
        var text = LabelNode("KeyHintText", pill, new Vector2(0.5f), Vector2.Zero, new Vector2(344, 28), "", 16, TextDim, bold: false);
        var graphics = pill.GetComponentsInChildren<Graphic>();
        foreach (var g in graphics) g.RaycastTarget = false;
        pill.AddComponent(new KeyHints { line = text, showSeconds = 8f, fadeWith = graphics });
        return pill;
    }

    static Text CoinPanel(SceneObject hud)
    {
        // Leaves room for the touch canvas's round buttons: the camera button reaches 126 + 32 =
        // 158 pixels from the right edge, and this panel starts at 196.
        var panel = Panel("CoinPanel", hud, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-196, -22), new Vector2(210, 60));
        var coin = Node("CoinIcon", panel, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(32, 0), new Vector2(40, 40));
        Picture(coin, HudSprites.Disc, Gold);
        Picture(Stretched("Inner", coin, 6f), HudSprites.Ring, new Colour(200, 130, 10));
        // Label gives each text a drop shadow; zero offset keeps the mark flat on the coin.
        LabelNode("Mark", coin, new Vector2(0.5f), new Vector2(0, 1), new Vector2(40, 40), "$", 22, new Colour(150, 90, 0), bold: true).ShadowOffset = Vector2.Zero;
        return LabelNode("Cointext", panel, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(140, 40), "0 $", 28, Gold, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// The countdown's words and number in a slim bar under the clock; the ring itself is drawn on the zone's ground,
    /// so nothing covers the road ahead.
    /// </summary>
    static (SceneObject Panel, Text Number) Countdown(SceneObject canvas)
    {
        var panel = Panel("TimeDownMenu", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(250, 46), PanelDark);
        LabelNode("Hint", panel, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(180, 30), "STAY IN THE ZONE", 17, TextWhite, TextAnchor.MiddleLeft);
        var number = LabelNode("CountDownText", panel, new Vector2(1f, 0.5f), new Vector2(-20, 1), new Vector2(40, 40), "3", 30, Accent, TextAnchor.MiddleRight);
        panel.SetActive(false);
        return (panel, number);
    }

    static SceneObject LoadingOverlay(SceneObject canvas)
    {
        var overlay = Stretched("Loading", canvas);
        // The sheet takes pointer hits itself, so that a click during loading lands on it and not
        // on the controls beneath.
        Picture(overlay, null, new Colour(0, 0, 0, 200)).RaycastTarget = true;
        LabelNode("LoadingText", overlay, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 60), "Loading...", 40, TextWhite);
        overlay.SetActive(false);
        return overlay;
    }
}
