/*
 * Works out which hooks a behaviour type overrides and keeps the answer as bit flags, one cached
 * value per type. On a cache miss Compute asks Overrides about the hooks by reflection, so later
 * lookups of that type skip the search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RideQuarter.Engine.Scene;

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    PhysicsStep = 1,
    FrameStep = 2,
    AfterFrame = 4,
    IK = 8,
    Triggers = 16,
    Contacts = 32,
    BeforeRender = 64,
}

internal static class BehaviourHookCache
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    /// <summary>
    /// Threads that miss together may each run Compute; it only reads type metadata, so they reach
    /// the same value.
    /// </summary>
    public static BehaviourHooks For(Type type) => cache.GetOrAdd(type, Compute);

    static BehaviourHooks Compute(Type type)
    {
        var h = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.PhysicsStep))) h |= BehaviourHooks.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.FrameStep))) h |= BehaviourHooks.FrameStep;
        if (Overrides(type, nameof(Behaviour.AfterFrame))) h |= BehaviourHooks.AfterFrame;
        if (Overrides(type, nameof(Behaviour.OnIKPass))) h |= BehaviourHooks.IK;
        // Overriding any one of the three sets the shared flag.
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerExit)) || Overrides(type, nameof(Behaviour.OnTriggerStay)))
            h |= BehaviourHooks.Triggers;
        if (Overrides(type, nameof(Behaviour.OnContactEnter)) || Overrides(type, nameof(Behaviour.OnContactExit)) || Overrides(type, nameof(Behaviour.OnContactStay)))
            h |= BehaviourHooks.Contacts;
        if (Overrides(type, nameof(Behaviour.OnBeforeRender))) h |= BehaviourHooks.BeforeRender;
        return h;
    }

    static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            // DeclaredOnly matters: without it the search would find Behaviour's own empty
            // virtuals by inheritance and report every hook as overridden.
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
