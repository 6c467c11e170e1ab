namespace RideQuarter.Engine.Animation;

/// <summary>
/// Moves a layer to <see cref="Destination"/> when every condition holds (and, with an exit time, once the
/// source state's normalised time has reached it), blending over <see cref="Duration"/> seconds.
/// A transition with neither conditions nor exit time waits for the end of the source state (exit time 1).
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    readonly List<AnimatorCondition> conditions = new();
    float duration;
    bool hasExitTime;
    float exitTime = 1f;
    float offset;
    bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, float duration)
    {
        this.controller = controller;
        Destination = destination;
        Duration = duration;
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public float Duration { get => duration; set => duration = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }
    public bool HasExitTime { get => hasExitTime || conditions.Count == 0; set => hasExitTime = value; }
    public float ExitTime { get => exitTime; set => exitTime = float.IsFinite(value) ? value : 1f; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get => offset; set => offset = float.IsFinite(value) ? value : 0f; }
    /// <summary>For any-state transitions: may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get => canTransitionToSelf; set => canTransitionToSelf = value; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        controller.ConditionsChanged();
        return this;
    }

    /// <summary>The bool or trigger is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WhenNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        hasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
