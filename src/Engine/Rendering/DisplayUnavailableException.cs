namespace RideQuarter.Engine.Rendering;

/// <summary>Thrown instead of opening a window where there is no display to open it on.</summary>
public sealed class DisplayUnavailableException : InvalidOperationException
{
    public DisplayUnavailableException(string message) : base(message) { }
}
