namespace RideQuarter.Game.Ads.Service;

/// <summary>
/// One advert on screen. The overlay calls <see cref="Earned"/> when a video has run to its end and
/// <see cref="Close"/> when the player leaves it; each counts once, and nothing is earned after the close.
/// </summary>
public sealed class AdPresentation
{
    readonly Action onEarned, onClosed;

    internal AdPresentation(AdKind kind, string unitId, int number, float closeButtonDelay, float videoLength, Action onEarned, Action onClosed)
    {
        Kind = kind;
        UnitId = unitId;
        Number = number;
        CloseButtonDelay = Math.Clamp(float.IsFinite(closeButtonDelay) ? closeButtonDelay : 0f, 0f, AdSettings.MaxCloseDelay);
        VideoLength = Math.Max(0f, float.IsFinite(videoLength) ? videoLength : 0f);
        this.onEarned = onEarned;
        this.onClosed = onClosed;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    /// <summary>Which advert of the rotation this is; the overlay picks its content by it.</summary>
    public int Number { get; }
    public float CloseButtonDelay { get; }
    public float VideoLength { get; }
    public bool IsEarned { get; private set; }
    public bool IsClosed { get; private set; }

    public void Earned()
    {
        if (IsEarned || IsClosed || Kind != AdKind.Rewarded) return;
        IsEarned = true;
        onEarned();
    }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        onClosed();
    }
}
