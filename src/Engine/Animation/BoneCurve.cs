namespace RideQuarter.Engine.Animation;

/// <summary>The keyed channels of one bone, addressed by its path below the animated object ("" is the object itself).</summary>
public sealed class BoneCurve
{
    internal BoneCurve(AnimationClip clip, string path)
    {
        Path = path;
        Position = new Vector3Keys(clip);
        Rotation = new RotationKeys(clip);
        Scale = new Vector3Keys(clip);
    }

    public string Path { get; }
    public Vector3Keys Position { get; }
    public RotationKeys Rotation { get; }
    public Vector3Keys Scale { get; }

    public float LastTime => MathF.Max(Position.LastTime, MathF.Max(Rotation.LastTime, Scale.LastTime));
}
