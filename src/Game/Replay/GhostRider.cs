using System.Numerics;

namespace RideQuarter.Game.Replay;

/// <summary>
/// The ghost of the level's best run: a see-through motorbike and rider moved along the recorded poses by the level
/// clock, from the start. It is only drawn: no body, no collider, no tag, so physics, zombies and turrets never meet
/// it. At the weapon stage and at the finish a short split says how far ahead (−) or behind (+) the run is.
/// It is made from the player's own bike and rider meshes, matched to the recording's parts by name.
/// </summary>
public sealed class GhostRider : Behaviour
{
    public const string ObjectName = "Ghost";
    public const float SplitSeconds = 3f;
    public static readonly Colour Tint = new(140, 200, 255, 95);
    public static readonly Colour Ahead = new(90, 230, 120), Behind = new(255, 110, 90);

    public Text? splitText;
    /// <summary>The best run being raced, or null when the level has none (or the ghost is off).</summary>
    public ReplayFile? best;

    GameKodlar? kodlar;
    SceneObject? root;
    Transform?[] parts = [];
    bool weaponSplit, finishSplit;
    float splitUntil = -1f;

    protected override void OnStart()
    {
        if (splitText != null) splitText.Owner.SetActive(false);
        kodlar = World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        best ??= Load(World);
        if (best == null || kodlar == null || !Build(best)) { Enabled = false; return; }
    }

    /// <summary>The level's best run, if the ghost is on, the level has a record and its file reads.</summary>
    public static ReplayFile? Load(World world)
    {
        if (world.Store.Get(StoreKeys.Ghost) == 0 || ReplayPlayback.Of(world) != null) return null;
        int level = PlayRun.Current(world);
        if (!LevelRange.IsMission(level) || ReplayFolder.Of(world) is not { } folder) return null;
        var file = ReplayFile.TryLoad(folder.FileOf(level));
        if (file == null) return null;
        if (file.Level != level || file.Poses.SampleCount < 2)
        {
            Log.Error($"Replay {folder.FileOf(level)} ignored: it holds no ride of level {level}.");
            return null;
        }
        return file;
    }

    bool Build(ReplayFile file)
    {
        var live = new Dictionary<string, Transform>();
        foreach (var (t, path, _) in RunRecorder.Tracks(World)) live[path] = t;
        if (live.Count == 0) return false;
        var poses = file.Poses;
        root = new SceneObject(World, ObjectName);
        parts = new Transform?[poses.Names.Count];
        int meshes = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            int parent = poses.Parents[i];
            var o = new SceneObject(World, poses.Names[i], parent >= 0 && parts[parent] != null ? parts[parent]!.Owner : root);
            parts[i] = o.Transform;
            if (!live.TryGetValue(poses.Names[i], out var source)) continue;
            foreach (var c in source.Owner.Components)
            {
                if (c is MeshRenderer { Mesh: { } mesh })
                {
                    o.AddComponent(new TranslucentMeshRenderer(mesh, Tint));
                    meshes++;
                }
            }
        }
        if (meshes == 0)
        {
            World.Destroy(root);
            return false;
        }
        Pose(0f);
        return true;
    }

    protected override void AfterFrame()
    {
        if (kodlar == null || best == null || root == null) return;
        float t = (float)World.GameTime - kodlar.StartTime;
        Pose(t);
        if (!weaponSplit && kodlar.WeaponControl) { weaponSplit = true; ShowSplit(t, best.WeaponTime); }
        if (!finishSplit && kodlar.FinishControl) { finishSplit = true; ShowSplit(t, best.FinishTime); }
        if (splitUntil >= 0f && t >= splitUntil)
        {
            splitUntil = -1f;
            splitText?.Owner.SetActive(false);
        }
    }

    void Pose(float t)
    {
        var poses = best!.Poses;
        int last = poses.SampleCount - 1;
        // the ghost stays a moment where its run ended, then goes
        root!.SetActive(t <= poses.TimeOf(last) + 2f);
        int s = Math.Clamp(poses.SampleAt(t), 0, last);
        int n = Math.Min(s + 1, last);
        float t0 = poses.TimeOf(s), t1 = poses.TimeOf(n);
        float k = t1 > t0 ? Math.Clamp((t - t0) / (t1 - t0), 0f, 1f) : 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p == null) continue;
            poses.PoseOf(s, i, out var a, out var qa);
            poses.PoseOf(n, i, out var b, out var qb);
            var pos = Vector3.Lerp(a, b, k);
            var rot = Quaternion.Slerp(qa, qb, k);
            if (poses.Parents[i] < 0) { p.Position = pos; p.Rotation = rot; }
            else { p.LocalPosition = pos; p.LocalRotation = rot; }
        }
    }

    /// <summary>"−1.32 s" when this run reached the stage sooner than the best one, "+0.85 s" when later.</summary>
    public static string SplitText(float difference) =>
        (difference < 0f ? "\u2212" : "+") + MathF.Abs(difference).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s";

    void ShowSplit(float now, float then)
    {
        if (then < 0f || splitText == null) return;
        float d = now - then;
        splitText.Value = SplitText(d);
        splitText.Colour = d < 0f ? Ahead : Behind;
        splitText.Owner.SetActive(true);
        splitUntil = now + SplitSeconds;
    }
}
