/*
 * Holds the shared definition of a state machine and tracks edits to it with two counters. Adding
 * layers, states or parameters, or setting a state's clip, goes through Touch, which moves both
 * counters; adding transitions or conditions goes through ConditionsChanged, which moves just the
 * private one. Prepare compares that private counter with the value it last handled and, if they
 * differ, turns each condition's parameter name into an index. It has to run after an edit and
 * before those indices are read.
 */
namespace RideQuarter.Engine.Animation;

/// <summary>
/// A state machine asset shared by every animator that uses it: parameters, layers, states, transitions.
/// Animators keep their own play state and parameter values.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorLayer> layers = new();
    readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Maps a name to its position in the parameter list, which is only appended to, so an index
    /// stays valid. Ordinal comparison makes "Speed" and "speed" two parameters.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Starting at -1 makes the first Prepare differ from the counter and do its work.
    /// </summary>
    int conditionsVersion, preparedVersion = -1;

    public AnimatorController(string name)
    {
        Name = name;
        // BaseLayer reads element 0, so a layer must exist from construction; the next one added
        // gets index 1.
        AddLayer("Base Layer");
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public AnimatorLayer BaseLayer => layers[0];
    /// <summary>Changes when layers, states, clips or parameters are added, so animators rebind (keeping what they play).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A new parameter can satisfy a condition that named it earlier, so conditions must be
    /// resolved again too.
    /// </summary>
    internal void Touch() { Version++; conditionsVersion++; }
    internal void ConditionsChanged() => conditionsVersion++;

    public AnimatorLayer AddLayer(string name, float weight = 1f, AnimatorLayerBlending blending = AnimatorLayerBlending.Override)
    {
        var l = new AnimatorLayer(this, name, layers.Count) { DefaultWeight = weight, Blending = blending };
        layers.Add(l);
        Touch();
        return l;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
        // Taken before the append, so the count equals the new parameter's index.
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Touch();
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    /// <summary>
    /// The default is stored as a float, so whole numbers beyond 16777216 may be rounded.
    /// </summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public int IndexOfParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Resolves the conditions' parameters after edits; logs conditions on unknown parameters, which never hold.</summary>
    internal void Prepare()
    {
        if (preparedVersion == conditionsVersion) return;
        foreach (var layer in layers)
        {
            foreach (var t in layer.AnyStateTransitions) Resolve(t, layer, "any state");
            foreach (var s in layer.States)
                foreach (var t in s.Transitions) Resolve(t, layer, s.Name);
        }
        preparedVersion = conditionsVersion;
    }

    void Resolve(AnimatorTransition t, AnimatorLayer layer, string from)
    {
        foreach (var c in t.Conditions)
        {
            // Overwritten on each pass, so a condition left at -1 recovers once its parameter is
            // added.
            c.ParameterIndex = IndexOfParameter(c.Parameter);
            if (c.ParameterIndex < 0)
                Log.Error($"Controller '{Name}', layer '{layer.Name}': the transition from '{from}' to '{t.Destination.Name}' tests unknown parameter '{c.Parameter}' and never fires.");
        }
    }

    public override string ToString() => Name;
}
