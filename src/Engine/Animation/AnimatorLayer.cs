namespace RideQuarter.Engine.Animation;

public enum AnimatorLayerBlending
{
    /// <summary>Replaces the channels it animates, by its weight.</summary>
    Override,
    /// <summary>Adds each clip's change from its first key on top of the layers below.</summary>
    Additive,
}

/// <summary>A state machine of its own, laid over the layers below it.</summary>
public sealed class AnimatorLayer
{
    readonly AnimatorController controller;
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();
    AnimatorState? defaultState;
    float defaultWeight = 1f;
    AnimatorLayerBlending blending;
    bool ikPass;

    internal AnimatorLayer(AnimatorController controller, string name, int index)
    {
        this.controller = controller;
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state entered when the animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get => defaultState ?? (states.Count > 0 ? states[0] : null); set => defaultState = value; }
    /// <summary>Starting weight; the base layer always counts fully.</summary>
    public float DefaultWeight { get => defaultWeight; set => defaultWeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    public AnimatorLayerBlending Blending { get => blending; set => blending = value; }
    /// <summary>Run the owner's inverse-kinematics hook for this layer and solve the goals it sets.</summary>
    public bool IKPass { get => ikPass; set => ikPass = value; }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(controller, this, name, states.Count) { Clip = clip, Speed = speed, Loop = loop };
        states.Add(s);
        controller.Touch();
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        if (destination.Layer != this) throw new ArgumentException($"'{destination.Name}' is not on layer '{Name}'.");
        var t = new AnimatorTransition(controller, destination, duration);
        anyState.Add(t);
        controller.ConditionsChanged();
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(name.AsSpan());

    public AnimatorState? FindState(ReadOnlySpan<char> name)
    {
        foreach (var s in states) if (name.SequenceEqual(s.Name)) return s;
        return null;
    }

    public override string ToString() => Name;
}
