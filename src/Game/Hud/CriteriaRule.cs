/*
 * Blends a widget between its default and alternate look along a sine of game time. UIBarScript
 * writes DefaultColor from its gradients before each Use, so a colour set there by hand is
 * replaced.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Hud;

/// <summary>Pulses a widget's scale and colour for as long as the bar's shown fraction lies in [Min, Max].</summary>
[Serializable]
public class CriteriaRule
{
    public SceneObject? Object;
    public bool ChangeSize;
    public Vector3 DefaultSize, AltSize = Vector3.One;
    public bool ChangeColor;
    public Vector4 DefaultColor = Vector4.One, AltColor = Vector4.One;
    public float Speed = 1f;
    public float Min, Max;
    public bool DefaultSizeSet;

    public bool isImage() => Object != null && WidgetLook.HasImage(Object);

    public void Use(float CurrentValue)
    {
        if (Object == null) return;
        // Captured once, before any pulse changes the scale; reading it later could take a swollen
        // size as the resting one.
        if (!DefaultSizeSet)
        {
            DefaultSize = Object.Transform.LocalScale;
            DefaultSizeSet = true;
        }
        if (CurrentValue < Min || CurrentValue > Max) return;
        bool image = WidgetLook.HasImage(Object);
        if (!image && !WidgetLook.HasText(Object)) return;

        // Clamping drops the sine's negative half: at Speed 1 the widget pulses for about 3.14 s,
        // then rests as long.
        float s = Interp.Clamp01(MathF.Sin((float)Object.World.GameTime * Speed));
        if (ChangeSize) Object.Transform.LocalScale = DefaultSize + (AltSize - DefaultSize) * s;
        if (ChangeColor)
        {
            var c = DefaultColor + (AltColor - DefaultColor) * s;
            if (image) WidgetLook.SetImageColor(Object, c);
            else WidgetLook.SetTextColor(Object, c);
        }
    }
}
