/*
 * Builds one fixed screen for the tests that measure allocation and read back drawn pixels. The
 * HUD goes on one canvas and the popup on another with a higher sorting order, so the popup's dim
 * background also covers the HUD. Those tests find objects by name and sample fixed screen areas,
 * so names, positions and colours here are tied to their checks.
 */
using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

/// <summary>A sample screen with every widget: a HUD corner, a health bar and a popup over a dimmed background.</summary>
internal static class UIShowcase
{
    /// <summary>
    /// The drawing test counts title pixels with red above 200, green between 120 and 190 and blue
    /// below 80, so another colour here must stay within those ranges.
    /// </summary>
    public static readonly Colour Orange = new(240, 160, 30);

    /// <summary>
    /// Returns the HUD canvas only; the popup's objects are reached through `World.Find`.
    /// </summary>
    public static Canvas Build(World world)
    {
        var hud = UIFactory.Canvas(world, "Canvas");
        var top = new Vector2(0f, 1f);

        var clock = UIFactory.Image(hud.Owner, "TimeScrean", new Colour(15, 18, 24, 200), top, new Vector2(20, -20), new Vector2(260, 64), UISprites.Rounded(16));
        // With the pivot in the same corner as the anchor, the offset is the gap between the
        // panel's corner and the screen's.
        clock.Rect.Pivot = top;
        var time = UIFactory.Label(clock.Owner, "TimerText", "01:05.24", 40, Colour.White, TextAnchor.MiddleCenter, UIFont.Bold);
        time.OutlineWidth = 2f;

        var coins = UIFactory.Image(hud.Owner, "CoinPanel", new Colour(15, 18, 24, 200), new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(260, 64), UISprites.Rounded(16));
        coins.Rect.Pivot = new Vector2(1f, 1f);
        UIFactory.Label(coins.Owner, "Cointext", "1,400 $", 36, new Colour(255, 214, 90), TextAnchor.MiddleCenter, UIFont.Bold).ShadowOffset = new Vector2(0, 2);

        // health bar: a filler sliding behind a mask
        var bar = UIFactory.Image(hud.Owner, "HealtBar", new Colour(15, 18, 24, 200), new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(420, 48), UISprites.Rounded(12));
        bar.Rect.Pivot = Vector2.Zero;
        var mask = UIFactory.Stretched(bar.Owner, "Mask", 6f);
        mask.Owner.AddComponent<Mask>();
        var filler = UIFactory.FullImage(mask.Owner, "Filler", new Colour(90, 210, 80), UISprites.Rounded(8));
        // The mask is 420 - 2 x 6 = 408 wide. Sliding the filler left by 30% of that, about 122,
        // leaves 70% showing, which agrees with the 350/500 label.
        filler.Rect.AnchoredPosition = new Vector2(-0.3f * 408f, 0f);
        UIFactory.Label(bar.Owner, "RatioTxt", "350/500", 24, Colour.White, TextAnchor.MiddleCenter, UIFont.Bold).OutlineWidth = 1.5f;

        // popup over a dimmed background on a higher canvas
        var menu = UIFactory.Canvas(world, "MainCanvas", 10);
        // Added before the popup, so it draws beneath it on the same canvas.
        var dim = UIFactory.FullImage(menu.Owner, "PopupBackground", new Colour(10, 10, 10, 153));
        dim.Alpha = 1f;
        var popup = UIFactory.Image(menu.Owner, "LevelCompletePanel", new Colour(34, 40, 52, 245), new Vector2(0.5f), Vector2.Zero, new Vector2(640, 440), UISprites.Rounded(24));
        UIFactory.Text(popup.Owner, "Title", "LEVEL COMPLETE", 52, Orange, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 70), TextAnchor.MiddleCenter, UIFont.Bold).OutlineWidth = 2f;
        UIFactory.Text(popup.Owner, "Info", "Time 01:05.24   Best 00:58.10\nCoins earned: 1,000 $ — İyi sürüş, şampiyon!", 24, new Colour(220, 225, 235),
            new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(580, 80));
        // Measured from the popup's bottom centre, the three buttons span x 60 to 280, -200 to -20
        // and -290 to -210: no overlap, and all within the popup's 320 on each side.
        UIFactory.Button(popup.Owner, "NexGame", "NEXT", new Vector2(0.5f, 0f), new Vector2(170, 60), new Vector2(220, 72));
        UIFactory.Button(popup.Owner, "RestartGame", "RESTART", new Vector2(0.5f, 0f), new Vector2(-110, 60), new Vector2(180, 72), new Colour(70, 130, 220), fontSize: 24);
        var off = UIFactory.Button(popup.Owner, "BackMenu", "MENU", new Vector2(0.5f, 0f), new Vector2(-250, 60), new Vector2(80, 72), new Colour(120, 120, 120), fontSize: 18);
        // Puts a disabled button on the screen as well.
        off.Interactable = false;
        UIFactory.Slider(popup.Owner, "musicVol", new Vector2(0.5f, 0.5f), new Vector2(-80, -8), new Vector2(360, 36), 0.7f);
        UIFactory.Toggle(popup.Owner, "sesdurum", "Sound", new Vector2(0.5f, 0.5f), new Vector2(200, -8), new Vector2(160, 36), true);
        UIFactory.InputField(popup.Owner, "HP", "Type a number", new Vector2(0.5f, 0.5f), new Vector2(0, -56), new Vector2(400, 44)).Text = "75";
        return hud;
    }
}
