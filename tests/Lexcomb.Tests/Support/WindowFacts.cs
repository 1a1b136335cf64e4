using Lexcomb.Engine.Raylib;

namespace Lexcomb.Tests.Support;

/// <summary>A test that opens a real window: skipped where there is no display (./test runs the suite under
/// xvfb-run, which gives one).</summary>
public sealed class SkippableWindowFactAttribute : FactAttribute
{
    public SkippableWindowFactAttribute()
    {
        if (!RaylibHost.CanOpenWindow) Skip = WindowTests.NoDisplay;
    }
}

/// <summary>A table of cases that open a real window, skipped like <see cref="SkippableWindowFactAttribute"/>.</summary>
public sealed class SkippableWindowTheoryAttribute : TheoryAttribute
{
    public SkippableWindowTheoryAttribute()
    {
        if (!RaylibHost.CanOpenWindow) Skip = WindowTests.NoDisplay;
    }
}

internal static class WindowTests
{
    public const string NoDisplay = "needs a display: run the suite under xvfb-run";
}
