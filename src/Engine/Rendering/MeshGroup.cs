using System.Numerics;
using System.Runtime.CompilerServices;

namespace RideQuarter.Engine.Rendering;

/// <summary>
/// Draws the plain mesh renderers below its object (a figure's bones) as one mesh in one draw: each vertex knows
/// its renderer, and the shader moves it by that renderer's pose. A renderer that is hidden, tinted or given a
/// special material drops out of the merged draw (it draws on its own if it draws at all); the shadow pass still
/// takes the renderers one by one. The merged mesh is made on first draw and again when a renderer's mesh changes.
/// </summary>
public sealed class MeshGroup : Component
{
    /// <summary>Renderers one group can move: the shader's table of poses (a rider in full gear has about thirty).</summary>
    public const int MaxMembers = 32;

    public bool Enabled { get; set; } = true;

    internal MeshRenderer[] Members = [];
    MeshData?[] builtFrom = [];
    bool built;
    internal MeshData? Merged;
    /// <summary>The same members each as the box round its mesh, in its first colour: for a figure a few pixels tall.</summary>
    internal MeshData? MergedFar;
    /// <summary>
    /// From this far (metres, at a detail scale of 1: <see cref="QualitySettings.DetailScale"/> scales it) the group
    /// draws its members as boxes; a limb is then a pixel or two wide and a head a few.
    /// </summary>
    public const float FarFrom = 72f;
    /// <summary>Each member's pose for the shader, transposed as the GPU takes it; zero for a member left out.</summary>
    internal readonly Matrix4x4[] Poses = new Matrix4x4[MaxMembers];

    /// <summary>Whether the group draws its members now (otherwise they draw one by one).</summary>
    internal bool Live => Enabled && !IsDestroyed && Owner.ActiveInHierarchy && Merged != null;

    /// <summary>Collects the members and merges their meshes where that has not been done or a member changed.</summary>
    internal void Refresh()
    {
        if (built && !Changed()) return;
        built = true;
        foreach (var m in Members) if (m.Group == this) m.Group = null;
        var found = new List<MeshRenderer>();
        Owner.GetComponentsInChildren(found, includeInactive: true);
        found.RemoveAll(r => r.Mesh == null || r.SharedMaterial != null || r.Group != null);
        if (found.Count > MaxMembers) found.RemoveRange(MaxMembers, found.Count - MaxMembers);
        Members = found.ToArray();
        builtFrom = Array.ConvertAll(Members, r => r.Mesh);
        if (Members.Length < 2)
        {
            Merged = MergedFar = null;
            return;
        }
        for (int i = 0; i < Members.Length; i++) Members[i].Group = this;
        (Merged, MergedFar) = MergedOf(builtFrom);
    }

    // Figures of one look share their bones' meshes, so they share the merged one too (and its GPU copy): a figure
    // made in play then merges nothing.
    static readonly ConditionalWeakTable<MeshData, List<(MeshData?[] From, MeshData Merged, MeshData Far)>> shared = new();

    static (MeshData Merged, MeshData Far) MergedOf(MeshData?[] from)
    {
        lock (shared)
        {
            var made = shared.GetOrCreateValue(from[0]!);
            foreach (var (f, m, far) in made)
                if (f.AsSpan().SequenceEqual(from)) return (m, far);
            var merged = Merge(from);
            var boxes = Boxes(from);
            made.Add((from, merged, boxes));
            return (merged, boxes);
        }
    }

    static MeshData Boxes(MeshData?[] from)
    {
        var far = new MeshData();
        for (int i = 0; i < from.Length; i++)
        {
            var mesh = from[i]!;
            if (mesh.VertexCount == 0) continue;
            var (min, max) = mesh.Bounds();
            var box = MeshBuilder.Box(Vector3.Max(max - min, new Vector3(1e-3f)), mesh.Colours[0]);
            int first = far.VertexCount;
            for (int v = 0; v < box.VertexCount; v++)
                far.AddVertex(box.Positions[v] + (min + max) * 0.5f, box.Normals[v], box.Colours[v], new Vector2(i, 0f));
            for (int t = 0; t + 2 < box.Indices.Count; t += 3)
                far.AddTriangle(first + box.Indices[t], first + box.Indices[t + 1], first + box.Indices[t + 2]);
        }
        return far;
    }

    static MeshData Merge(MeshData?[] from)
    {
        var merged = new MeshData();
        for (int i = 0; i < from.Length; i++)
        {
            var mesh = from[i]!;
            int first = merged.VertexCount;
            // the member's index rides in the first texture coordinate
            for (int v = 0; v < mesh.VertexCount; v++)
                merged.AddVertex(mesh.Positions[v], mesh.Normals[v], mesh.Colours[v], new Vector2(i, 0f));
            for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
                merged.AddTriangle(first + mesh.Indices[t], first + mesh.Indices[t + 1], first + mesh.Indices[t + 2]);
        }
        return merged;
    }

    bool Changed()
    {
        for (int i = 0; i < Members.Length; i++)
            if (Members[i].IsDestroyed || !ReferenceEquals(Members[i].Mesh, builtFrom[i]) || Members[i].SharedMaterial != null) return true;
        return false;
    }

    /// <summary>Whether the member draws inside the merged mesh this frame (rather than on its own or not at all).</summary>
    internal static bool Takes(MeshRenderer r) => r.Tint == Colour.White;

    internal override void Attach() => Owner.World.Registry<MeshGroup>().Add(this);

    internal override void Detach()
    {
        Owner.World.Registry<MeshGroup>().RemoveSame(this);
        foreach (var m in Members) if (m.Group == this) m.Group = null;
        Members = [];
        Merged = MergedFar = null;
        built = false;
    }
}
