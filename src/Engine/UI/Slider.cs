/*
 * Keeps one number in step with two anchored rectangles and the pointer. Drags and property writes
 * meet in Set, which cleans the number, stores it, moves the rectangles and then raises the event
 * unless told not to. NormalizedValue converts between the range and a 0 to 1 position, the form
 * in which UpdateVisuals and Dragged work. Assigning FillRect, HandleRect or Direction moves
 * nothing by itself; the anchors follow at OnStart, on a change of value or when a limit is set.
 */
using System.Numerics;

namespace RideQuarter.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 by default), shown by a fill
/// rectangle and a handle, set by dragging along it. Values outside the range are clamped; a change calls
/// <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable
{
    float min, max = 1f, value;

    public UIEvent<float> OnValueChanged { get; } = new();
    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public UIRect? FillRect { get; set; }
    /// <summary>Placed at the value (its anchors are set).</summary>
    public UIRect? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Set returns early when the value still fits, though its share of the range has changed, so
    /// both limit setters refresh the visuals themselves. A value of 2 goes from 0.2 to 0.5 when
    /// the maximum drops from 10 to 4.
    /// </summary>
    public float MinValue { get => min; set { min = Finite(value, 0f); Value = this.value; UpdateVisuals(); } }
    public float MaxValue { get => max; set { max = Finite(value, 1f); Value = this.value; UpdateVisuals(); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = float.Lerp(min, max, Math.Clamp(Finite(value, 0f), 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        v = Finite(v, min);
        // Math.Clamp throws when its lower bound exceeds the upper, so sorting the limits lets a
        // range run from 10 down to 0.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        // Stored first, because UpdateVisuals reads the field and listeners may too.
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnStart() => UpdateVisuals();

    void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // At n = 0.3, BottomToTop fills anchors 0 to 0.3 and TopToBottom 0.7 to 1.
            if (vertical) { if (reversed) aMin.Y = 1f - n; else aMax.Y = n; }
            else { if (reversed) aMin.X = 1f - n; else aMax.X = n; }
            FillRect.AnchorMin = aMin;
            FillRect.AnchorMax = aMax;
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            float at = reversed ? 1f - n : n;
            HandleRect.AnchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            HandleRect.AnchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    private protected override void Pressed(Vector2 screenPoint) => Dragged(screenPoint);

    private protected override void Dragged(Vector2 screenPoint)
    {
        if (!IsInteractable) return;
        // Measured on the parent, since the handle itself moves with the value.
        var area = (HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Rect).ScreenRect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Screen y grows downwards but the vertical anchors grow upwards, hence YMax minus y: with
        // YMax 300 and height 200, a point at 250 gives 0.25.
        float n = vertical
            ? (area.Height > 0f ? (area.YMax - screenPoint.Y) / area.Height : 0f)
            : (area.Width > 0f ? (screenPoint.X - area.X) / area.Width : 0f);
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = reversed ? 1f - n : n;
    }

    static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
