namespace RideQuarter.Engine.Scene;

/// <summary>Scenes by name; a scene is a function that fills an empty world.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> build) => builders[name] = build;
    public bool Contains(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    internal bool TryGet(string name, out Action<World> build) => builders.TryGetValue(name, out build!);
}
