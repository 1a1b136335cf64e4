/*
 * Hands out effect components from three pools, one per effect type, each built on first access. A
 * pool receives its template and container as delegates, so both are looked up when the pool asks,
 * not when it is built. The caller places and starts what it gets: a coin stays put until its Move
 * is called.
 */
using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using ScreenObjFrameWork;

/// <summary>Keeps the pools of reusable effect nodes: trail arrows, flying coins and booster trails.</summary>
public class EffectManager : SingletonComponent<EffectManager>
{
    /// <summary>
    /// The pool takes this list instance when it is built; assigning another list to the field
    /// later does not reach it.
    /// </summary>
    public List<ArrowDirectionObj> arrowDirectionObjs = new();
    public Node? arrowDirectionContainer;
    public List<GoldMoveEffect> goldMoveEffects = new();
    public Node? goldMoveEffectContainer;
    public List<CurveMove> trails = new();
    public Node? trailContainer;

    private NodePool<ArrowDirectionObj>? arrowPool;
    private NodePool<GoldMoveEffect>? goldMovePool;
    private NodePool<CurveMove>? trailPool;

    // Each pool's container node is made on first use and made again should it have been destroyed.
    private NodePool<ArrowDirectionObj> ArrowPool => arrowPool ??= new NodePool<ArrowDirectionObj>("arrow markers", arrowDirectionObjs,
        () => PrefabContainer.Instance?.arrowDirectionObjPrefab, () => Container(ref arrowDirectionContainer, "Arrow_Direction_Container"));

    private NodePool<GoldMoveEffect> GoldMovePool => goldMovePool ??= new NodePool<GoldMoveEffect>("gold flights", goldMoveEffects,
        () => PrefabContainer.Instance?.goldMoveEffectPrefab, () => Container(ref goldMoveEffectContainer, "Gold_Move_Effect_Container"));

    private NodePool<CurveMove> TrailPool => trailPool ??= new NodePool<CurveMove>("booster trails", trails,
        () => PrefabContainer.Instance?.trailPrefab, () => Container(ref trailContainer, "Trail_Effect_Container"));

    public ArrowDirectionObj RegisterArrowDirection() => ArrowPool.Take();

    /// <summary>
    /// A reused coin can still carry its last flight's updateGold handler, so callers remove theirs
    /// before adding it, or one landing would report twice.
    /// </summary>
    public GoldMoveEffect RegisterGoldMove() => GoldMovePool.Take();

    public CurveMove RegisterTrail() => TrailPool.Take();

    public void HideAllArrowDirection() => ArrowPool.ReleaseAll();

    /// <summary>
    /// Going through the property builds the pool if no trail was taken yet, so no null check is
    /// needed.
    /// </summary>
    public void HideAllTrail() => TrailPool.ReleaseAll();

    /// <summary>
    /// Passed by ref so the new node lands in the caller's field and the next call finds it.
    /// </summary>
    private Node Container(ref Node? container, string containerName)
    {
        if (container == null || container.IsDestroyed)
        {
            container = new Node(containerName);
            container.SetParent(Node, false);
            container.LocalScale = Vector3.One;
        }
        return container;
    }
}
