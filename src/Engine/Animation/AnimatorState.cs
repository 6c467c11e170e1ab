namespace RideQuarter.Engine.Animation;

/// <summary>A named state of a layer: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    readonly AnimatorController controller;
    readonly List<AnimatorTransition> transitions = new();
    AnimationClip? clip;
    float speed = 1f;
    bool? loop;

    internal AnimatorState(AnimatorController controller, AnimatorLayer layer, string name, int index)
    {
        this.controller = controller;
        Layer = layer;
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public AnimatorLayer Layer { get; }
    internal int Index { get; }

    /// <summary>An empty state holds the pose it was entered with.</summary>
    public AnimationClip? Clip { get => clip; set { clip = value; controller.Touch(); } }
    public float Speed { get => speed; set => speed = float.IsFinite(value) ? value : 1f; }
    /// <summary>Overrides the clip's own looping flag when set.</summary>
    public bool? Loop { get => loop; set => loop = value; }
    public bool Loops => loop ?? clip?.IsLooping ?? false;
    /// <summary>Seconds of one pass; an empty state counts as one second, like a clip of that length.</summary>
    public float Length => clip is { Length: > 0f } c ? c.Length : 1f;
    internal WrapMode Wrap => Loops ? WrapMode.Loop : WrapMode.ClampForever;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"'{destination.Name}' is on another layer than '{Name}'.");
        var t = new AnimatorTransition(controller, destination, duration);
        transitions.Add(t);
        controller.ConditionsChanged();
        return t;
    }

    public override string ToString() => Name;
}
