namespace RideQuarter.Engine.Dynamics;

/// <summary>
/// Tyre grip against slip: rises to the extremum, falls to the asymptote, then stays flat.
/// The value is a friction coefficient (times the wheel load, times the stiffness).
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve DefaultForward => new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>Grip at a slip (sign ignored), before the stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (!float.IsFinite(s)) return asymptoteValue;
        float es = MathF.Max(extremumSlip, 1e-4f);
        if (s <= es)
        {
            // Smooth rise with zero slope at the extremum.
            float t = s / es;
            return extremumValue * t * (2f - t);
        }
        float asl = MathF.Max(asymptoteSlip, es + 1e-4f);
        if (s >= asl) return asymptoteValue;
        float u = (s - es) / (asl - es);
        float h = u * u * (3f - 2f * u);
        return extremumValue + (asymptoteValue - extremumValue) * h;
    }
}
