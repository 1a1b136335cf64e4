namespace Lexcomb.Engine.Platform;

/// <summary>One analytics event: when, its name, and its single integer parameter.</summary>
public readonly record struct AnalyticsEvent(DateTime Time, string Name, string Parameter, int Value);
