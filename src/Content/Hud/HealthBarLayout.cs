using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Hud;

/// <summary>The rider's health bar "HealtBar": a medical badge, a sliding filler behind a rounded mask, and the two texts.</summary>
public static class HealthBarLayout
{
    public const string ObjectName = "HealtBar";
    public static readonly Vector2 BarSize = new(272, 22);
    public static readonly Colour Healthy = new(70, 205, 90), Hurt = new(245, 180, 30), Critical = new(225, 45, 40);

    public static UIBarScript Build(SceneObject hud)
    {
        var root = Panel(ObjectName, hud, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(22, -22), new Vector2(370, 70));

        var badge = Node("Badge", root, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(38, 0), new Vector2(48, 48));
        Picture(badge, HudSprites.Disc, Critical);
        Picture(Node("CrossV", badge, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(9, 26)), null, TextWhite);
        Picture(Node("CrossH", badge, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(26, 9)), null, TextWhite);

        LabelNode("Title", root, new Vector2(0f, 1f), new Vector2(74, -14), new Vector2(120, 18), "HEALTH", 14, TextDim, TextAnchor.MiddleLeft);

        // The mask's own picture is the empty track; the filler slides inside it.
        // Mask and filler share a centred pivot, so the filler sits exactly on the mask when full.
        var mask = Node("Mask", root, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(74 + BarSize.X / 2f, 2), BarSize);
        Picture(mask, HudSprites.Rounded, new Colour(0, 0, 0, 160), sliced: true, borderScale: 0.3f);
        mask.AddComponent(new Mask { ShowMaskGraphic = true });
        var filler = Node("Filler", mask, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, BarSize);
        Picture(filler, HudSprites.Rounded, Healthy, sliced: true, borderScale: 0.3f);
        Picture(Node("Shine", filler, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -3), new Vector2(BarSize.X - 12, 6)),
            HudSprites.Rounded, new Colour(255, 255, 255, 60), sliced: true, borderScale: 0.12f);

        // A thin line under the bar jumps straight to the target while the filler eases after it.
        var target = Node("Target", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(74, -13), new Vector2(BarSize.X, 3));
        var targetFill = Node("TargetFill", target, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Picture(targetFill, null, new Colour(255, 255, 255, 110));
        var slider = target.AddComponent(new Slider { FillRect = UIRect.Of(targetFill), Interactable = false });
        UIRect.Of(targetFill).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        LabelNode("RatioTxt", root, new Vector2(0f, 0f), new Vector2(74, 12), new Vector2(140, 18), "", 15, TextWhite, TextAnchor.MiddleLeft);
        LabelNode("PercentTxt", root, new Vector2(0f, 1f), new Vector2(74 + BarSize.X, -14), new Vector2(80, 18), "", 15, TextWhite, TextAnchor.MiddleRight);

        var bar = new UIBarScript
        {
            bar = slider,
            FillStyle = UIBarScript.FillStyles.horizontal,
            MaskOffset = 0f,
            DisplayPercentTxt = true,
            DisplayRatioTxt = true,
            HPColor = new Gradient((0f, Critical.ToVector4()), (0.3f, Critical.ToVector4()), (0.55f, Hurt.ToVector4()), (0.85f, Healthy.ToVector4())),
            TextColor = Gradient.Solid(TextWhite.ToVector4()),
        };
        // Low health: the badge swells and blinks white.
        bar.CriteriaRules.Add(new CriteriaRule
        {
            Object = badge, Min = 0f, Max = 0.3f, Speed = 9f,
            ChangeSize = true, AltSize = new Vector3(1.2f, 1.2f, 1f),
            ChangeColor = true, AltColor = new Vector4(1f, 0.92f, 0.9f, 1f),
        });
        // Every bite flashes the panel red once.
        bar.UpdateAnimationRules.Add(new UpdateAnimationRule
        {
            Object = root.Transform.Find("Fill")!.Owner, Category = UpdateAnimationRule.Categories.decrease, Speed = 14f,
            ChangeColor = true, AltColor = new Vector4(0.55f, 0.06f, 0.06f, 0.9f),
        });
        return root.AddComponent(bar);
    }
}
