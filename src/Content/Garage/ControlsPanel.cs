/*
 * Builds the key and pad binding screen, hidden, on its own canvas, along with the buttons that
 * bring it up. Build returns the ControlsScreen component, which sits on the full-screen panel;
 * SettingsRows and PauseButton take that same screen, so Build has to run before either. Both open
 * it by activating the component's owner. Inside the screen, each cell passes its action to
 * Listen, while the row list and status line give the component the widgets it works on.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Garage.GarageKit;

namespace RideQuarter.Content.Garage;

/// <summary>
/// The controls screen on a canvas of its own (the garage's settings and the pause popup both open it), and the
/// settings panel's rows for it: the "On-screen controls" choice and the button that opens the screen.
/// </summary>
public static class ControlsPanel
{
    /// <summary>
    /// Above the garage's panels at 4 and below its loading screen at 9, so the screen covers the
    /// settings that opened it.
    /// </summary>
    public const int Order = 8;
    /// <summary>
    /// The widths add up: 214 + 146 + 8 + 132 fills a ColumnW of 500, and two columns with three
    /// margins of 40 make the CardW of 1120. Change one and the others must follow.
    /// </summary>
    const float CardW = 1120, CardH = 660, RowH = 38, FirstRow = -112, ColumnW = 500, LabelW = 214, KeyW = 146, Gap = 8, PadW = 132;

    public static ControlsScreen Build(World world)
    {
        var canvas = GarageKit.Canvas(world, "ControlsCanvas", Order);
        var panel = UIFactory.Stretched(canvas.Owner, "Controls").Owner;
        Blocker(panel);
        // opaque: it opens over other panels, whose words must not show through
        var card = Card(panel, "Card", Centre, Vector2.Zero, new Vector2(CardW, CardH), new Colour(16, 20, 28, 252));
        card.Rect.Pivot = Centre;
        var c = card.Owner;
        Label(c, "Title", "CONTROLS", 32, Colour.White, Top, new Vector2(0, -20), new Vector2(CardW - 40, 42)).Rect.Pivot = Top;

        var screen = panel.AddComponent(new ControlsScreen());
        // Rounds up, so an odd action goes to the first column: 13 actions would give 7 and 6, and
        // index 7 would land in column 1, row 0, at x 580. Eleven rows fit above the status line:
        // the eleventh ends at -524 and the status begins at -540.
        int perColumn = ((int)GameAction.Count + 1) / 2;
        for (int col = 0; col < 2; col++)
        {
            float x = 40 + col * (ColumnW + 40);
            Header(c, col, "ACTION", x, LabelW, TextAnchor.MiddleLeft);
            Header(c, col, "KEY", x + LabelW, KeyW, TextAnchor.MiddleCenter);
            Header(c, col, "PAD", x + LabelW + KeyW + Gap, PadW, TextAnchor.MiddleCenter);
        }
        for (int i = 0; i < (int)GameAction.Count; i++)
        {
            // Declared inside the loop, so each pair of click handlers keeps its own action.
            var action = (GameAction)i;
            int col = i / perColumn, row = i % perColumn;
            float x = 40 + col * (ColumnW + 40), y = FirstRow - row * RowH;
            if (row % 2 == 0)
            {
                // The stripe starts 3 above the 32-high cells and is RowH tall, which leaves 3
                // below them too. It ignores the pointer, so it cannot take a press meant for a
                // cell.
                var stripe = UIFactory.Image(c, "Stripe" + action, new Colour(255, 255, 255, 10), TopLeft, new Vector2(x - 10, y + 3), new Vector2(ColumnW + 20, RowH), UISprites.Rounded(6));
                stripe.Rect.Pivot = TopLeft;
                stripe.RaycastTarget = false;
            }
            Label(c, "Name" + action, ControlNames.Of(action), 17, Soft, TopLeft, new Vector2(x, y), new Vector2(LabelW, 32), TextAnchor.MiddleLeft, bold: false)
                .Rect.Pivot = TopLeft;
            var key = Button(c, "Key" + action, "-", TopLeft, new Vector2(x + LabelW, y), new Vector2(KeyW, 32), ButtonDark, () => screen.Listen(action, pad: false), 17);
            var pad = Button(c, "Pad" + action, "-", TopLeft, new Vector2(x + LabelW + KeyW + Gap, y), new Vector2(PadW, 32), ButtonDark, () => screen.Listen(action, pad: true), 17);
            if (i == 0) key.PreferFocus = true;
            screen.rows.Add(new ControlsScreen.Row { Action = action, KeyCell = key, PadCell = pad, KeyText = Caption(key), PadText = Caption(pad) });
        }

        var status = Label(c, "Status", "", 17, Soft, Bottom, new Vector2(0, 92), new Vector2(CardW - 80, 28), bold: false);
        status.Rect.Pivot = Bottom;
        screen.status = status;
        Button(c, "ResetControls", "RESET TO DEFAULTS", BottomLeft, new Vector2(40, 24), new Vector2(300, 56), ButtonDark, screen.ResetToDefaults, 20);
        var done = Button(c, "CloseControls", "DONE", BottomRight, new Vector2(-40, 24), new Vector2(220, 56), ButtonGreen, screen.Close, 24);
        panel.AddComponent(new UIBack { target = done });
        // Only the panel is hidden, not the canvas, so Open needs to activate nothing but the
        // panel.
        panel.SetActive(false);
        return screen;
    }

    static void Header(SceneObject card, int col, string text, float x, float w, TextAnchor align) =>
        Label(card, "Head" + text + col, text, 15, Dim, TopLeft, new Vector2(x, -76), new Vector2(w, 24), align).Rect.Pivot = TopLeft;

    /// <summary>
    /// The settings panel's rows from <paramref name="top"/> down (about 100 units): the "On-screen controls" choice
    /// and a button that opens <paramref name="screen"/>.
    /// </summary>
    public static void SettingsRows(SceneObject card, SceneObject holder, float top, ControlsScreen screen)
    {
        Label(card, "TouchCaption", "ON-SCREEN CONTROLS", 18, Soft, TopLeft, new Vector2(40, top), new Vector2(330, 26), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
        Label(card, "ControlsCaption", "KEYS AND PAD", 18, Soft, TopLeft, new Vector2(390, top), new Vector2(170, 26), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
        var choice = holder.AddComponent(new TouchControlsChoice());
        var buttons = new Button[TouchControlsChoice.Names.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // A for loop has one i for all its passes, so without this copy each button would
            // choose the final value, Names.Length.
            int m = i;
            buttons[i] = Button(card, "Touch" + TouchControlsChoice.Names[i], TouchControlsChoice.Names[i], TopLeft, new Vector2(40 + i * 112, top - 34),
                new Vector2(104, 52), ButtonDark, () => choice.Choose(m), 17);
        }
        choice.choices = buttons;
        Button(card, "OpenControls", "CONTROLS", TopLeft, new Vector2(390, top - 34), new Vector2(170, 52), ButtonOrange, () => Open(screen), 18);
    }

    /// <summary>A "CONTROLS" button on the pause popup.</summary>
    public static Button PauseButton(SceneObject popup, Vector2 position, ControlsScreen screen) =>
        Hud.HudKit.TextButton("ControlsButton", popup, position, new Vector2(320, 56), "CONTROLS", new Colour(60, 70, 90), () => Open(screen));

    static void Open(ControlsScreen screen) => screen.Owner.SetActive(true);
}
