/*
 * Pins down when a scene calls a component's callbacks and when its routines resume. Each test
 * builds a TestScene, steps its host frame by frame, and compares a log written by a small
 * component or routine with the expected order. Activation and StartRoutine act at once, inside
 * the call, while start, update, destruction and the resuming of waits need a step, so where a
 * step stands between two assertions is part of what is tested.
 */
using System.Collections;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.SceneGraph;

public class ComponentLifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();

        public override void OnCreate() => Calls.Add("create");
        public override void OnEnable() => Calls.Add("enable");
        public override void OnStart() => Calls.Add("start");
        public override void OnUpdate() => Calls.Add("update");
        public override void OnDisable() => Calls.Add("disable");
        public override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        using var t = new TestScene();
        var r = t.Add("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        // The first step brings both start and update, the second just another update, so start
        // runs once and before the first update.
        t.Host.Step();
        t.Host.Step();
        Assert.Equal(new[] { "create", "enable", "start", "update", "update" }, r.Calls);
        r.Node.Destroy();
        // Destroy is a request: the component stays alive until the next step carries it out.
        Assert.False(r.IsDestroyed);
        t.Host.Step();
        Assert.True(r.IsDestroyed);
        // Just the last two calls are compared, which leaves open whether an update still runs in
        // the step that destroys the node.
        Assert.Equal(new[] { "disable", "destroy" }, r.Calls.TakeLast(2));
    }

    [Fact]
    public void ComponentOnInactiveParentIsCreatedOnlyWhenTheBranchBecomesActive()
    {
        using var t = new TestScene();
        var parent = t.Add("parent");
        parent.SetActive(false);
        var r = t.Add("child", parent).AddComponent<Recorder>();
        t.Host.Step();
        Assert.Empty(r.Calls);
        Assert.False(r.Node.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(r.Node.ActiveInHierarchy);
        // No step lies between SetActive and this check, so create and enable must have run inside
        // the call.
        Assert.Equal(new[] { "create", "enable" }, r.Calls);
        parent.SetActive(false);
        Assert.Equal("disable", r.Calls[^1]);
        // The component was disabled again before any step ran while it was active, so this step
        // must not update it.
        t.Host.Step();
        Assert.DoesNotContain("update", r.Calls);
    }

    [Fact]
    public void TemplateWiresItsTreeBeforeAnyComponentIsCreated()
    {
        using var t = new TestScene();
        string? seen = null;
        var template = new Template<Probe>("probe", root =>
        {
            var p = root.AddComponent<Probe>();
            // The callback is set before the label on purpose. Had OnCreate run inside
            // AddComponent, OnCreated would still be null and nothing would be seen; "wired" shows
            // that it ran after both assignments.
            p.OnCreated = () => seen = p.Label;
            p.Label = "wired";
            return p;
        });
        template.Instantiate(t.Root);
        Assert.Equal("wired", seen);
    }

    private sealed class Probe : Component
    {
        public string Label = "";
        public Action? OnCreated;

        public override void OnCreate() => OnCreated?.Invoke();
    }

    [Fact]
    public void FindFirstSkipsInactiveNodes()
    {
        using var t = new TestScene();
        var hidden = t.Add("hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Assert.Null(t.Scene.FindFirst<Recorder>());
        var shown = t.Add("shown").AddComponent<Recorder>();
        Assert.Same(shown, t.Scene.FindFirst<Recorder>());
    }

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs a word after each kind of wait, so the length of the log tells how far the routine has
    /// come. The code before the first yield runs inside StartRoutine.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        yield return new WaitSeconds(0.5f);
        log.Add("seconds");
        yield return WaitEndOfFrame.Instance;
        log.Add("end-of-frame");
    }

    [Fact]
    public void RoutineResumesAfterEachKindOfWait()
    {
        using var t = new TestScene();
        var h = t.Add("h").AddComponent<Host>();
        var log = new List<string>();
        var routine = h.StartRoutine(Steps(log));
        Assert.Equal(new[] { "begin" }, log);
        t.Host.Step(0.1f);
        Assert.Equal(new[] { "begin", "frame" }, log);
        t.Host.Step(0.3f);
        Assert.Equal(2, log.Count);
        // Now 0.3+0.3=0.6 s have passed of the 0.5 s wait. The end-of-frame wait that follows is
        // over within this same step, so two words appear together.
        t.Host.Step(0.3f);
        Assert.Equal(new[] { "begin", "frame", "seconds", "end-of-frame" }, log);
        Assert.True(routine!.IsDone);
    }

    [Fact]
    public void DeactivatingTheHostDropsItsRoutines()
    {
        using var t = new TestScene();
        var h = t.Add("h").AddComponent<Host>();
        var log = new List<string>();
        h.StartRoutine(Steps(log));
        h.Node.SetActive(false);
        h.Node.SetActive(true);
        // Two seconds would be enough to finish all the waits, so a log still at "begin" means the
        // routine was dropped and not merely paused.
        t.Host.Advance(2f);
        Assert.Equal(new[] { "begin" }, log);
    }

    [Fact]
    public void WaitsFollowScaledTime()
    {
        using var t = new TestScene();
        var h = t.Add("h").AddComponent<Host>();
        var log = new List<string>();
        h.StartRoutine(Steps(log));
        t.Host.Step(0.1f);
        // Changed once the 0.5 s wait has begun. The 0.1 s step before it does not count towards
        // the wait, or the three steps of 0.15 s would already have ended it at 0.55 s.
        t.Scene.Time.TimeScale = 0.5f;
        t.Host.Step(0.3f);
        t.Host.Step(0.3f);
        t.Host.Step(0.3f);
        Assert.Equal(2, log.Count); // 0.45 s of game time of the 0.5 s wait
        // Adds 0.2*0.5=0.1 s of game time, making 0.55 s, which ends the wait.
        t.Host.Step(0.2f);
        Assert.Equal(4, log.Count);
    }
}
