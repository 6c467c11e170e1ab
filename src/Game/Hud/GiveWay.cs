using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Hud;

/// <summary>
/// Hides its graphics while <see cref="to"/> shows in the same place (the key hint line under the clock while the
/// zone countdown is up), so the two are never drawn over each other. Runs after the frame's steps, so it wins over
/// whatever fades the graphics; they come back with that fade's own alpha the next frame.
/// </summary>
public sealed class GiveWay : Behaviour
{
    public SceneObject? to;
    public List<Graphic> graphics = new();

    public bool GivingWay => to is { IsDestroyed: false, ActiveInHierarchy: true };

    protected override void AfterFrame()
    {
        if (!GivingWay) return;
        foreach (var g in graphics) g.Alpha = 0f;
    }
}
