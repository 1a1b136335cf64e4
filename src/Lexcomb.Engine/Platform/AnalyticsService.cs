using Lexcomb.Engine.Hosting;
namespace Lexcomb.Engine.Platform;

/// <summary>The analytics service the game talks to: a start-up dependency check, the default app handle and
/// events with one integer parameter, handed to a backend (by default a local JSONL file).</summary>
public static class AnalyticsService
{
    /// <summary>The predefined level-end event.</summary>
    public const string EventLevelEnd = "level_end";

    /// <summary>The predefined value parameter.</summary>
    public const string ParameterValue = "value";

    /// <summary>The predefined level parameter.</summary>
    public const string ParameterLevel = "level";

    /// <summary>Where events go (the current root's backend); the data folder's analytics.jsonl unless set.</summary>
    public static IAnalyticsBackend Backend
    {
        get => EngineServices.Current.Analytics;
        set => EngineServices.Current.Analytics = value;
    }

    /// <summary>The service's default app handle (the backend in use).</summary>
    public static IAnalyticsBackend DefaultApp => Backend;

    /// <summary>Runs the backend's dependency check on a worker thread; the task completes there.</summary>
    public static Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        var b = Backend;
        return Task.Run(() =>
        {
            try
            {
                return b.CheckDependencies();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                return AnalyticsDependencyStatus.UnavailableOther;
            }
        });
    }

    /// <summary>Logs the event <paramref name="name"/> with one integer parameter, stamped with <see cref="Clock.Now"/>.</summary>
    public static void LogEvent(string name, string parameterName, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameterName);
        Backend.Record(new AnalyticsEvent(Clock.Now, name, parameterName, value));
    }
}
