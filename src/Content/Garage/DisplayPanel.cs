/*
 * Lays out the display settings from the top down and wires them to one DisplaySetting added to
 * the holder. The buttons call that component with an index or a step of one, and it receives the
 * button arrays, size text and toggle in return, so the choices are handled there and not here.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game.Garage;
using static RideQuarter.Content.Garage.GarageKit;

namespace RideQuarter.Content.Garage;

/// <summary>The settings panel's display rows, in a column starting at <c>left</c> on the card.</summary>
internal static class DisplayPanel
{
    public static void Rows(SceneObject card, SceneObject holder, float left, float top)
    {
        var display = holder.AddComponent(new DisplaySetting());

        Caption(card, "DisplayCaption", "DISPLAY", left, top);
        var modes = new Button[DisplaySetting.ModeNames.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            int m = i;
            // Only the object's name loses its spaces; the caption keeps them. A step of 164
            // leaves 8 between buttons, so three would end at left + 484, level with the size
            // row's right arrow.
            modes[i] = Button(card, "Display" + DisplaySetting.ModeNames[i].Replace(" ", ""), DisplaySetting.ModeNames[i], TopLeft,
                new Vector2(left + i * 164, top - 34), new Vector2(156, 52), ButtonDark, () => display.ChooseMode(m), 17);
        }
        display.modes = modes;

        Caption(card, "SizeCaption", "WINDOW SIZE", left, top - 104);
        Button(card, "SizePrev", "<", TopLeft, new Vector2(left, top - 138), new Vector2(64, 52), ButtonDark, () => display.StepSize(-1), 26);
        var size = Label(card, "WindowSize", "", 24, Colour.White, TopLeft, new Vector2(left + 72, top - 138), new Vector2(340, 52));
        size.Rect.Pivot = TopLeft;
        display.sizeText = size;
        Button(card, "SizeNext", ">", TopLeft, new Vector2(left + 420, top - 138), new Vector2(64, 52), ButtonDark, () => display.StepSize(1), 26);

        var vsync = UIFactory.Toggle(card, "VSyncToggle", "Vertical sync", TopLeft, new Vector2(left, top - 210), new Vector2(300, 40), true);
        vsync.Rect.Pivot = TopLeft;
        display.vsync = vsync;

        Caption(card, "CapCaption", "FRAME CAP", left, top - 266);
        var caps = new Button[DisplaySetting.CapNames.Length];
        for (int i = 0; i < caps.Length; i++)
        {
            int c = i;
            caps[i] = Button(card, "Cap" + DisplaySetting.CapNames[i], DisplaySetting.CapNames[i], TopLeft, new Vector2(left + i * 124, top - 300),
                new Vector2(116, 52), ButtonDark, () => display.ChooseCap(c), 18);
        }
        display.caps = caps;
        // With top at -96 this line ends at -480, 12 above the DONE button of the settings card,
        // so a further row needs a taller card.
        Label(card, "DisplayHint", "Full screen takes the window size as its screen mode.", 15, Dim, TopLeft, new Vector2(left, top - 362),
            new Vector2(480, 22), TextAnchor.MiddleLeft, bold: false).Rect.Pivot = TopLeft;
    }

    /// <summary>
    /// Hides GarageKit's Caption(Button) within this class, so that one needs its class name here.
    /// </summary>
    static void Caption(SceneObject card, string name, string text, float left, float top) =>
        Label(card, name, text, 18, Soft, TopLeft, new Vector2(left, top), new Vector2(300, 26), TextAnchor.MiddleLeft).Rect.Pivot = TopLeft;
}
