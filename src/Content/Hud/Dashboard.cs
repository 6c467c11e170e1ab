using System.Globalization;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;
using static RideQuarter.Content.Hud.HudKit;

namespace RideQuarter.Content.Hud;

/// <summary>
/// The motorbike's dashboard at the bottom centre of the HUD, between the steering and the pedal buttons: a
/// tachometer with the speed inside it, the boost bar on the left of a dark strip and the gear on its right. It
/// hands its widgets to the level's <see cref="BikeCamera"/>, which drives them.
/// </summary>
public static class Dashboard
{
    public const string ObjectName = "Dashboard";
    public const float DialSize = 184f;
    /// <summary>Height of the dial's centre above the bottom of the screen, reference pixels.</summary>
    public const float DialCentreHeight = Margin + DialSize / 2f + 4f;
    /// <summary>The whole dashboard is drawn at this size, so the dial stays clear of the motorbike in the chase views.</summary>
    public const float Scale = 0.8f;
    /// <summary>The dial's size and centre height as drawn, reference pixels.</summary>
    public const float ShownDialSize = DialSize * Scale, ShownDialCentreHeight = Margin + (DialCentreHeight - Margin) * Scale;
    const float Margin = 6f;
    static readonly Vector2 StripSize = new(520, 74), BoostSize = new(124, 16);
    static readonly Colour Label = new(170, 178, 190);

    public static BikeUIClass Build(SceneObject hud)
    {
        var bottom = new Vector2(0.5f, 0f);
        var root = Node(ObjectName, hud, bottom, bottom, new Vector2(0, Margin), new Vector2(StripSize.X, DialSize + 10));
        root.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        Panel("Strip", root, bottom, bottom, Vector2.Zero, StripSize, corner: 0.9f);

        var dialCentre = new Vector2(0, DialCentreHeight - Margin);
        // A soft dark rim under the dial lifts it off the strip and the road.
        Picture(Node("DialShade", root, bottom, new Vector2(0.5f), dialCentre, new Vector2(DialSize + 10)), HudSprites.Disc, new Colour(0, 0, 0, 90));
        var dial = Node("Tachometer", root, bottom, new Vector2(0.5f), dialCentre, new Vector2(DialSize));
        Picture(dial, DashboardSprites.Dial, Colour.White);
        for (int k = 0; k * 1000f <= DashboardSprites.ScaleTop; k++)
        {
            float b = DashboardSprites.Bearing(k * 1000f) * EulerMath.Deg2Rad;
            var at = new Vector2(MathF.Cos(b), MathF.Sin(b)) * (DialSize * 0.5f * 0.555f);
            var n = LabelNode("Rpm" + k, dial, new Vector2(0.5f), at, new Vector2(26, 20), k.ToString(CultureInfo.InvariantCulture), 15, TextWhite);
            n.ShadowOffset = Vector2.Zero;
        }
        LabelNode("RpmUnit", dial, new Vector2(0.5f), new Vector2(0, -23), new Vector2(100, 12), "x1000 RPM", 9, Label, bold: false).ShadowOffset = Vector2.Zero;

        var speed = LabelNode("SpeedText", dial, new Vector2(0.5f), new Vector2(0, -45), new Vector2(100, 36), "0", 32, TextWhite);
        LabelNode("SpeedUnit", dial, new Vector2(0.5f), new Vector2(0, -68), new Vector2(80, 12), "KM/H", 10, Label).ShadowOffset = Vector2.Zero;

        // The needle's picture is the dial's size, so it turns about the dial's centre.
        var needleNode = Node("TachometerNeedle", dial, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(DialSize));
        var needle = Picture(needleNode, DashboardSprites.Needle, Colour.White);
        var hub = Node("Hub", dial, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(26));
        Picture(hub, HudSprites.Disc, new Colour(46, 50, 60));
        Picture(Stretched("HubRing", hub, 2f), HudSprites.Ring, new Colour(150, 156, 166));
        Picture(Node("HubCap", hub, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(8)), HudSprites.Disc, new Colour(255, 84, 36));

        var boost = BoostGauge(root);

        float side = (StripSize.X * 0.5f + DialSize * 0.5f) * 0.5f + 4f;
        LabelNode("GearLabel", root, bottom, new Vector2(side, 54), new Vector2(80, 16), "GEAR", 13, Label).ShadowOffset = Vector2.Zero;
        var gear = LabelNode("GearText", root, bottom, new Vector2(side, 27), new Vector2(80, 42), "N", 36, BikeCamera.NeutralColour);

        var ui = new BikeUIClass { tachometerNeedle = needle, barShiftGUI = boost, speedText = speed, GearText = gear };
        var camera = hud.World.FindComponent<BikeCamera>();
        if (camera != null) camera.BikeUI = ui;
        return ui;
    }

    /// <summary>A segmented bar in a rounded track; the camera scales the fill from its left end.</summary>
    static Image BoostGauge(SceneObject root)
    {
        var bottom = new Vector2(0.5f, 0f);
        float side = -(StripSize.X * 0.5f + DialSize * 0.5f) * 0.5f - 4f;
        LabelNode("BoostLabel", root, bottom, new Vector2(side, 54), new Vector2(100, 16), "BOOST", 13, Label).ShadowOffset = Vector2.Zero;
        var track = Node("BoostTrack", root, bottom, new Vector2(0.5f), new Vector2(side, 29), BoostSize + new Vector2(8, 8));
        Picture(track, HudSprites.Rounded, new Colour(0, 0, 0, 170), sliced: true, borderScale: 0.3f);
        var fill = Node("BoostFill", track, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4, 0), BoostSize);
        var image = Picture(fill, DashboardSprites.BoostRamp, Colour.White);
        const int segments = 10;
        for (int i = 1; i < segments; i++)
        {
            // Gaps sit on the track, not the fill, so the fill's scale does not squeeze them.
            var gap = Node("Gap", track, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(4 + BoostSize.X * i / segments, 0), new Vector2(2, BoostSize.Y));
            Picture(gap, null, new Colour(16, 20, 28, 230));
        }
        return image;
    }
}
