using System.Globalization;
using Lexcomb.DevTools;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.App;

/// <summary>The real executable plays the levels round after round in one process; the soak report's samples
/// (taken at the same point of every level: the win popup settled, after a full collection) must not grow.</summary>
/// <remarks>
/// What the numbers look like (Release, levels 1-100, three rounds): round 1 is a warm-up. The pools (layers, hint
/// strips, trails, gold flights) and the text and picture caches fill up as bigger levels come, so round 2 holds
/// ~150-330 more nodes and up to ~1 MB more heap than round 1 at the same early level; from about level 80 on the
/// two agree. From round 2 on a level looks the same every time it is won: the same nodes and active nodes, the
/// components within a few dozen either way (tweens come and go with the effects in flight; a leak of one a level
/// would add 100 a round), and a heap ~9-12 KB higher per round, which is the log's
/// in-memory tail (about 100 bytes a won level's line, bounded at 2000 lines). So only warm rounds are compared
/// like with like, and a leak of 1 KB a level (100 KB a round) breaks the heap bound of 40 KB a round.
/// </remarks>
[Trait("Category", "Process")]
public class SoakTests
{
    private const long HeapMarginPerRound = 40 * 1024;
    private const int ComponentMargin = 32;

    private sealed record Sample(int Round, int Level, long Heap, int Nodes, int Active, int Components);

    [Fact]
    public void RoundAfterRoundOfAllLevelsNeitherNodesNorHeapGrow()
    {
        // Debug builds run the game about five times slower: a shorter range keeps the suite usable there.
#if DEBUG
        const int last = 20;
#else
        const int last = 100;
#endif
        var rounds = GameProcess.FullRuns ? 5 : 3;
        using var temp = new TempFolder();
        var report = temp["soak.csv"];
        var run = GameProcess.Run(new[]
        {
            "--headless", "--fast", "--autoplay", $"1-{last}", "--autoplay-rounds", rounds.ToString(CultureInfo.InvariantCulture),
            "--soak-report", report, "--data-dir", temp["data"], "--network", "online",
        }, TimeSpan.FromMinutes(rounds * (last == 100 ? 2.5 : 1.5)));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        var samples = Read(report);
        var expected = Enumerable.Range(1, rounds).SelectMany(r => Enumerable.Range(1, last).Select(l => (r, l))).ToList();
        Assert.Equal(expected, samples.Select(s => (s.Round, s.Level)).ToList());
        var at = samples.ToDictionary(s => (s.Round, s.Level));

        // The pools reach their high-water mark in round 1; later rounds never need more nodes.
        var firstRoundMax = samples.Where(s => s.Round == 1).Max(s => s.Nodes);
        Assert.All(samples.Where(s => s.Round > 1), s => Assert.True(s.Nodes <= firstRoundMax,
            $"round {s.Round} level {s.Level}: {s.Nodes} nodes, more than round 1's most ({firstRoundMax})"));

        for (var round = 3; round <= rounds; round++)
        {
            var diffs = new List<long>();
            for (var level = 1; level <= last; level++)
            {
                var before = at[(round - 1, level)];
                var now = at[(round, level)];
                Assert.True(now.Nodes == before.Nodes && now.Active == before.Active,
                    $"level {level}: {before.Nodes} nodes ({before.Active} active) in round {round - 1}, {now.Nodes} ({now.Active}) in round {round}");
                Assert.True(now.Components - before.Components <= ComponentMargin,
                    $"level {level}: {before.Components} components in round {round - 1}, {now.Components} in round {round}");
                diffs.Add(now.Heap - before.Heap);
            }
            var median = Median(diffs);
            Assert.True(median <= HeapMarginPerRound,
                $"round {round} holds a median {median} bytes more heap than round {round - 1} at the same levels");
        }

        // Over the whole run: the last round's last 20 levels against the same levels of the first warm round.
        var tail = Enumerable.Range(Math.Max(1, last - 19), Math.Min(20, last)).ToList();
        var grown = Median(tail.Select(l => at[(rounds, l)].Heap).ToList()) - Median(tail.Select(l => at[(2, l)].Heap).ToList());
        Assert.True(grown <= HeapMarginPerRound * (rounds - 2),
            $"the heap at levels {tail[0]}-{tail[^1]} grew by a median {grown} bytes from round 2 to round {rounds}");
    }

    private static long Median(List<long> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static List<Sample> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        Assert.Equal(SoakReport.Header, lines[0]);
        var columns = lines[0].Split(',').ToList();
        int Col(string name) => columns.IndexOf(name);
        return lines.Skip(1).Select(line =>
        {
            var f = line.Split(',');
            int I(string name) => int.Parse(f[Col(name)], CultureInfo.InvariantCulture);
            return new Sample(I("round"), I("level"), long.Parse(f[Col("heapBytes")], CultureInfo.InvariantCulture),
                I("nodeCount"), I("activeNodeCount"), I("componentCount"));
        }).ToList();
    }
}
