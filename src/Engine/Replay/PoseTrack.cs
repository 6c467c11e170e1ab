using System.Numerics;

namespace RideQuarter.Engine.Replay;

/// <summary>
/// Poses of a few object hierarchies sampled at a steady rate, for drawing a recorded run again without simulating it.
/// Tracks are the transforms that carry a mesh and those above them, each named by its path of names; a root track
/// keeps its world pose (a rider thrown off the bike leaves its hierarchy), the others their pose in their parent,
/// at a millimetre and 1/32767 per rotation component, which packs tightly since most parts never move in their parent.
/// </summary>
public sealed class PoseTrack
{
    public const float Interval = 1f / 30f;
    const int RootBytes = 12 + 8, ChildBytes = 6 + 8;

    public readonly List<string> Names = new();
    public readonly List<short> Parents = new();
    readonly ByteTape samples = new(64 * 1024);
    int sampleBytes = 4;
    byte[] data = [];
    Transform[] bound = [];

    public int SampleCount { get; private set; }
    public int SampleBytes => sampleBytes;
    public int ByteCount => SampleCount * sampleBytes + 256 * Names.Count;

    /// <summary>Paths of the transforms a track keeps under <paramref name="root"/>, parents before children; <paramref name="skip"/>'s subtree is left out.</summary>
    public static void Walk(Transform root, Transform? skip, string prefix, List<(Transform T, string Path, int Parent)> into, int parent = -1)
    {
        if (root == skip || !CarriesMesh(root, skip)) return;
        into.Add((root, prefix, parent));
        int me = into.Count - 1;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            string name = c.Owner.Name;
            counts.TryGetValue(name, out int k);
            counts[name] = k + 1;
            Walk(c, skip, prefix + "/" + name + (k > 0 ? "#" + k : ""), into, me);
        }
    }

    static bool CarriesMesh(Transform t, Transform? skip)
    {
        if (t == skip) return false;
        if (t.Owner.GetComponent<MeshRenderer>() != null) return true;
        for (int i = 0; i < t.ChildCount; i++) if (CarriesMesh(t.GetChild(i), skip)) return true;
        return false;
    }

    /// <summary>Starts recording these transforms.</summary>
    public void Bind(List<(Transform T, string Path, int Parent)> tracks)
    {
        Names.Clear(); Parents.Clear(); samples.Clear(); SampleCount = 0;
        bound = new Transform[tracks.Count];
        sampleBytes = 4;
        for (int i = 0; i < tracks.Count; i++)
        {
            bound[i] = tracks[i].T;
            Names.Add(tracks[i].Path);
            Parents.Add((short)tracks[i].Parent);
            sampleBytes += tracks[i].Parent < 0 ? RootBytes : ChildBytes;
        }
        // a minute and a half of samples up front: most levels never grow the buffer
        samples.Reserve(sampleBytes * 30 * 90);
    }

    /// <summary>Adds one sample of the bound transforms at <paramref name="time"/>; allocates only when the buffer grows.</summary>
    public void Sample(float time)
    {
        if (bound.Length == 0) return;
        samples.Float(time);
        for (int i = 0; i < bound.Length; i++)
        {
            var t = bound[i];
            if (Parents[i] < 0)
            {
                var p = t.Owner.IsDestroyed ? Vector3.Zero : t.Position;
                samples.Float(p.X); samples.Float(p.Y); samples.Float(p.Z);
                Rotation(t.Owner.IsDestroyed ? Quaternion.Identity : t.Rotation);
            }
            else
            {
                var p = t.LocalPosition;
                samples.Short(Millimetres(p.X)); samples.Short(Millimetres(p.Y)); samples.Short(Millimetres(p.Z));
                Rotation(t.LocalRotation);
            }
        }
        SampleCount++;
    }

    static short Millimetres(float metres) => (short)Math.Clamp(MathF.Round(float.IsFinite(metres) ? metres * 1000f : 0f), -32767f, 32767f);

    void Rotation(Quaternion q)
    {
        if (!float.IsFinite(q.X + q.Y + q.Z + q.W) || q.LengthSquared() < 1e-8f) q = Quaternion.Identity;
        q = Quaternion.Normalize(q);
        if (q.W < 0) q = -q;
        samples.Short((short)MathF.Round(q.X * 32767f)); samples.Short((short)MathF.Round(q.Y * 32767f));
        samples.Short((short)MathF.Round(q.Z * 32767f)); samples.Short((short)MathF.Round(q.W * 32767f));
    }

    public void WriteTo(ByteTape t)
    {
        t.VarUInt((uint)Names.Count);
        for (int i = 0; i < Names.Count; i++) { t.Text(Names[i]); t.Short(Parents[i]); }
        t.VarUInt((uint)SampleCount);
        if (data.Length > 0 && samples.Length == 0) t.Raw(data.AsSpan(0, SampleCount * sampleBytes));
        else t.Raw(samples.Bytes);
    }

    public static PoseTrack ReadFrom(TapeReader r)
    {
        var p = new PoseTrack();
        uint n = r.VarUInt();
        if (n > 4096) throw new InvalidDataException("too many pose tracks");
        for (uint i = 0; i < n; i++)
        {
            p.Names.Add(r.Text(1024));
            short parent = r.Short();
            if (parent >= i) throw new InvalidDataException("a pose track names a later parent");
            p.Parents.Add(parent);
            p.sampleBytes += parent < 0 ? RootBytes : ChildBytes;
        }
        uint count = r.VarUInt();
        long bytes = (long)count * p.sampleBytes;
        if (n == 0 ? count != 0 : bytes > r.Remaining) throw new InvalidDataException("the poses end early");
        p.SampleCount = (int)count;
        p.data = r.Raw((int)bytes);
        return p;
    }

    /// <summary>The time of sample <paramref name="s"/>.</summary>
    public float TimeOf(int s) => BitConverter.ToSingle(Data, s * sampleBytes);

    byte[] Data => data.Length > 0 || samples.Length == 0 ? data : (data = samples.ToArray());

    /// <summary>Track <paramref name="track"/>'s pose at sample <paramref name="s"/> (world for a root, else in its parent).</summary>
    public void PoseOf(int s, int track, out Vector3 position, out Quaternion rotation)
    {
        var d = Data;
        int at = s * sampleBytes + 4;
        for (int i = 0; i < track; i++) at += Parents[i] < 0 ? RootBytes : ChildBytes;
        if (Parents[track] < 0)
        {
            position = new Vector3(BitConverter.ToSingle(d, at), BitConverter.ToSingle(d, at + 4), BitConverter.ToSingle(d, at + 8));
            at += 12;
        }
        else
        {
            position = new Vector3(BitConverter.ToInt16(d, at), BitConverter.ToInt16(d, at + 2), BitConverter.ToInt16(d, at + 4)) * 0.001f;
            at += 6;
        }
        rotation = Quaternion.Normalize(new Quaternion(BitConverter.ToInt16(d, at), BitConverter.ToInt16(d, at + 2),
            BitConverter.ToInt16(d, at + 4), BitConverter.ToInt16(d, at + 6)));
    }

    /// <summary>The last sample at or before <paramref name="time"/> (a binary search), or −1 before the first.</summary>
    public int SampleAt(float time)
    {
        int lo = 0, hi = SampleCount - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (TimeOf(mid) <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
