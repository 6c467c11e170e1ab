/*
 * Turns a prop kind, foot point and yaw into geometry: Place picks the case, a shared mesh goes
 * into the CityBuild batches and b.Blocker adds a plain box for collisions, save for the cone. The
 * shared meshes are built on first use and kept in static fields, so they outlive one level's
 * build. They have their origin at the foot, except the crate and the container, which are centred
 * and must be lifted by half their height. Ramp stands apart and makes a scene object with its own
 * renderer and collider. CityKit places props first and calls b.Geometry.Build last.
 */
using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Engine;
using static RideQuarter.Content.Scenes.SceneKit;

namespace RideQuarter.Content.City;

/// <summary>Street furniture and clutter: a merged mesh for the look and a few invisible boxes for the collisions.</summary>
public static class CityProps
{
    static readonly Colour PoleGrey = new(60, 62, 66), Bark = new(96, 70, 48), Leaf = new(70, 120, 56), LeafDark = new(52, 98, 46),
        BenchWood = new(140, 96, 58), BinGreen = new(44, 80, 56), Tyre = new(26, 26, 28), LampGlow = new(250, 240, 200);

    /// <summary>
    /// The index is the paint number: cars and farCars are converted from this array in order, so a
    /// new colour here gives both a new mesh with no other change.
    /// </summary>
    public static readonly Colour[] CarPaints =
    {
        new(180, 30, 30), new(230, 230, 234), new(30, 40, 60), new(90, 120, 160), new(200, 170, 40),
        new(60, 64, 70), new(40, 110, 70), new(150, 150, 156),
    };

    /// <summary>
    /// A Lazy runs its factory at the first Value and then returns the same MeshData, so appending
    /// to that mesh later would change it for later placements too.
    /// </summary>
    static readonly Lazy<MeshData> lamp = new(LampMesh);
    /// <summary>
    /// Must keep the length, order and scales of trees, since Tree uses one index for both;
    /// otherwise a tree would change size or colour with distance.
    /// </summary>
    static readonly Lazy<MeshData[]> farTrees = new(() => new[] { FarTreeMesh(0.9f, Leaf), FarTreeMesh(1.05f, LeafDark), FarTreeMesh(0.8f, LeafDark) });
    static readonly Lazy<MeshData[]> farCars = new(() => Array.ConvertAll(CarPaints, FarCarMesh));
    static readonly Lazy<MeshData> bench = new(BenchMesh);
    static readonly Lazy<MeshData> bin = new(BinMesh);
    static readonly Lazy<MeshData[]> trees = new(() => new[] { TreeMesh(0.9f, Leaf), TreeMesh(1.05f, LeafDark), TreeMesh(0.8f, LeafDark) });
    static readonly Lazy<MeshData[]> cars = new(() => Array.ConvertAll(CarPaints, CarMesh));
    static readonly Lazy<MeshData> crate = new(() => Crate(new Colour(160, 110, 60)));
    static readonly Lazy<MeshData> barrier = new(BarrierMesh);
    /// <summary>
    /// Place draws its colour with Next(4), so a fifth mesh here would not be drawn by it until
    /// that bound is raised.
    /// </summary>
    static readonly Lazy<MeshData[]> containers = new(() => new[] { ContainerMesh(new(170, 60, 40)), ContainerMesh(new(40, 90, 150)), ContainerMesh(new(60, 130, 80)), ContainerMesh(new(200, 150, 40)) });
    static readonly Lazy<MeshData> cone = new(ConeMesh);
    static readonly Lazy<MeshData> bus = new(BusMesh);
    static readonly Lazy<MeshData> wreck = new(WreckMesh);
    static readonly Lazy<MeshData> barrels = new(BarrelsMesh);

    /// <summary>Places one prop of a kind named in the layout.</summary>
    public static void Place(CityBuild b, string kind, Vector3 foot, float yaw)
    {
        // There is no default case: a kind that matches none of these adds neither mesh nor box
        // and raises no error.
        switch (kind)
        {
            case PropKinds.Lamp: Lamp(b, foot, yaw); break;
            case PropKinds.Tree: Tree(b, foot); break;
            case PropKinds.Bench: Bench(b, foot, yaw); break;
            case PropKinds.Bin: Bin(b, foot); break;
            // The draw comes from the shared b.Rng, so adding or reordering props that draw from
            // it changes the picks of those placed later.
            case PropKinds.Car: Car(b, foot, yaw, b.Rng.Next(CarPaints.Length)); break;
            case PropKinds.Crate:
                // The crate mesh is centred, so mesh and box both rise by 1, half its 2-unit
                // height.
                b.Solid.Add(crate.Value, foot + new Vector3(0, 1f, 0), yaw);
                b.Blocker(foot + new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f), yaw);
                break;
            case PropKinds.Barrier:
                // This mesh already stands on its foot, so only the box is lifted, by half of its
                // 1.1 height.
                b.Solid.Add(barrier.Value, foot, yaw);
                b.Blocker(foot + new Vector3(0, 0.55f, 0), new Vector3(4.2f, 1.1f, 0.5f), yaw);
                break;
            case PropKinds.Container: Container(b, foot, yaw, b.Rng.Next(4)); break;
            case PropKinds.Cone: b.Detail.Add(cone.Value, foot, yaw); break; // too small to stop a bike
            case PropKinds.Bus:
                b.Solid.Add(bus.Value, foot, yaw);
                // The box runs from the ground to 3.2, closing the gap under the body, which
                // starts at 0.4.
                b.Blocker(foot + new Vector3(0, 1.6f, 0), new Vector3(2.6f, 3.2f, 11f), yaw);
                break;
            case PropKinds.Wreck:
                b.Solid.Add(wreck.Value, foot, yaw);
                b.Blocker(foot + new Vector3(0, 0.6f, 0), new Vector3(1.9f, 1.2f, 4.3f), yaw);
                break;
            case PropKinds.Barrels:
                b.Detail.Add(barrels.Value, foot, yaw);
                // Barrel centres lie 0.4 from the middle and their radius is 0.3, so they reach
                // 0.7 and fit in the box's half width of 0.8 at whatever yaw.
                b.Blocker(foot + new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 1.6f), yaw);
                break;
        }
    }

    /// <summary>A street lamp whose arm reaches out along its yaw (towards the road).</summary>
    public static void Lamp(CityBuild b, Vector3 foot, float yaw)
    {
        // past the near range a pole is under a pixel wide: the lamp has no far form
        b.Detail.Add(lamp.Value, foot, yaw);
        // The box covers the pole alone, and being square and slim it takes no yaw. The arm hangs
        // above its 6-unit top.
        b.Blocker(foot + new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
        if (!b.Layout.Night) return;
        // At night each lamp lights the road under its head; the renderer uses the few nearest the camera.
        float a = yaw * MathF.PI / 180f;
        var light = new SceneObject(b.Root.World, "StreetLight", b.Root);
        // The sine and cosine turn the mesh's head offset of 1.35 along +z by the yaw: 0 degrees
        // gives (0, 1.35) in x and z, 90 gives (1.35, 0). At height 6.0 the light sits just under
        // the head, whose underside is at 6.17. Move the head in LampMesh and this must follow.
        light.Transform.Position = foot + new Vector3(MathF.Sin(a) * 1.35f, 6.0f, MathF.Cos(a) * 1.35f);
        light.AddComponent(new PointLight { Colour = new Colour(255, 214, 150), Range = 16f, Intensity = 1.6f, Fixed = true });
    }

    public static void Tree(CityBuild b, Vector3 foot)
    {
        // One index serves the near and far forms, so the tree keeps its size and crown colour
        // when they swap.
        int kind = b.Rng.Next(trees.Value.Length);
        b.NearFar(trees.Value[kind], farTrees.Value[kind], foot, b.Range(0, 360));
        // The box fits the trunk, not the crown: its half width of 0.2 holds the thickest trunk,
        // 0.16 * 1.05 = 0.168.
        b.Blocker(foot + new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3f, 0.4f));
    }

    /// <summary>A bench whose seat faces along its yaw.</summary>
    public static void Bench(CityBuild b, Vector3 foot, float yaw)
    {
        b.Detail.Add(bench.Value, foot, yaw);
        b.Blocker(foot + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.6f), yaw);
    }

    public static void Bin(CityBuild b, Vector3 foot)
    {
        b.Detail.Add(bin.Value, foot);
        b.Blocker(foot + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.9f, 0.6f));
    }

    /// <summary>A parked car pointing along its yaw.</summary>
    public static void Car(CityBuild b, Vector3 foot, float yaw, int paint)
    {
        // The remainder wraps paint numbers past the end, so with eight paints 9 becomes 1. A
        // negative number would stay negative and fail as an index.
        b.NearFar(cars.Value[paint % CarPaints.Length], farCars.Value[paint % CarPaints.Length], foot, yaw);
        b.Blocker(foot + new Vector3(0, 0.85f, 0), new Vector3(1.8f, 1.7f, 4.2f), yaw);
    }

    public static void Container(CityBuild b, Vector3 foot, float yaw, int colour, int stack = 1)
    {
        // Containers are stacked upwards from the foot, the colour moving on by one per level and
        // wrapping, so neighbours in a stack differ. Odd levels are turned 2 degrees more to look
        // less regular. With a stack of 2 the centres lie at 1.3 and 3.9.
        var c = containers.Value;
        for (int i = 0; i < stack; i++)
        {
            var paint = c[(colour + i) % c.Length];
            // the far form is the container's box without its ribs
            b.NearFar(paint, MeshBuilder.Box(2.5f, 2.6f, 6.1f, paint.Colours[0]), foot + new Vector3(0, 1.3f + i * 2.6f, 0), yaw + (i % 2) * 2f);
        }
        // One box serves the whole stack and ignores the 2-degree turns: for a stack of 2 it is
        // 5.2 high, centred at 2.6.
        b.Blocker(foot + new Vector3(0, 1.3f * stack, 0), new Vector3(2.5f, 2.6f * stack, 6.1f), yaw);
    }

    static MeshData LampMesh()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Cylinder(0.18f, 0.4f, PoleGrey, 8), Matrix4x4.CreateTranslation(0, 0.2f, 0));
        m.Append(MeshBuilder.Cylinder(0.09f, 6.4f, PoleGrey, 8), Matrix4x4.CreateTranslation(0, 3.2f, 0));
        m.Append(MeshBuilder.Box(0.1f, 0.1f, 1.4f, PoleGrey), Matrix4x4.CreateTranslation(0, 6.35f, 0.7f));
        // The head hangs at the end of the arm, which runs from the pole to z = 1.4; +z is
        // therefore the side that yaw turns towards the road.
        m.Append(MeshBuilder.Box(0.35f, 0.16f, 0.7f, LampGlow), Matrix4x4.CreateTranslation(0, 6.25f, 1.35f));
        return m;
    }

    // Far forms: a few boxes in the same colours, for tiles beyond the near range.
    static MeshData FarTreeMesh(float s, Colour crown)
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Box(0.3f * s, 3.6f * s, 0.3f * s, Bark), Matrix4x4.CreateTranslation(0, 1.8f * s, 0));
        // One coarse sphere stands in for the two of TreeMesh. Its top at 5.85 * s falls between
        // theirs, 5.6 * s and 6 * s, which keeps the outline close.
        m.Append(MeshBuilder.Sphere(1.25f * s, crown, 5, 3), Matrix4x4.CreateTranslation(0, 4.6f * s, 0));
        return m;
    }

    static MeshData FarCarMesh(Colour paint)
    {
        var m = new MeshData();
        // With no wheels in this form, the body box goes down to the ground; its top stays at 1.0
        // as in CarMesh.
        m.Append(MeshBuilder.Box(1.8f, 1.0f, 4.2f, paint), Matrix4x4.CreateTranslation(0, 0.5f, 0));
        m.Append(MeshBuilder.Box(1.6f, 0.62f, 2.2f, new Colour(60, 76, 96)), Matrix4x4.CreateTranslation(0, 1.31f, -0.2f));
        return m;
    }

    static MeshData TreeMesh(float s, Colour crown)
    {
        var m = new MeshData();
        // The soil patch is not scaled by s, so it is the same size under small and large trees.
        m.Append(MeshBuilder.Box(1.3f, 0.06f, 1.3f, new Colour(84, 66, 50)), Matrix4x4.CreateTranslation(0, 0.03f, 0));
        m.Append(MeshBuilder.Cylinder(0.16f * s, 3.6f * s, Bark, 6), Matrix4x4.CreateTranslation(0, 1.8f * s, 0));
        m.Append(MeshBuilder.Sphere(1.15f * s, crown, 8, 6), Matrix4x4.CreateTranslation(0, 4.45f * s, 0));
        // This smaller crown sits off centre, so the random turn given in Tree makes copies of one
        // mesh look different.
        m.Append(MeshBuilder.Sphere(0.8f * s, Leaf, 7, 5), Matrix4x4.CreateTranslation(0.25f, 5.2f * s, 0.2f));
        return m;
    }

    static MeshData BenchMesh()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Box(1.8f, 0.08f, 0.5f, BenchWood), Matrix4x4.CreateTranslation(0, 0.45f, 0));
        // The backrest is on the -z side, which makes +z the way the seat faces before the yaw is
        // applied.
        m.Append(MeshBuilder.Box(1.8f, 0.45f, 0.08f, BenchWood), Matrix4x4.CreateTranslation(0, 0.75f, -0.24f));
        m.Append(MeshBuilder.Box(0.08f, 0.42f, 0.08f, PoleGrey), Matrix4x4.CreateTranslation(0.7f, 0.21f, 0));
        m.Append(MeshBuilder.Box(0.08f, 0.42f, 0.08f, PoleGrey), Matrix4x4.CreateTranslation(-0.7f, 0.21f, 0));
        return m;
    }

    static MeshData BinMesh()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Cylinder(0.28f, 0.9f, BinGreen, 10), Matrix4x4.CreateTranslation(0, 0.45f, 0));
        m.Append(MeshBuilder.Cylinder(0.31f, 0.08f, Shade(BinGreen, 0.7f), 10), Matrix4x4.CreateTranslation(0, 0.92f, 0));
        return m;
    }

    static MeshData CarMesh(Colour paint)
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Box(1.8f, 0.7f, 4.2f, paint), Matrix4x4.CreateTranslation(0, 0.65f, 0));
        m.Append(MeshBuilder.Box(1.6f, 0.6f, 2.2f, new Colour(60, 76, 96)), Matrix4x4.CreateTranslation(0, 1.3f, -0.2f));
        m.Append(MeshBuilder.Box(1.64f, 0.08f, 2.0f, paint), Matrix4x4.CreateTranslation(0, 1.62f, -0.2f));
        // Cylinders are built upright, so a quarter turn about z lays the axle along x. The left
        // matrix applies first, so the wheel is turned about its own centre and then moved out.
        // Its centre height equals its radius, 0.34, so it touches the ground.
        foreach (float wx in new[] { -0.82f, 0.82f })
            foreach (float wz in new[] { -1.35f, 1.35f })
                m.Append(MeshBuilder.Cylinder(0.34f, 0.24f, Tyre, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(wx, 0.34f, wz));
        // The pale strip marks the front at +z and the red one the back; both are centred 0.01
        // beyond the body's end at 2.1 so they show.
        m.Append(MeshBuilder.Box(1.5f, 0.16f, 0.05f, new Colour(250, 246, 220)), Matrix4x4.CreateTranslation(0, 0.75f, 2.11f));
        m.Append(MeshBuilder.Box(1.5f, 0.14f, 0.05f, new Colour(200, 30, 30)), Matrix4x4.CreateTranslation(0, 0.8f, -2.11f));
        return m;
    }

    static MeshData WreckMesh()
    {
        // A burnt-out car, tipped a little, no glass.
        var m = new MeshData();
        var burnt = new Colour(58, 46, 40);
        m.Append(MeshBuilder.Box(1.8f, 0.6f, 4.2f, burnt), Matrix4x4.CreateTranslation(0, 0.5f, 0));
        // Only the cabin is tipped, by 0.08 radians or about 4.6 degrees; the body stays level.
        m.Append(MeshBuilder.Box(1.5f, 0.5f, 2.0f, new Colour(34, 30, 28)), Matrix4x4.CreateRotationZ(0.08f) * Matrix4x4.CreateTranslation(0, 1.05f, -0.2f));
        m.Append(MeshBuilder.Box(1.84f, 0.12f, 1.2f, new Colour(120, 70, 40)), Matrix4x4.CreateTranslation(0, 0.82f, 1.4f));
        return m;
    }

    static MeshData Crate(Colour wood)
    {
        var m = MeshBuilder.Box(2f, 2f, 2f, wood);
        var slat = Shade(wood, 0.75f);
        for (int side = 0; side < 4; side++)
        {
            // Here the move comes before the turn, the reverse of the wheels: the slat is set on
            // the +z face and then swung round the crate's middle to each side in turn.
            var rot = Matrix4x4.CreateRotationY(side * MathF.PI / 2f);
            m.Append(MeshBuilder.Box(2.02f, 0.16f, 0.04f, slat), Matrix4x4.CreateTranslation(0, 0.6f, 1.0f) * rot);
            m.Append(MeshBuilder.Box(2.02f, 0.16f, 0.04f, slat), Matrix4x4.CreateTranslation(0, -0.6f, 1.0f) * rot);
        }
        return m;
    }

    static MeshData BarrierMesh()
    {
        var m = new MeshData();
        // Three blocks of 1.4 at -1.4, 0 and 1.4, red, white and red, make up the 4.2 width of the
        // box in Place.
        for (int k = -1; k <= 1; k++)
            m.Append(MeshBuilder.Box(1.4f, 1.1f, 0.5f, k == 0 ? new Colour(236, 236, 236) : new Colour(200, 40, 36)), Matrix4x4.CreateTranslation(k * 1.4f, 0.55f, 0));
        return m;
    }

    static MeshData ContainerMesh(Colour paint)
    {
        // The plain box has to come first: Container reads Colours[0] of this mesh as the paint of
        // the far form, and a rib in its place would give the darker shade.
        var m = MeshBuilder.Box(2.5f, 2.6f, 6.1f, paint);
        var rib = Shade(paint, 0.8f);
        for (int i = 0; i < 9; i++)
        {
            // Nine ribs run from -2.7 to 2.7, as 8 * 0.675 = 5.4. They stand 0.03 out of each side
            // wall but are lower than the box, so roof and floor stay flat.
            float z = -2.7f + i * 0.675f;
            m.Append(MeshBuilder.Box(2.56f, 2.4f, 0.12f, rib), Matrix4x4.CreateTranslation(0, 0, z));
        }
        return m;
    }

    static MeshData ConeMesh()
    {
        var m = new MeshData();
        m.Append(MeshBuilder.Box(0.5f, 0.05f, 0.5f, new Colour(40, 40, 40)), Matrix4x4.CreateTranslation(0, 0.025f, 0));
        // Lifted by half its 0.7 height plus the 0.05 of the base plate, so it rests on the plate.
        m.Append(MeshBuilder.Cone(0.2f, 0.7f, new Colour(240, 110, 20), 10), Matrix4x4.CreateTranslation(0, 0.4f, 0));
        m.Append(MeshBuilder.Cylinder(0.14f, 0.1f, new Colour(240, 240, 240), 10), Matrix4x4.CreateTranslation(0, 0.45f, 0));
        return m;
    }

    static MeshData BusMesh()
    {
        var m = new MeshData();
        var paint = new Colour(200, 150, 30);
        m.Append(MeshBuilder.Box(2.5f, 2.6f, 11f, paint), Matrix4x4.CreateTranslation(0, 1.7f, 0));
        // The glass band is 0.02 proud of each side but shorter than the body, so it shows on the
        // sides and not at the ends.
        m.Append(MeshBuilder.Box(2.54f, 0.9f, 9.6f, new Colour(50, 62, 78)), Matrix4x4.CreateTranslation(0, 2.2f, -0.3f));
        m.Append(MeshBuilder.Box(2.54f, 0.2f, 11.04f, Shade(paint, 0.7f)), Matrix4x4.CreateTranslation(0, 1.0f, 0));
        foreach (float wx in new[] { -1.1f, 1.1f })
            foreach (float wz in new[] { -3.6f, 3.6f })
                m.Append(MeshBuilder.Cylinder(0.5f, 0.3f, Tyre, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(wx, 0.5f, wz));
        return m;
    }

    static MeshData BarrelsMesh()
    {
        var m = new MeshData();
        var colours = new[] { new Colour(40, 80, 140), new Colour(170, 50, 30), new Colour(60, 110, 60) };
        for (int i = 0; i < 3; i++)
        {
            // 2.1 radians is close to a third of a turn, so the barrels stand evenly round the
            // middle. Their centres are about 0.69 apart, more than the 0.6 of two radii, so they
            // don't cut into each other.
            float a = i * 2.1f;
            m.Append(MeshBuilder.Cylinder(0.3f, 0.9f, colours[i], 10), Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.4f, 0.45f, MathF.Sin(a) * 0.4f));
        }
        return m;
    }

    /// <summary>A kicker ramp with warning stripes, solid, tagged as street.</summary>
    public static void Ramp(CityBuild b, Levels.Ramp r, SceneObject? parent = null)
    {
        var size = new Vector3(r.Width, r.Height, r.Length);
        var mesh = MeshBuilder.Wedge(size, new Colour(196, 120, 40));
        // About one stripe per 1.5 of length, rounded down but at least two: a length of 6 gives
        // 4, a length of 2 still gives 2.
        int stripes = Math.Max(2, (int)(r.Length / 1.5f));
        for (int i = 0; i < stripes; i++)
        {
            // Each stripe sits mid-way in its equal share of the length, and y follows the slope,
            // which rises towards +z. With length 6, height 1.5 and 4 stripes the first has z =
            // -2.25 and y = -0.75 + 1.5 * 0.125 + 0.04 = -0.5225. The 0.04 keeps it above the
            // surface.
            float z = -size.Z / 2f + (i + 0.5f) * size.Z / stripes;
            float y = -size.Y / 2f + size.Y * (z / size.Z + 0.5f) + 0.04f;
            mesh.Append(MeshBuilder.Box(size.X * 0.9f, 0.02f, 0.3f, new Colour(240, 220, 60)),
                Matrix4x4.CreateRotationX(-MathF.Atan2(size.Y, size.Z)) * Matrix4x4.CreateTranslation(0, y, z));
        }
        // A parent lets Course hang its ramps under its own object, so they are shown and hidden
        // with it; without one they go under the city root.
        var o = new SceneObject(b.Root.World, "Ramp", parent ?? b.Root) { Tag = Motorbikes.Surfaces.Street };
        // The wedge is centred, so it rises by half its height, and 0.02 more to keep its
        // underside off the ground plane.
        o.Transform.Position = r.Position + new Vector3(0, size.Y / 2f + 0.02f, 0);
        o.Transform.EulerAngles = new Vector3(0, r.Yaw, 0);
        o.AddComponent(new MeshRenderer(mesh));
        // The collider gets a bare wedge without the stripes, so wheels meet a smooth slope; its
        // colour is not drawn.
        o.AddComponent(new MeshCollider(MeshBuilder.Wedge(size, Colour.White)));
    }
}
