using System.Globalization;
using System.Numerics;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Engine.Raylib;

public class BatchPlannerTests
{
    private static readonly Dictionary<char, Texture> Textures = new()
    {
        ['A'] = new Texture("A", 1, 1),
        ['B'] = new Texture("B", 1, 1),
        ['C'] = new Texture("C", 1, 1),
    };

    // Quads "T x0 y0 x1 y1" (a trailing * clips it), the drawing order the planner gives and its draw calls.
    [Theory]
    [InlineData("A 0 0 10 10|B 20 0 30 10|A 40 0 50 10", "0 2 1", 2)] // joins its run past one it does not touch
    [InlineData("A 0 0 10 10|B 5 5 15 15|A 8 8 12 12", "0 1 2", 3)] // stays over the quad it overlaps
    [InlineData("A 0 0 10 10|B 5 5 15 15|C 40 0 50 10|A 8 8 12 12", "0 1 2 3", 4)] // stops at the first overlap behind it
    [InlineData("A 0 0 10 10|B 10 0 20 10|A 20 0 30 10", "0 2 1", 2)] // a shared edge is no overlap
    [InlineData("A 0 0 10 10|B 20 0 30 10|A 40 0 50 10 *", "0 1 2", 3)] // a clipped quad is another run
    [InlineData("A 0 0 10 10|B 20 0 30 10|A 40 0 50 10|B 60 0 70 10", "0 2 1 3", 2)]
    [InlineData("A 0 0 10 10|A 20 0 30 10", "0 1", 1)]
    [InlineData("", "", 0)]
    public void QuadsJoinEarlierRunsOnlyPastWhatTheyDoNotOverlap(string quads, string expectedOrder, int expectedCalls)
    {
        var list = new DrawList();
        foreach (var q in quads.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = q.Split(' ');
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            var clipped = f.Length > 5 && f[5] == "*";
            list.Add(new DrawCommand
            {
                Texture = Textures[f[0][0]],
                P0 = new Vector2(N(1), N(2)),
                P1 = new Vector2(N(3), N(2)),
                P2 = new Vector2(N(3), N(4)),
                P3 = new Vector2(N(1), N(4)),
                Clipped = clipped,
                Clip = clipped ? new RectF(0, 0, 100, 100) : default,
            });
        }
        var planner = new BatchPlanner();
        var calls = planner.Plan(list.Commands);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(expectedOrder, string.Join(" ", planner.Order.ToArray()));
    }

    [Fact]
    public void APlanReusedForASmallerFrameHoldsOnlyThatFrame()
    {
        var list = new DrawList();
        for (var i = 0; i < 300; i++)
            list.Add(new DrawCommand { Texture = Textures[i % 2 == 0 ? 'A' : 'B'], P0 = new Vector2(i * 20, 0), P1 = new Vector2(i * 20 + 10, 0), P2 = new Vector2(i * 20 + 10, 10), P3 = new Vector2(i * 20, 10) });
        var planner = new BatchPlanner();
        Assert.Equal(2, planner.Plan(list.Commands));
        Assert.Equal(300, planner.Order.ToArray().Distinct().Count());
        Assert.Equal(1, planner.Plan(list.Commands[..1]));
        Assert.Equal("0", string.Join(" ", planner.Order.ToArray()));
    }
}
