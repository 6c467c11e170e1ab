namespace RideQuarter.Engine.Storage;

/// <summary>The file exists but is not a usable store; it gets moved aside, never repaired in place.</summary>
internal sealed class InvalidStoreFileException : Exception
{
    public InvalidStoreFileException(string reason) : base(reason) { }
    public InvalidStoreFileException(string reason, Exception inner) : base(reason, inner) { }
}
