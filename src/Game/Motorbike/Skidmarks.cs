using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// The level's skid marks: a ring buffer of strip sections in world space and one mesh drawn from it. Emitters
/// on the wheels add sections while their wheel slides; the mesh is redone after the frame only when they did.
/// The mesh arrays are sized for <see cref="maxMarks"/> once and rewritten in place, so a long slide allocates
/// nothing.
/// </summary>
public sealed class Skidmarks : Behaviour
{
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;
    /// <summary>The wheels have had their emitters; preset it to attach none.</summary>
    public bool skidmake;

    DynamicMesh? mesh;

    /// <summary>The strips' mesh: four vertices and six indices for each quad drawn.</summary>
    public DynamicMesh? Mesh => mesh;

    protected override void OnCreate()
    {
        if (maxMarks < 1)
        {
            Log.Error($"Skidmarks on '{Name}': maxMarks {maxMarks} is not a size; using 1024.");
            maxMarks = 1024;
        }
        skidmarks = new markSection[maxMarks];
        var renderer = GetComponent<DynamicMeshRenderer>() ?? Owner.AddComponent(new DynamicMeshRenderer());
        if (renderer.Mesh == null || renderer.Mesh.VertexCapacity < 4 * maxMarks || renderer.Mesh.IndexCapacity < 6 * maxMarks)
            renderer.Mesh = new DynamicMesh(4 * maxMarks, 6 * maxMarks);
        mesh = renderer.Mesh;
        // Every quad uses the same six corners of its own four vertices, so the triangles are written once.
        var tri = mesh.Indices;
        for (int s = 0; s < maxMarks; s++)
        {
            int v = 4 * s, t = 6 * s;
            tri[t] = v; tri[t + 1] = v + 2; tri[t + 2] = v + 1;
            tri[t + 3] = v + 2; tri[t + 4] = v + 3; tri[t + 5] = v + 1;
        }
        mesh.Clear();
    }

    protected override void OnStart()
    {
        // Sections are kept in world coordinates.
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>Adds a section and returns its sequence number, or −1 when the intensity is negative.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (skidmarks.Length == 0) return -1;
        intensity = MathF.Min(intensity, 1f);
        if (!(intensity >= 0f)) return -1; // negative or not a number
        if (lastIndex < 0) lastIndex = -1;
        int max = skidmarks.Length;
        ref var c = ref skidmarks[numMarks % max];
        c.pos = pos + normal * groundOffset;
        c.normal = normal;
        c.intensity = intensity;
        c.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var p = ref skidmarks[lastIndex % max];
            var side = SafeNormalise(Vector3.Cross(c.pos - p.pos, normal));
            var half = side * (markWidth * 0.5f);
            c.posl = c.pos + half;
            c.posr = c.pos - half;
            c.tangent = new Vector4(side, 1f);
            if (p.lastIndex == -1)
            {
                // The first section takes its edges at the second one's centre, so the strip starts square.
                p.tangent = c.tangent;
                p.posl = c.pos + half;
                p.posr = c.pos - half;
            }
        }
        updated = true;
        return numMarks++;
    }

    static Vector3 SafeNormalise(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.Zero;
    }

    protected override void AfterFrame()
    {
        if (!skidmake)
        {
            foreach (var wheel in World.FindComponents<WheelCollider>())
                if (wheel.Owner.GetComponent<WheelSkidmarks>() == null)
                    wheel.Owner.AddComponent(new WheelSkidmarks());
            skidmake = true;
        }
        if (!updated) return;
        updated = false;
        Rebuild();
    }

    /// <summary>Rewrites the mesh from the ring buffer: one quad per section whose predecessor still stands.</summary>
    public void Rebuild()
    {
        var m = mesh;
        if (m == null) return;
        int max = skidmarks.Length;
        int slots = Math.Min(numMarks, max);
        int oldest = numMarks - max;
        var vertices = m.Positions;
        var normals = m.Normals;
        var tangents = m.Tangents;
        var colours = m.Colours;
        var uvs = m.Uvs;
        int s = 0;
        for (int i = 0; i < slots; i++)
        {
            ref readonly var c = ref skidmarks[i];
            if (c.lastIndex == -1 || c.lastIndex <= oldest) continue;
            ref readonly var p = ref skidmarks[c.lastIndex % max];
            int v = 4 * s;
            vertices[v] = p.posl; vertices[v + 1] = p.posr; vertices[v + 2] = c.posl; vertices[v + 3] = c.posr;
            normals[v] = p.normal; normals[v + 1] = p.normal; normals[v + 2] = c.normal; normals[v + 3] = c.normal;
            tangents[v] = p.tangent; tangents[v + 1] = p.tangent; tangents[v + 2] = c.tangent; tangents[v + 3] = c.tangent;
            byte pa = Alpha(p.intensity), ca = Alpha(c.intensity);
            colours[v] = new Colour(0, 0, 0, pa); colours[v + 1] = new Colour(0, 0, 0, pa);
            colours[v + 2] = new Colour(0, 0, 0, ca); colours[v + 3] = new Colour(0, 0, 0, ca);
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(1, 0); uvs[v + 2] = new Vector2(0, 1); uvs[v + 3] = new Vector2(1, 1);
            s++;
        }
        m.SetCounts(4 * s, 6 * s);
    }

    static byte Alpha(float intensity) => (byte)MathF.Round(Interp.Clamp01(intensity) * 255f);
}
