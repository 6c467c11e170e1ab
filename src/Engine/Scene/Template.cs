namespace RideQuarter.Engine.Scene;

/// <summary>A named factory of an object hierarchy; copies are named "&lt;name&gt;(Clone)".</summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Copies are used again (bullets, bursts, flashes made all through a level): destroying one switches it off and
    /// parks it, and a later copy is that one again, moved into place and switched on. Its behaviours are created
    /// once but started (<c>OnStart</c>) at each use, so they must start each use afresh there or in
    /// <c>OnEnable</c>; whatever else a use changed stays as that use left it.
    /// </summary>
    public bool Reusable { get; init; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
