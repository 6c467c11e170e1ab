namespace RideQuarter.Engine.Net;

/// <summary>What a finished HTTP request gave: an error text, or the body and its decoded text.</summary>
public sealed record FetchResult(string? Error, byte[] Body, string Text)
{
    public static FetchResult Failed(string error) => new(error, [], "");
    public bool Succeeded => Error == null;
}
