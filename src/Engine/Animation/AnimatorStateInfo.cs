namespace RideQuarter.Engine.Animation;

/// <summary>What a layer is playing: the state, how far in (whole passes and a fraction), its length and speed.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? name, layerName;

    internal AnimatorStateInfo(AnimatorState state, float time)
    {
        name = state.Name;
        layerName = state.Layer.Name;
        Length = state.Length;
        NormalizedTime = time / Length;
        Speed = state.Speed;
        Loop = state.Loops;
    }

    /// <summary>Empty when the layer plays nothing.</summary>
    public string Name => name ?? "";
    public string LayerName => layerName ?? "";
    /// <summary>1 is one full pass; a looping state keeps counting past it.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>True for the state's name, or "Layer.State".</summary>
    public bool IsName(string name)
    {
        if (string.IsNullOrEmpty(Name) || name == null) return false;
        if (name == Name) return true;
        return name.Length == LayerName.Length + 1 + Name.Length
            && name[LayerName.Length] == '.'
            && name.StartsWith(LayerName, StringComparison.Ordinal)
            && name.EndsWith(Name, StringComparison.Ordinal);
    }

    public override string ToString() => Name;
}
