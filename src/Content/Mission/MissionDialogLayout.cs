using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;
using RideQuarter.Content.Hud;

namespace RideQuarter.Content.Mission;

/// <summary>
/// The two mission dialogs of a level, held by the level's <see cref="MainExitOpener"/>: the start dialog (with the
/// "do not show again" toggle) and the finish dialog. A sergeant's message types out; the target picture and the
/// button come with its last letter.
/// </summary>
public static class MissionDialogLayout
{
    public const string StartDialogName = "StartDialog", FinishDialogName = "FinishDialog";
    public const string DefaultStartMessage = "Listen up, rider! Our weapon drop is down the street. Ride into the yellow zone by my man and hold it until the countdown ends.";
    public const string DefaultFinishMessage = "You're armed and the turrets have your back. Now ride to the marshal at the finish and hold his zone to get out of here!";
    static readonly Colour Header = new(255, 196, 60);

    public static void Build(SceneObject canvas, MainExitOpener opener, string startMessage, string finishMessage)
    {
        opener.start = Dialog(canvas, StartDialogName, "SERGEANT", startMessage, weaponPicture: true, toggle: true, opener.CloseStartDialog);
        opener.finish = Dialog(canvas, FinishDialogName, "SERGEANT", finishMessage, weaponPicture: false, toggle: false, opener.CloseFinishDialog);
    }

    /// <summary>Sets the level's own messages on the dialogs built earlier.</summary>
    public static void SetMessages(MainExitOpener opener, string? startMessage, string? finishMessage)
    {
        if (!string.IsNullOrWhiteSpace(startMessage) && opener.start?.GetComponentInChildren<TypeWriterEffect>(true) is { } s) s.fullText = startMessage;
        if (!string.IsNullOrWhiteSpace(finishMessage) && opener.finish?.GetComponentInChildren<TypeWriterEffect>(true) is { } f) f.fullText = finishMessage;
    }

    static SceneObject Dialog(SceneObject canvas, string name, string speaker, string message, bool weaponPicture, bool toggle, Action close)
    {
        var panel = Panel(name, canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(700, 196), new Colour(18, 22, 30, 235), corner: 0.7f);
        // Speaker: a round badge with the sergeant's chevrons and his title.
        var badge = Node("Badge", panel, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(64, -62), new Vector2(84, 84));
        Picture(badge, HudSprites.Disc, new Colour(86, 98, 62));
        Picture(Stretched("Rim", badge, -3f), HudSprites.Ring, Header);
        for (int i = 0; i < 3; i++)
        {
            var chevron = Node("Chevron", badge, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 14 - i * 13), new Vector2(44, 9));
            Picture(chevron, HudSprites.Rounded, Header, sliced: true, borderScale: 0.15f);
        }
        LabelNode("Speaker", panel, new Vector2(0f, 1f), new Vector2(64, -120), new Vector2(120, 24), speaker, 16, Header);

        var textNode = Node("Message", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(122, -18), new Vector2(430, 120));
        var text = Label(textNode, "", 21, TextWhite, TextAnchor.UpperLeft, bold: false);
        text.Wrap = true;
        var typer = textNode.AddComponent(new TypeWriterEffect { fullText = message, delay = 0.035f });
        typer.Hedeftexture = TargetPicture(panel, weaponPicture);
        var button = TextButton("OkButton", panel, new Vector2(248, -62), new Vector2(150, 52), weaponPicture ? "GOT IT" : "LET'S GO", new Colour(46, 150, 70), close);
        typer.buton = button.Owner;
        if (toggle) typer.DialogToggele = Toggle(panel, typer);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The picture of where to go: crosshairs on the weapon, a chequered flag for the finish.</summary>
    static SceneObject TargetPicture(SceneObject panel, bool weapon)
    {
        var pic = Node("Target", panel, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-72, -58), new Vector2(96, 80));
        Picture(pic, HudSprites.Rounded, new Colour(255, 255, 255, 22), sliced: true, borderScale: 0.4f);
        if (weapon)
        {
            Picture(Node("Scope", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(58, 58)), HudSprites.Ring, Header);
            Picture(Node("H", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(70, 4)), null, Header);
            Picture(Node("V", pic, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(4, 70)), null, Header);
        }
        else
        {
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 5; x++)
                    Picture(Node("Check", pic, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-28 + x * 14, 21 - y * 14), new Vector2(14, 14)), null,
                        (x + y) % 2 == 0 ? new Colour(245, 245, 245) : new Colour(20, 20, 24));
        }
        pic.SetActive(false);
        return pic;
    }

    static Toggle Toggle(SceneObject panel, TypeWriterEffect typer)
    {
        var o = Node("DontShowToggle", panel, new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(122, 24), new Vector2(240, 30));
        var hit = Picture(o, null, new Colour(0, 0, 0, 1));
        hit.RaycastTarget = true;
        var box = Node("Box", o, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        var boxFace = Picture(box, HudSprites.Rounded, new Colour(255, 255, 255, 60), sliced: true, borderScale: 0.25f);
        var check = Picture(Stretched("Check", box, 5f), HudSprites.Rounded, Accent, sliced: true, borderScale: 0.15f);
        LabelNode("Label", o, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(210, 26), "Don't show this again", 16, TextDim, TextAnchor.MiddleLeft, bold: false);
        var toggle = o.AddComponent(new Toggle { Graphic = check, TargetGraphic = boxFace });
        toggle.OnValueChanged.AddListener(_ => typer.Dialogtoogle());
        return toggle;
    }
}
