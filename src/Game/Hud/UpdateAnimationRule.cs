/*
 * Runs a one-shot pulse that UIBarScript steps by calling Use each frame. The bar raises
 * StartAnimation when a new value moves it in the direction of Category. Use then advances
 * AnimateValue from 0 to pi and lowers the flag itself.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Hud;

/// <summary>Plays one swell-and-shrink pulse on a widget each time the bar moves in the rule's direction.</summary>
[Serializable]
public class UpdateAnimationRule
{
    /// <summary>
    /// UIBarScript compares these by number with its own Categories, so the values must stay equal;
    /// its NA, 2, matches neither.
    /// </summary>
    public enum Categories { increase = 0, decrease = 1 }

    public SceneObject? Object;
    public Categories Category = Categories.decrease;
    public bool ChangeSize;
    public Vector3 AltSize = Vector3.One;
    public Vector3 DefaultSize = Vector3.One;
    public bool ChangeColor;
    public Vector4 AltColor = Vector4.One;
    public Vector4 DefaultColor = Vector4.One;
    public bool StartAnimation;
    public float AnimateValue;
    public float Speed = 10f;

    public void Use()
    {
        if (Object == null) return;
        bool image = WidgetLook.HasImage(Object), text = WidgetLook.HasText(Object);
        if (!StartAnimation)
        {
            // Idle: follow whatever the widget looks like now, so the pulse starts from it.
            if (image)
            {
                DefaultSize = Object.Transform.LocalScale;
                DefaultColor = WidgetLook.GetImageColor(Object);
            }
            if (text)
            {
                DefaultSize = Object.Transform.LocalScale;
                DefaultColor = WidgetLook.GetTextColor(Object);
            }
            return;
        }

        // Rises to 1 at pi/2 and falls back; a step past pi gives a negative sine, clamped to 0,
        // so the last frame draws the default look.
        float s = Interp.Clamp01(MathF.Sin(AnimateValue));
        if (image)
        {
            if (ChangeSize) Object.Transform.LocalScale = DefaultSize + (AltSize - DefaultSize) * s;
            if (ChangeColor) WidgetLook.SetImageColor(Object, DefaultColor + (AltColor - DefaultColor) * s);
        }
        if (text)
        {
            if (ChangeSize) Object.Transform.LocalScale = DefaultSize + (AltSize - DefaultSize) * s;
            if (ChangeColor) WidgetLook.SetTextColor(Object, DefaultColor + (AltColor - DefaultColor) * s);
        }
        // Tested after drawing, so the default look is restored before the pulse stops. At Speed
        // 10 that takes about 0.31 s.
        if (AnimateValue >= MathF.PI)
        {
            StartAnimation = false;
            AnimateValue = 0f;
        }
        else AnimateValue += Object!.World.DeltaTime * Speed;
    }
}
