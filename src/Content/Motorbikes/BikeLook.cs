using RideQuarter.Engine;

namespace RideQuarter.Content.Motorbikes;

/// <summary>The body styles the garage's motorbikes are drawn in.</summary>
public enum BikeStyle { Standard, Scrambler, Police, Cafe, Chopper, Tourer, Naked, Sport, Hyper }

/// <summary>How one motorbike looks and how it is tuned; the tuning comes from motorbikes.json.</summary>
public sealed record BikeLook(
    string Name,
    BikeStyle Style,
    Colour Paint,
    Colour Trim,
    Colour Rim,
    float Wheelbase = 1.44f,
    float Rake = 24f)
{
    public float Power { get; init; }
    public float TopSpeed { get; init; }
    public float SteerAngle { get; init; }
    public float Turn { get; init; }
    public float BrakePower { get; init; }
}
