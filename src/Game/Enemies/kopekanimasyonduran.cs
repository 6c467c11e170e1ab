using RideQuarter.Engine;

namespace RideQuarter.Game.Enemies;

#pragma warning disable CS8981 // the game's own lower-case names

/// <summary>A decorative dog standing on guard: loops "stand" from a random point, so dogs side by side are out of step.</summary>
public sealed class kopekanimasyonduran : Behaviour
{
    public const string StandClip = "stand";
    public ClipPlayer? _animation;

    protected override void OnEnable() => Stand();
    protected override void OnStart() => Stand();

    void Stand()
    {
        _animation = GetComponentInChildren<ClipPlayer>();
        if (_animation?[StandClip] is not ClipState clip) return;
        clip.WrapMode = WrapMode.Loop;
        _animation.Play(StandClip);
        clip.NormalizedTime = World.Random.NextSingle();
    }
}
