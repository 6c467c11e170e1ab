using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Effects;

/// <summary>A test that draws in a real (hidden) window; without a display it reports itself skipped.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameWindow.HasDisplay()) Skip = "needs a display (CI runs it under Xvfb)";
    }
}

/// <summary>Window tests of this collection run alone: the platform has one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OwnWindowCollection
{
    public const string Name = "Own window";
}
