using System.Numerics;

namespace RideQuarter.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One reference pixel is one screen pixel.</summary>
    ConstantPixelSize,
    /// <summary>Scaled from <see cref="Canvas.ReferenceResolution"/> to the screen, blending width and height.</summary>
    ScaleWithScreenSize,
    /// <summary>Scaled by the smaller of the two factors, so the whole reference area always fits.</summary>
    Shrink,
}

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rectangle covers the screen in reference pixels;
/// canvases draw in <see cref="SortingOrder"/> (higher on top), and inside one the children draw in
/// sibling order (later on top). A canvas placed under another canvas is part of that one's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    public int SortingOrder { get; set; }
    /// <summary>Arrows, Enter and Escape (and the gamepad) work this canvas's controls; off for in-game overlays that share the keys.</summary>
    public bool KeyboardNavigation { get; set; }
    /// <summary>With <see cref="KeyboardNavigation"/>: the keys reach these controls only while a popup's shade is up
    /// (a level's popups; otherwise the arrows ride).</summary>
    public bool ModalNavigation { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    /// <summary>0 follows the width, 1 the height; blended on a log scale in between.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Screen pixels per reference pixel, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public UIRect Rect { get; private set; } = null!;

    /// <summary>The canvas's size in reference pixels (the screen divided by the scale factor).</summary>
    public Vector2 Size => Rect.SizeDelta;

    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.Owner.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal override void Attach()
    {
        Rect = UIRect.Of(Owner);
        var ui = UISystem.For(Owner.World);
        ui.Canvases.Add(this);
        Fit(ui.ScreenSize);
    }

    internal override void Detach() => UISystem.Find(Owner.World)?.Canvases.Remove(this);

    public static float ComputeScale(CanvasScaleMode mode, Vector2 reference, float match, Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float sx = screen.X / reference.X, sy = screen.Y / reference.Y;
        switch (mode)
        {
            case CanvasScaleMode.ConstantPixelSize: return 1f;
            case CanvasScaleMode.Shrink: return MathF.Min(sx, sy);
            default:
                float m = Math.Clamp(float.IsFinite(match) ? match : 0.5f, 0f, 1f);
                return MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), m));
        }
    }

    /// <summary>Sizes and places the canvas for a screen of <paramref name="screen"/> pixels.</summary>
    internal void Fit(Vector2 screen)
    {
        if (!IsRootCanvas) return;
        float s = ComputeScale(ScaleMode, ReferenceResolution, MatchWidthOrHeight, screen);
        ScaleFactor = s;
        Rect.SetRoot(screen / s, new Vector3(screen.X * 0.5f, screen.Y * 0.5f, Transform.Position.Z), s);
    }
}
