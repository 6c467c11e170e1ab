/*
 * Checks how MeshGroup merges the meshes of the renderers below it into one, where the x of each
 * vertex's uv holds its bone's index. Figure builds the shared rig, and the tests call Refresh by
 * hand before they read the group's state. They cover what the merge contains, when it is rebuilt
 * or kept, and which renderers stay out of it.
 */
using System.Numerics;

namespace RideQuarter.Engine.Tests.Rendering;

public class MeshGroupTests
{
    static readonly Colour Grey = new(128, 128, 128);

    static (MeshGroup Group, MeshRenderer[] Bones) Figure(World world)
    {
        var root = new SceneObject(world, "Figure");
        var bones = new MeshRenderer[3];
        var parent = root;
        for (int i = 0; i < bones.Length; i++)
        {
            // Each bone hangs from the one before it, so the group has to find renderers deeper
            // than its direct children.
            var bone = new SceneObject(world, "Bone" + i, parent);
            // The widths differ (0.2, 1.2 and 2.2), so a vertex of a wide box credited to a
            // narrower bone would lie outside that bone's bounds.
            bones[i] = bone.AddComponent(new MeshRenderer(MeshBuilder.Box(0.2f + i, 0.2f, 0.2f, Grey)));
            parent = bone;
        }
        return (root.AddComponent(new MeshGroup()), bones);
    }

    [Fact]
    public void TheBonesMergeIntoOneMeshEachVertexNamingItsBone()
    {
        using var world = new World();
        var (group, bones) = Figure(world);
        group.Refresh();
        Assert.True(group.Live);
        // A box has four vertices for each of its six faces, 24 in all, and two triangles a face,
        // 12 in all.
        Assert.Equal(3 * 24, group.Merged!.VertexCount);
        Assert.Equal(3 * 12, group.Merged.TriangleCount);
        // Bones fill blocks of 24 in order: vertices 0 to 23 belong to bone 0, 24 to 47 to bone 1.
        for (int v = 0; v < group.Merged.VertexCount; v++) Assert.Equal(v / 24, (int)group.Merged.Uvs![v].X);
        // far off each bone is the box round its mesh, still naming its bone
        var far = group.MergedFar!;
        Assert.Equal(3 * 24, far.VertexCount);
        for (int v = 0; v < far.VertexCount; v++)
        {
            Assert.Equal(v / 24, (int)far.Uvs![v].X);
            var (min, max) = bones[v / 24].Mesh!.Bounds();
            // Clamping leaves a point within the bounds where it is, so this distance is how far
            // the vertex sticks out, with a little room for rounding.
            Assert.True(Vector3.Distance(Vector3.Clamp(far.Positions[v], min, max), far.Positions[v]) < 1e-3f, "on the bone's box");
        }
        Assert.All(bones, b => Assert.Same(group, b.Group));
        // a tinted bone draws on its own; a white one in the group
        bones[1].Tint = new Colour(255, 0, 0);
        Assert.False(MeshGroup.Takes(bones[1]));
        Assert.True(MeshGroup.Takes(bones[0]));
    }

    [Fact]
    public void ANewMeshOnABoneRebuildsTheMergeAndAnUnchangedFigureKeepsIt()
    {
        using var world = new World();
        var (group, bones) = Figure(world);
        group.Refresh();
        var first = group.Merged;
        group.Refresh();
        // The same instance is required, since an equal copy would mean the merge had been redone.
        Assert.Same(first, group.Merged);
        bones[2].Mesh = MeshBuilder.Box(1f, 1f, 1f, Grey);
        group.Refresh();
        Assert.NotSame(first, group.Merged);
        Assert.Equal(3 * 24, group.Merged!.VertexCount);

        // a lone renderer is no group: it keeps drawing itself, and is not merged again every frame
        var lone = new SceneObject(world, "Lone");
        new SceneObject(world, "Only", lone).AddComponent(new MeshRenderer(MeshBuilder.Box(1f, 1f, 1f, Grey)));
        var single = lone.AddComponent(new MeshGroup());
        single.Refresh();
        var members = single.Members;
        single.Refresh();
        Assert.False(single.Live);
        // An unchanged Members instance shows that the second Refresh did not gather the renderers
        // again, although no merge exists.
        Assert.Same(members, single.Members);
    }
}
