using System.Collections;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;

/// <summary>Deferred tasks run as stepped routines of a host component, and a simple period timer.</summary>
public class Timer
{
    /// <summary>A deferred task: no arguments, no result.</summary>
    public delegate void Task();

    private static readonly ServiceSlot<Component> slot = new();

    /// <summary>The host of the last Schedule or StopSchedule call in the current root; only recorded.</summary>
    public static Component? behaviour
    {
        get => slot.Value;
        set => slot.Value = value;
    }

    public float alarmTime;
    public float currentTime;

    public Timer()
    {
    }

    public Timer(float time)
    {
        alarmTime = time;
        currentTime = 0;
    }

    /// <summary>Runs <paramref name="task"/> once, <paramref name="delay"/> seconds of game time later, hosted by
    /// <paramref name="_behaviour"/>; dropped when the host is inactive now or deactivated meanwhile.</summary>
    public static void Schedule(Component _behaviour, float delay, Task task)
    {
        behaviour = _behaviour;
        if (!_behaviour.Node.ActiveInHierarchy) return;
        _behaviour.StartRoutine(Run(delay, task));
    }

    private static IEnumerator Run(float delay, Task task)
    {
        yield return new WaitSeconds(delay);
        task();
    }

    /// <summary>Stops every stepped routine of the host, deferred tasks and others alike.</summary>
    public static void StopSchedule(Component _behaviour)
    {
        behaviour = _behaviour;
        if (!_behaviour.Node.ActiveInHierarchy) return;
        _behaviour.StopAllRoutines();
    }

    public bool Tick(float time)
    {
        currentTime += time;
        if (currentTime > alarmTime)
        {
            currentTime = 0;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        currentTime = 0;
    }
}
