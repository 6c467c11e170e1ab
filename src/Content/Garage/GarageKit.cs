using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Garage;

/// <summary>The garage's look: colours, fonts and the few widget shapes every panel is made of.</summary>
internal static class GarageKit
{
    public static readonly Colour Panel = new(16, 20, 28, 228), PanelEdge = new(255, 150, 30, 90);
    public static readonly Colour Accent = new(255, 150, 30), Soft = new(178, 188, 204), Dim = new(112, 120, 136);
    public static readonly Colour ButtonDark = new(34, 40, 52), ButtonOrange = new(238, 132, 24), ButtonGreen = new(38, 160, 74);
    public static readonly Colour Ink = new(24, 26, 30), Shade = new(6, 8, 12, 170);

    public static readonly Vector2 Centre = new(0.5f), TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = Vector2.Zero,
        BottomRight = new(1, 0), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>
    /// A garage canvas: the whole 1280 × 720 layout always fits the window, with room to spare on the long side,
    /// so panels never run into each other on a squarer or a wider screen. Keys and the gamepad work its controls.
    /// </summary>
    public static Canvas Canvas(World world, string name, int order)
    {
        var c = UIFactory.Canvas(world, name, order);
        c.ScaleMode = CanvasScaleMode.Shrink;
        c.KeyboardNavigation = true;
        return c;
    }

    /// <summary>A rounded dark card with a thin accent edge, its pivot at its anchor.</summary>
    public static Image Card(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Colour? colour = null)
    {
        var edge = UIFactory.Image(parent, name, PanelEdge, anchor, position, size, UISprites.Rounded(18));
        edge.Rect.Pivot = anchor;
        edge.RaycastTarget = true;
        var fill = UIFactory.FullImage(edge.Owner, "Fill", colour ?? Panel, UISprites.Rounded(16));
        fill.Rect.Stretch(2f);
        fill.RaycastTarget = false;
        return edge;
    }

    public static Text Label(SceneObject parent, string name, string value, float size, Colour colour, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var t = UIFactory.Text(parent, name, value, size, colour, anchor, position, box, align, bold ? UIFont.Bold : UIFont.Regular);
        t.Wrap = false;
        return t;
    }

    /// <summary>A button with a caption in <paramref name="captionColour"/>; the caption is the child "Text".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Colour fill, Action? onClick, float fontSize = 26f, Colour? captionColour = null)
    {
        var b = UIFactory.Button(parent, name, caption, anchor, position, size, fill, onClick, fontSize);
        b.Rect.Pivot = anchor;
        b.Colours = new ColourBlock(Colour.White, new Colour(255, 232, 200), new Colour(200, 190, 176), new Colour(120, 120, 128, 200), 0.08f);
        if (captionColour is Colour c && b.Owner.Transform.ChildCount > 0 && b.Owner.Transform.GetChild(0).Owner.GetComponent<Text>() is Text t)
            t.Colour = c;
        return b;
    }

    public static Text Caption(Button b) => b.Owner.Transform.GetChild(0).Owner.GetComponent<Text>()!;

    /// <summary>A round arrow button (browsing).</summary>
    public static Button Arrow(SceneObject parent, string name, bool right, Vector2 anchor, Vector2 position, Action onClick)
    {
        var img = UIFactory.Image(parent, name, new Colour(20, 24, 32, 210), anchor, position, new Vector2(84, 84), UISprites.Disc(64));
        var b = img.Owner.AddComponent(new Button { TargetGraphic = img });
        b.Colours = new ColourBlock(Colour.White, new Colour(255, 200, 140), new Colour(200, 190, 176), new Colour(120, 120, 128, 128), 0.08f);
        var ring = UIFactory.FullImage(img.Owner, "Ring", Accent, UISprites.Disc(64));
        ring.RaycastTarget = false;
        ring.Rect.Stretch(-3f);
        ring.Owner.Transform.SiblingIndex = 0;
        ring.Colour = Accent.WithAlpha(150);
        var t = Label(img.Owner, "Text", right ? ">" : "<", 44, Colour.White, Centre, new Vector2(right ? 3 : -3, 3), new Vector2(80, 80));
        t.ShadowOffset = new Vector2(0, 2);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A stat row: a label above a bar (a slider the player cannot drag) that fills from the left.</summary>
    public static (Text Label, Slider Bar) StatRow(SceneObject parent, string name, Vector2 position, float width)
    {
        var label = Label(parent, name + "Label", "", 17, Soft, TopLeft, position, new Vector2(width, 24), TextAnchor.MiddleLeft);
        label.Rect.Pivot = TopLeft;
        var bar = UIFactory.Slider(parent, name, TopLeft, position + new Vector2(0, -28), new Vector2(width, 22));
        bar.Rect.Pivot = TopLeft;
        bar.Interactable = false;
        bar.Colours = ColourBlock.None;
        if (bar.HandleRect != null) bar.HandleRect.Owner.SetActive(false);
        if (bar.FillRect?.Owner.GetComponent<Image>() is Image fill) fill.Colour = Accent;
        if (bar.Owner.Transform.GetChild(0).Owner.GetComponent<Image>() is Image back) back.Colour = new Colour(50, 56, 68, 230);
        return (label, bar);
    }

    /// <summary>A full-screen shade that catches the pointer, so controls beneath a panel cannot be pressed.</summary>
    public static Image Blocker(SceneObject parent, string name = "Shade") => UIFactory.FullImage(parent, name, Shade);

    /// <summary>A small coin: a gold disc with a darker rim.</summary>
    public static Image Coin(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rim = UIFactory.Image(parent, name, new Colour(184, 120, 20), anchor, position, new Vector2(size, size), UISprites.Disc(32));
        rim.RaycastTarget = false;
        var face = UIFactory.FullImage(rim.Owner, "Face", new Colour(255, 200, 60), UISprites.Disc(32));
        face.Rect.Stretch(size * 0.12f);
        face.RaycastTarget = false;
        Label(rim.Owner, "Mark", "$", size * 0.6f, new Colour(184, 120, 20), Centre, Vector2.Zero, new Vector2(size, size));
        return rim;
    }

    /// <summary>A padlock drawn from rounded boxes: shackle above a body.</summary>
    public static void Padlock(SceneObject parent, Vector2 position, float size, Colour colour, Colour hole)
    {
        var shackle = UIFactory.Image(parent, "Shackle", colour, Centre, position + new Vector2(0, size * 0.34f), new Vector2(size * 0.62f, size * 0.62f), UISprites.Rounded(14));
        shackle.RaycastTarget = false;
        var gap = UIFactory.Image(shackle.Owner, "Gap", hole, Centre, new Vector2(0, -size * 0.06f), new Vector2(size * 0.34f, size * 0.42f), UISprites.Rounded(8));
        gap.RaycastTarget = false;
        var body = UIFactory.Image(parent, "Body", colour, Centre, position - new Vector2(0, size * 0.12f), new Vector2(size * 0.86f, size * 0.62f), UISprites.Rounded(8));
        body.RaycastTarget = false;
        var key = UIFactory.Image(body.Owner, "Keyhole", hole, Centre, Vector2.Zero, new Vector2(size * 0.12f, size * 0.24f), UISprites.Rounded(3));
        key.RaycastTarget = false;
    }
}
