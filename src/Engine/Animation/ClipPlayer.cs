namespace RideQuarter.Engine.Animation;

/// <summary>
/// Plays named clips directly, without a state machine: one at a time or cross-fading, each with its
/// wrap mode and speed. Clip events call the owner's behaviours like an animator's do.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    readonly List<ClipState> states = new();
    readonly Dictionary<string, ClipState> byName = new(StringComparer.Ordinal);
    readonly PoseBuffer final = new(), clipPose = new();
    readonly List<AnimationEvent> firedEvents = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    BoneTable? bones;

    /// <summary>Played when the component starts, if <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }
    public bool PlayAutomatically { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public IReadOnlyList<ClipState> States => states;

    /// <summary>The clip of that name, or null.</summary>
    public ClipState? this[string name] => name != null && byName.TryGetValue(name, out var s) ? s : null;

    internal override void Attach()
    {
        Owner.World.Registry<ClipPlayer>().Add(this);
        AnimationSystem.For(Owner.World);
        if (Clip != null && !byName.ContainsKey(Clip.Name)) AddClip(Clip);
    }

    internal override void Detach() => Owner.World.Registry<ClipPlayer>().RemoveSame(this);

    bool boundWhileParked;

    /// <summary>Maps every clip to the bones now; the first step takes the bones' pose then as the bind pose.</summary>
    internal override void PrepareParked()
    {
        if (Owner == null || Owner.IsDestroyed) return;
        bones ??= new BoneTable(Transform);
        for (int i = 0; i < states.Count; i++) states[i].Map ??= bones.Map(states[i].Clip, Owner.Name);
        final.Resize(bones.Count);
        clipPose.Resize(bones.Count);
        if (firedEvents.Capacity < 8) firedEvents.Capacity = 8;
        boundWhileParked = true;
    }

    protected internal override void OnStart()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying()) Play(Clip.Name);
    }

    /// <summary>Adds (or replaces) a clip under <paramref name="name"/>, by default the clip's own name.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        if (byName.TryGetValue(name, out var old)) states.Remove(old);
        var s = new ClipState(name, clip);
        states.Add(s);
        byName[name] = s;
        return s;
    }

    public void RemoveClip(string name)
    {
        if (byName.Remove(name, out var s)) states.Remove(s);
    }

    public int ClipCount => states.Count;

    /// <summary>Plays the clip alone; from its start unless it is already playing. False (logged once) if there is no such clip.</summary>
    public bool Play(string name)
    {
        var target = Lookup(name);
        if (target == null) return false;
        foreach (var s in states)
            if (s != target) { s.Enabled = false; s.Weight = 0f; s.TargetWeight = 0f; }
        if (!target.Enabled) target.Time = 0f;
        target.Enabled = true;
        target.Weight = 1f;
        target.TargetWeight = 1f;
        target.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades the clip in and every other clip out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f) || !float.IsFinite(fadeLength)) return Play(name);
        var target = Lookup(name);
        if (target == null) return false;
        float rate = 1f / fadeLength;
        foreach (var s in states)
        {
            if (s == target || !s.Enabled) continue;
            s.TargetWeight = 0f;
            s.FadeRate = rate;
        }
        if (!target.Enabled) { target.Time = 0f; target.Weight = 0f; target.Enabled = true; }
        target.TargetWeight = 1f;
        target.FadeRate = rate;
        return true;
    }

    public void Stop()
    {
        foreach (var s in states) StopState(s);
    }

    public void Stop(string name)
    {
        if (this[name] is ClipState s) StopState(s);
    }

    static void StopState(ClipState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.TargetWeight = 0f;
        s.Time = 0f;
    }

    public bool IsPlaying(string name) => this[name] is { Enabled: true };

    public bool IsPlaying()
    {
        foreach (var s in states) if (s.Enabled) return true;
        return false;
    }

    ClipState? Lookup(string name)
    {
        var s = this[name];
        if (s == null && reported.Add(name ?? ""))
            Log.Error($"Clip player on '{Owner?.Name}' has no clip '{name}'.");
        return s;
    }

    /// <summary>Advances the playing clips, writes the blended pose and runs the events passed. The animation system calls this each frame.</summary>
    public void Step(float deltaTime)
    {
        if (Owner == null || Owner.IsDestroyed) return;
        float dt = float.IsFinite(deltaTime) ? deltaTime : 0f;
        bones ??= new BoneTable(Transform);
        if (boundWhileParked)
        {
            boundWhileParked = false;
            bones.Recapture();
        }
        firedEvents.Clear();
        // Bind every playing clip first: a new bone must be in the table before any pose is blended.
        for (int i = 0; i < states.Count; i++)
            if (states[i].Enabled) states[i].Map ??= bones.Map(states[i].Clip, Owner.Name);
        if (final.Count != bones.Count) { final.Resize(bones.Count); clipPose.Resize(bones.Count); }
        bool started = false;
        float total = 0f;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            if (s.FadeRate > 0f && s.Weight != s.TargetWeight)
            {
                float step = s.FadeRate * MathF.Abs(dt);
                s.Weight = s.Weight < s.TargetWeight ? MathF.Min(s.TargetWeight, s.Weight + step) : MathF.Max(s.TargetWeight, s.Weight - step);
                if (s.Weight <= 0f && s.TargetWeight <= 0f) { StopState(s); continue; }
            }
            if (!started) { final.CopyFrom(bones.Bind); started = true; }

            var wrap = s.EffectiveWrap;
            float length = s.Length;
            float prev = s.Time;
            s.Time += dt * s.Speed;
            ClipTime.Passed(s.Clip, prev, s.Time, wrap, firedEvents);

            if (s.Weight > 0f)
            {
                clipPose.CopyFrom(bones.Bind);
                clipPose.Sample(s.Clip, s.Map!, ClipTime.Local(s.Time, length, wrap), additive: false);
                total += s.Weight;
                final.BlendTowards(clipPose, s.Weight / total);
            }
            // A clip that plays once stops after showing its last frame, rewound.
            if (wrap == WrapMode.Once && s.Time >= length) { s.Enabled = false; s.Time = 0f; s.Weight = 0f; s.TargetWeight = 0f; }
        }
        if (total > 0f) bones.Write(final);

        for (int i = 0; i < firedEvents.Count && !Owner.IsDestroyed; i++)
            Owner.World.SendAnimationEvent(Owner, firedEvents[i].Operation, firedEvents[i].Argument);
        firedEvents.Clear();
    }
}
