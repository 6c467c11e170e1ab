using System.Numerics;

namespace RideQuarter.Engine.Tests.Rendering;

public class StaticGeometryTests
{
    static readonly Colour Grey = new(128, 128, 128);

    static MeshData BoxAt(float x, float z)
    {
        var m = MeshBuilder.Box(2f, 2f, 2f, Grey);
        // Raised by 1, the 2 m box stands on y = 0, and it reaches 1 m to each side of x and z.
        for (int i = 0; i < m.Positions.Count; i++) m.Positions[i] += new Vector3(x, 1f, z);
        return m;
    }

    static StaticGeometry Build(World world, Action<StaticGeometryBuilder> add)
    {
        var b = new StaticGeometryBuilder(40f);
        add(b);
        return b.Build(world, "City");
    }

    [Fact]
    public void PiecesGoWholeIntoTheTileUnderThemAndBigOnesAreCutByTriangle()
    {
        using var world = new World();
        var geometry = Build(world, b =>
        {
            b.Add(BoxAt(5f, 5f), StaticPart.Solid);
            b.Add(BoxAt(39.5f, 5f), StaticPart.Solid);   // hangs over its tile's edge but stays whole
            b.Add(BoxAt(-5f, 5f), StaticPart.Detail(100f));
            b.Add(MeshBuilder.Plane(200f, 200f, Grey, 10, 10), StaticPart.Flat); // 20 m cells over many tiles
        });

        // Three boxes of 12 triangles and 10 * 10 ground cells of two give 236, so cutting neither
        // drops nor adds a triangle.
        Assert.Equal(3 * 12 + 200, geometry.TriangleCount);
        var home = geometry.Tiles.Single(t => t.X == 0 && t.Z == 0);
        // Both solid boxes share one bin in this tile, with 24 vertices each.
        Assert.Equal(2 * 24, home.Bins.Single(b => b.Part == StaticPart.Solid).Data.VertexCount);
        Assert.True(home.Max.X >= 40.5f, "the tile's bounds take in the overhang");
        // Tiles are numbered by rounding down: -5 / 40 gives -1, where cutting off the fraction
        // would give 0 and merge the tiles on both sides of the axis.
        var west = geometry.Tiles.Single(t => t.X == -1 && t.Z == 0);
        Assert.Contains(west.Bins, b => b.Part == StaticPart.Detail(100f));
        Assert.DoesNotContain(home.Bins, b => b.Part == StaticPart.Detail(100f));
        // each ground triangle sits in the tile its centre falls in
        foreach (var t in geometry.Tiles)
            foreach (var bin in t.Bins.Where(b => b.Part == StaticPart.Flat))
                for (int i = 0; i < bin.Data.Indices.Count; i += 3)
                {
                    var c = (bin.Data.Positions[bin.Data.Indices[i]] + bin.Data.Positions[bin.Data.Indices[i + 1]] + bin.Data.Positions[bin.Data.Indices[i + 2]]) / 3f;
                    // Tile borders fall on the edges of the 20 m cells, so a triangle's centre is
                    // never on a border and its tile is unambiguous.
                    Assert.Equal((t.X, t.Z), ((int)MathF.Floor(c.X / 40f), (int)MathF.Floor(c.Z / 40f)));
                }
    }

    [Fact]
    public void CutPiecesKeepTheirFacesOutward()
    {
        using var world = new World();
        var turned = Matrix4x4.CreateScale(-1f, 1f, 1f); // a mirror must flip the winding back
        var geometry = Build(world, b => b.Add(MeshBuilder.Plane(120f, 120f, Grey, 6, 6), turned, StaticPart.Flat));
        foreach (var t in geometry.Tiles)
            foreach (var bin in t.Bins)
                for (int i = 0; i < bin.Data.Indices.Count; i += 3)
                {
                    var p = bin.Data.Positions;
                    var a = p[bin.Data.Indices[i]];
                    var n = Vector3.Cross(p[bin.Data.Indices[i + 1]] - a, p[bin.Data.Indices[i + 2]] - a);
                    Assert.True(n.Y > 0f, "faces up");
                }
    }

    // a box 2 m high, its foot at the given height; the mirror and the long box (cut by triangle) must lose their feet too
    [Theory]
    [InlineData(0f, 1f, 40f, 10)]    // standing on the ground: its foot is never seen
    [InlineData(0f, -1f, 40f, 10)]   // mirrored, the same
    [InlineData(0f, 1f, 100f, 10)]   // longer than a tile: cut by triangle, the foot still dropped
    [InlineData(3f, 1f, 40f, 12)]    // an awning or a balcony above the lowest eye keeps its underside
    public void FacesLookingDownBelowTheLowestEyeAreLeftOut(float foot, float mirror, float length, int triangles)
    {
        using var world = new World();
        var box = Matrix4x4.CreateScale(mirror, 1f, 1f) * Matrix4x4.CreateTranslation(0f, foot + 1f, 5f);
        var b = new StaticGeometryBuilder(40f) { LowestEye = 0.4f };
        b.Add(MeshBuilder.Box(2f, 2f, length, Grey), box, StaticPart.Solid);
        var geometry = b.Build(world, "City");
        int kept = 0;
        foreach (var t in geometry.Tiles)
            foreach (var bin in t.Bins)
                for (int i = 0; i < bin.Data.Indices.Count; i += 3)
                {
                    var p = bin.Data.Positions;
                    var a = p[bin.Data.Indices[i]];
                    var n = Vector3.Normalize(Vector3.Cross(p[bin.Data.Indices[i + 1]] - a, p[bin.Data.Indices[i + 2]] - a));
                    if (foot < 0.4f) Assert.True(n.Y > -0.99f, "no face looks down from the ground");
                    kept++;
                }
        Assert.Equal(triangles, kept);
    }

    // A camera at the origin looking along +z with a 60 degree view and 300 m of draw distance.
    [Theory]
    [InlineData(0f, 60f, "solid", true)]
    [InlineData(0f, -60f, "solid", false)]    // behind
    [InlineData(200f, 60f, "solid", false)]   // far off to the side
    [InlineData(0f, 320f, "solid", false)]    // past the draw distance
    [InlineData(0f, 60f, "detail", true)]
    [InlineData(0f, 140f, "detail", false)]   // detail ends at 100 m
    [InlineData(0f, 60f, "far", false)]       // the far form waits until 100 m
    [InlineData(0f, 140f, "far", true)]
    public void ACameraSeesTheTilesInItsViewAndBand(float x, float z, string kind, bool seen)
    {
        using var world = new World();
        var part = kind switch
        {
            "detail" => StaticPart.Detail(100f),
            "far" => new StaticPart { CastShadows = true, MinDistance = 100f },
            _ => StaticPart.Solid,
        };
        var geometry = Build(world, b => b.Add(BoxAt(x, z), part));
        // The far plane at 1000 m leaves the box at 320 m inside the frustum, so only the 300 m
        // passed to CollectVisible can drop it. Sideways the view reaches atan(tan 30° * 16 / 9),
        // about 46 degrees, and the box at (200, 60) lies at about 73.
        var view = new CameraView(new Vector3(0f, 1.5f, 0f), Quaternion.Identity, 60f, 0.3f, 1000f);
        var frustum = new Frustum(view.WorldToCamera() * view.Projection(16f / 9f));
        var found = new List<StaticGeometry.Visible>();
        geometry.CollectVisible(frustum, view.Position, 300f, found);
        Assert.Equal(seen, found.Count == 1);
    }

    [Theory]
    [InlineData(0f, 4)]     // near: each tile draws its own merged mesh
    [InlineData(320f, 1)]   // the whole block in the far band: one draw for the four tiles
    public void DistantBlocksOfTilesDrawTheirFarFormsAsOneMesh(float distance, int draws)
    {
        using var world = new World();
        var near = StaticPart.Detail(100f, castShadows: true);
        var far = new StaticPart { MinDistance = 100f };
        var geometry = Build(world, b =>
        {
            foreach (var (x, z) in new[] { (5f, 5f), (45f, 5f), (5f, 45f), (45f, 45f) })
            {
                b.Add(BoxAt(x, z + distance), near);
                b.Add(BoxAt(x, z + distance), far);
                b.Add(BoxAt(x + 10f, z + distance), StaticPart.Solid); // in both bands, merged with either
            }
        });
        var view = new CameraView(new Vector3(40f, 1.5f, -30f), Quaternion.Identity, 90f, 0.3f, 1000f);
        var frustum = new Frustum(view.WorldToCamera() * view.Projection(16f / 9f));
        var found = new List<StaticGeometry.Visible>();
        geometry.CollectVisible(frustum, view.Position, 900f, found);
        Assert.Equal(draws, found.Count);
        int vertices = found.Sum(v => v.Bin.Data.VertexCount);
        Assert.Equal(4 * 2 * 24, vertices); // a near or far box and the solid one, per tile
    }

    [Fact]
    public void OnlyNearCastingPiecesGoToTheShadowPass()
    {
        using var world = new World();
        var geometry = Build(world, b =>
        {
            b.Add(BoxAt(0f, 10f), StaticPart.Solid);
            b.Add(BoxAt(0f, 12f), StaticPart.Flat);
            b.Add(BoxAt(0f, 14f), new StaticPart { CastShadows = true, MinDistance = 100f });
            b.Add(BoxAt(0f, 900f), StaticPart.Solid);
        });
        var casters = new List<StaticGeometry.Visible>();
        geometry.CollectCasters(Vector3.Zero, 250f, casters);
        // The first three boxes share a tile but not a bin. The flat one casts nothing, the third
        // starts at 100 m and is too near, and the last lies beyond the 250 m radius, which leaves
        // the first.
        Assert.Equal(StaticPart.Solid, Assert.Single(casters).Bin.Part);
    }
}
