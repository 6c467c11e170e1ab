/*
 * Builds HUD widgets as scene objects under a given parent, so the layout classes only choose
 * names, anchors, offsets and colours. Node and Stretched are the base: one makes a rect of fixed
 * size, the other a rect that follows its parent's. Picture and Label attach an image or a text to
 * such an object, and Panel, LabelNode and the two button builders combine these steps. Nothing is
 * remembered here between calls; the returned object or component is the caller's handle for later
 * changes.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Hud;

/// <summary>Small builders for the HUD's widgets, in reference pixels of a 1280 × 720 canvas (y up).</summary>
public static class HudKit
{
    public static readonly Colour PanelDark = new(16, 20, 28, 215);
    /// <summary>
    /// Alpha 34 of 255, about 13%, so the rim only tints what lies behind it.
    /// </summary>
    public static readonly Colour PanelEdge = new(255, 255, 255, 34);
    public static readonly Colour Accent = new(255, 150, 30);
    public static readonly Colour TextWhite = new(246, 246, 240);
    public static readonly Colour TextDim = new(190, 196, 206);
    public static readonly Colour Gold = new(255, 196, 40);

    /// <summary>
    /// The object gets no parent, so it stands at the root of the world. The order stacks whole
    /// canvases: LevelHud uses 0, 1 and 2, which puts its popup above the touch controls.
    /// </summary>
    public static SceneObject Canvas(World world, string name, int order)
    {
        var o = new SceneObject(world, name);
        o.AddComponent(new Canvas { SortingOrder = order });
        return o;
    }

    /// <summary>An empty rect anchored at <paramref name="anchor"/> of its parent, its pivot at <paramref name="position"/> from it.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(parent.World, name, parent);
        // The same anchor serves as both corners, so the rect keeps its size whatever the parent's
        // size is.
        UIRect.Of(o).Set(anchor, anchor, pivot, position, size);
        return o;
    }

    /// <summary>
    /// A negative inset grows the rect past its parent on each side: -2 around a 64-pixel button
    /// gives 68 pixels across.
    /// </summary>
    public static SceneObject Stretched(string name, SceneObject parent, float inset = 0f)
    {
        var o = new SceneObject(parent.World, name, parent);
        UIRect.Of(o).Stretch(inset);
        return o;
    }

    /// <summary>
    /// A null sprite is used for plain rectangles such as bars and underlines. Pictures ignore the
    /// pointer by default; whoever needs clicks must set RaycastTarget on the returned image, as
    /// the button builders do.
    /// </summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Colour colour, bool sliced = false, float borderScale = 1f)
    {
        var image = o.AddComponent(new Image
        {
            Sprite = sprite,
            Colour = colour,
            Type = sliced ? ImageType.Sliced : ImageType.Simple,
            BorderScale = borderScale,
            RaycastTarget = false,
        });
        return image;
    }

    /// <summary>A rounded panel with a faint light edge: two sliced boxes, the edge one pixel outside.</summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Colour? fill = null, float corner = 0.6f)
    {
        var root = Node(name, parent, anchor, pivot, position, size);
        Picture(Stretched("Edge", root, -1.5f), HudSprites.Rounded, PanelEdge, sliced: true, borderScale: corner);
        // The child's name matters: HealthBarLayout looks up "Fill" under the panel's root to
        // flash it. The default corner of 0.6 gives a radius of 24 × 0.6 = 14.4 pixels.
        Picture(Stretched("Fill", root), HudSprites.Rounded, fill ?? PanelDark, sliced: true, borderScale: corner);
        return root;
    }

    public static Text Label(SceneObject o, string text, float size, Colour colour, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = o.AddComponent(new Text
        {
            Value = text,
            FontSize = size,
            Colour = colour,
            Alignment = align,
            Font = bold ? UIFont.Bold : UIFont.Regular,
            Wrap = false,
            ShadowOffset = new Vector2(0, 2),
            ShadowColour = new Colour(0, 0, 0, 150),
        });
        return t;
    }

    public static Text LabelNode(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Colour colour, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        // The pivot follows the horizontal alignment, so the position marks the edge the text
        // starts from. A right-aligned label at x = -16 on a right anchor ends 16 pixels inside
        // it, however long its text. The vertical pivot stays at the middle, even for the upper
        // and lower alignments.
        var pivot = align switch
        {
            TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft => new Vector2(0f, 0.5f),
            TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => new Vector2(1f, 0.5f),
            _ => new Vector2(0.5f),
        };
        return Label(Node(name, parent, anchor, pivot, position, size), text, fontSize, colour, align, bold);
    }

    /// <summary>A pill-shaped button with a caption; <paramref name="click"/> runs on a click.</summary>
    public static Button TextButton(string name, SceneObject parent, Vector2 position, Vector2 size, string caption, Colour fill, Action click)
    {
        var o = Node(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var face = Picture(o, HudSprites.Rounded, fill, sliced: true, borderScale: 0.75f);
        // Picture turned this off; the face has to be hit by the pointer for the button to get its
        // clicks.
        face.RaycastTarget = true;
        var b = o.AddComponent(new Button { TargetGraphic = face });
        b.OnClick.AddListener(click);
        LabelNode("Caption", o, new Vector2(0.5f), Vector2.Zero, size, caption, 26, TextWhite);
        return b;
    }

    /// <summary>A round on-screen control; the caller wires what it presses.</summary>
    public static Button RoundButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, float diameter, Colour fill)
    {
        var o = Node(name, parent, anchor, new Vector2(0.5f), position, new Vector2(diameter));
        // The rim is a child, while the face sits on the button's own object. Callers add icons
        // and captions as further children through the returned button's Owner.
        Picture(Stretched("Rim", o, -2f), HudSprites.Ring, new Colour(255, 255, 255, 90));
        var face = Picture(o, HudSprites.Disc, fill);
        face.RaycastTarget = true;
        return o.AddComponent(new Button
        {
            TargetGraphic = face,
            Colours = new ColourBlock(Colour.White, new Colour(235, 235, 235), new Colour(170, 170, 170), new Colour(120, 120, 120, 160), 0.06f),
        });
    }
}
