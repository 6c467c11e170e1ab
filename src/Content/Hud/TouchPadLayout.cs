using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Hud;

/// <summary>
/// The on-screen controls, clickable with the mouse: they press the same keys as the keyboard, so the game
/// reads one set of inputs. All sit under one child "TouchPad", which keeps a popup's dim background above them.
/// </summary>
public static class TouchPadLayout
{
    static readonly Colour Face = new(24, 28, 36, 150);

    public static SceneObject Build(SceneObject canvas, InputState input)
    {
        var pad = Stretched("TouchPad", canvas);

        var pause = RoundButton("PauseButton", pad, new Vector2(1f, 1f), new Vector2(-52, -52), 64, Face);
        Picture(Node("BarL", pause.Owner, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-7, 0), new Vector2(8, 26)), null, TextWhite);
        Picture(Node("BarR", pause.Owner, new Vector2(0.5f), new Vector2(0.5f), new Vector2(7, 0), new Vector2(8, 26)), null, TextWhite);
        pause.OnClick.AddListener(() => TapAction(input, GameAction.Pause));

        var camera = RoundButton("CameraButton", pad, new Vector2(1f, 1f), new Vector2(-126, -52), 64, Face);
        Picture(Node("Body", camera.Owner, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -2), new Vector2(30, 20)), HudSprites.Rounded, TextWhite, sliced: true, borderScale: 0.15f);
        Picture(Node("Lens", camera.Owner, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -2), new Vector2(12, 12)), HudSprites.Disc, new Colour(24, 28, 36));
        Picture(Node("Top", camera.Owner, new Vector2(0.5f), new Vector2(0.5f), new Vector2(-6, 10), new Vector2(10, 5)), null, TextWhite);
        camera.OnClick.AddListener(() => TapAction(input, GameAction.Camera));

        var riding = new List<SceneObject>();

        riding.Add(Hold(ArrowButton("LeftButton", pad, new Vector2(0f, 0f), new Vector2(96, 100), 124, HudSprites.ArrowLeft), GameAction.SteerLeft, input));
        riding.Add(Hold(ArrowButton("RightButton", pad, new Vector2(0f, 0f), new Vector2(244, 100), 124, HudSprites.Arrow), GameAction.SteerRight, input));
        riding.Add(Hold(CaptionButton("BrakeButton", pad, new Vector2(1f, 0f), new Vector2(-270, 86), 112, "BRAKE", new Colour(150, 40, 36, 170)), GameAction.Brake, input));
        riding.Add(Hold(CaptionButton("GasButton", pad, new Vector2(1f, 0f), new Vector2(-110, 110), 146, "GAS", new Colour(40, 130, 60, 170)), GameAction.Throttle, input));
        riding.Add(Hold(CaptionButton("BoostButton", pad, new Vector2(1f, 0f), new Vector2(-130, 262), 92, "BOOST", new Colour(200, 110, 20, 170)), GameAction.Boost, input));
        pad.AddComponent(new TouchControlsFade { buttons = riding });
        return pad;
    }

    static Button ArrowButton(string name, SceneObject pad, Vector2 anchor, Vector2 position, float size, Sprite sprite)
    {
        var b = RoundButton(name, pad, anchor, position, size, Face);
        var arrow = Node("Arrow", b.Owner, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.5f));
        Picture(arrow, sprite, TextWhite);
        return b;
    }

    static Button CaptionButton(string name, SceneObject pad, Vector2 anchor, Vector2 position, float size, string caption, Colour fill)
    {
        var b = RoundButton(name, pad, anchor, position, size, fill);
        LabelNode("Caption", b.Owner, new Vector2(0.5f), Vector2.Zero, new Vector2(size, 40), caption, size > 120 ? 30 : 20, TextWhite);
        return b;
    }

    /// <summary>Holds the action's key while the pointer is down on the button; a scripted click taps it once.</summary>
    static SceneObject Hold(Button b, GameAction action, InputState input)
    {
        bool pointer = false;
        var held = Key.None;
        b.OnPress.AddListener(() =>
        {
            pointer = true;
            // the key bound now: a rebinding while the button is held still lets the right key go
            held = input.Action(action).Key;
            if (held != Key.None) input.SetVirtualKey(held, true);
        });
        b.OnRelease.AddListener(() => { if (held != Key.None) input.SetVirtualKey(held, false); held = Key.None; });
        // A pointer click already held the key; only a scripted click needs the tap.
        b.OnClick.AddListener(() => { if (pointer) pointer = false; else TapAction(input, action); });
        return b.Owner;
    }

    static void TapAction(InputState input, GameAction action)
    {
        var key = input.Action(action).Key;
        if (key != Key.None) input.TapVirtualKey(key);
    }
}
