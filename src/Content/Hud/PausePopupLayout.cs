/*
 * Builds the pause popup once per level, hidden, and returns it for LevelHud to store in the
 * controller's popupPanel; its buttons call back into that same controller.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Hud;

/// <summary>
/// The pause popup, shown in place by the level controller: resume, restart, back to the garage, or the controls;
/// a little above the middle, so it sits between the clock and the speedometer.
/// </summary>
public static class PausePopupLayout
{
    /// <summary>
    /// The kodlar passed in is not yet attached to its scene object, so it may only be bound to the
    /// buttons here, not run.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, GameKodlar kodlar)
    {
        var popup = Panel("PausePopup", canvas, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 30), new Vector2(440, 470), new Colour(20, 24, 34, 240), corner: 0.9f);
        // 412 wide leaves a 14-unit margin on each side of the 440 popup, matching the 14 above;
        // the header ends 92 below the top, just clear of the underline at 100.
        var header = Node("Header", popup, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(412, 78));
        Picture(header, HudSprites.Rounded, new Colour(255, 255, 255, 14), sliced: true, borderScale: 0.7f);
        LabelNode("Title", header, new Vector2(0.5f), new Vector2(0, 0), new Vector2(400, 60), "PAUSED", 46, TextWhite);
        Picture(Node("Underline", popup, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0, -100), new Vector2(120, 4)), null, Accent);

        // Button centres step down by 68, a 56 height plus a 12 gap: 88, 20, -48, then -116 for
        // the controls button.
        TextButton("ResumeButton", popup, new Vector2(0, 88), new Vector2(320, 56), "RESUME", new Colour(46, 150, 70), kodlar.ClosePause).PreferFocus = true;
        TextButton("RestartButton", popup, new Vector2(0, 20), new Vector2(320, 56), "RESTART", new Colour(60, 70, 90), kodlar.RestartGame);
        TextButton("MenuButton", popup, new Vector2(0, -48), new Vector2(320, 56), "GARAGE", new Colour(60, 70, 90), kodlar.BackMenu);

        Garage.ControlsPanel.PauseButton(popup, new Vector2(0, -116), Garage.ControlsPanel.Build(canvas.World));
        var hints = LabelNode("KeyHints", popup, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(420, 28), "", 17, TextDim, bold: false);
        // Unlike the level-start hint, this one sets no showSeconds or fadeWith.
        popup.AddComponent(new KeyHints { line = hints });

        popup.AddComponent(new UIAnimator());
        popup.AddComponent(new PausePopup());
        popup.SetActive(false);
        return popup;
    }
}
