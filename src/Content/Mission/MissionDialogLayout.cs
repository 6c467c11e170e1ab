/*
 * Builds both dialogs through one shared routine, which lays out a panel, wires its typewriter to
 * the picture, button and optional toggle, and leaves it hidden. MissionHud supplies the texts,
 * and the opener keeps both panels and provides the methods their buttons call. The start dialog
 * has to exist before the finish dialog can be linked to it.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;
using RideQuarter.Content.Hud;

namespace RideQuarter.Content.Mission;

/// <summary>
/// The two mission dialogs of a level, held by the level's <see cref="MainExitOpener"/>: the start dialog (with the
/// "do not show again" toggle) and the finish dialog. The radio message types out; the target picture and the
/// button come with its last letter.
/// </summary>
public static class MissionDialogLayout
{
    public const string StartDialogName = "StartDialog", FinishDialogName = "FinishDialog";
    /// <summary>
    /// MissionHud uses the defaults when a layout's message is null, empty or only white space. The
    /// wording relies on the yellow ring painted by MissionZoneBuilder, so a change of that colour
    /// needs a change here.
    /// </summary>
    public const string DefaultStartMessage = "Listen up, rider! Our weapon drop is down the street. Ride into the yellow zone by my man and hold it until the countdown ends.";
    public const string DefaultFinishMessage = "You're armed and the turrets have your back. Now ride to the marshal at the finish and hold his zone to get out of here!";
    static readonly Colour Header = new(255, 196, 60);

    /// <summary>
    /// Needs an opener that already exists, and fills its start and finish fields. The start panel
    /// comes first because the finish panel's covers link reads opener.start.
    /// </summary>
    public static void Build(SceneObject canvas, MainExitOpener opener, string startMessage, string finishMessage)
    {
        opener.start = Dialog(canvas, StartDialogName, "HQ RADIO", startMessage, weaponPicture: true, toggle: true, opener.CloseStartDialog, out _);
        opener.finish = Dialog(canvas, FinishDialogName, "HQ RADIO", finishMessage, weaponPicture: false, toggle: false, opener.CloseFinishDialog, out var finishPanel);
        // The finish dialog takes the start dialog's place if that is still up.
        finishPanel.covers = opener.start;
    }

    /// <summary>
    /// The weaponPicture flag selects more than the picture: it also switches the hint and the
    /// button caption, so it effectively tells the start dialog from the finish one. The out
    /// parameter lets the caller link the panels after both are built.
    /// </summary>
    static SceneObject Dialog(SceneObject canvas, string name, string speaker, string message, bool weaponPicture, bool toggle, Action close, out DialogPanel behaviour)
    {
        // Top right, under the coins: the minimap has the left, the countdown the middle.
        var panel = Panel(name, canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20, -98), new Vector2(420, 262), new Colour(18, 22, 30, 238), corner: 0.7f);
        var badge = Node("Badge", panel, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(44, -42), new Vector2(56, 56));
        Picture(badge, HudSprites.Disc, new Colour(86, 98, 62));
        Picture(Stretched("Rim", badge, -2f), HudSprites.Ring, Header);
        // A radio mast with its waves.
        Picture(Node("Mast", badge, new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(5, 28)), null, Header);
        // Sits on the mast's top end: the mast is pivoted at its foot, at -16, and is 28 tall, so
        // it ends at 12, just under this disc's centre at 13.
        Picture(Node("Tip", badge, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 13), new Vector2(11, 11)), HudSprites.Disc, Header);
        Picture(Node("Wave", badge, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 13), new Vector2(30, 30)), HudSprites.Ring, Header.WithAlpha(200));
        LabelNode("Speaker", panel, new Vector2(0f, 1f), new Vector2(84, -34), new Vector2(200, 24), speaker, 18, Header, TextAnchor.MiddleLeft);
        LabelNode("Hint", panel, new Vector2(0f, 1f), new Vector2(84, -56), new Vector2(200, 20), weaponPicture ? "MISSION" : "WEAPON READY", 13, TextDim, TextAnchor.MiddleLeft, bold: false);

        // 380 wide leaves 20 on either side of the 420 panel. The box ends 192 below the top,
        // leaving 70 for the toggle row and button, so a longer message needs a taller panel.
        var textNode = Node("Message", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20, -80), new Vector2(380, 112));
        // Starts empty because the typewriter on the same node holds the full message.
        var text = Label(textNode, "", 18, TextWhite, TextAnchor.UpperLeft, bold: false);
        text.Wrap = true;
        var typer = textNode.AddComponent(new TypeWriterEffect { fullText = message, delay = 0.03f });
        typer.Hedeftexture = TargetPicture(panel, weaponPicture);
        var button = TextButton("OkButton", panel, new Vector2(120, -98), new Vector2(150, 46), weaponPicture ? "GOT IT" : "LET'S GO", new Colour(46, 150, 70), close);
        // Relies on TextButton placing a Text on or below its object; without one, this line
        // throws while the level's screens are being built.
        button.Owner.GetComponentInChildren<Text>(true)!.FontSize = 21;
        typer.buton = button.Owner;
        if (toggle) typer.DialogToggele = Toggle(panel, typer);
        behaviour = panel.AddComponent(new DialogPanel { typer = typer });
        // Hidden only once everything is wired; the opener's reference is what reaches the panel
        // afterwards.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The picture of where to go: crosshairs on the weapon, a chequered flag for the finish.</summary>
    static SceneObject TargetPicture(SceneObject panel, bool weapon)
    {
        var pic = Node("Target", panel, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-50, -42), new Vector2(64, 52));
        Picture(pic, HudSprites.Rounded, new Colour(255, 255, 255, 22), sliced: true, borderScale: 0.4f);
        if (weapon)
        {
            // The ring is 40 across and the two bars 48 long, so each bar sticks out 4 beyond the
            // ring at both ends.
            Picture(Node("Scope", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40)), HudSprites.Ring, Header);
            Picture(Node("H", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(48, 3)), null, Header);
            Picture(Node("V", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(3, 48)), null, Header);
        }
        else
        {
            // Five by four cells of 10 make a 50 by 40 flag centred in the 64 by 52 backing. Cell
            // centres run from -20 to 20 across and from 15 down to -15. An even x + y is light,
            // so the top left cell (0, 0) is light and its neighbour (1, 0) dark.
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 5; x++)
                    Picture(Node("Check", pic, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-20 + x * 10, 15 - y * 10), new Vector2(10, 10)), null,
                        (x + y) % 2 == 0 ? new Colour(245, 245, 245) : new Colour(20, 20, 24));
        }
        pic.SetActive(false);
        return pic;
    }

    static Toggle Toggle(SceneObject panel, TypeWriterEffect typer)
    {
        var o = Node("DontShowToggle", panel, new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(20, 30), new Vector2(210, 30));
        // An almost invisible picture over the whole 210 by 30 row takes the clicks, so the label
        // works as well as the small box.
        var hit = Picture(o, null, new Colour(0, 0, 0, 1));
        hit.RaycastTarget = true;
        var box = Node("Box", o, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        var boxFace = Picture(box, HudSprites.Rounded, new Colour(255, 255, 255, 60), sliced: true, borderScale: 0.25f);
        var check = Picture(Stretched("Check", box, 5f), HudSprites.Rounded, Accent, sliced: true, borderScale: 0.15f);
        LabelNode("Label", o, new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(180, 26), "Don't show this again", 15, TextDim, TextAnchor.MiddleLeft, bold: false);
        var toggle = o.AddComponent(new Toggle { Graphic = check, TargetGraphic = boxFace });
        // The new value is dropped, so the typewriter learns only that the toggle changed, not
        // which way.
        toggle.OnValueChanged.AddListener(_ => typer.Dialogtoogle());
        return toggle;
    }
}
