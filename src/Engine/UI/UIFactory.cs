/*
 * Builds UI objects in code by stacking small steps: a new SceneObject gets its UIRect from Rect
 * or Stretched, then a graphic, then for widgets the component that reacts to input. Composite
 * widgets reuse the simpler builders for their children and put the widget component on the root
 * object. A pointer hit on a child graphic reaches that component because UISystem climbs from the
 * graphic to the nearest enabled Selectable. Each call makes new objects and keeps no reference to
 * them; the caller reaches the object through the returned component's Owner.
 */
using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>Builds common UI objects in code: a canvas, panels, images, texts and the widgets with their parts.</summary>
public static class UIFactory
{
    static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// Makes a parentless object. Layout sorts root canvases by ascending sortingOrder, so a higher
    /// number is drawn later and is hit first by the pointer.
    /// </summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0)
    {
        var o = new SceneObject(world, name);
        var c = o.AddComponent(new Canvas { SortingOrder = sortingOrder });
        return c;
    }

    /// <summary>An empty rectangle anchored at <paramref name="anchor"/> of its parent, its pivot there too.</summary>
    public static UIRect Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent.World, name, parent);
        var r = UIRect.Of(o);
        // One point serves as both anchors and the pivot, so the size does not depend on the
        // parent's, and position runs from the parent's anchor point to the same point of this
        // rectangle. Anchor (1, 1) with position (-10, -10) leaves a gap of 10 at the top and
        // right.
        r.Set(anchor, anchor, anchor, position, size);
        return r;
    }

    /// <summary>An empty rectangle filling its parent, inset on every side.</summary>
    public static UIRect Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var o = new SceneObject(parent.World, name, parent);
        var r = UIRect.Of(o);
        r.Stretch(inset);
        return r;
    }

    /// <summary>
    /// Size is in canvas units, not the sprite's pixels.
    /// </summary>
    public static Image Image(SceneObject parent, string name, Colour colour, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite = null)
    {
        var r = Rect(parent, name, anchor, position, size);
        return AddImage(r.Owner, colour, sprite);
    }

    /// <summary>An image filling its parent (backgrounds, dimmers).</summary>
    public static Image FullImage(SceneObject parent, string name, Colour colour, Sprite? sprite = null)
    {
        var r = Stretched(parent, name);
        return AddImage(r.Owner, colour, sprite);
    }

    /// <summary>
    /// Shared by Image and FullImage; the object must already have its final parent and rectangle.
    /// </summary>
    static Image AddImage(SceneObject o, Colour colour, Sprite? sprite)
    {
        var img = o.AddComponent(new Image { Colour = colour, Sprite = sprite });
        // Slicing keeps a bordered sprite's corners unstretched at any size; without a border the
        // type stays at the component's default.
        if (sprite != null && sprite.HasBorder) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// Alignment works inside the size box and is independent of the anchor that places the box; a
    /// null font means Regular.
    /// </summary>
    public static Text Text(SceneObject parent, string name, string value, float fontSize, Colour colour,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, UIFont? font = null)
    {
        var r = Rect(parent, name, anchor, position, size);
        return r.Owner.AddComponent(new Text { Value = value, FontSize = fontSize, Colour = colour, Alignment = alignment, Font = font ?? UIFont.Regular });
    }

    /// <summary>A text filling its parent (a button's label).</summary>
    public static Text Label(SceneObject parent, string name, string value, float fontSize, Colour colour, TextAnchor alignment = TextAnchor.MiddleCenter, UIFont? font = null)
    {
        // The inset of 4 on each side leaves a 200 × 60 parent a 192 × 52 text box.
        var r = Stretched(parent, name, 4f);
        return r.Owner.AddComponent(new Text { Value = value, FontSize = fontSize, Colour = colour, Alignment = alignment, Font = font ?? UIFont.Bold, Wrap = false });
    }

    /// <summary>A rounded button with a centred label (the child "Text").</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Colour? colour = null, Action? onClick = null, float fontSize = 28f)
    {
        var img = Image(parent, name, colour ?? new Colour(240, 160, 30), anchor, position, size, UISprites.Rounded(14));
        var b = img.Owner.AddComponent(new Button { TargetGraphic = img });
        // An empty label creates no "Text" child, so code looking it up must allow for its
        // absence.
        if (label.Length > 0) Label(img.Owner, "Text", label, fontSize, Colour.White).ShadowOffset = new Vector2(0, 2);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: background, the child "Fill Area/Fill" and the child "Handle Slide Area/Handle".</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value = 0f)
    {
        var root = Rect(parent, name, anchor, position, size);
        var back = FullImage(root.Owner, "Background", new Colour(40, 44, 52, 220), UISprites.Rounded(8));
        // Replaces the full stretch with the middle 40% of the height: a 300 × 30 slider gets a
        // 300 × 12 bar.
        back.Rect.Set(new Vector2(0f, 0.3f), new Vector2(1f, 0.7f), Centre, Vector2.Zero, Vector2.Zero);
        var fillArea = Stretched(root.Owner, "Fill Area");
        fillArea.Set(new Vector2(0f, 0.3f), new Vector2(1f, 0.7f), Centre, Vector2.Zero, Vector2.Zero);
        var fill = FullImage(fillArea.Owner, "Fill", new Colour(240, 160, 30), UISprites.Rounded(8));
        var handleArea = Stretched(root.Owner, "Handle Slide Area");
        // Narrower than the slider by one handle width, so a handle centred at either end stays
        // inside. At 300 × 30 the area is 270 wide and its ends lie at 15 and 285.
        handleArea.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-size.Y, 0f));
        var handle = Image(handleArea.Owner, "Handle", Colour.White, Centre, Vector2.Zero, new Vector2(size.Y, 0f), UISprites.Disc(32));
        handle.Type = ImageType.Simple;
        // A height of 0 adds nothing to the anchors' span, so the handle is only as tall as its
        // anchors are spread vertically.
        handle.Rect.SizeDelta = new Vector2(size.Y, 0f);
        var s = root.Owner.AddComponent(new Slider { FillRect = fill.Rect, HandleRect = handle.Rect, TargetGraphic = handle });
        // the whole bar catches the pointer, not only the handle
        root.Owner.AddComponent(new Image { Colour = Colour.Transparent });
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        var root = Rect(parent, name, anchor, position, size);
        float box = size.Y;
        var bg = Image(root.Owner, "Background", new Colour(245, 245, 245), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(box, box), UISprites.Rounded(8));
        var check = Image(bg.Owner, "Checkmark", new Colour(240, 160, 30), Centre, Vector2.Zero, new Vector2(box * 0.6f, box * 0.6f), UISprites.Rounded(5));
        // For a 300 × 40 toggle the box is 40 wide and the label starts at 52 with width 248 and
        // font size 24. The width is positive only while size.X exceeds size.Y + 12.
        if (label.Length > 0)
            Text(root.Owner, "Label", label, size.Y * 0.6f, Colour.White, new Vector2(0f, 0.5f), new Vector2(box + 12f, 0f), new Vector2(size.X - box - 12f, size.Y), TextAnchor.MiddleLeft);
        // the label and the gap catch the pointer too
        root.Owner.AddComponent(new Image { Colour = Colour.Transparent });
        // Graphic is the checkmark and TargetGraphic the box behind it; swapping them would
        // exchange their roles.
        var t = root.Owner.AddComponent(new Toggle { Graphic = check, TargetGraphic = bg });
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A text box with a placeholder (children "Placeholder" and "Text").</summary>
    public static InputField InputField(SceneObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 26f)
    {
        var bg = Image(parent, name, Colour.White, anchor, position, size, UISprites.Rounded(8));
        var ph = Label(bg.Owner, "Placeholder", placeholder, fontSize, new Colour(140, 140, 140), TextAnchor.MiddleLeft, UIFont.Regular);
        // Stretch overwrites the inset of 4 set by Label, giving 10 rather than 14. The typed text
        // below uses the same inset, so both start at the same place.
        ph.Rect.Stretch(10f);
        var txt = Label(bg.Owner, "Text", "", fontSize, new Colour(25, 25, 25), TextAnchor.MiddleLeft, UIFont.Regular);
        txt.Rect.Stretch(10f);
        return bg.Owner.AddComponent(new InputField { TextComponent = txt, Placeholder = ph, TargetGraphic = bg });
    }
}
