/*
 * Checks that each EngineServices root keeps its own state: input, active scene, preferences,
 * network mode, random source and singletons. Enter makes a root current until the returned scope
 * is disposed, and static classes such as Input, Scene and Preferences then work on that root.
 * Most tests build objects in one or two roots, act in one of them and look for traces in the
 * other. A scene belongs to the root that was current when it was created, so it is also disposed
 * with that root entered.
 */
using System.Numerics;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.Support;
using PopUpFrameWork;

namespace Lexcomb.Tests.Engine.Hosting;

public class EngineServicesTests
{
    // Each row leaves a mark in the preferences and the log; a row that finds the other's mark ran in its root.
    [Theory]
    [InlineData("first", "second")]
    [InlineData("second", "first")]
    public void EachTestRunsInARootOfItsOwn(string mine, string other)
    {
        Assert.NotSame(EngineServices.Shared, EngineServices.Current);
        Assert.False(Preferences.HasKey(other));
        Assert.False(Log.Contains(LogLevel.Info, other));
        Preferences.SetString(mine, "here");
        Log.Info(mine);
    }

    [Fact]
    public void TwoScenesInTwoRootsKeepTheirOwnInputAndActiveScene()
    {
        var a = new EngineServices();
        var b = new EngineServices();
        TestScene sceneA, sceneB;
        // The scope covers only the construction, which is enough to tie the scene to root a.
        using (EngineServices.Enter(a)) sceneA = new TestScene();
        using (EngineServices.Enter(b)) sceneB = new TestScene();

        using (EngineServices.Enter(b))
        {
            // Only b gets input. Root a is stepped afterwards and must see neither the pointer nor
            // the key.
            sceneB.Host.PointerDown(new Vector2(40, 50));
            sceneB.Host.PressKey(Key.Back);
            sceneB.Host.Step();
        }
        using (EngineServices.Enter(a))
        {
            sceneA.Host.Step();
            Assert.False(Input.PointerHeld);
            Assert.False(Input.GetKeyDown(Key.Back));
            Assert.Same(sceneA.Scene, Scene.Active);
            sceneA.Dispose();
            // Disposing a scene clears the active scene of its own root only; the block below
            // finds b's still active.
            Assert.Null(Scene.Active);
        }
        using (EngineServices.Enter(b))
        {
            // Root b has not been stepped since its own block, so its held pointer and position
            // must have outlasted a's step and disposal.
            Assert.True(Input.PointerHeld);
            Assert.Equal(new Vector2(40, 50), Input.PointerPosition);
            Assert.Same(sceneB.Scene, Scene.Active);
            sceneB.Dispose();
        }
    }

    private sealed class KeyWatcher : Component
    {
        public bool SawBack;
        public Scene? ActiveSeen;

        public override void OnUpdate()
        {
            // Accumulated with |= because two frames run and the press need show in only one of
            // them.
            SawBack |= Input.GetKeyDown(Key.Back);
            ActiveSeen = Scene.Active;
        }
    }

    [Fact]
    public void AHostSteppedFromAnotherRootRunsItsSceneInTheScenesRoot()
    {
        var other = new EngineServices();
        TestScene scene;
        KeyWatcher watcher;
        using (EngineServices.Enter(other))
        {
            scene = new TestScene();
            watcher = scene.Add("watcher").AddComponent<KeyWatcher>();
        }

        // This test's own root is current here.
        scene.Host.PressKey(Key.Back);
        // Stepped without entering the other root: the host itself has to switch to its scene's
        // root while the components update.
        scene.Host.Step();
        scene.Host.Step();

        Assert.True(watcher.SawBack);
        Assert.Same(scene.Scene, watcher.ActiveSeen);
        Assert.Same(scene.Scene, other.ActiveScene);
        Assert.Null(Scene.Active);
        // Nothing is pending in the caller's root, so the key press was not queued there by
        // mistake.
        Assert.Equal(0, Input.Pending);
        using (EngineServices.Enter(other)) scene.Dispose();
    }

    [Fact]
    public void TwoGameWorldsInTwoRootsEachFindTheirOwnManagers()
    {
        var a = new EngineServices();
        var b = new EngineServices();
        SpineFixture worldA, worldB;
        using (EngineServices.Enter(a)) worldA = new SpineFixture();
        using (EngineServices.Enter(b)) worldB = new SpineFixture();
        try
        {
            // Both worlds exist before either is stepped, so managers shared between roots would
            // show up as the wrong instance or as the "Instance already set" warning.
            foreach (var (root, world) in new[] { (a, worldA), (b, worldB) })
            {
                using var _ = EngineServices.Enter(root);
                world.Step();
                Assert.Same(world.World.Popups, PopupManager.instance);
                Assert.Same(world.World.Scene, world.Panel.Node.Scene);
                Assert.Same(world.World.Scene, GameManager.Instance.Node.Scene);
                Assert.False(Log.Contains(LogLevel.Warning, "Instance already set"));
            }
        }
        finally
        {
            // Each world is disposed in its own root, even when an assertion above has failed.
            using (EngineServices.Enter(a)) worldA.Dispose();
            using (EngineServices.Enter(b)) worldB.Dispose();
        }
    }

    // The random source of a root is its own: two seeded runs drawing at once on two threads each draw their
    // seed's sequence, as a lone run would.
    [Fact]
    public async Task SeededRunsOnTwoThreadsEachDrawTheirOwnSequence()
    {
        const int draws = 20000;
        var expected = new int[draws];
        var lone = RandomSource.Create(17);
        for (var i = 0; i < draws; i++) expected[i] = lone.Next();

        // Both threads seed first and are then released together. Without the barrier one could
        // finish before the other seeded, and even a single shared source would give both the
        // right sequence.
        var start = new Barrier(2);
        int[] Draw()
        {
            using var _ = EngineServices.Enter(new EngineServices());
            RandomSource.Seed(17);
            start.SignalAndWait();
            var got = new int[draws];
            for (var i = 0; i < draws; i++) got[i] = RandomSource.Shared.Next();
            return got;
        }
        // LongRunning asks for a thread outside the pool: each task blocks at the barrier until
        // the other arrives, which a busy pool could delay.
        var one = Task.Factory.StartNew(Draw, TaskCreationOptions.LongRunning);
        var two = Task.Factory.StartNew(Draw, TaskCreationOptions.LongRunning);

        Assert.Equal(expected, await one);
        Assert.Equal(expected, await two);
    }

    [Fact]
    public void ThreadsStartedInARootWorkInIt()
    {
        var root = new EngineServices();
        EngineServices? seen = null;
        using (EngineServices.Enter(root))
        {
            var thread = new Thread(() => seen = EngineServices.Current);
            thread.Start();
            // Joined before the assertion, so the thread's write to seen is complete when it is
            // read.
            thread.Join();
        }
        Assert.Same(root, seen);
    }

    [Fact]
    public void AForkSharesTheLogAndClockButNotInputSceneOrStore()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 2));
        Clock.Current = clock;
        var store = Preferences.Store;
        using var scene = new TestScene();
        // Forked while a scene is active, so the null Scene.Active inside the fork shows that the
        // scene is not carried over.
        var fork = EngineServices.Current.Fork();
        using (EngineServices.Enter(fork))
        {
            Assert.Same(clock, Clock.Current);
            Assert.Null(Scene.Active);
            Input.Push(new InputEvent(InputEventKind.KeyDown, default, 0, Key.Back));
            // The store and the network mode are replaced inside the fork only; the checks after
            // the block expect the outer root's values unchanged.
            Preferences.Store = PreferencesStore.InMemory();
            Network.Mode = NetworkMode.Offline;
            Log.Warning("from the fork");
        }
        Assert.Same(store, Preferences.Store);
        Assert.Equal(NetworkMode.Auto, Network.Mode);
        Assert.Equal(0, Input.Pending);
        Assert.Same(scene.Scene, Scene.Active);
        // The log is shared, so an entry written in the fork can be found from the outer root.
        Assert.True(Log.Contains(LogLevel.Warning, "from the fork"));
    }
}
