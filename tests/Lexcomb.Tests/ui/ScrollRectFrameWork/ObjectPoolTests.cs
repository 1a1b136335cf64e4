/*
 * Checks how ObjectPool builds, hands out, takes back and reuses nodes under its two behaviours:
 * SetActive hides an idle object by deactivating its node, CanvasGroup keeps the node active and
 * shuts its GroupFader. Idle objects wait under `parking` and are moved under `user` when a test
 * asks for that parent. Pool makes the pools from a counting template, so `built` tells a reused
 * object from a new one. LooksIdle and LooksInUse turn each behaviour into one check that the
 * theories share.
 */
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;
using ScrollRectFrameWork;
using Behaviour = ScrollRectFrameWork.ObjectPool.PoolBehaviour;

namespace Lexcomb.Tests.ui.ScrollRectFrameWork;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Counts activations, which reveals a node that was switched on and off again; looking at
    /// ActiveSelf afterwards would not.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Enables;

        public override void OnEnable() => Enables++;
    }

    private readonly TestScene scene = new();
    private readonly Node parking;
    private readonly Node user;
    private int built;

    public ObjectPoolTests()
    {
        parking = scene.Add("parking");
        user = scene.Add("user");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The template raises `built` each time it runs. With the default size of 0 nothing is built
    /// until the first GetObject.
    /// </summary>
    private ObjectPool Pool(Behaviour behaviour, int initialSize = 0) =>
        new(new Template<Node>("item", root =>
        {
            built++;
            root.AddComponent<UIRect>();
            root.AddComponent<Marker>();
            return root;
        }), initialSize, parking, behaviour);

    /// <summary>Whether the object is hidden the way its pool's behaviour hides idle objects.</summary>
    private static bool LooksIdle(Node node, Behaviour behaviour)
    {
        if (behaviour == Behaviour.SetActive) return !node.ActiveSelf;
        var fader = node.GetComponent<GroupFader>()!;
        return node.ActiveSelf && fader.Alpha == 0f && !fader.Interactable && !fader.BlocksInput;
    }

    /// <summary>
    /// Not simply the opposite of LooksIdle: a fader that is visible but takes no input fails both
    /// checks, so a half-finished switch is caught.
    /// </summary>
    private static bool LooksInUse(Node node, Behaviour behaviour)
    {
        if (!node.ActiveSelf) return false;
        if (behaviour == Behaviour.SetActive) return true;
        var fader = node.GetComponent<GroupFader>()!;
        return fader.Alpha == 1f && fader.Interactable && fader.BlocksInput;
    }

    [Theory]
    [InlineData(Behaviour.SetActive)]
    [InlineData(Behaviour.CanvasGroup)]
    public void TheInitialObjectsWaitHiddenUnderTheParent(Behaviour behaviour)
    {
        var pool = Pool(behaviour, 3);

        Assert.Equal(3, built);
        Assert.Equal(3, pool.poolObjects.Count);
        Assert.All(pool.poolObjects, p =>
        {
            Assert.True(p.isInPool);
            Assert.Same(pool, p.pool);
            Assert.Same(parking, p.Node.Parent);
            Assert.True(LooksIdle(p.Node, behaviour));
            // Only the CanvasGroup behaviour gives its objects a canvasGroup; under SetActive it
            // stays null.
            Assert.Equal(behaviour == Behaviour.CanvasGroup, p.canvasGroup != null);
        });
    }

    [Theory]
    [InlineData(Behaviour.SetActive)]
    [InlineData(Behaviour.CanvasGroup)]
    public void AnObjectIsMadeOnlyWhenNoneIsIdleAndIsReusedAfterItsReturn(Behaviour behaviour)
    {
        // The pool starts empty and the first object is still out when the second is asked for, so
        // both calls have to build.
        var pool = Pool(behaviour);

        var first = pool.GetObject(user, out var firstNew);
        var second = pool.GetObject(user, out var secondNew);
        Assert.True(firstNew);
        Assert.True(secondNew);
        Assert.True(LooksInUse(first, behaviour));
        Assert.Same(user, first.Parent);

        ObjectPool.ReturnObjectToPool(first);
        Assert.True(LooksIdle(first, behaviour));
        Assert.Same(parking, first.Parent);
        Assert.True(first.GetComponent<PoolObject>()!.isInPool);

        var again = pool.GetObject(user, out var againNew);
        Assert.Same(first, again);
        Assert.False(againNew);
        Assert.True(LooksInUse(again, behaviour));
        Assert.False(again.GetComponent<PoolObject>()!.isInPool);
        Assert.Equal(2, built);
        // Handing out and returning neither removes nor reorders entries: poolObjects keeps its
        // objects in creation order, whether idle or in use.
        Assert.Equal(new[] { first, second }, pool.poolObjects.Select(p => p.Node));
    }

    [Fact]
    public void TheFirstIdleObjectInCreationOrderIsHandedOut()
    {
        var pool = Pool(Behaviour.SetActive, 3);
        ObjectPool.ReturnObjectToPool(pool.GetObject());
        var a = pool.GetObject();
        var b = pool.GetObject();
        // b goes back before a, yet the object at index 0 is handed out next: the place in
        // poolObjects decides, not the time of return.
        pool.ReturnObjectToPool(b.GetComponent<PoolObject>()!);
        pool.ReturnObjectToPool(a.GetComponent<PoolObject>()!);

        Assert.Same(pool.poolObjects[0].Node, pool.GetObject());
        Assert.Same(pool.poolObjects[1].Node, pool.GetObject());
    }

    [Fact]
    public void TheTypedFormReturnsTheComponentOfTheNodeUnderTheParent()
    {
        var pool = Pool(Behaviour.SetActive);

        var marker = pool.GetObject<Marker>(user, out var instantiated);

        Assert.NotNull(marker);
        Assert.True(instantiated);
        Assert.Same(user, marker!.Node.Parent);
        Assert.True(marker.Node.ActiveInHierarchy);
    }

    [Fact]
    public void ADeactivatingPoolNeverEnablesAnIdleObject()
    {
        var pool = Pool(Behaviour.SetActive, 2);

        // Filling the pool must not enable a node even briefly, so that components on idle objects
        // do not run OnEnable. The first activation comes when the object is handed out.
        Assert.All(pool.poolObjects, p => Assert.Equal(0, p.Node.GetComponent<Marker>()!.Enables));
        var node = pool.GetObject(user);
        Assert.Equal(1, node.GetComponent<Marker>()!.Enables);
    }

    [Fact]
    public void ReturningANodeFromNoPoolIsReportedAndChangesNothing()
    {
        var stranger = scene.Add("stranger", user);

        // The node was not made by a pool, so the call can only warn; moving or hiding it would
        // take it away from its real owner.
        ObjectPool.ReturnObjectToPool(stranger);

        Assert.True(Log.Contains(LogLevel.Warning, "[ObjectPool] ReturnToPool: stranger does not belong to any pool."));
        Assert.Same(user, stranger.Parent);
        Assert.True(stranger.ActiveSelf);
    }

    [Fact]
    public void APoolContainerIsANewInactiveNodeWithTheGivenName()
    {
        var container = ObjectPool.CreatePoolContainer(user, "pool_container");

        Assert.Equal("pool_container", container.Name);
        Assert.Same(user, container.Parent);
        // Because the container is inactive, whatever is parked under it is inactive in the
        // hierarchy too.
        Assert.False(container.ActiveSelf);
        Assert.Equal(Vector3.Zero, container.LocalPosition);
    }
}
