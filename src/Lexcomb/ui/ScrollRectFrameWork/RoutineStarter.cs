using System.Collections;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;

namespace ScrollRectFrameWork;

/// <summary>A throw-away host for a stepped routine started by an object that is not a component: the host node
/// lives as long as the routine and is destroyed when it ends.</summary>
public class RoutineStarter : Component
{
    /// <summary>Runs <paramref name="routine"/> on a new node named "routine" at the active scene's root.</summary>
    public static Routine? Start(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var scene = Scene.Active;
        if (scene == null)
        {
            Log.Error("[RoutineStarter] There is no active scene to run the routine in.");
            return null;
        }
        var node = new Node("routine");
        node.SetParent(scene.Root, false);
        var starter = node.AddComponent<RoutineStarter>();
        return starter.StartRoutine(starter.RunThenDestroy(routine));
    }

    private IEnumerator RunThenDestroy(IEnumerator routine)
    {
        yield return routine;
        Node.Destroy();
    }
}
