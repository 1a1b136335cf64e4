using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Monkey;
using Lexcomb.Tests.Support;
using Xunit.Abstractions;

namespace Lexcomb.Tests.monkey;

/// <summary>The model-based player on the real game: short seeded runs must hold every invariant, and each
/// invariant must be able to break (a fault planted in the running game is caught and named).</summary>
public sealed class MonkeyRunTests
{
    private readonly ITestOutputHelper output;

    public MonkeyRunTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Breaks that are known and being mended elsewhere: let through (and printed) until they are. None
    /// is open now.</summary>
    internal static readonly List<MonkeyWaiver> OpenFaults = new();

    private MonkeyRunOptions Options(int seed) =>
        new() { Seed = seed, ContentRoot = SpineFixture.ContentRoot, Waivers = OpenFaults };

    // The break of one seed with its shrunk replay, or null when every invariant held.
    private string? Run(int seed, int steps)
    {
        var actions = MonkeyAction.Generate(seed, steps);
        var options = Options(seed);
        var failure = MonkeyRun.Play(options, actions);
        output.WriteLine($"seed {seed}: {options.Summary}");
        foreach (var w in options.Waived) output.WriteLine($"waived at step {w.Step + 1}: {w.Invariant}: {w.Message}");
        if (failure == null) return null;
        var shrunk = MonkeyRun.Shrink(Options(seed), actions, failure, TimeSpan.FromSeconds(30));
        return $"seed {seed}: {failure.Invariant} broke at step {failure.Step + 1} ({actions[Math.Min(failure.Step, actions.Count - 1)]}): {failure.Message}\n"
            + $"  replay: --headless --seed {seed} --monkey-actions {MonkeyAction.Format(shrunk)}";
    }

    private void Check(int seed, int steps)
    {
        if (Run(seed, steps) is { } broke) Assert.Fail(broke);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ShortRunHoldsEveryInvariant(int seed) => Check(seed, 150);

    // Breaks the long runs found, replayed from their shrunk lists: each holds once its cause is mended.
    [Theory]
    // A shuffle cut short by leaving the level gives its booster back; the level played again is laid out afresh.
    [InlineData(12, "on:2,wait:60,wait:120,wait:120,boost:2,esc,off:5,any:630.1690,on:2,word:5,esc,word:4,on:2")]
    public void ShrunkBreaksFoundBeforeHoldNow(int seed, string actions)
    {
        var failure = MonkeyRun.Play(Options(seed), MonkeyAction.ParseList(actions));
        Assert.True(failure == null, failure == null ? "" : $"{failure.Invariant} broke at step {failure.Step + 1}: {failure.Message}");
    }

    // A run plays on a game of its own: the caller's store, clock, network mode, link opener and random sequence
    // are as they were after it, and its draws do not move the caller's sequence on.
    [Fact]
    public void ARunLeavesTheCallersServicesAsTheyWere()
    {
        var store = PreferencesStore.InMemory();
        store.SetString("Data", "{\"gold\":5}");
        Preferences.Store = store;
        var clock = new ManualClock(new DateTime(2030, 1, 1));
        Clock.Current = clock;
        Network.Mode = NetworkMode.Offline;
        UrlOpener.Command = "caller-opener";
        GameRandom.Seed(99);
        var expected = RandomSource.Create(99);

        var failure = MonkeyRun.Play(Options(5), MonkeyAction.ParseList("tap:1,word:1,restart:1,tap:2"));

        Assert.Null(failure);
        Assert.Same(store, Preferences.Store);
        Assert.Equal("{\"gold\":5}", store.GetString("Data"));
        Assert.Same(clock, Clock.Current);
        Assert.Equal(new DateTime(2030, 1, 1), Clock.Now);
        Assert.Equal(NetworkMode.Offline, Network.Mode);
        Assert.Equal("caller-opener", UrlOpener.Command);
        Assert.False(Application.QuitRequested);
        Assert.Equal(expected.Next(), GameRandom.Shared.Next());
    }

    /// <summary>The long run of <c>./test --full</c>: many seeds, longer lists.</summary>
    [Fact]
    public void LongRunsHoldEveryInvariant()
    {
        var seeds = GameProcess.FullRuns ? 60 : 0;
        var breaks = new List<string>();
        for (var seed = 100; seed < 100 + seeds; seed++)
            if (Run(seed, 400) is { } broke) breaks.Add(broke);
        Assert.True(breaks.Count == 0, $"{breaks.Count} of {seeds} seeds broke an invariant:\n" + string.Join("\n", breaks));
    }

    /// <summary>A fault planted in the running game from step <c>at</c> on, once, and the invariant that must name it.</summary>
    public static TheoryData<string, string> PlantedFaults => new()
    {
        { MonkeyChecks.ErrorLog, "log an error" },
        { MonkeyChecks.Exception, "throw in a frame" },
        { MonkeyChecks.BackStack, "push the current screen" },
        { MonkeyChecks.Board, "hide the layer in play" },
        { MonkeyChecks.Board, "cover the board" },
        { MonkeyChecks.WinOnce, "open the win popup twice" },
        { MonkeyChecks.Gold, "add gold from nowhere" },
        { MonkeyChecks.Delivered, "use a one-letter hint without revealing" },
        { MonkeyChecks.Delivered, "use a shuffle without shuffling" },
        { MonkeyChecks.Delivered, "take a whole-word booster without a word" },
        { MonkeyChecks.Reload, "change a booster stock without saving" },
        { MonkeyChecks.Popups, "leave a popup with no way out" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void PlantedFaultIsCaughtByItsInvariant(string invariant, string fault)
    {
        var planted = false;
        // The player starts a level first, so that every invariant has something to look at.
        void Plant(GameWorld world, int step, IReadOnlyList<MonkeyAction> _)
        {
            if (step < 1 || planted) return;
            var game = world.Game;
            if (world.Screens.CurrentScreenId != "game" && fault != "log an error" && fault != "push the current screen")
            {
                if (step == 1) game.PlayGameLastLevel();
                return;
            }
            if (fault is "hide the layer in play" or "cover the board" or "take a whole-word booster without a word" or "open the win popup twice" or "use a one-letter hint without revealing" or "use a shuffle without shuffling")
                if (LexcombContainerManager.Instance.gameState != GameState.NONE || LexcombContainerManager.Instance.GetCurrentLexcombLayer == null) return;
            planted = true;
            switch (fault)
            {
                case "log an error": Log.Error("planted"); break;
                case "throw in a frame": world.CanvasNode.AddChild("Thrower").AddComponent<Thrower>(); break;
                case "push the current screen": world.Screens.backStack.Add(world.Screens.CurrentScreenId); break;
                case "hide the layer in play": LexcombContainerManager.Instance.GetCurrentLexcombLayer!.Node.SetActive(false); break;
                case "open the win popup twice":
                    world.Popups.Show("win");
                    world.Popups.Show("win");
                    break;
                case "cover the board": game.coverImage!.Node.SetActive(true); break;
                case "add gold from nowhere": game.UpdateGold(7, false); break;
                case "use a one-letter hint without revealing":
                    // One in stock first (a frame of its own), then one used up with nothing revealed.
                    if (game.dataInGame.boosterWordHintTile == 0)
                    {
                        BoosterManager.Instance.AddBooster(BoosterType.WORD_HINT_TILE, 1);
                        planted = false;
                    }
                    else BoosterManager.Instance.AddBooster(BoosterType.WORD_HINT_TILE, -1);
                    break;
                case "use a shuffle without shuffling":
                    if (game.dataInGame.boosterShuffle == 0)
                    {
                        BoosterManager.Instance.AddBooster(BoosterType.SHUFFLE, 1);
                        planted = false;
                    }
                    else BoosterManager.Instance.AddBooster(BoosterType.SHUFFLE, -1);
                    break;
                case "take a whole-word booster without a word":
                    if (game.dataInGame.boosterShowFullWord == 0)
                    {
                        BoosterManager.Instance.AddBooster(BoosterType.SHOW_FULL_WORD, 1);
                        planted = false;
                    }
                    else BoosterManager.Instance.AddBooster(BoosterType.SHOW_FULL_WORD, -1);
                    break;
                case "change a booster stock without saving": game.dataInGame.boosterShuffle += 3; break;
                case "leave a popup with no way out":
                    world.Popups.Show("win");
                    var buttons = new List<Lexcomb.Engine.UI.Button>();
                    world.Popups.popupInfos.Find(i => i.popupId == "win")!.popup!.Node.GetComponentsInChildren(buttons);
                    foreach (var b in buttons) b.Interactable = false;
                    break;
            }
        }
        // Waits give the fault time to show; a restart at the end reloads what was saved.
        var actions = MonkeyAction.ParseList("wait:1,wait:120,wait:120,wait:120,wait:120,wait:120,wait:120,wait:120,wait:120,wait:120,wait:300,wait:300,wait:300,wait:300,wait:300,restart:0,wait:10");
        var options = new MonkeyRunOptions { Seed = 4, ContentRoot = SpineFixture.ContentRoot, Plant = Plant };
        var failure = MonkeyRun.Play(options, actions);
        Assert.True(planted, "the fault was never planted");
        Assert.NotNull(failure);
        Assert.Equal(invariant, failure!.Invariant);
    }

    [Fact]
    public void TheBackKeyMustAnswerTheOpenPopup()
    {
        // A notice the back key may close, hidden from the popup manager: the key passes it by and the notice stays.
        var planted = false;
        void Plant(GameWorld world, int step, IReadOnlyList<MonkeyAction> _)
        {
            if (step < 1 || planted) return;
            planted = true;
            world.Popups.Show("internet");
            world.Popups.activePopups.Clear();
        }
        var options = new MonkeyRunOptions { Seed = 3, ContentRoot = SpineFixture.ContentRoot, Plant = Plant };
        var failure = MonkeyRun.Play(options, MonkeyAction.ParseList("wait:1,wait:10,esc,wait:10"));
        Assert.Equal(MonkeyChecks.Popups, failure?.Invariant);
        Assert.Contains("back key", failure!.Message);
    }

    private sealed class Thrower : Lexcomb.Engine.SceneGraph.Component
    {
        public override void OnUpdate() => throw new InvalidOperationException("planted");
    }

    [Fact]
    public void ShrinkingKeepsTheStepThatBreaks()
    {
        // Gold from nowhere whenever the gear is pressed: the shrunk list keeps a gear step and little else.
        var actions = MonkeyAction.Generate(11, 80);
        actions.Insert(50, new MonkeyAction(MonkeyActionKind.Gear));
        void Plant(GameWorld world, int step, IReadOnlyList<MonkeyAction> running)
        {
            if (step < running.Count && running[step].Kind == MonkeyActionKind.Gear && world.Game.dataInGame.gold < 100000) world.Game.UpdateGold(100000, false);
        }
        var options = new MonkeyRunOptions { Seed = 11, ContentRoot = SpineFixture.ContentRoot, Plant = Plant };
        var failure = MonkeyRun.Play(options, actions);
        Assert.Equal(MonkeyChecks.Gold, failure?.Invariant);
        var shrunk = MonkeyRun.Shrink(options, actions, failure!, TimeSpan.FromSeconds(60));
        Assert.Contains(new MonkeyAction(MonkeyActionKind.Gear), shrunk);
        Assert.True(shrunk.Count <= 2, "shrunk to " + MonkeyAction.Format(shrunk));
    }

    [Fact]
    public void ARunRepeatsForItsSeed()
    {
        // The game's own random draws (shuffles, the gift, the daily level) follow the seed: two runs save the same.
        string Saved()
        {
            var saved = "";
            var options = new MonkeyRunOptions { Seed = 8, ContentRoot = SpineFixture.ContentRoot, Waivers = OpenFaults, Plant = (_, _, _) => saved = Preferences.GetString("Data") + Preferences.GetString("LevelData_1") };
            MonkeyRun.Play(options, MonkeyAction.Generate(8, 120));
            return saved;
        }
        Assert.Equal(Saved(), Saved());
    }

    [Theory]
    [InlineData("tap:3,any:540.300,word:1,scribble:4.5,off:0,esc,boost:2,gear,wait:30,restart:1,net:0,on:1")]
    public void StepsReadBackAsWritten(string text) => Assert.Equal(text, MonkeyAction.Format(MonkeyAction.ParseList(text)));

    [Theory]
    [InlineData("tap")]
    [InlineData("tap:-1")]
    [InlineData("any:3")]
    [InlineData("jump:2")]
    public void AStepThatDoesNotReadIsNamed(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => MonkeyAction.ParseList(text));
        Assert.Contains(text, e.Message);
    }
}
