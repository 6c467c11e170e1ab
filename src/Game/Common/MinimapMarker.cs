using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>A point of interest on the minimap; the level switches <see cref="Visible"/>.</summary>
public sealed class MinimapMarker : Behaviour
{
    /// <summary>True while the marker shows on the minimap.</summary>
    public bool Visible = true;
    public Colour Colour = new(255, 200, 40);

    protected override void OnCreate() => World.Registry<MinimapMarker>().Add(this);
    protected override void OnDestroy() => World.Registry<MinimapMarker>().RemoveSame(this);
}
