using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace ScrollRectFrameWork;

/// <summary>Marks a node as made by an <see cref="ObjectPool"/> and says whether it is idle in the pool.</summary>
public class PoolObject : Component
{
    public bool isInPool;
    public ObjectPool? pool;

    /// <summary>The fader that hides the idle object; set only for pools that keep idle objects active.</summary>
    public GroupFader? canvasGroup;
}
