namespace RideQuarter.Game.Tests.Effects;

/// <summary>Window tests of this collection run alone: the platform has one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnWindowCollection
{
    public const string Name = "Own window";
}
