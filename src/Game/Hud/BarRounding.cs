namespace RideQuarter.Game.Hud;

/// <summary>The bar's "nearest percent": the fraction times 100 rounded to a whole number, ties to the even one.</summary>
public static class BarRounding
{
    public static float Nearest(float fraction) => MathF.Round(fraction * 100f, MidpointRounding.ToEven);
}
