namespace RideQuarter.Engine;

/// <summary>The keyed channels of one bone, addressed by its path below the animated object ("" is the object itself).</summary>
public sealed class BoneCurve
{
    internal BoneCurve(string path) => Path = path;

    public string Path { get; }
    public Vector3Keys Position { get; } = new();
    public RotationKeys Rotation { get; } = new();
    public Vector3Keys Scale { get; } = new();

    public float LastTime => MathF.Max(Position.LastTime, MathF.Max(Rotation.LastTime, Scale.LastTime));
}
