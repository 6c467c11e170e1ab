namespace RideQuarter.Engine.Rendering;

/// <summary>A part of the render target in 0..1 units, origin at the top left, as the UI measures the screen.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);

    /// <summary>The rectangle in whole pixels of a target, clipped to it; never narrower than one pixel.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int targetWidth, int targetHeight)
    {
        int x0 = Math.Clamp((int)MathF.Round(X * targetWidth), 0, targetWidth - 1);
        int y0 = Math.Clamp((int)MathF.Round(Y * targetHeight), 0, targetHeight - 1);
        int x1 = Math.Clamp((int)MathF.Round((X + Width) * targetWidth), x0 + 1, targetWidth);
        int y1 = Math.Clamp((int)MathF.Round((Y + Height) * targetHeight), y0 + 1, targetHeight);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
