using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace ScrollRectFrameWork;

/// <summary>Keeps the copies of one object template for reuse: taking one hands out the first idle copy (or makes a
/// new one), returning one parks it under the pool's parent, hidden. The pool grows on demand and never shrinks.</summary>
public class ObjectPool
{
    /// <summary>How an idle object is hidden.</summary>
    public enum PoolBehaviour
    {
        /// <summary>Idle objects are deactivated.</summary>
        SetActive = 0,

        /// <summary>Idle objects stay active and are made invisible and inert through their group fader.</summary>
        CanvasGroup = 1,
    }

    public Template<Node> objectPrefab;
    public List<PoolObject> poolObjects = new();
    public Node parent;
    public PoolBehaviour poolBehaviour;

    public ObjectPool(Template<Node> objectPrefab, int initialSize, Node parent, PoolBehaviour poolBehaviour)
    {
        ArgumentNullException.ThrowIfNull(objectPrefab);
        ArgumentNullException.ThrowIfNull(parent);
        this.objectPrefab = objectPrefab;
        this.parent = parent;
        this.poolBehaviour = poolBehaviour;
        for (var i = 0; i < initialSize; i++) CreateObject();
    }

    public Node GetObject() => GetObject(out _);

    public Node GetObject(Node parent) => GetObject(parent, out _);

    public Node GetObject(Node parent, out bool instantiated)
    {
        var node = GetObject(out instantiated);
        node.SetParent(parent, false);
        return node;
    }

    /// <summary>Takes the first idle object, or a new one when none is idle, and shows it.</summary>
    public Node GetObject(out bool instantiated)
    {
        instantiated = false;
        PoolObject? found = null;
        for (var i = 0; i < poolObjects.Count; i++)
        {
            var candidate = poolObjects[i];
            if (candidate.isInPool && !candidate.IsDestroyed && !candidate.Node.IsDestroyed)
            {
                found = candidate;
                break;
            }
        }
        if (found == null)
        {
            found = CreateObject();
            instantiated = true;
        }
        SetIdle(found, false);
        return found.Node;
    }

    /// <summary>Takes an object, places it under <paramref name="parent"/> and returns its component of type C.</summary>
    public C? GetObject<C>(Node parent) where C : class => GetObject<C>(parent, out _);

    public C? GetObject<C>(Node parent, out bool instantiated) where C : class =>
        GetObject(parent, out instantiated).GetComponent<C>();

    /// <summary>Parks the object under the pool's parent and hides it.</summary>
    public void ReturnObjectToPool(PoolObject poolObject)
    {
        ArgumentNullException.ThrowIfNull(poolObject);
        poolObject.Node.SetParent(parent, false);
        SetIdle(poolObject, true);
    }

    /// <summary>Hides an idle object the pool's way (deactivated, or invisible and inert through its group
    /// fader) or shows it again for use.</summary>
    private void SetIdle(PoolObject poolObject, bool idle)
    {
        if (poolBehaviour == PoolBehaviour.SetActive)
        {
            poolObject.Node.SetActive(!idle);
        }
        else if (poolObject.canvasGroup != null)
        {
            poolObject.canvasGroup.Alpha = idle ? 0f : 1f;
            poolObject.canvasGroup.Interactable = !idle;
            poolObject.canvasGroup.BlocksInput = !idle;
        }
        poolObject.isInPool = idle;
    }

    /// <summary>Returns a pooled node to the pool that made it; a node from no pool is reported and left alone.</summary>
    public static void ReturnObjectToPool(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var poolObject = node.GetComponent<PoolObject>();
        if (poolObject?.pool == null)
        {
            Log.Warning(string.Format("[ObjectPool] ReturnToPool: {0} does not belong to any pool.", node.Name));
            return;
        }
        poolObject.pool.ReturnObjectToPool(poolObject);
    }

    /// <summary>A new, inactive node named <paramref name="name"/> under <paramref name="containerParent"/>, for
    /// parking idle objects out of sight and out of the parent's layout.</summary>
    public static Node CreatePoolContainer(Node containerParent, string name)
    {
        ArgumentNullException.ThrowIfNull(containerParent);
        var container = new Node(name);
        container.SetActive(false);
        container.SetParent(containerParent, false);
        return container;
    }

    private PoolObject CreateObject()
    {
        var node = objectPrefab.Instantiate(null);
        // Deactivated before it joins the scene: an idle object of a deactivating pool is never live.
        if (poolBehaviour == PoolBehaviour.SetActive) node.SetActive(false);
        return Register(node);
    }

    private PoolObject Register(Node node)
    {
        var poolObject = node.GetComponent<PoolObject>() ?? node.AddComponent<PoolObject>();
        poolObject.pool = this;
        if (poolBehaviour == PoolBehaviour.CanvasGroup)
            poolObject.canvasGroup = node.GetComponent<GroupFader>() ?? node.AddComponent<GroupFader>();
        poolObjects.Add(poolObject);
        ReturnObjectToPool(poolObject);
        return poolObject;
    }
}
