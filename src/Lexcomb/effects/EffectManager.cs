using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using ScreenObjFrameWork;

/// <summary>Keeps the pools of reusable effect nodes: trail arrows, flying coins and booster trails.</summary>
public class EffectManager : SingletonComponent<EffectManager>
{
    public List<ArrowDirectionObj> arrowDirectionObjs = new();
    public Node? arrowDirectionContainer;
    public List<GoldMoveEffect> goldMoveEffects = new();
    public Node? goldMoveEffectContainer;
    public List<CurveMove> trails = new();
    public Node? trailContainer;

    public ArrowDirectionObj RegisterArrowDirection() =>
        Register(arrowDirectionObjs, ref arrowDirectionContainer, "Arrow_Direction_Container", PrefabContainer.Instance?.arrowDirectionObjPrefab);

    public GoldMoveEffect RegisterGoldMove() =>
        Register(goldMoveEffects, ref goldMoveEffectContainer, "Gold_Move_Effect_Container", PrefabContainer.Instance?.goldMoveEffectPrefab);

    public CurveMove RegisterTrail() =>
        Register(trails, ref trailContainer, "Trail_Effect_Container", PrefabContainer.Instance?.trailPrefab);

    public void HideAllArrowDirection()
    {
        for (var i = 0; i < arrowDirectionObjs.Count; i++) arrowDirectionObjs[i].Node.SetActive(false);
    }

    public void HideAllTrail()
    {
        for (var i = 0; i < trails.Count; i++) trails[i].Node.SetActive(false);
    }

    /// <summary>The first element of the pool that is not active in the hierarchy, activated; otherwise a new one
    /// from the template under the pool's container node (created on first use).</summary>
    private T Register<T>(List<T> pool, ref Node? container, string containerName, Template<Node>? template) where T : Component
    {
        if (container == null || container.IsDestroyed)
        {
            container = new Node(containerName);
            container.SetParent(Node, false);
            container.LocalScale = Vector3.One;
        }
        for (var i = 0; i < pool.Count; i++)
        {
            var e = pool[i];
            if (e.IsDestroyed || e.Node.ActiveInHierarchy) continue;
            e.Node.SetActive(true);
            return e;
        }
        if (template == null)
            throw new InvalidOperationException("[EffectManager] No template for the pool " + containerName + " is set in the PrefabContainer.");
        var node = template.Instantiate(container);
        var element = node.GetComponent<T>()
            ?? throw new InvalidOperationException("[EffectManager] The template " + template.Name + " has no " + typeof(T).Name + ".");
        node.SetActive(true);
        pool.Add(element);
        return element;
    }
}
