namespace RideQuarter.Engine.Net;

/// <summary>How long a download may take, whole, and how many bytes its body may hold.</summary>
public sealed record DownloadLimits(TimeSpan Timeout, long MaxBytes)
{
    /// <summary>A configuration page: small text.</summary>
    public static readonly DownloadLimits Page = new(TimeSpan.FromSeconds(10), 256 * 1024);
    /// <summary>A promotion picture.</summary>
    public static readonly DownloadLimits Picture = new(TimeSpan.FromSeconds(15), 8 * 1024 * 1024);
}
