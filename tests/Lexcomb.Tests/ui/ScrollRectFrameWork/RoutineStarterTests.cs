/*
 * Checks that a started routine runs on a temporary node named "routine", which is destroyed once
 * the routine ends.
 */
using System.Collections;
using Lexcomb.Engine.Routines;
using Lexcomb.Tests.Support;
using ScrollRectFrameWork;

namespace Lexcomb.Tests.ui.ScrollRectFrameWork;

public sealed class RoutineStarterTests : IDisposable
{
    private readonly TestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheRoutineRunsOnAHostNodeThatIsRemovedWhenItEnds()
    {
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(1);
            yield return new WaitSeconds(0.5f);
            steps.Add(2);
        }

        RoutineStarter.Start(Body());

        // The first step has run inside Start itself, before any frame.
        Assert.Equal(new[] { 1 }, steps);
        var host = scene.Root.Find("routine");
        Assert.NotNull(host?.GetComponent<RoutineStarter>());
        scene.Host.Advance(0.4f);
        Assert.False(host!.IsDestroyed);
        // The clock now stands at 0.6 in total, past the 0.5 wait, so the body finishes and its
        // host goes.
        scene.Host.Advance(0.2f);
        Assert.Equal(new[] { 1, 2 }, steps);
        Assert.True(host.IsDestroyed);
        Assert.Null(scene.Root.Find("routine"));
    }
}
