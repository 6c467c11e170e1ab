using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;

namespace RideQuarter.Content.Hud;

/// <summary>Feeds "HealtBar" a full 500 of 500 every frame until the rider's own health component does it.</summary>
public sealed class RiderHealthStandIn : Behaviour
{
    public const int MaxHealth = 500;
    UIBarScript? bar;

    protected override void FrameStep()
    {
        if (bar == null || bar.IsDestroyed) bar = World.Find(HealthBarLayout.ObjectName)?.GetComponent<UIBarScript>();
        bar?.UpdateValue(MaxHealth, MaxHealth);
    }
}
