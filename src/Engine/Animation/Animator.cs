/*
 * Turns controller states into a bone pose once per Step. EnsureBound guards the public calls that
 * need runtime state: it sizes layers, values and stateMaps to the controller, and does so again
 * when the controller is swapped or its version changes. Step then advances the layers, which may
 * fire transitions and collect events, mixes them into one pose, writes it to the bones, runs the
 * IK pass and sends the events last. Transitions, Play and CrossFade all end in StartState, so a
 * fade behaves the same whichever began it.
 */
using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object: layers of states, parameters
/// driving transitions, cross-fades, events and an inverse-kinematics pass. The <see cref="AnimationSystem"/>
/// evaluates it once a frame; while disabled the bones keep whatever pose they have.
/// </summary>
public sealed partial class Animator : Behaviour
{
    /// <summary>
    /// What one layer is playing. State and Next are indices into the layer's states, with −1 for
    /// none; Next is set only during a fade. The times are running seconds that are not wrapped
    /// here, so a looping state's time keeps growing.
    /// </summary>
    struct LayerRuntime
    {
        public int State;
        public float Time;
        public int Next;
        public float NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
    }

    AnimatorController? controller;
    /// <summary>
    /// The controller that layers, values and stateMaps were built for; null forces a fresh bind.
    /// </summary>
    AnimatorController? bound;
    int boundVersion;
    BoneTable? bones;
    HumanoidRig? rig;
    bool rigPinned;
    LayerRuntime[] layers = Array.Empty<LayerRuntime>();
    /// <summary>
    /// Bone maps by layer, then state, as built for each state's clip; empty for a state without
    /// one.
    /// </summary>
    int[][][] stateMaps = Array.Empty<int[][]>();
    float[] values = Array.Empty<float>();
    /// <summary>
    /// Reused each Step. ResizePoses must run whenever the bone table may have grown, so that all
    /// three match its count.
    /// </summary>
    readonly PoseBuffer final = new(), layerPose = new(), blendPose = new();
    readonly List<AnimationEvent> firedEvents = new();
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    float speed = 1f;

    public Animator() { }
    public Animator(AnimatorController controller, HumanoidRig? rig = null)
    {
        this.controller = controller;
        this.rig = rig;
    }

    /// <summary>The state machine played. Swapping it starts the new one's default states with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        // Clearing bound is what makes Bind drop the old layers and values instead of keeping
        // them.
        set { if (controller != value) { controller = value; bound = null; } }
    }

    /// <summary>The humanoid bones inverse kinematics works on.</summary>
    public HumanoidRig? Rig
    {
        get => rig;
        // The new rig's limbs are pinned at the next EnsureBound.
        set { rig = value; rigPinned = false; }
    }

    public float Speed { get => speed; set => speed = float.IsFinite(value) ? value : 1f; }
    /// <summary>Advance on unscaled time, so the animation runs on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }
    public int LayerCount => EnsureBound() ? layers.Length : 0;

    /// <summary>
    /// Joins the registry the animation system walks, and makes sure the world has that system.
    /// </summary>
    internal override void Attach()
    {
        Owner.World.Registry<Animator>().Add(this);
        AnimationSystem.For(Owner.World);
    }

    internal override void Detach() => Owner.World.Registry<Animator>().RemoveSame(this);

    /// <summary>
    /// Returns false without a controller or a live owner; callers then do nothing or return an
    /// empty result.
    /// </summary>
    bool EnsureBound()
    {
        if (controller == null || Owner == null || Owner.IsDestroyed) return false;
        controller.Prepare();
        if (bound != controller || boundVersion != controller.Version) Bind(controller);
        // Must follow Bind: PinRig needs the bone table, yet marks the rig as pinned even when
        // there is none.
        if (!rigPinned) PinRig();
        if (boundWhileParked)
        {
            // the bones' pose as the first use finds them (placed, spread) is the bind pose, as if bound now
            boundWhileParked = false;
            bones?.Recapture();
        }
        return true;
    }

    /// <summary>
    /// Set when binding happened ahead of use, so that the next EnsureBound captures the bind pose
    /// again.
    /// </summary>
    bool boundWhileParked;

    /// <summary>
    /// Binds early and reserves room for events. The flag is set after EnsureBound, because that
    /// call would otherwise clear it at once.
    /// </summary>
    internal override void PrepareParked()
    {
        if (!EnsureBound()) return;
        boundWhileParked = true;
        if (firedEvents.Capacity < 8) firedEvents.Capacity = 8;
    }

    void Bind(AnimatorController c)
    {
        // The same controller grown by an edit keeps what each layer plays and the parameter values.
        bool keep = bound == c;
        var oldLayers = layers;
        var oldValues = values;
        bones ??= new BoneTable(Transform);
        var cl = c.Layers;
        layers = new LayerRuntime[cl.Count];
        stateMaps = new int[cl.Count][][];
        for (int l = 0; l < cl.Count; l++)
        {
            var states = cl[l].States;
            stateMaps[l] = new int[states.Count][];
            // Mapping a clip can change the table's bone count, hence the ResizePoses at the end.
            for (int s = 0; s < states.Count; s++)
                stateMaps[l][s] = states[s].Clip is AnimationClip clip ? bones.Map(clip, Owner.Name) : Array.Empty<int>();
            // Layers are matched by index: if a controller grows from one layer to two, layer 0
            // plays on and layer 1 starts at its default state. Next must be set to −1 explicitly,
            // since 0 would mean a fade into the first state.
            layers[l] = keep && l < oldLayers.Length ? oldLayers[l] : new LayerRuntime
            {
                State = cl[l].DefaultState?.Index ?? -1,
                Next = -1,
                Weight = l == 0 ? 1f : cl[l].DefaultWeight,
            };
        }
        var ps = c.Parameters;
        values = new float[ps.Count];
        // Also matched by index. New triggers start unset, whatever their default value.
        for (int i = 0; i < ps.Count; i++)
            values[i] = keep && i < oldValues.Length ? oldValues[i] : ps[i].Type == AnimatorParameterType.Trigger ? 0f : ps[i].DefaultValue;
        bound = c;
        boundVersion = c.Version;
        ResizePoses();
    }

    void PinRig()
    {
        rigPinned = true;
        if (rig == null || bones == null) return;
        for (int g = 0; g < 4; g++)
        {
            if (!rig.TryGetLimb((IKGoal)g, out var u, out var m, out var e)) continue;
            bones.Pin(u); bones.Pin(m); bones.Pin(e);
        }
        ResizePoses();
    }

    void ResizePoses()
    {
        int n = bones?.Count ?? 0;
        final.Resize(n); layerPose.Resize(n); blendPose.Resize(n);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds, writes the pose, runs the IK pass and the passed events. The animation system calls this each frame.</summary>
    public void Step(float deltaTime)
    {
        if (!EnsureBound()) return;
        var c = controller!;
        // A negative speed plays backwards. A non-finite delta counts as 0, so the pose is still
        // written.
        float step = (float.IsFinite(deltaTime) ? deltaTime : 0f) * speed;
        // Drops events left over if an earlier Step was cut short by an exception.
        firedEvents.Clear();
        var cl = c.Layers;
        for (int l = 0; l < layers.Length; l++) Advance(cl[l], ref layers[l], step);

        final.CopyFrom(bones!.Bind);
        for (int l = 0; l < layers.Length; l++)
        {
            ref var L = ref layers[l];
            if (L.State < 0) continue;
            // The base layer plays in full, whatever weight was stored for it. Higher layers at
            // weight 0 are not sampled, but they have already advanced and their events still
            // fire.
            float w = l == 0 ? 1f : L.Weight;
            if (w <= 0f) continue;
            bool additive = l > 0 && cl[l].Blending == AnimatorLayerBlending.Additive;
            SampleState(l, L.State, L.Time, layerPose, additive);
            if (L.Next >= 0)
            {
                SampleState(l, L.Next, L.NextTime, blendPose, additive);
                // With 0.1 s elapsed of a 0.25 s fade, the pose is 0.4 of the way to the next
                // state.
                layerPose.BlendTowards(blendPose, L.FadeDuration > 0f ? Math.Clamp(L.FadeElapsed / L.FadeDuration, 0f, 1f) : 1f);
            }
            final.Apply(layerPose, w, additive);
        }
        // Written before the IK pass, which reads the posed limb ends as its starting goals.
        bones.Write(final);

        RunIKPass(cl);

        // Handlers may change states or destroy the owner, so they run once the pose is finished,
        // and the loop stops if the owner is gone.
        for (int i = 0; i < firedEvents.Count && !Owner.IsDestroyed; i++)
            Owner.World.SendAnimationEvent(Owner, firedEvents[i].Operation, firedEvents[i].Argument);
        firedEvents.Clear();
    }

    void SampleState(int layer, int stateIndex, float time, PoseBuffer into, bool additive)
    {
        // An additive layer starts from no change, others from the bind pose. A state without a
        // clip contributes just that.
        if (additive) into.SetIdentity(); else into.CopyFrom(bones!.Bind);
        var state = bound!.Layers[layer].States[stateIndex];
        if (state.Clip is not AnimationClip clip) return;
        into.Sample(clip, stateMaps[layer][stateIndex], ClipTime.Local(time, clip.Length, state.Wrap), additive);
    }

    void Advance(AnimatorLayer layer, ref LayerRuntime L, float step)
    {
        if (L.State < 0) return;
        var states = layer.States;
        var s = states[L.State];
        float prev = L.Time;
        L.Time += step * s.Speed;
        // Passing the times before and after the step lets events lying between them be collected.
        if (s.Clip != null) ClipTime.Passed(s.Clip, prev, L.Time, s.Wrap, firedEvents);
        if (L.Next >= 0)
        {
            var n = states[L.Next];
            prev = L.NextTime;
            L.NextTime += step * n.Speed;
            if (n.Clip != null) ClipTime.Passed(n.Clip, prev, L.NextTime, n.Wrap, firedEvents);
            // The absolute value lets a fade finish when playing backwards. At speed 0 the fade
            // stands still.
            L.FadeElapsed += MathF.Abs(step);
            if (L.FadeElapsed >= L.FadeDuration)
            {
                L.State = L.Next;
                // Taking over the time the incoming state has reached avoids a jump when the fade
                // ends.
                L.Time = L.NextTime;
                L.Next = -1;
            }
            // No transition is tested during a fade or on the step that ends it, so a trigger set
            // meanwhile stays set until a later step.
            return;
        }
        // Any-state transitions go before the state's own, and in each list the first that holds
        // wins.
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true, such as a bool, would restart the state
            // again and again.
            if (t.Destination.Index == L.State && !t.CanTransitionToSelf) continue;
            if (Holds(t, s, L.Time)) { Begin(ref L, t); return; }
        }
        var own = s.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], s, L.Time)) { Begin(ref L, own[i]); return; }
    }

    bool Holds(AnimatorTransition t, AnimatorState source, float time)
    {
        // Exit time is a fraction of the state's length: with length 2 s and exit time 0.75, the
        // transition is blocked until 1.5 s. As the time is not wrapped, a state playing forwards
        // stays past that point on later loops.
        if (t.HasExitTime && time / source.Length < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            int p = c.ParameterIndex;
            // A condition whose parameter was not resolved blocks its transition.
            if (p < 0 || p >= values.Length) return false;
            float v = values[p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        // Conditions are joined by "and". With no conditions and no exit time, the transition
        // fires the first time it is tested.
        return true;
    }

    void Begin(ref LayerRuntime L, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        var ps = bound!.Parameters;
        // Only the transition that fires clears the triggers it tests. Layers advance in order and
        // share the values, so a trigger used by layer 0 is already unset when layer 1 is tested
        // in the same step.
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (p >= 0 && ps[p].Type == AnimatorParameterType.Trigger) values[p] = 0f;
        }
        StartState(ref L, t.Destination, t.Offset, t.Duration);
    }

    static void StartState(ref LayerRuntime L, AnimatorState state, float normalizedTime, float fade)
    {
        // Normalized 0.5 in a 2 s state starts at 1 s.
        float start = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * state.Length;
        // A fade needs a state to fade from; an empty layer switches at once. Starting a fade
        // during another replaces the incoming state, while State remains the source.
        if (fade > 0f && L.State >= 0)
        {
            L.Next = state.Index;
            L.NextTime = start;
            L.FadeElapsed = 0f;
            L.FadeDuration = fade;
        }
        else
        {
            L.State = state.Index;
            L.Time = start;
            L.Next = -1;
        }
    }

    // ---- playing by name ----

    /// <summary>Switches to the state at once, at <paramref name="normalizedTime"/>; layer −1 plays it on the first layer that has it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Start(stateName, layer, normalizedTime, 0f);

    /// <summary>Blends into the state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f) =>
        Start(stateName, layer, normalizedTime, float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f);

    void Start(string stateName, int layer, float normalizedTime, float fade)
    {
        if (!EnsureBound()) { ReportOnce("no-controller", $"Animator on '{Owner?.Name}' has no controller; cannot play '{stateName}'."); return; }
        var cl = bound!.Layers;
        if (layer >= cl.Count || layer < -1)
        {
            Log.Error($"Animator on '{Owner.Name}': no layer {layer} to play '{stateName}' on.");
            return;
        }
        // Layer −1 runs over all layers and stops at the first match; layer 2 gives the range 2 to
        // 3, a single pass.
        for (int l = layer < 0 ? 0 : layer; l < (layer < 0 ? cl.Count : layer + 1); l++)
        {
            var state = cl[l].FindState(stateName) ?? FindQualified(cl[l], stateName);
            if (state == null) continue;
            StartState(ref layers[l], state, normalizedTime, fade);
            return;
        }
        Log.Error(layer < 0
            ? $"Animator on '{Owner.Name}': no state '{stateName}' in '{bound.Name}'."
            : $"Animator on '{Owner.Name}': no state '{stateName}' on layer {layer} of '{bound.Name}'.");
    }

    /// <summary>
    /// Unlike Play, this does not search all layers: layer −1 returns false.
    /// </summary>
    public bool HasState(int layer, string stateName) =>
        EnsureBound() && layer >= 0 && layer < layers.Length
        && (bound!.Layers[layer].FindState(stateName) ?? FindQualified(bound.Layers[layer], stateName)) != null;

    /// <summary>"Layer.State" names the state of that layer.</summary>
    static AnimatorState? FindQualified(AnimatorLayer layer, string name)
    {
        var span = name.AsSpan();
        // The length test comes first so that the index is in range, and it also refuses an empty
        // state name. For layer "Base", "Base.Run" has its dot at index 4 and yields "Run".
        if (span.Length <= layer.Name.Length + 1 || span[layer.Name.Length] != '.' || !span.StartsWith(layer.Name)) return null;
        return layer.FindState(span[(layer.Name.Length + 1)..]);
    }

    /// <summary>
    /// During a fade this is still the outgoing state. An invalid or empty layer gives a default
    /// value.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length || layers[layer].State < 0) return default;
        ref var L = ref layers[layer];
        return new AnimatorStateInfo(bound!.Layers[layer].States[L.State], L.Time);
    }

    /// <summary>The state being blended into; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length || layers[layer].Next < 0) return default;
        ref var L = ref layers[layer];
        return new AnimatorStateInfo(bound!.Layers[layer].States[L.Next], L.NextTime);
    }

    public bool IsInTransition(int layer) => EnsureBound() && layer >= 0 && layer < layers.Length && layers[layer].Next >= 0;

    public float GetLayerWeight(int layer) => EnsureBound() && layer >= 0 && layer < layers.Length ? layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureBound() || layer < 0 || layer >= layers.Length) return;
        layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound()) return -1;
        var cl = bound!.Layers;
        for (int i = 0; i < cl.Count; i++) if (cl[i].Name == layerName) return i;
        return -1;
    }

    /// <summary>
    /// Logs once per key, so a mistake repeated every frame does not flood the log. Swapping the
    /// controller does not reset the keys.
    /// </summary>
    void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) Log.Error(message);
    }
}
