namespace Lexcomb.Engine.Platform;

/// <summary>A clock that stands still until it is set or advanced (tests, the headless host).</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start)
    {
        Now = start;
    }

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;

    public void AdvanceDays(int days) => Now = Now.AddDays(days);
}
