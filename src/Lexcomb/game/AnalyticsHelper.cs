/*
 * Turns a finished level or daily challenge into one analytics event carrying the caller's number;
 * a kind without a case logs nothing.
 */
using Lexcomb.Engine.Platform;

/// <summary>Logs the game's analytics events with the service's predefined names.</summary>
public static class AnalyticsHelper
{
    public static void LogGameEvent(GameEvents kind, int value)
    {
        switch (kind)
        {
            case GameEvents.finishLevel:
                AnalyticsService.LogEvent(AnalyticsService.EventLevelEnd, AnalyticsService.ParameterValue, value);
                break;
            // Here the value travels as the level parameter, not as the value parameter.
            case GameEvents.finishDailyChallenge:
                AnalyticsService.LogEvent("finish_daily_challenge", AnalyticsService.ParameterLevel, value);
                break;
        }
    }
}
