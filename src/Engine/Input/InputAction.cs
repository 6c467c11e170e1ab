namespace RideQuarter.Engine.Input;

/// <summary>
/// One thing the player can do, with the key and pad button that do it. The key and button can be changed (a
/// controls screen); the defaults stay for a reset. An axis direction (a stick, a trigger) can drive it too.
/// Actions of one group never share a key; group 0 shares with no one.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, int group, Key key, Key alternate = Key.None, PadButton pad = PadButton.None,
        PadAxis axis = PadAxis.None, float axisSign = 1f, PadAxis axis2 = PadAxis.None)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Group = group;
        Key = DefaultKey = key;
        Alternate = DefaultAlternate = alternate;
        Pad = DefaultPad = pad;
        Axis = axis;
        AxisSign = axisSign;
        Axis2 = axis2;
    }

    public string Name { get; }
    public int Group { get; }
    public Key Key { get; set; }
    /// <summary>A second key of the defaults (W beside Up); gone once the action is bound by hand.</summary>
    public Key Alternate { get; set; }
    public PadButton Pad { get; set; }
    public PadAxis Axis { get; }
    /// <summary>Which way along <see cref="Axis"/> counts: +1 or -1.</summary>
    public float AxisSign { get; }
    /// <summary>A second axis counted in its positive direction (a trigger beside the stick).</summary>
    public PadAxis Axis2 { get; }
    public Key DefaultKey { get; }
    public Key DefaultAlternate { get; }
    public PadButton DefaultPad { get; }

    public bool IsDefault => Key == DefaultKey && Alternate == DefaultAlternate && Pad == DefaultPad;
    public bool Uses(Key k) => k != Key.None && (Key == k || Alternate == k);

    public void Reset()
    {
        Key = DefaultKey;
        Alternate = DefaultAlternate;
        Pad = DefaultPad;
    }

    /// <summary>Whether this action and <paramref name="other"/> may not share a key or button.</summary>
    public bool ConflictsWith(InputAction other) =>
        !ReferenceEquals(this, other) && (Group == 0 || other.Group == 0 || Group == other.Group);
}
