/*
 * Checks how skid sections become a mesh and how wheels produce them. AddSkidMark takes the index
 * of the previous section, or -1 to start a strip, and returns the new section's sequence number,
 * which the tests pass back in to chain a strip; Rebuild then turns the stored sections into
 * quads. The ring holds 1024 sections here, so the long tests watch what happens when old ones are
 * overwritten. The later tests go through WheelSkidmarks, first with hand-made wheel hits and then
 * with a whole bike sliding.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Game.Tests.Motorbike;

namespace RideQuarter.Game.Tests.Effects;

public class SkidmarksTests
{
    /// <summary>
    /// The caller owns the returned world and disposes of it; the tests do so through a discarded
    /// using variable.
    /// </summary>
    static (World world, Skidmarks marks) Make(int maxMarks = 1024)
    {
        var world = new World();
        var o = new SceneObject(world, "Skidmarks");
        var marks = o.AddComponent(new Skidmarks { maxMarks = maxMarks });
        return (world, marks);
    }

    static Vector3 At(float z) => new(0f, 0f, z);

    [Fact]
    public void AnIsolatedSectionDrawsNothingAndASecondOneDrawsAQuadStartingAtItsCentre()
    {
        var (world, m) = Make();
        using var _ = world;
        // The -1 says there is no predecessor. The section is stored as sequence 0 but yields no
        // triangles, because a quad needs two chained sections.
        int first = m.AddSkidMark(At(0), Vector3.UnitY, 0.5f, -1);
        m.Rebuild();
        Assert.Equal(0, first);
        Assert.Equal(0, m.Mesh!.TriangleCount);

        int second = m.AddSkidMark(At(1), Vector3.UnitY, 0.5f, first);
        m.Rebuild();
        Assert.Equal(1, second);
        var mesh = m.Mesh!;
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(2, mesh.TriangleCount);
        // Moving along +z on flat ground the side is +x; the first edge lies on the second centre, lifted 0.02.
        float half = 0.275f / 2f;
        // Both edges of this first quad lie at z = 1, so it has no length yet; it only gives the
        // next section an edge to join on to.
        Assert.Equal(new Vector3(-half, 0.02f, 1f), mesh.Positions[0]);
        Assert.Equal(new Vector3(half, 0.02f, 1f), mesh.Positions[1]);
        Assert.Equal(new Vector3(-half, 0.02f, 1f), mesh.Positions[2]);
        Assert.Equal(new Vector3(half, 0.02f, 1f), mesh.Positions[3]);
        Assert.Equal(new[] { 0, 2, 1, 2, 3, 1 }, mesh.Indices[..6]);
        Assert.Equal(new Vector2(1, 1), mesh.Uvs[3]);
        Assert.Equal(new Vector4(-1, 0, 0, 1), mesh.Tangents[0]);

        // A third section: its quad runs from the second centre's edges to its own.
        m.AddSkidMark(At(2), Vector3.UnitY, 0.25f, second);
        m.Rebuild();
        Assert.Equal(2, mesh.TriangleCount / 2);
        Assert.Equal(new Vector3(-half, 0.02f, 2f), mesh.Positions[6]);
        // Vertices 4 and 5 are the near edge and 6 and 7 the far one. Alpha is intensity times
        // 255, rounded: 0.5 gives 127.5, stored as 128, from the predecessor, and 0.25 gives
        // 63.75, stored as 64, from the section itself.
        Assert.Equal(128, mesh.Colours[4].A);
        Assert.Equal(64, mesh.Colours[6].A);
    }

    [Fact]
    public void AfterExactlyAFullRingTheQuadChainedToSequenceZeroIsGone()
    {
        var (world, m) = Make();
        using var _ = world;
        // One strip: sequence 0 starts it, 1 chains to 0, and so on.
        int last = -1;
        for (int i = 0; i < 1023; i++) last = m.AddSkidMark(At(i * 0.1f), Vector3.UnitY, 1f, last);
        m.Rebuild();
        // The 1023 sections make 1022 quads, since sequence 0 has no predecessor to join.
        Assert.Equal(1022, m.Mesh!.TriangleCount / 2);
        Assert.Equal(0.1f, m.Mesh.Positions[2].Z, 4); // sequence 1's quad (its far edge at its own centre)

        // The 1024th section: sequence 1's quad goes, its own comes; the ring has not wrapped yet.
        m.AddSkidMark(At(102.3f), Vector3.UnitY, 1f, last);
        m.Rebuild();
        Assert.Equal(1024, m.numMarks);
        Assert.Equal(1022, m.Mesh.TriangleCount / 2);
        // Vertex 4q + 2 lies on quad q's far edge. Sequence 1's would be at z = 0.1 and sequence
        // 2's at 0.2, so a bound of 0.15 tells them apart.
        for (int q = 0; q < 1022; q++) Assert.True(m.Mesh.Positions[4 * q + 2].Z > 0.15f, $"quad {q} still reaches back to sequence 0");

        // Wrapping: sequence 1024 takes slot 0 and slot 1's quad (predecessor 0) stays gone.
        m.AddSkidMark(At(102.4f), Vector3.UnitY, 1f, m.numMarks - 1);
        m.Rebuild();
        Assert.Equal(1022, m.Mesh.TriangleCount / 2);
        // Quads follow slot order, not age: the newest section sits in slot 0, so its quad comes
        // first in the mesh.
        Assert.Equal(102.4f, m.Mesh.Positions[2].Z, 3);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(0.205f, 0.205f)]
    [InlineData(0f, 0f)]
    public void IntensityIsCappedAtOne(float intensity, float stored)
    {
        var (world, m) = Make();
        using var _ = world;
        // Zero is a valid intensity and is stored as a section; only values above one are changed.
        int a = m.AddSkidMark(At(0), Vector3.UnitY, intensity, -1);
        Assert.Equal(stored, m.skidmarks[a].intensity);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    public void ANegativeIntensityAddsNothing(float intensity)
    {
        var (world, m) = Make();
        using var _ = world;
        // A refused section returns -1, the same value that starts a strip, so passing it on as
        // the next predecessor simply begins a new one. NaN is refused just like a negative
        // number.
        Assert.Equal(-1, m.AddSkidMark(At(0), Vector3.UnitY, intensity, -1));
        Assert.Equal(0, m.numMarks);
        Assert.False(m.updated);
    }

    [Fact]
    public void RebuildingAFullRingOverAndOverAllocatesNothing()
    {
        var (world, m) = Make();
        using var _ = world;
        int last = -1;
        // 3000 sections fill the 1024 slots almost three times over, so each later add overwrites
        // an old section.
        for (int i = 0; i < 3000; i++) last = m.AddSkidMark(At(i * 0.1f), Vector3.UnitY, 1f, last);
        m.Rebuild();
        var positions = m.Mesh!.Positions;
        // Rebuilds after each added section, so one pass measures 50 rebuilds of a full ring. It
        // carries on the strip held in last.
        void Slide(float from)
        {
            for (int i = 0; i < 50; i++)
            {
                last = m.AddSkidMark(At(from + i * 0.1f), Vector3.UnitY, 1f, last);
                m.Rebuild();
            }
        }
        // one pass first, so first-use work of the runtime is not counted against the rebuild
        Slide(300);
        // The counter covers only this thread, so allocations made on other threads do not upset
        // the exact comparison with zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Slide(310);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(positions, m.Mesh.Positions);
    }

    [Theory]
    [InlineData(0.4f, false, 0f)]
    [InlineData(0.41f, true, 0.205f)]
    [InlineData(-0.9f, true, 0.45f)]
    [InlineData(2.5f, true, 1f)]
    public void AWheelMarksOnlyAboveTheStartSlip(float slip, bool marks, float intensity)
    {
        var (world, m) = Make();
        using var _ = world;
        var emitter = new SceneObject(world, "Wheel").AddComponent(new WheelSkidmarks());
        // The emitter has found the world's Skidmarks by the end of this step, which must come
        // before MarkGround is called by hand. Its 0.02 s is also the step length behind the
        // placement checked below.
        world.Step(0.02f);
        Assert.Same(m, emitter.skidmarks);
        // Slip counts by its size, whatever its sign, and must be above 0.4; exactly 0.4 leaves
        // nothing. Intensity is half the slip, capped at one: 0.41 gives 0.205, -0.9 gives 0.45,
        // and 2.5 would give 1.25 but is stored as 1.
        var hit = new WheelHit { point = new Vector3(1, 0, 0), normal = Vector3.UnitY, sidewaysSlip = slip };
        // Placed two physics steps ahead of the contact.
        emitter.MarkGround(hit, new Vector3(0, 0, 10f));
        if (marks)
        {
            Assert.Equal(0, emitter.lastSkidmark);
            Assert.Equal(intensity, m.skidmarks[0].intensity, 4);
            // At 10 units a second, two steps of 0.02 s carry the mark 0.4 ahead along z, and the
            // height of 0.02 is the lift off the ground.
            Assert.True(Vector3.Distance(new Vector3(1, 0.02f, 0.4f), m.skidmarks[0].pos) < 1e-5f, $"placed at {m.skidmarks[0].pos}");
            emitter.MarkGround(hit, Vector3.Zero);
            Assert.Equal(1, emitter.lastSkidmark);
            Assert.Equal(0, m.skidmarks[1].lastIndex);
        }
        else
        {
            Assert.Equal(-1, emitter.lastSkidmark);
            Assert.Equal(0, m.numMarks);
        }
        // Below the start slip the strip ends.
        emitter.MarkGround(hit with { sidewaysSlip = 0.1f }, Vector3.Zero);
        Assert.Equal(-1, emitter.lastSkidmark);
    }

    [Fact]
    public void AHandBrakeSlideOnTheStreetLeavesAChainedStripAndFlyingStopsIt()
    {
        using var rig = new BikeRig();
        var marks = new SceneObject(rig.World, "Skidmarks").AddComponent(new Skidmarks());
        rig.Run(2);
        var emitters = rig.Root.GetComponentsInChildren<WheelSkidmarks>();
        Assert.Equal(2, emitters.Count);
        // Four seconds of driving build up speed; the hand brake and the left turn are then held
        // together to force a sideways slide.
        rig.Hold(Key.Up, true);
        rig.RunSeconds(4f);
        rig.Hold(Key.Space, true);
        rig.Hold(Key.Left, true);
        rig.RunSeconds(1.5f);
        Assert.True(marks.numMarks > 10, $"a slide should mark the road ({marks.numMarks} sections)");
        Assert.True(marks.Mesh!.TriangleCount > 0);

        // Lifted off the ground, both emitters are switched off.
        rig.Body.Position += new Vector3(0, 5f, 0);
        rig.Run(2);
        Assert.All(emitters, e => Assert.False(e.Enabled));
    }

    [Fact]
    public void WithoutASkidMarkBuilderEachEmitterLogsOnceAndDrawsNothing()
    {
        using var world = new World();
        var lines = new List<string>();
        using var listen = Log.Listen((_, line) => lines.Add(line));
        var wheel = new SceneObject(world, "Wheel");
        wheel.AddComponent(new WheelSkidmarks());
        world.Step(0.02f);
        world.Step(0.02f);
        // The world is stepped twice but one line is expected, so the message is not repeated on
        // each step.
        Assert.Single(lines, l => l.Contains(WheelSkidmarks.NoSkidmarksMessage));
    }
}
