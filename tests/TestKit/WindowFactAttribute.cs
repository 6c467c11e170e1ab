using RideQuarter.Engine;
using Xunit;

namespace RideQuarter.TestKit;

/// <summary>A test that needs a display: reported as skipped, not passed, where there is none (CI runs them under Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() { if (!GameWindow.HasDisplay()) Skip = NoDisplay; }
    internal const string NoDisplay = "no display here (set DISPLAY or run under xvfb-run)";
}

/// <summary>A table of cases that needs a display; skipped where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() { if (!GameWindow.HasDisplay()) Skip = WindowFactAttribute.NoDisplay; }
}
