namespace RideQuarter.Game.Garage;

/// <summary>The stat bars of the two lists, fixed in the program: one row per item, three bars each.</summary>
public static class StatTables
{
    /// <summary>POWER, LIFE, FEAR of riders 0 to 9.</summary>
    public static readonly float[][] Riders =
    {
        new[] { 0.2f, 0.5f, 0.2f },
        new[] { 0.6f, 0.4f, 0.3f },
        new[] { 0.7f, 0.5f, 0.1f },
        new[] { 0.4f, 0.5f, 0.7f },
        new[] { 0.6f, 0.5f, 0.7f },
        new[] { 0.5f, 0.6f, 0.7f },
        new[] { 0.4f, 0.85f, 0.3f },
        new[] { 0.8f, 0.85f, 0.9f },
        new[] { 0.95f, 0.8f, 0.95f },
        new[] { 0.98f, 0.98f, 0.98f },
    };

    /// <summary>SPEED, HANDING, BRAKING of motorbikes 0 to 8.</summary>
    public static readonly float[][] Motorbikes =
    {
        new[] { 0.2f, 0.3f, 0.2f },
        new[] { 0.3f, 0.5f, 0.2f },
        new[] { 0.4f, 0.2f, 0.6f },
        new[] { 0.4f, 0.5f, 0.7f },
        new[] { 0.5f, 0.6f, 0.65f },
        new[] { 0.55f, 0.65f, 0.5f },
        new[] { 0.7f, 0.6f, 0.8f },
        new[] { 0.75f, 0.65f, 0.75f },
        new[] { 0.98f, 0.97f, 0.96f },
    };
}
