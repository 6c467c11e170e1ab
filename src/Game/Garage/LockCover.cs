using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>A locked level's look: while it shows, the level's button cannot be pressed by pointer, key or script.</summary>
public sealed class LockCover : Behaviour
{
    public Selectable? covered;

    protected override void OnEnable() => GarageLook.Interactable(covered, false);
    protected override void OnDisable() => GarageLook.Interactable(covered, true);
}
