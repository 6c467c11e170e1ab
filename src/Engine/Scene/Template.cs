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

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
