namespace Lexcomb.Engine.Platform;

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsBackend
{
    /// <summary>Checks (and where it can, prepares) what the backend needs; may run on a worker thread.</summary>
    AnalyticsDependencyStatus CheckDependencies();

    void Record(in AnalyticsEvent e);
}
