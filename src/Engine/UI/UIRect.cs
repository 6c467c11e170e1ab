using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Units are the canvas's reference pixels,
/// y up: anchors (0, 0) are the parent's bottom-left corner, (1, 1) its top-right. The rectangle's size is
/// the parent's size times (AnchorMax − AnchorMin) plus <see cref="SizeDelta"/>; its pivot sits at
/// <see cref="AnchoredPosition"/> from the anchor point. The layout writes the result into the transform's
/// local position, so the transform's world position is the pivot in screen pixels (y up from the bottom),
/// and the transform's local scale (popup animations) scales the rectangle about its pivot.
/// Moving the transform directly moves <see cref="AnchoredPosition"/> with it.
/// </summary>
public sealed class UIRect : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);
    Vector2 written;
    bool hasWritten;

    /// <summary>The object's rect, added when missing (widgets need one).</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent(new UIRect());

    public Vector2 AnchorMin { get => anchorMin; set { Sync(); anchorMin = value; Place(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Sync(); anchorMax = value; Place(); } }
    public Vector2 Pivot { get => pivot; set { Sync(); pivot = value; Place(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { anchoredPosition = value; Place(); }
    }

    public Vector2 SizeDelta { get => sizeDelta; set { Sync(); sizeDelta = value; Place(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            Sync();
            var offsetMax = anchoredPosition + sizeDelta * (Vector2.One - pivot);
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            Sync();
            var offsetMin = anchoredPosition - sizeDelta * pivot;
            SetOffsets(offsetMin, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        Place();
    }

    /// <summary>Anchors, pivot, position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Place();
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>Size in the parent's units.</summary>
    public Vector2 Size => ParentSize() * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>Sets the size keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size)
    {
        Sync();
        sizeDelta = size - ParentSize() * (anchorMax - anchorMin);
        Place();
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rectangle in world units: screen pixels from the bottom-left corner, y up (rotation ignored).</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var m = Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>The rectangle on the screen: pixels from the top-left corner, y down, as the mouse reports.</summary>
    public Rect ScreenRect
    {
        get
        {
            var w = WorldRect;
            float h = UISystem.For(Owner.World).ScreenSize.Y;
            return new Rect(w.X, h - w.YMax, w.Width, w.Height);
        }
    }

    public UIRect? ParentRect => Transform.Parent?.Owner.GetComponent<UIRect>();

    /// <summary>A root canvas's size comes from the screen; other rects take their parent's.</summary>
    Vector2 ParentSize()
    {
        var p = Transform.Parent;
        while (p != null)
        {
            var r = p.Owner.GetComponent<UIRect>();
            if (r != null) return r.Size;
            p = p.Parent;
        }
        // A root rect (a canvas) is sized by its size delta alone.
        return Vector2.Zero;
    }

    Vector2 ParentPivot()
    {
        var r = ParentRect;
        return r == null ? new Vector2(0.5f) : r.pivot;
    }

    /// <summary>The pivot's place in the parent's space for the current anchors and parent size.</summary>
    Vector2 TargetLocal(Vector2 parentSize, Vector2 parentPivot) =>
        parentSize * (anchorMin + (anchorMax - anchorMin) * pivot - parentPivot) + anchoredPosition;

    /// <summary>Takes over a move of the transform made by someone else since the last placement.</summary>
    void Sync()
    {
        if (Owner == null) return;
        var local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        // until first placed, where the object stands is its offset from the anchors
        if (!hasWritten) { anchoredPosition = now; return; }
        if (now == written) return;
        anchoredPosition += now - written;
        written = now;
    }

    /// <summary>Writes the pivot position after a setter; the setter has already taken over any outside move.</summary>
    void Place()
    {
        if (Owner == null || IsRootCanvas) return;
        Write(ParentSize(), ParentPivot());
    }

    bool IsRootCanvas => Owner.GetComponent<Canvas>() is Canvas c && c.IsRootCanvas;

    /// <summary>Layout step: writes the pivot position for the parent's current size.</summary>
    internal void Apply(Vector2 parentSize, Vector2 parentPivot)
    {
        Sync();
        Write(parentSize, parentPivot);
    }

    void Write(Vector2 parentSize, Vector2 parentPivot)
    {
        var target = TargetLocal(parentSize, parentPivot);
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        written = target;
        hasWritten = true;
    }

    /// <summary>Root canvases are placed by their canvas; the rect only records it.</summary>
    internal void SetRoot(Vector2 size, Vector3 position, float scale)
    {
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f);
        sizeDelta = size;
        anchoredPosition = new Vector2(position.X, position.Y);
        // world placement, so a canvas kept under some non-UI parent still covers the screen
        if (Transform.Position != position) Transform.Position = position;
        var s = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != s) Transform.LocalScale = s;
        var local = Transform.LocalPosition;
        written = new Vector2(local.X, local.Y);
        hasWritten = true;
    }
}
