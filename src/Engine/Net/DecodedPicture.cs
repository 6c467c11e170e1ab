namespace RideQuarter.Engine.Net;

/// <summary>Pixels of a decoded picture: RGBA bytes, rows top first.</summary>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba);
