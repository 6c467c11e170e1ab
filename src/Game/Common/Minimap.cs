using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Common;

/// <summary>
/// The minimap: a round-cornered window onto the level's road picture, north up, centred on the rider, with an
/// arrow for the rider's heading and a dot for each visible marker (held at the rim when it lies further away).
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>Map pixels (reference UI pixels) per metre.</summary>
    public float Zoom = 1.1f;
    public Image? RoadImage;
    public UIRect? Arrow;
    /// <summary>Made for each marker as it is first seen; the icon template is a small round picture.</summary>
    public Sprite? MarkerSprite;
    public float MarkerSize = 18f;

    Vector2 mapMin, mapMax;
    Transform? rider;
    UIRect? frame;
    readonly List<MinimapMarker> known = new();
    readonly List<UIRect> icons = new();

    /// <summary>Paints the level's roads; call once when the level is built.</summary>
    public void SetRoads(IReadOnlyList<RoadPiece> roads, Vector2 min, Vector2 max, float metresPerPixel = 2f)
    {
        if (RoadImage == null) return;
        mapMin = min;
        mapMax = max;
        var texture = MinimapRoads.Paint(roads, min, max, metresPerPixel);
        RoadImage.Sprite = Sprite.FromTexture(texture);
        var rect = UIRect.Of(RoadImage.Owner);
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, (max - min) * Zoom);
    }

    protected override void OnStart() => frame = UIRect.Of(Owner);

    protected override void AfterFrame()
    {
        if (rider == null || rider.Owner.IsDestroyed || !rider.Owner.ActiveInHierarchy) rider = FindRider();
        if (rider == null || frame == null) return;
        var p = rider.Position;
        var here = new Vector2(p.X, p.Z);
        if (RoadImage != null)
            UIRect.Of(RoadImage.Owner).AnchoredPosition = ((mapMin + mapMax) * 0.5f - here) * Zoom;
        if (Arrow != null)
        {
            var f = rider.Forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            Arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -yaw);
        }
        PlaceMarkers(here);
    }

    Transform? FindRider() => (World.FindWithTag("Motor") ?? World.FindWithTag("Player"))?.Transform;

    void PlaceMarkers(Vector2 here)
    {
        var markers = World.Registry<MinimapMarker>();
        for (int i = 0; i < markers.Count; i++)
            if (!known.Contains(markers[i])) { known.Add(markers[i]); icons.Add(MakeIcon(markers[i])); }
        var half = frame!.Size * 0.5f - new Vector2(MarkerSize * 0.6f);
        for (int i = 0; i < known.Count; i++)
        {
            var m = known[i];
            var icon = icons[i];
            bool show = !m.IsDestroyed && m.Visible && m.Owner.ActiveInHierarchy;
            if (icon.Owner.ActiveSelf != show) icon.Owner.SetActive(show);
            if (!show) continue;
            var mp = m.Transform.Position;
            var offset = (new Vector2(mp.X, mp.Z) - here) * Zoom;
            // Far markers wait at the rim, in their direction, so the player knows which way to ride.
            float k = MathF.Max(MathF.Abs(offset.X) / MathF.Max(half.X, 1f), MathF.Abs(offset.Y) / MathF.Max(half.Y, 1f));
            if (k > 1f) offset /= k;
            icon.AnchoredPosition = offset;
        }
    }

    UIRect MakeIcon(MinimapMarker marker)
    {
        var o = new SceneObject(World, "Marker", Owner);
        var rect = UIRect.Of(o);
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(MarkerSize));
        o.AddComponent(new Image { Sprite = MarkerSprite, Colour = marker.Colour, RaycastTarget = false });
        // Above the roads and below the rider's arrow.
        if (Arrow != null) o.Transform.SiblingIndex = Arrow.Transform.SiblingIndex;
        return rect;
    }
}
