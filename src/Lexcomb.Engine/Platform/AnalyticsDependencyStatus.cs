namespace Lexcomb.Engine.Platform;

/// <summary>The outcome of the analytics service's start-up dependency check.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableOther = 2,
}
