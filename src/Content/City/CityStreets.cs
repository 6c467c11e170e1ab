using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;

namespace RideQuarter.Content.City;

/// <summary>Carriageways with their centre dashes, zebra crossings where streets meet, and barriers at dead ends.</summary>
public static class CityStreets
{
    /// <summary>
    /// Paint is laid 0.01 above SurfaceTop so it does not flicker against the asphalt.
    /// </summary>
    const float SurfaceTop = 0.02f, PieceLength = 48f;

    public static void Build(CityBuild b)
    {
        var roads = b.Layout.Roads;
        for (int i = 0; i < roads.Count; i++)
        {
            var r = roads[i];
            Surface(b, r);
            Dashes(b, r, i);
            Crossings(b, r, i);
            DeadEnds(b, r, i);
        }
    }

    static void Surface(CityBuild b, Road r)
    {
        var (min, max) = r.Bounds();
        // Cut long streets into pieces so each lands in the tile it crosses.
        bool alongX = r.AlongX;
        float start = alongX ? min.X : min.Y, end = alongX ? max.X : max.Y;
        for (float s = start; s < end - 0.01f; s += PieceLength)
        {
            float e = MathF.Min(end, s + PieceLength);
            var pMin = alongX ? new Vector2(s, min.Y) : new Vector2(min.X, s);
            var pMax = alongX ? new Vector2(e, max.Y) : new Vector2(max.X, e);
            var size = new Vector3(pMax.X - pMin.X, 0.1f, pMax.Y - pMin.Y);
            var centre = LevelLayout.World((pMin + pMax) / 2f, SurfaceTop - 0.05f);
            // only the top is ever seen: the sides are a few centimetres high, the rest below ground
            b.Flat.Add(MeshBuilder.Plane(size.X, size.Z, b.Palette.Asphalt), Matrix4x4.CreateTranslation(LevelLayout.World((pMin + pMax) / 2f, SurfaceTop)));
            b.Blocker(centre, size, tag: Motorbikes.Surfaces.Street, name: "Street");
        }
    }

    /// <summary>The other road whose paving holds the point, or -1.</summary>
    static int CrossingRoad(CityBuild b, int self, Vector2 p, float margin)
    {
        var roads = b.Layout.Roads;
        for (int j = 0; j < roads.Count; j++)
            if (j != self && roads[j].Contains(p, margin)) return j;
        return -1;
    }

    static void Dashes(CityBuild b, Road r, int self)
    {
        if (r.Width < 9f) return;
        var dir = Vector2.Normalize(r.To - r.From);
        float len = Vector2.Distance(r.From, r.To);
        for (float s = 2.5f; s < len - 1f; s += 6f)
        {
            var p = r.From + dir * s;
            if (CrossingRoad(b, self, p, 4f) >= 0) continue;
            // paint is a flat quad on the asphalt: a box's sides and bottom were never seen
            var size = r.AlongX ? new Vector2(3f, 0.22f) : new Vector2(0.22f, 3f);
            b.Markings.Add(MeshBuilder.Plane(size.X, size.Y, b.Palette.Line), Matrix4x4.CreateTranslation(LevelLayout.World(p, SurfaceTop + 0.02f)));
        }
    }

    static void Crossings(CityBuild b, Road r, int self)
    {
        // Walk the street; where it enters or leaves another street's paving, paint a zebra just outside.
        var dir = Vector2.Normalize(r.To - r.From);
        var (min, max) = r.Bounds();
        float start = r.AlongX ? min.X : min.Y, end = r.AlongX ? max.X : max.Y;
        // The origin has 0 on the long axis, so s is a plan coordinate, directly comparable with
        // start and end.
        var origin = r.AlongX ? new Vector2(0, r.From.Y) : new Vector2(r.From.X, 0);
        var axis = r.AlongX ? Vector2.UnitX : Vector2.UnitY;
        // Taken from the starting point, so a street that begins inside another does not count as
        // entering it.
        bool wasInside = CrossingRoad(b, self, origin + axis * start, 0f) >= 0;
        for (float s = start + 0.5f; s <= end; s += 0.5f)
        {
            bool inside = CrossingRoad(b, self, origin + axis * s, 0f) >= 0;
            // The edge lies up to 0.5 m before s. The different offsets allow for that: with a
            // zebra 2.6 m long, both leave 0.4 to 0.9 m between paint and edge.
            if (inside != wasInside)
            {
                // Entering: the zebra lies before the edge; leaving: after it.
                float at = inside ? s - 2.2f : s + 1.7f;
                if (at > start + 1f && at < end - 1f) Zebra(b, r, origin + axis * at);
            }
            wasInside = inside;
        }
    }

    static void Zebra(CityBuild b, Road r, Vector2 centre)
    {
        float across = r.Width - 1.2f;
        int stripes = Math.Max(3, (int)(across / 1.6f));
        var mesh = new MeshData();
        for (int k = 0; k < stripes; k++)
        {
            float off = -across / 2f + (k + 0.5f) * across / stripes;
            var p = r.AlongX ? new Vector2(centre.X, centre.Y + off) : new Vector2(centre.X + off, centre.Y);
            var size = r.AlongX ? new Vector2(2.6f, 0.8f) : new Vector2(0.8f, 2.6f);
            mesh.Append(MeshBuilder.Plane(size.X, size.Y, b.Palette.Line), Matrix4x4.CreateTranslation(LevelLayout.World(p, SurfaceTop + 0.02f)));
        }
        b.Markings.Add(mesh, Matrix4x4.Identity);
    }

    static void DeadEnds(CityBuild b, Road r, int self)
    {
        var dir = Vector2.Normalize(r.To - r.From);
        foreach (var (end, outward) in new[] { (r.From, -dir), (r.To, dir) })
        {
            var tip = end + outward * (r.Width / 2f - 0.4f);
            // Looks 0.2 m past half the width from the end point; another road there means the
            // street continues, so no barrier.
            if (CrossingRoad(b, self, tip + outward * 0.6f, 0f) >= 0) continue;
            float yaw = MathF.Atan2(outward.X, outward.Y) * 180f / MathF.PI;
            // Rounded up so no gap is left: a 10 m street takes 3 barriers, overlapping by about
            // 0.87 m.
            int pieces = (int)MathF.Ceiling(r.Width / 4.2f);
            for (int k = 0; k < pieces; k++)
            {
                float off = -r.Width / 2f + (k + 0.5f) * r.Width / pieces;
                var side = new Vector2(outward.Y, -outward.X) * off;
                CityProps.Place(b, PropKinds.Barrier, LevelLayout.World(tip + side), yaw);
            }
        }
    }
}
