/*
 * Nests the minimap's nodes as frame, masked window, then road picture and rider arrow. The
 * Minimap component on the window gets the road image and arrow. MissionHud builds it first and
 * calls SetRoads afterwards with the level's road pieces and bounds.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using RideQuarter.Content.Hud;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Mission;

/// <summary>The minimap in the HUD's top-left corner, under the health bar.</summary>
public static class MinimapLayout
{
    public const string ObjectName = "Minimap";

    /// <summary>
    /// The returned component must stay on a direct child of the frame: MissionHud hands its
    /// owner's parent to the controller as the whole minimap.
    /// </summary>
    public static Minimap Build(SceneObject hud)
    {
        var frame = Panel(ObjectName, hud, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(22, -104), new Vector2(200, 200), new Colour(16, 20, 28, 230), corner: 0.5f);
        var window = Stretched("Window", frame, 6f);
        Picture(window, null, MinimapRoads.Ground);
        window.AddComponent(new Mask { ShowMaskGraphic = true });
        var roads = Node("Roads", window, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var roadImage = Picture(roads, null, Colour.White);
        // Two nodes keep rotations apart: Minimap holds this outer one, so turning it leaves the
        // inner picture's fixed quarter turn intact.
        var arrow = Node("Rider", window, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(26, 26));
        var arrowImage = Node("Arrow", arrow, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(26, 26));
        // The arrow picture points right; a quarter turn makes it point up, the rider's forward.
        arrowImage.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Picture(arrowImage, HudSprites.Arrow, new Colour(80, 200, 255));
        var map = window.AddComponent(new Minimap { RoadImage = roadImage, Arrow = UIRect.Of(arrow), MarkerSprite = HudSprites.Disc });
        // Hangs on the frame, not the window, so the mask does not clip it.
        LabelNode("North", frame, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(30, 20), "N", 14, TextDim);
        return map;
    }
}
