using System.Text.Json.Serialization;

namespace RideQuarter.Content.Levels;

/// <summary>riders.json: the garage's riders in their order, with price and stat bars.</summary>
public sealed class RiderCatalogue
{
    [JsonRequired] public List<RiderEntry> Riders { get; set; } = new();
}

public sealed class RiderEntry
{
    /// <summary>The rider model this entry prices; it must be the model at this place in the garage.</summary>
    [JsonRequired] public string Name { get; set; } = "";
    [JsonRequired] public int Price { get; set; }
    [JsonRequired] public RiderBars Bars { get; set; } = new();
}

/// <summary>The rider step's three bars, 0 to 1.</summary>
public sealed class RiderBars
{
    [JsonRequired] public float Power { get; set; }
    [JsonRequired] public float Life { get; set; }
    [JsonRequired] public float Fear { get; set; }
}

/// <summary>motorbikes.json: the garage's motorbikes in their order, with price, tuning and stat bars.</summary>
public sealed class MotorbikeCatalogue
{
    [JsonRequired] public List<MotorbikeEntry> Motorbikes { get; set; } = new();
}

public sealed class MotorbikeEntry
{
    /// <summary>The motorbike model this entry prices and tunes; it must be the model at this place in the garage.</summary>
    [JsonRequired] public string Name { get; set; } = "";
    [JsonRequired] public int Price { get; set; }
    [JsonRequired] public MotorbikeTuning Tuning { get; set; } = new();
    [JsonRequired] public MotorbikeBars Bars { get; set; } = new();
}

/// <summary>What the bike controller is given: engine power, top speed, steering lock in degrees, turn rate, brake power.</summary>
public sealed class MotorbikeTuning
{
    [JsonRequired] public float Power { get; set; }
    [JsonRequired] public float TopSpeed { get; set; }
    [JsonRequired] public float SteerAngle { get; set; }
    [JsonRequired] public float Turn { get; set; }
    [JsonRequired] public float BrakePower { get; set; }
}

/// <summary>The motorbike step's three bars, 0 to 1; each must rank the bikes as its tuning value does.</summary>
public sealed class MotorbikeBars
{
    [JsonRequired] public float Speed { get; set; }
    [JsonRequired] public float Handling { get; set; }
    [JsonRequired] public float Braking { get; set; }
}
