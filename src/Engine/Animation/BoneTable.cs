namespace RideQuarter.Engine.Animation;

/// <summary>
/// The bones an animated object's clips touch, found by path below it, with their pose when first bound
/// (what an unanimated channel holds during a blend) and each clip's curve-to-bone map.
/// </summary>
internal sealed class BoneTable
{
    readonly Transform root;
    readonly List<Transform> bones = new();
    readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    readonly Dictionary<AnimationClip, int[]> maps = new(ReferenceEqualityComparer.Instance);

    public BoneTable(Transform root) => this.root = root;

    public int Count => bones.Count;
    public PoseBuffer Bind { get; } = new();

    /// <summary>The clip's curve-to-bone map; builds it (and logs missing bones once) the first time.</summary>
    public int[] Map(AnimationClip clip, string owner)
    {
        if (maps.TryGetValue(clip, out var map)) return map;
        var curves = clip.Curves;
        map = new int[curves.Count];
        string? missing = null;
        for (int i = 0; i < curves.Count; i++)
        {
            map[i] = Slot(curves[i].Path);
            if (map[i] < 0) missing ??= curves[i].Path;
        }
        if (missing != null) Log.Error($"Animation '{clip.Name}' on '{owner}': no bone at '{missing}'; its keys are ignored.");
        maps[clip] = map;
        return map;
    }

    /// <summary>
    /// Makes the bone's rotation rewritten every frame even where no clip keys it, so what inverse
    /// kinematics did to it last frame does not stay once its goal is let go.
    /// </summary>
    public void Pin(Transform bone)
    {
        if (!bone.IsChildOf(root) || bone.Owner.IsDestroyed) return;
        var path = PathOf(bone);
        int s = Slot(path);
        if (s < 0) return;
        if (Forced.Length < bones.Count) Array.Resize(ref Forced, bones.Count);
        Forced[s] |= PoseBuffer.RotationBit;
    }

    /// <summary>Channels written every frame whatever the clips key.</summary>
    public byte[] Forced = Array.Empty<byte>();

    string PathOf(Transform bone)
    {
        if (bone == root) return "";
        var names = new List<string>();
        for (var t = bone; t != null && t != root; t = t.Parent) names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    int Slot(string path)
    {
        if (slots.TryGetValue(path, out int s)) return s;
        var t = path.Length == 0 ? root : root.Find(path);
        if (t == null) { slots[path] = -1; return -1; }
        s = bones.Count;
        bones.Add(t);
        slots[path] = s;
        Bind.Resize(bones.Count);
        Bind.Position[s] = t.LocalPosition;
        Bind.Rotation[s] = t.LocalRotation;
        Bind.Scale[s] = t.LocalScale;
        return s;
    }

    /// <summary>Takes every bone's pose now as its bind pose, as binding now would (a copy bound while parked).</summary>
    public void Recapture()
    {
        for (int s = 0; s < bones.Count; s++)
        {
            var t = bones[s];
            Bind.Position[s] = t.LocalPosition;
            Bind.Rotation[s] = t.LocalRotation;
            Bind.Scale[s] = t.LocalScale;
        }
    }

    /// <summary>Writes the animated channels to the bones.</summary>
    public void Write(PoseBuffer pose)
    {
        int n = Math.Min(pose.Count, bones.Count);
        for (int i = 0; i < n; i++)
        {
            byte m = pose.Mask[i];
            if (i < Forced.Length) m |= Forced[i];
            if (m == 0) continue;
            var t = bones[i];
            if (t.Owner.IsDestroyed) continue;
            if ((m & PoseBuffer.PositionBit) != 0) t.LocalPosition = pose.Position[i];
            if ((m & PoseBuffer.RotationBit) != 0) t.LocalRotation = pose.Rotation[i];
            if ((m & PoseBuffer.ScaleBit) != 0) t.LocalScale = pose.Scale[i];
        }
    }

}
