namespace RideQuarter.Engine.Storage;

/// <summary>
/// The store cannot be used at all (the directory cannot be created or written, the disk fails).
/// The message is one line meant for the player; the host prints it without a stack trace.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string message) : base(OneLine.Of(message)) { }
    public StoreUnavailableException(string message, Exception inner) : base(OneLine.Of(message), inner) { }
}
