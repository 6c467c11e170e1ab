namespace RideQuarter.Host;

/// <summary>A problem the player must hear about in one line, with an exit code.</summary>
public sealed class HostException : Exception
{
    public HostException(string message, int exitCode = 2) : base(message) => ExitCode = exitCode;
    public int ExitCode { get; }
}
