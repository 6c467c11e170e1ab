using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// The free ride's hand-over action: each press gives control and the camera to the next motorbike of the bike
/// switch. An empty first entry is filled with the rider's own motorbike (tag "Motor") at start.
/// </summary>
public sealed class BikeSwitchKey : Behaviour
{
    public BikeSwitch? bikeSwitch;
    public GameAction action = GameAction.NextBike;
    /// <summary>The bike in control now, an index into the switch's list.</summary>
    public int current;

    protected override void OnStart()
    {
        var s = bikeSwitch;
        if (s == null || s.Bikes.Length == 0 || s.Bikes[0] != null) return;
        s.Bikes[0] = World.FindWithTag(Tags.Motor)?.Transform;
    }

    protected override void FrameStep()
    {
        var s = bikeSwitch;
        if (s == null || s.Bikes.Length == 0 || !World.Input.Down(action)) return;
        current = (current + 1) % s.Bikes.Length;
        s.CurrentBikeActive(current);
        World.Notices.Show(current == 0 ? "Back on your own motorbike" : $"Riding parked motorbike {current}", 1.5f);
    }
}
