/*
 * Advances iterator-based routines from one shared list. Start runs a routine at once up to its
 * first wait; RunFrame and RunEndOfFrame later pick those whose wait is over. Step drives the
 * iterator on top of the routine's stack and records the next wait on the routine itself. Stopping
 * only marks a routine done, and the entry leaves the list when a pass ends.
 */
using System.Collections;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.Routines;

/// <summary>Runs the scene's stepped routines: resumes each once its wait is over, at most once a frame.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly Hosting.GameTime time;

    internal RoutineScheduler(Hosting.GameTime time)
    {
        this.time = time;
    }

    public int Count => running.Count;

    internal Routine Start(Component host, IEnumerator body)
    {
        var r = new Routine(host);
        r.stack.Push(body);
        // Stamped before the first step, so a RunFrame later in this same frame skips it.
        r.lastStepFrame = time.FrameCount;
        running.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        // The entry stays listed because a pass may be indexing the list; routines waiting for
        // this one see IsDone and go on.
        r.IsDone = true;
        r.stack.Clear();
    }

    internal void StopAll(Component host)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Host == host) Stop(running[i]);
    }

    /// <summary>Resumes routines whose wait has ended; routines started during this pass wait for the next frame.</summary>
    // Hot path: runs every frame.
    internal void RunFrame()
    {
        var frame = time.FrameCount;
        var now = time.Time;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone || r.waitEndOfFrame || r.lastStepFrame >= frame) continue;
            // A waiter listed after its target can resume in the same pass, one listed before it a
            // frame later.
            if (r.waitingFor != null && !r.waitingFor.IsDone) continue;
            if (now < r.resumeAt) continue;
            r.lastStepFrame = frame;
            Step(r);
        }
        RemoveDone();
    }

    // Hot path: runs every frame.
    internal void RunEndOfFrame()
    {
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone || !r.waitEndOfFrame) continue;
            // Cleared before the step, which may set it again for the next frame's end.
            r.waitEndOfFrame = false;
            r.lastStepFrame = time.FrameCount;
            Step(r);
        }
        RemoveDone();
    }

    private void RemoveDone()
    {
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].IsDone) running.RemoveAt(i);
    }

    private void Step(Routine r)
    {
        r.waitingFor = null;
        r.resumeAt = 0;
        while (!r.IsDone && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop(r);
                throw;
            }
            // The body may have stopped its own routine, leaving the stack empty: a Pop would
            // throw.
            if (r.IsDone) return;
            if (!moved)
            {
                // The iterator beneath goes on within this same step, with no frame lost.
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    return;
                case WaitSeconds w:
                    // At time 10, a wait of 0.5 resumes in the first frame whose time is at least
                    // 10.5.
                    r.resumeAt = (time.Time) + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.waitEndOfFrame = true;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.waitingFor = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        r.IsDone = true;
    }
}
