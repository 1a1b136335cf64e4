/*
 * Checks the two uses of Timer: tasks scheduled on a host component, which run as the test scene's
 * frames advance, and a Timer object that sums up elapsed time by Tick. A scheduled task lives
 * only as long as its host stays active, so several tests switch nodes off at different moments
 * and count the runs.
 */
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.core;

public class TimerTests
{
    private sealed class Host : Component
    {
    }

    [Fact]
    public void ScheduledTaskNeverRunsInsideSchedule()
    {
        using var t = new TestScene();
        var host = t.Add("h").AddComponent<Host>();
        var runs = 0;
        // Even a delay of 0 waits for the next frame, so a caller can finish its own setup before
        // the task runs. The later Advance shows that the task does not repeat.
        Timer.Schedule(host, 0, () => runs++);
        Assert.Equal(0, runs);
        t.Host.Step();
        Assert.Equal(1, runs);
        t.Host.Advance(1);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void TaskOnAHostUnderAnInactiveParentIsDroppedForGood()
    {
        using var t = new TestScene();
        var parent = t.Add("p");
        var host = t.Add("h", parent).AddComponent<Host>();
        parent.SetActive(false);
        var runs = 0;
        // The host's own node was never switched off; the inactive parent is enough to drop the
        // task at once, and activating the parent later does not bring it back.
        Timer.Schedule(host, 0.1f, () => runs++);
        parent.SetActive(true);
        t.Host.Advance(1);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void TaskIsLostWhenItsHostIsDeactivatedBeforeTheWaitEnds()
    {
        using var t = new TestScene();
        var host = t.Add("h").AddComponent<Host>();
        var runs = 0;
        Timer.Schedule(host, 0.5f, () => runs++);
        t.Host.Advance(0.2f);
        // Off and on again with no frame between them still ends the wait; the 0.3 seconds left
        // are not resumed.
        host.Node.SetActive(false);
        host.Node.SetActive(true);
        t.Host.Advance(1);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void StopScheduleEndsEveryRoutineOfTheHost()
    {
        using var t = new TestScene();
        var host = t.Add("h").AddComponent<Host>();
        var steps = 0;
        // Never ends by itself, so steps would keep growing if the routine outlived StopSchedule,
        // although it was not started through Timer.
        IEnumerable<object?> Loop()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        host.StartRoutine(Loop().GetEnumerator());
        var runs = 0;
        Timer.Schedule(host, 0.1f, () => runs++);
        t.Host.Step();
        Timer.StopSchedule(host);
        var before = steps;
        t.Host.Advance(1);
        Assert.Equal(before, steps);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void TasksRunInTheOrderTheirWaitsEnd()
    {
        using var t = new TestScene();
        var host = t.Add("h").AddComponent<Host>();
        var order = new List<string>();
        // The longer wait is scheduled first, so running tasks in the order of scheduling would
        // fail here.
        Timer.Schedule(host, 0.3f, () => order.Add("late"));
        Timer.Schedule(host, 0.1f, () => order.Add("early"));
        t.Host.Advance(0.5f);
        Assert.Equal(new[] { "early", "late" }, order);
    }

    [Fact]
    public void TickFiresOnlyOnceTheTotalExceedsTheAlarm()
    {
        var timer = new Timer(1f);
        Assert.False(timer.Tick(0.5f));
        // 0.5 + 0.5 only equals the alarm of 1, which is not enough. The next 0.01 exceeds it, and
        // the total then restarts at 0 without carrying anything over.
        Assert.False(timer.Tick(0.5f));
        Assert.Equal(1f, timer.currentTime);
        Assert.True(timer.Tick(0.01f));
        Assert.Equal(0f, timer.currentTime);
    }
}
