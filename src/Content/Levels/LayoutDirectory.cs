namespace RideQuarter.Content.Levels;

/// <summary>A world service naming another folder of layout files (tests, level editing).</summary>
public sealed record LayoutDirectory(string Path);
