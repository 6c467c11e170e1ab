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

    /// <summary>Size of the radio panel: low on the left, above the steering buttons, clear of the minimap and the dashboard.</summary>
    public static readonly Vector2 Size = new(470, 140);
    /// <summary>Its lower-left corner from the screen's lower-left corner (above the on-screen steering buttons).</summary>
    public static readonly Vector2 Corner = new(20, 178);

    static SceneObject Dialog(SceneObject canvas, string name, string speaker, string message, bool weaponPicture, bool toggle, Action close, out DialogPanel behaviour)
    {
        var panel = Panel(name, canvas, Vector2.Zero, Vector2.Zero, Corner, Size, new Colour(18, 22, 30, 230), corner: 0.6f);
        var badge = Node("Badge", panel, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(32, -32), new Vector2(40, 40));
        Picture(badge, HudSprites.Disc, new Colour(86, 98, 62));
        Picture(Stretched("Rim", badge, -2f), HudSprites.Ring, Header);
        // A radio mast with its waves.
        Picture(Node("Mast", badge, new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0, -12), new Vector2(4, 20)), null, Header);
        Picture(Node("Tip", badge, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 9), new Vector2(8, 8)), HudSprites.Disc, Header);
        Picture(Node("Wave", badge, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 9), new Vector2(22, 22)), HudSprites.Ring, Header.WithAlpha(200));
        LabelNode("Speaker", panel, new Vector2(0f, 1f), new Vector2(62, -22), new Vector2(110, 20), speaker, 15, Header, TextAnchor.MiddleLeft);
        LabelNode("Hint", panel, new Vector2(0f, 1f), new Vector2(170, -22), new Vector2(140, 20), weaponPicture ? "MISSION" : "WEAPON READY", 12, TextDim, TextAnchor.MiddleLeft, bold: false);

        var textNode = Node("Message", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(62, -36), new Vector2(394, 58));
        var text = Label(textNode, "", 14, TextWhite, TextAnchor.UpperLeft, bold: false);
        text.Wrap = true;
        var typer = textNode.AddComponent(new TypeWriterEffect { fullText = message, delay = 0.03f });
        typer.Hedeftexture = TargetPicture(panel, weaponPicture);
        var button = TextButton("OkButton", panel, new Vector2(168, -46), new Vector2(110, 34), weaponPicture ? "GOT IT" : "LET'S GO", new Colour(46, 150, 70), close);
        button.Owner.GetComponentInChildren<Text>(true)!.FontSize = 16;
        typer.buton = button.Owner;
        // the key that closes it, from the action map, left of the button
        var keyHint = LabelNode("KeyHint", panel, new Vector2(1f, 0f), new Vector2(-134, 24), new Vector2(90, 20), "", 12, TextDim, TextAnchor.MiddleRight, bold: false);
        if (toggle) typer.DialogToggele = Toggle(panel, typer);
        behaviour = panel.AddComponent(new DialogPanel { typer = typer, keyHint = keyHint, close = close });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The picture of where to go: crosshairs on the weapon, a chequered flag for the finish.</summary>
    static SceneObject TargetPicture(SceneObject panel, bool weapon)
    {
        var pic = Node("Target", panel, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-30, -22), new Vector2(64, 52));
        pic.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        Picture(pic, HudSprites.Rounded, new Colour(255, 255, 255, 22), sliced: true, borderScale: 0.4f);
        if (weapon)
        {
            Picture(Node("Scope", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40)), HudSprites.Ring, Header);
            Picture(Node("H", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(48, 3)), null, Header);
            Picture(Node("V", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(3, 48)), null, Header);
        }
        else
        {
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
        var o = Node("DontShowToggle", panel, new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(62, 24), new Vector2(200, 26));
        var hit = Picture(o, null, new Colour(0, 0, 0, 1));
        hit.RaycastTarget = true;
        var box = Node("Box", o, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        var boxFace = Picture(box, HudSprites.Rounded, new Colour(255, 255, 255, 60), sliced: true, borderScale: 0.25f);
        var check = Picture(Stretched("Check", box, 5f), HudSprites.Rounded, Accent, sliced: true, borderScale: 0.15f);
        LabelNode("Label", o, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(170, 24), "Don't show this again", 13, TextDim, TextAnchor.MiddleLeft, bold: false);
        var toggle = o.AddComponent(new Toggle { Graphic = check, TargetGraphic = boxFace });
        toggle.OnValueChanged.AddListener(_ => typer.Dialogtoogle());
        return toggle;
    }
}
