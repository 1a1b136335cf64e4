using System.Collections;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.Routines;

/// <summary>A stepped routine hosted by a component: an iterator resumed by the frame loop after each wait.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal bool waitEndOfFrame;
    internal Routine? waitingFor;
    internal int lastStepFrame;

    internal Routine(Component host)
    {
        Host = host;
    }

    public Component Host { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
