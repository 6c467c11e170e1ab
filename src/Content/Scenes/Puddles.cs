using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Content.Scenes;

/// <summary>
/// Rain puddles on a night level's route that mirror the lit street. They are laid on the first frame, once the
/// city's colliders stand, each on the ground found under its spot; a spot with no ground under it gets none.
/// </summary>
public sealed class Puddles : Behaviour
{
    public const float ReflectDistance = 45f;
    public readonly List<Vector3> spots = new();
    public int seed;

    /// <summary>Puddles on night levels only: three along the middle of the route, beside the centre line.</summary>
    public static Puddles? AddTo(World world, LevelLayout layout)
    {
        if (!layout.Night || layout.Route.Count < 2) return null;
        var p = new SceneObject(world, "Puddles").AddComponent(new Puddles { seed = layout.Seed });
        var rng = new Random(layout.Seed ^ 0x5eed);
        foreach (float share in new[] { 0.3f, 0.55f, 0.8f })
        {
            var (at, along) = PointOnRoute(layout.Route, share);
            var side = new Vector2(-along.Y, along.X) * (rng.Next(2) == 0 ? -2.2f : 2.2f);
            p.spots.Add(LevelLayout.World(at + side));
        }
        return p;
    }

    static (Vector2 At, Vector2 Along) PointOnRoute(List<Vector2> route, float share)
    {
        float total = 0f;
        for (int i = 1; i < route.Count; i++) total += Vector2.Distance(route[i - 1], route[i]);
        float want = total * share;
        for (int i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            float len = Vector2.Distance(a, b);
            if (want <= len && len > 1e-3f) return (Vector2.Lerp(a, b, want / len), (b - a) / len);
            want -= len;
        }
        var last = route[^1] - route[^2];
        return (route[^1], last.LengthSquared() > 1e-6f ? Vector2.Normalize(last) : Vector2.UnitY);
    }

    protected override void FrameStep()
    {
        var rng = new Random(seed);
        int n = 0;
        foreach (var spot in spots)
        {
            if (!Physics.Raycast(spot + new Vector3(0, 6f, 0), -Vector3.UnitY, out RaycastHit hit, 12f, 1 << Physics.DefaultLayer)) continue;
            if (hit.Normal.Y < 0.95f || hit.Point.Y > 0.5f) continue; // a kerb edge, a ramp or a car roof: no puddle there
            var o = new SceneObject(World, "Puddle" + n++, Owner);
            o.Transform.Position = hit.Point + new Vector3(0, 0.012f, 0);
            o.Transform.Rotation = EulerMath.ToQuaternion(0f, (float)rng.NextDouble() * 360f, 0f);
            o.AddComponent(new MeshRenderer(Blob(1.4f + (float)rng.NextDouble() * 0.8f, rng)) { CastShadows = false });
            var mirror = Mirrors.MakeReflective(o, reflectivity: 0.7f, textureSize: 256, ripple: 0.0025f, sizeScale: 0.5f);
            if (mirror != null) mirror.m_MaxDistance = ReflectDistance;
        }
        Enabled = false;
    }

    /// <summary>A flat, uneven-edged pool facing up, a little wider along x.</summary>
    static MeshData Blob(float radius, Random rng)
    {
        const int Segments = 24;
        var m = new MeshData();
        var water = new Colour(34, 38, 46);
        float p1 = (float)rng.NextDouble() * 6.28f, p2 = (float)rng.NextDouble() * 6.28f;
        int centre = m.AddVertex(Vector3.Zero, Vector3.UnitY, water, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            float r = radius * (1f + 0.18f * MathF.Sin(2 * a + p1) + 0.1f * MathF.Sin(5 * a + p2));
            m.AddVertex(new Vector3(MathF.Cos(a) * r * 1.3f, 0f, MathF.Sin(a) * r), Vector3.UnitY, water, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < Segments; i++)
            m.AddTriangle(centre, 1 + (i + 1) % Segments, 1 + i);
        return m;
    }
}
