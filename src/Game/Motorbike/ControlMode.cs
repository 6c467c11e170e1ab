namespace RideQuarter.Game.Motorbike;

/// <summary>Where the bike's input comes from.</summary>
public enum ControlMode
{
    /// <summary>Axes, the "Jump" button and keys of the input package.</summary>
    simple = 1,
    /// <summary>Values pushed in by the on-screen controls.</summary>
    touch = 2,
}
