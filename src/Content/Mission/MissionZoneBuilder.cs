using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game;
using RideQuarter.Game.LevelPlay;

namespace RideQuarter.Content.Mission;

/// <summary>
/// A mission zone: a trigger volume the rider holds through the countdown, a ring on the road that turns green
/// while he is inside, a beacon over it to ride to, and its minimap marker.
/// </summary>
public static class MissionZoneBuilder
{
    public const float DefaultHeight = 4f;
    static readonly Colour RingPaint = new(255, 214, 60);
    static readonly Dictionary<(int, int), MeshData> rings = new();
    static readonly Lazy<MeshData> Beacon = new(() =>
    {
        var m = new MeshData();
        // A downward arrow: a cone point-down under a short shaft.
        m.Append(MeshBuilder.Cone(0.55f, 0.9f, RingPaint, 16), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.45f, 0f));
        m.Append(MeshBuilder.Cylinder(0.2f, 0.8f, RingPaint, 12), Matrix4x4.CreateTranslation(0f, 1.3f, 0f));
        return m;
    });

    /// <summary>Fills <paramref name="zone"/> (placed at the zone's centre on the ground) with the zone's parts.</summary>
    public static CavusDialog Build(SceneObject zone, string kind, Vector2 size, float height, bool markerVisible, Colour markerColour)
    {
        size = new Vector2(Math.Clamp(size.X, 2f, 60f), Math.Clamp(size.Y, 2f, 60f));
        height = float.IsFinite(height) ? Math.Clamp(height, 1f, 20f) : DefaultHeight;
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X, height, size.Y), Center = new Vector3(0f, height / 2f, 0f) });
        var ring = new SceneObject(zone.World, "Ring", zone);
        ring.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        ring.AddComponent(new MeshRenderer(Ring(size)) { CastShadows = false });
        var beacon = new SceneObject(zone.World, "Beacon", zone);
        beacon.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        var arrow = beacon.AddComponent(new MeshRenderer(Beacon.Value, markerColour) { CastShadows = false });
        var marker = zone.AddComponent(new MinimapMarker { Visible = markerVisible, Colour = markerColour });
        beacon.AddComponent(new BeaconBob { marker = marker, arrow = arrow });
        CountdownMarks(zone, kind, size);
        var dialog = zone.AddComponent(new CavusDialog { hangisi = kind });
        dialog.icon = ring.GetComponent<MeshRenderer>();
        return dialog;
    }

    const int MarkCount = 16;
    static readonly Colour MarkPaint = new(255, 255, 255);
    static readonly Dictionary<int, MeshData> markMeshes = new();

    /// <summary>The countdown on the zone's ground: a ring of marks inside the outline that go out as the seconds run.</summary>
    static void CountdownMarks(SceneObject zone, string kind, Vector2 size)
    {
        float radius = MathF.Max(0.8f, MathF.Min(size.X, size.Y) * 0.5f - 1.1f);
        var mesh = Mark(radius);
        var holder = new SceneObject(zone.World, "CountdownRing", zone);
        holder.Transform.LocalPosition = new Vector3(0f, 0.19f, 0f);
        var marks = new SceneObject[MarkCount];
        for (int i = 0; i < MarkCount; i++)
        {
            // clockwise from straight ahead, so the ring empties the way a clock hand runs
            var mark = new SceneObject(zone.World, "Mark", holder);
            mark.Transform.LocalEulerAngles = new Vector3(0f, i * 360f / MarkCount, 0f);
            mark.AddComponent(new MeshRenderer(mesh) { CastShadows = false });
            marks[i] = mark;
        }
        holder.AddComponent(new ZoneCountdownRing { kind = kind, marks = marks });
    }

    /// <summary>One mark of the ring: a short flat bar on the circle, straight ahead of its own centre.</summary>
    static MeshData Mark(float radius)
    {
        int key = (int)MathF.Round(radius * 10f);
        lock (markMeshes)
        {
            if (markMeshes.TryGetValue(key, out var cached)) return cached;
            float length = MathF.Max(0.3f, 2f * MathF.PI * radius / MarkCount * 0.6f);
            var m = new MeshData();
            m.Append(MeshBuilder.Box(length, 0.04f, 0.5f, MarkPaint), Matrix4x4.CreateTranslation(0f, 0f, radius));
            markMeshes[key] = m;
            return m;
        }
    }

    /// <summary>A painted rectangle outline with corner blocks, one per zone size.</summary>
    static MeshData Ring(Vector2 size)
    {
        var key = ((int)MathF.Round(size.X * 10f), (int)MathF.Round(size.Y * 10f));
        lock (rings)
        {
            if (rings.TryGetValue(key, out var cached)) return cached;
            var m = new MeshData();
            const float line = 0.45f, thick = 0.04f;
            float hx = size.X / 2f, hz = size.Y / 2f;
            m.Append(MeshBuilder.Box(size.X, thick, line, RingPaint), Matrix4x4.CreateTranslation(0f, 0f, hz - line / 2f));
            m.Append(MeshBuilder.Box(size.X, thick, line, RingPaint), Matrix4x4.CreateTranslation(0f, 0f, -hz + line / 2f));
            m.Append(MeshBuilder.Box(line, thick, size.Y - 2f * line, RingPaint), Matrix4x4.CreateTranslation(hx - line / 2f, 0f, 0f));
            m.Append(MeshBuilder.Box(line, thick, size.Y - 2f * line, RingPaint), Matrix4x4.CreateTranslation(-hx + line / 2f, 0f, 0f));
            // Hatching across the middle, like a painted box junction.
            int stripes = Math.Max(2, (int)(size.X / 2.5f));
            for (int i = 1; i < stripes; i++)
            {
                float x = -hx + size.X * i / stripes;
                m.Append(MeshBuilder.Box(0.22f, thick, size.Y - 2f * line, RingPaint.WithAlpha(255)), Matrix4x4.CreateTranslation(x, 0f, 0f));
            }
            rings[key] = m;
            return m;
        }
    }
}

/// <summary>
/// Turns and bobs the beacon over a mission zone, so it catches the eye from down the street; it shows while the
/// zone's minimap marker does, so the street and the map point the same way.
/// </summary>
public sealed class BeaconBob : Behaviour
{
    public MinimapMarker? marker;
    public MeshRenderer? arrow;
    Vector3 home;
    float phase;

    protected override void OnStart()
    {
        home = Transform.LocalPosition;
        phase = (home.X + home.Z) * 0.1f;
    }

    protected override void FrameStep()
    {
        if (arrow != null && marker != null) arrow.Enabled = marker.Visible;
        phase += World.DeltaTime;
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(phase * 2.2f) * 0.35f, 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * 1.5f);
    }
}
