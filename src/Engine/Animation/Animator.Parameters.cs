/*
 * Stores each parameter, whatever its type, as a float in the shared values array, which
 * transition tests read and in which a firing transition clears its triggers. The accessors go
 * through Parameter, which binds the controller if needed and checks name and type. When that
 * fails, setters do nothing and getters return 0 or false.
 */
namespace RideQuarter.Engine.Animation;

public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        // Non-finite values become 0, which keeps NaN out of the transition tests.
        if (i >= 0) values[i] = float.IsFinite(value) ? value : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorParameterType.Int);
        // A float holds whole numbers exactly up to 16,777,216; larger ones may be rounded.
        if (i >= 0) values[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) values[i] = value ? 1f : 0f;
    }

    /// <summary>Stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 0f;
    }

    public float GetFloat(string name) { int i = Parameter(name, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0f; }
    public int GetInteger(string name) { int i = Parameter(name, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }
    public bool GetBool(string name) { int i = Parameter(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0f; }
    public bool GetTrigger(string name) { int i = Parameter(name, AnimatorParameterType.Trigger); return i >= 0 && values[i] != 0f; }

    /// <summary>Index of the parameter, or −1 (logged once per name) when it is missing or of another type.</summary>
    int Parameter(string name, AnimatorParameterType type)
    {
        // Binding first makes the index fit the controller's current version and the values array.
        if (!EnsureBound() || name == null) return -1;
        int i = bound!.IndexOfParameter(name);
        if (i < 0)
        {
            ReportOnce(name, $"Animator on '{Owner.Name}': controller '{bound.Name}' has no parameter '{name}'.");
            return -1;
        }
        var actual = bound.Parameters[i].Type;
        // Bool and trigger count as different types, so GetBool on a trigger reports and returns
        // false.
        if (actual != type)
        {
            ReportOnce(name, $"Animator on '{Owner.Name}': parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }
}
