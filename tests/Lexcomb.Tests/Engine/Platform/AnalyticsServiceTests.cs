/*
 * Checks the analytics events that JsonlAnalyticsBackend writes to a file, and what happens when
 * the file cannot be written. The constructor sets a ManualClock so that the time stamps are known
 * in advance, and each test points AnalyticsService.Backend at a path in its own temporary folder.
 */
using Lexcomb.Engine.Platform;
using Lexcomb.Tests.Engine.Storage;

namespace Lexcomb.Tests.Engine.Platform;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly TempFolder dir = new();

    public AnalyticsServiceTests()
    {
        Log.ClearRecent();
        Clock.Current = new ManualClock(new DateTime(2024, 5, 1, 10, 15, 30, 250));
    }

    public void Dispose() => dir.Dispose();

    [Fact]
    public async Task EventsAreAppendedOneJsonObjectALine()
    {
        var file = dir["data/analytics.jsonl"];
        AnalyticsService.Backend = new JsonlAnalyticsBackend(file);

        Assert.Equal(AnalyticsDependencyStatus.Available, await AnalyticsService.CheckAndFixDependenciesAsync());
        AnalyticsService.LogEvent(AnalyticsService.EventLevelEnd, AnalyticsService.ParameterValue, 7);
        ((ManualClock)Clock.Current).Advance(TimeSpan.FromSeconds(1));
        AnalyticsService.LogEvent("finish_daily_challenge", AnalyticsService.ParameterLevel, 12);

        // The whole text is compared, so field order matters and the last line also ends in a
        // newline. Advancing the clock by one second moves the stamp from 30.250 to 31.250.
        Assert.Equal(
            "{\"time\":\"2024-05-01T10:15:30.250\",\"name\":\"level_end\",\"parameter\":\"value\",\"value\":7}\n"
            + "{\"time\":\"2024-05-01T10:15:31.250\",\"name\":\"finish_daily_challenge\",\"parameter\":\"level\",\"value\":12}\n",
            File.ReadAllText(file));
    }

    [Fact]
    public void AFileThatCannotBeWrittenDropsEventsWithOneWarning()
    {
        // A directory bearing the file's name makes every attempt to open it for writing fail,
        // whatever rights the test runs with.
        Directory.CreateDirectory(dir["blocked.jsonl"]);
        AnalyticsService.Backend = new JsonlAnalyticsBackend(dir["blocked.jsonl"]);

        AnalyticsService.LogEvent(AnalyticsService.EventLevelEnd, AnalyticsService.ParameterValue, 1);
        AnalyticsService.LogEvent(AnalyticsService.EventLevelEnd, AnalyticsService.ParameterValue, 2);

        // Two events are lost but one warning is logged, so a lasting failure does not flood the
        // log.
        Assert.Equal(1, Log.Count(LogLevel.Warning, "blocked.jsonl"));
    }
}
