using System.Globalization;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Hud;

/// <summary>
/// A bar that slides a filler behind a mask to show a fraction, with percent and ratio texts, colours from
/// gradients and rules that make other widgets pulse. A new value is a target the shown value eases towards.
/// </summary>
public class UIBarScript : Behaviour
{
    public enum FillStyles { horizontal = 0, vertical = 1 }
    public enum Categories { increase = 0, decrease = 1, NA = 2 }

    public SceneObject? Filler;
    public SceneObject? Mask;
    public SceneObject? PercentTxt;
    public SceneObject? RatioTxt;
    public Slider? bar;
    public FillStyles FillStyle;
    public Vector3 Mask0, Mask1;
    public float MaskOffset;
    public float Value = 0.5f;
    public float NewValue = 0.5f;
    public Gradient HPColor = new();
    public Gradient TextColor = new();
    public float Speed = 10f;
    public bool DisplayPercentTxt;
    public bool DisplayRatioTxt;
    public bool StartAnimate;
    public Categories UpdateCategory = Categories.decrease;
    public List<CriteriaRule> CriteriaRules = new();
    public List<UpdateAnimationRule> UpdateAnimationRules = new();

    // Texts are rebuilt only when what they show changes, since the health bar is fed every frame.
    int shownPercent = int.MinValue;
    int shownHP = int.MinValue, shownMaxHP = int.MinValue;

    protected override void OnCreate()
    {
        Mask = Transform.Find("Mask")?.Owner;
        Filler = Mask?.Transform.Find("Filler")?.Owner;
        PercentTxt = Transform.Find("PercentTxt")?.Owner;
        RatioTxt = Transform.Find("RatioTxt")?.Owner;
        if (Mask == null || Filler == null) Log.Error($"Bar '{Owner.Name}' has no Mask/Filler child; it will not slide.");
    }

    /// <summary>A new target from a current value and a maximum; also shows them as the ratio text.</summary>
    readonly char[] chars = new char[32];

    public void UpdateValue(int HP, int MaxHP)
    {
        if (HP != shownHP || MaxHP != shownMaxHP)
        {
            shownHP = HP;
            shownMaxHP = MaxHP;
            if (RatioTxt != null)
            {
                // "HP/MaxHP" written into a reused buffer: a bite a frame makes no garbage
                HP.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
                chars[n++] = '/';
                MaxHP.TryFormat(chars.AsSpan(n), out int m, default, CultureInfo.InvariantCulture);
                WidgetLook.SetText(RatioTxt, chars.AsSpan(0, n + m));
            }
        }
        if (MaxHP <= 0)
        {
            // A non-positive maximum gives no usable fraction; keep the last target rather than a NaN bar.
            Log.Error($"Bar '{Owner.Name}' got a maximum of {MaxHP}; the target is unchanged.");
            return;
        }
        NewValue = HP / (float)MaxHP;
        // A bar laid out without its slider still moves, but its animation rules stay quiet.
        if (bar == null) return;
        bar.Value = NewValue;
        StartAnimate = true;
    }

    /// <summary>A new target given as a fraction; the ratio text goes away.</summary>
    public void UpdateValue(float Percent)
    {
        DisplayRatioTxt = false;
        if (!float.IsFinite(Percent))
        {
            Log.Error($"Bar '{Owner.Name}' got a fraction of {Percent}; the target is unchanged.");
            return;
        }
        StartAnimate = true;
        NewValue = Percent;
    }

    protected override void FrameStep()
    {
        float dt = World.DeltaTime;
        float a = BarRounding.Nearest(Value) / 100f, b = BarRounding.Nearest(NewValue) / 100f;
        UpdateCategory = a == b ? Categories.NA : Value > NewValue ? Categories.decrease : Categories.increase;

        if (Mask != null)
        {
            Mask1 = Mask.Transform.Position;
            // Positions are in screen pixels, so the offset given in the mask's units is scaled with it.
            var size = WidgetLook.RectSize(Mask);
            var scale = Mask.Transform.LossyScale;
            Mask0 = FillStyle == FillStyles.horizontal
                ? Mask1 with { X = Mask1.X - size.X + MaskOffset * scale.X }
                : Mask1 with { Y = Mask1.Y - size.Y + MaskOffset * scale.Y };
        }

        Value = Interp.Clamp01(Value + (NewValue - Value) * MathF.Min(1f, Speed * dt));
        if (Filler != null && Mask != null) Filler.Transform.Position = Mask0 + (Mask1 - Mask0) * Value;

        var fillColor = HPColor.Evaluate(Value);
        var textColor = TextColor.Evaluate(Value);
        if (Filler != null) WidgetLook.SetColor(Filler, fillColor);
        if (PercentTxt != null) WidgetLook.SetColor(PercentTxt, textColor);
        if (RatioTxt != null) WidgetLook.SetColor(RatioTxt, textColor);

        float rounded = BarRounding.Nearest(Value);
        for (int i = 0; i < CriteriaRules.Count; i++)
        {
            var rule = CriteriaRules[i];
            rule.DefaultColor = rule.isImage() ? fillColor : textColor;
            rule.Use(rounded / 100f);
        }
        for (int i = 0; i < UpdateAnimationRules.Count; i++)
        {
            var rule = UpdateAnimationRules[i];
            if (StartAnimate && (int)rule.Category == (int)UpdateCategory) rule.StartAnimation = true;
            rule.Use();
        }
        StartAnimate = false;

        PercentTxt?.SetActive(DisplayPercentTxt);
        RatioTxt?.SetActive(DisplayRatioTxt);
        int percent = (int)rounded;
        if (percent != shownPercent && PercentTxt != null)
        {
            shownPercent = percent;
            percent.TryFormat(chars, out int n, default, CultureInfo.InvariantCulture);
            chars[n++] = '%';
            WidgetLook.SetText(PercentTxt, chars.AsSpan(0, n));
        }
    }
}
