using System.Collections;

namespace RideQuarter.Engine.Scene;

/// <summary>
/// A component with life-cycle hooks. The world calls only the hooks a type overrides.
/// Order: OnCreate, OnEnable, OnStart (before the first frame step), then per physics step
/// PhysicsStep, per frame FrameStep and AfterFrame; OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Live;
    internal bool Created;
    internal bool Started;
    internal BehaviourHooks Hooks;
    internal bool StartQueued;
    /// <summary>Where this sits in each of the world's four phase lists; −1 when not in it.</summary>
    internal readonly int[] PhaseSlots = [-1, -1, -1, -1];

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.World.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    protected World World => Owner.World;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void PhysicsStep() { }
    protected internal virtual void FrameStep() { }
    protected internal virtual void AfterFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }
    /// <summary>Inverse-kinematics pass of an animated object, once per animation layer.</summary>
    protected internal virtual void OnIKPass(int layer) { }
    /// <summary>Called before a camera draws this object.</summary>
    protected internal virtual void OnBeforeRender(Camera camera) { }
    /// <summary>Called from an animation event with the event's string argument.</summary>
    protected internal virtual void OnAnimationEvent(string operation, string argument) { }

    /// <summary>Starts a timed sequence and runs it up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);
    public void StopSequence(Sequence? sequence) { if (sequence != null) World.Sequences.Stop(sequence); }
    public void StopAllSequences() => World.Sequences.StopAll(this);

    public static void Destroy(SceneObject? obj, float delaySeconds = 0f) => SceneObject.Destroy(obj, delaySeconds);
    public static void Destroy(Component? c) => SceneObject.Destroy(c);

    public SceneObject Instantiate(Template template) => World.Instantiate(template);
    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Instantiate(template, position, rotation, parent);
}
