using RideQuarter.Engine;

namespace RideQuarter.Game.Enemies;

#pragma warning disable CS8981 // the game's own lower-case names

/// <summary>A zombie dog: the walker's chase, faster, on the clip player with "idle", "run", "attack 2", "attack 3" and "death".</summary>
public sealed class kopekzombie : ZombieBrain
{
    public ClipPlayer? _animation;

    protected override ZombieKind Kind => ZombieKind.Dog;

    protected override void FindAnimation() => _animation = GetComponent<ClipPlayer>();

    protected override void StartAnimation(string name)
    {
        if (_animation == null) return;
        // Everything but the death loops; the death keeps its own wrap mode and so ends lying down.
        if (name != "death" && _animation[name] is ClipState clip) clip.WrapMode = WrapMode.Loop;
        _animation.Play(name);
    }
}
