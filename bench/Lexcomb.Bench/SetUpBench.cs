using System.Diagnostics;
using System.Text;
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Bench;

/// <summary>A level's set-up against its size: a made-up level of 100 words and one of the most words a level may
/// have, five letters each (25 letters a layer, every arrangement laid along one path over the template's tiles).
/// The set-up is the processor time from the play press until every layer is built and laid out (the check that
/// the level can be played, the panel, the hint rows, the board); its figure per 100 letters stays within 2x
/// between the two sizes (linear in the letters). Then the layers' opening runs until the first frame in which the
/// board takes input: its length in frames and in game seconds (frames of 1/60 s), per letter compared between the
/// two sizes, and its processor time per 100 letters.</summary>
public static class SetUpBench
{
    private const int WordLetters = 5;

    private const float FrameSeconds = 1f / 60f;

    public static void Run(BenchReport report)
    {
        var template = LayerTemplate.Load(Path.Combine(Resources.Root, "LayerTemplate.json"));
        // A first run warms the code up so neither size pays for it.
        Measure(100, template);
        var small = Measure(100, template);
        var most = PlayableLevel.MAX_BOARD_WORDS;
        var large = Measure(most, template);
        report.Add("level.setup.100_words.ms_per_100_letters", small.SetUp, "ms");
        report.Add($"level.setup.{most}_words.ms_per_100_letters", large.SetUp, "ms");
        report.Add("level.setup.per_letter_large_vs_small", large.SetUp / Math.Max(1e-6, small.SetUp), "ratio", BenchReport.Goal.AtMost(2));
        report.Add("level.ready.100_words.frames", small.ReadyFrames, "frames");
        report.Add("level.ready.100_words.seconds", small.ReadyFrames * FrameSeconds, "s");
        report.Add($"level.ready.{most}_words.frames", large.ReadyFrames, "frames");
        report.Add($"level.ready.{most}_words.seconds", large.ReadyFrames * FrameSeconds, "s");
        // Seconds per letter at the most words over seconds per letter at 100 words.
        var perLetter = large.ReadyFrames / (double)(most * WordLetters) / Math.Max(1e-9, small.ReadyFrames / (100.0 * WordLetters));
        report.Add("level.ready.per_letter_large_vs_small", perLetter, "ratio", BenchReport.Goal.AtMost(2));
        report.Add("level.opening.100_words.ms_per_100_letters", small.Opening, "ms");
        report.Add($"level.opening.{most}_words.ms_per_100_letters", large.Opening, "ms");
        report.Add("level.opening.per_letter_large_vs_small", large.Opening / Math.Max(1e-6, small.Opening), "ratio", BenchReport.Goal.AtMost(2));
        report.Add("level.opening.100_words.longest_frame", small.LongestOpeningFrame, "ms");
        report.Add($"level.opening.{most}_words.longest_frame", large.LongestOpeningFrame, "ms");
        // An idle frame walks the board's layers on view only; the rest of its growth is the solved-words panel,
        // which shows every word of the level (scaled down to fit its frame).
        report.Add("level.idle.100_words.us_per_frame", small.IdleFrame, "µs");
        report.Add($"level.idle.{most}_words.us_per_frame", large.IdleFrame, "µs");
        report.Add("level.idle.board_nodes.100_words", small.BoardNodes, "nodes");
        report.Add($"level.idle.board_nodes.{most}_words", large.BoardNodes, "nodes");
        report.Add("level.idle.board_nodes.large_vs_small", large.BoardNodes / (double)Math.Max(1, small.BoardNodes), "ratio", BenchReport.Goal.AtMost(1));
        report.Add("level.idle.panel_nodes.100_words", small.PanelNodes, "nodes");
        report.Add($"level.idle.panel_nodes.{most}_words", large.PanelNodes, "nodes");
    }

    // Milliseconds of processor time per 100 letters: to set the level up (the play press and the frames until its
    // layers are built), and for the opening that follows until the board takes input; the frames from the play press
    // to that first frame; the processor time of an idle frame once the board is ready, and the active nodes that
    // frame walks on the board (layers and hint rows) and in the solved-words panel; and the longest frame of the
    // opening, in milliseconds.
    private readonly record struct Sample(double SetUp, double Opening, double LongestOpeningFrame, int ReadyFrames, double IdleFrame, int BoardNodes, int PanelNodes);

    private static Sample Measure(int words, LayerTemplate template)
    {
        var (text, positions) = Level(words, template);
        var config = new GameConfig();
        config.Levels.Add(new LevelData
        {
            ID = 1,
            textAsset = new TextAsset("1", text, "levels/1.txt"),
            positionAsset = new TextAsset("1_Position", positions, "LevelPosition/1_Position.json"),
            textAssetPath = "levels/1.txt",
        });
        Preferences.Store = PreferencesStore.InMemory();
        var now = new DateTime(2026, 3, 14, 10, 0, 0);
        Preferences.SetString("Data", JsonFieldSerializer.ToJson(new DataInGame { gold = 200, lastLevel = 1, yearGift = now.Year, monthGift = now.Month, dayGift = now.Day }));
        Clock.Current = new ManualClock(now);
        Network.Mode = NetworkMode.Online;
        using var world = GameWorld.Create(config);
        world.Host.Step();
        var board = LexcombContainerManager.Instance;
        var cpu = Stopwatch.StartNew();
        world.Game.PlayGameLastLevel();
        if (!world.Game.Play) throw new InvalidOperationException($"the level of {words} words did not start: {Log.Recent.LastOrDefault().Message}");
        var frames = 0;
        while (!board.LoadAllBoardSuccess)
        {
            world.Host.Step(FrameSeconds);
            if (++frames > 10) throw new InvalidOperationException($"the layers of the level of {words} words were not built in 10 frames");
        }
        var setUp = cpu.Elapsed.TotalMilliseconds;
        var letters = words * WordLetters / 100.0;
        var longest = 0.0;
        while (!board.TakesInput)
        {
            var frameStart = cpu.Elapsed.TotalMilliseconds;
            world.Host.Step(FrameSeconds);
            longest = Math.Max(longest, cpu.Elapsed.TotalMilliseconds - frameStart);
            if (++frames > 100_000) throw new InvalidOperationException($"the level of {words} words never became ready");
        }
        var opening = cpu.Elapsed.TotalMilliseconds - setUp;
        // Idle: the opening's last tweens run out first, then the frames are timed.
        world.Host.Advance(2f, FrameSeconds);
        const int idleFrames = 300;
        var idle = Stopwatch.StartNew();
        for (var i = 0; i < idleFrames; i++) world.Host.Step(FrameSeconds);
        var idleFrame = idle.Elapsed.TotalMilliseconds * 1000 / idleFrames;
        var boardNodes = ActiveNodes(board.Node) + ActiveNodes(WordHintTileManager.Instance.Node);
        return new Sample(setUp / letters, opening / letters, longest, frames, idleFrame, boardNodes, ActiveNodes(SolvedWordsManager.Instance.Node));
    }

    private static int ActiveNodes(Lexcomb.Engine.SceneGraph.Node node)
    {
        if (!node.ActiveInHierarchy) return 0;
        var n = 1;
        for (var i = 0; i < node.ChildCount; i++) n += ActiveNodes(node.GetChild(i));
        return n;
    }

    /// <summary>The level text (title with the words in groups of ten, then the board words) and a position file
    /// laying each layer's five words along the template path in every arrangement.</summary>
    private static (string Text, string Positions) Level(int words, LayerTemplate template)
    {
        const string letters = Lexcomb.Art.ArtLibrary.ArabicLetters;
        var list = new List<string>();
        for (var i = 0; list.Count < words; i++)
        {
            var sb = new StringBuilder();
            var n = i;
            for (var k = 0; k < WordLetters; k++)
            {
                sb.Append(letters[n % 28]);
                n /= 28;
            }
            list.Add(sb.ToString());
        }
        var title = new StringBuilder("عنوان___");
        title.Append(list[0]).Append("__");
        for (var g = 0; g < words; g += 10)
        {
            title.Append(string.Join(' ', list.Skip(g).Take(10)));
            title.Append('_');
        }
        var text = title + "\n" + string.Join("\n", list.Skip(1)) + "\n";
        return (text, TracedPositionFile.For(text, template));
    }
}
