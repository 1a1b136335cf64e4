using System.Globalization;
using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using PopUpFrameWork;

namespace Lexcomb.Monkey;

/// <summary>What must hold after every frame of a monkey run, whatever the player did: the board in play can be
/// played, a level is won once, gold moves only by prices and rewards, what was bought is delivered, what was
/// saved comes back after a restart, navigation never loops onto itself, popups can be closed, nothing is logged
/// as an error. One instance lives for the whole run, across restarts; it is attached to each game world in turn.</summary>
public sealed class MonkeyChecks : ILogSink
{
    /// <summary>Names of the invariants, as reported and as a planted fault asks for them.</summary>
    public const string ErrorLog = "error-log";
    public const string Exception = "exception";
    public const string BackStack = "back-stack";
    public const string Board = "board";
    public const string WinOnce = "win-once";
    public const string Gold = "gold";
    public const string Delivered = "delivered";
    public const string Reload = "reload";
    public const string Popups = "popups";

    // How long a board that cannot be played may last (a free shuffle mends a broken layout a second or two later)
    // and how long a popup may stay open with nothing in it that closes it.
    private const double BoardGrace = 4.0;
    private const double PopupGrace = 20.0;
    private const double PlayOutGrace = 3.0;

    private GameWorld? world;
    private readonly List<int> goldChanges = new();
    private readonly List<(BoosterType Type, int Cost)> bought = new();
    private readonly HashSet<int> rewardValues = new();
    private int owedReward;
    private int levelStarts;
    private int winShows;
    private int levelEnds;
    private bool winWasShowing;
    private bool giftWasShowing;
    private int rewardsThisGift;
    private double boardBadSince = -1;
    private string boardProblem = "";
    private readonly Dictionary<Popup, double> popupStuckSince = new();
    private (int Hint, int Full, int Shuffle) stock;
    private int hintsShown;
    private int foundWords;
    private readonly List<double> foundAt = new();
    private double now;
    private bool levelChanged;

    /// <summary>The first invariant that broke, or null.</summary>
    public MonkeyFailure? Failure { get; private set; }

    /// <summary>Analytics events of the run (the level-end count is read from them).</summary>
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>What the run did, for the report: frames checked, levels started, levels won, words found,
    /// boosters bought, restarts.</summary>
    public (int Frames, int LevelStarts, int Wins, int Words, int Bought, int Restarts) Counts;

    /// <summary>The step being run, for the report.</summary>
    public int Step { get; set; }

    /// <summary>Breaks that are known and not yet mended, each with the reason: they are counted in
    /// <see cref="Waived"/> instead of ending the run.</summary>
    public List<MonkeyWaiver> Waivers { get; } = new();

    /// <summary>The waived breaks seen, with their step.</summary>
    public List<MonkeyFailure> Waived { get; } = new();

    public void Fail(string invariant, string message)
    {
        if (Failure != null) return;
        foreach (var w in Waivers)
        {
            if (w.Invariant != invariant || !message.Contains(w.Contains, StringComparison.Ordinal)) continue;
            if (Waived.Count < 100) Waived.Add(new MonkeyFailure(invariant, message, Step));
            return;
        }
        Failure = new MonkeyFailure(invariant, message, Step);
    }

    /// <summary>Watches a new game world (the first, or the one after a restart).</summary>
    public void Attach(GameWorld w)
    {
        world = w;
        goldChanges.Clear();
        bought.Clear();
        popupStuckSince.Clear();
        boardBadSince = -1;
        winWasShowing = false;
        giftWasShowing = false;
        rewardValues.Clear();
        var c = w.Config;
        foreach (var v in new[] { c.GOLD_REWARD_COMPLETED_WORD, c.GOLD_REWARD_DAILY_CHALLENGE, 2 * c.GOLD_REWARD_DAILY_CHALLENGE, c.GOLD_REWARD_FREE_COIN })
            rewardValues.Add(v);
        foreach (var g in c.DailyGifts) { rewardValues.Add(g); rewardValues.Add(2 * g); }
        foreach (var ladder in c.AchievementGroups) rewardValues.Add(ladder.goldReward);
        var game = w.Game;
        game.goldChanged += v => goldChanges.Add(v);
        game.rewardStarted += OnRewardStarted;
        game.levelSetUp += (_, _) =>
        {
            levelStarts++;
            Counts.LevelStarts++;
            winShows = 0;
            CountLevelEndsFromHere();
            levelChanged = true;
        };
        var boosters = w.Scene.Root.GetComponentInChildren<BoosterManager>(true);
        if (boosters != null) boosters.boosterBought += (t, cost) => { bought.Add((t, cost)); Counts.Bought++; };
        var d = game.dataInGame;
        stock = (d.boosterWordHintTile, d.boosterShowFullWord, d.boosterShuffle);
        hintsShown = HintsShown(game);
        foundWords = FoundWords(game);
    }

    private void OnRewardStarted(int total)
    {
        if (!rewardValues.Contains(total))
            Fail(Gold, $"a reward of {total} gold started, which is none of the listed rewards ({string.Join(", ", rewardValues)})");
        owedReward += total;
        // The gift's own claims (its drawn amount, or twice that); other rewards may land meanwhile (a win
        // popup's meter bonus finishing behind it).
        var meterBonus = PopupById("win") is { } win && win.Node.ActiveInHierarchy && total == world!.Game.GOLD_REWARD_COMPLETED_WORD;
        if (!meterBonus && PopupById("gift") is DailyGiftPopup gift && (giftWasShowing || gift.isShowing) && (total == gift.goldEarn || total == 2 * gift.goldEarn))
        {
            rewardsThisGift++;
            if (rewardsThisGift > 1) Fail(Gold, "the daily gift paid twice in one showing");
        }
    }

    /// <summary>Checks everything after a frame; <paramref name="time"/> is the run's game time in seconds.</summary>
    public void AfterFrame(double time)
    {
        now = time;
        if (world == null || Failure != null) return;
        Counts.Frames++;
        CheckNavigation();
        CheckBoard();
        CheckWins();
        CheckGold();
        CheckDelivery();
        CheckPopups();
    }

    private void CheckNavigation()
    {
        var screens = world!.Screens;
        var current = screens.CurrentScreenId;
        if (current.Length > 0 && screens.backStack.Contains(current))
            Fail(BackStack, $"the back stack [{string.Join(", ", screens.backStack)}] holds the current screen {current}");
    }

    private void CheckBoard()
    {
        var game = world!.Game;
        var board = LexcombContainerManager.Instance;
        string problem = "";
        if (world.Screens.CurrentScreenId == "game" && game.Play && board != null && board.gameState == GameState.NONE && !AnyPopupShowing())
        {
            var layer = board.GetCurrentLexcombLayer;
            if (layer == null) problem = "the game screen is shown with Play on and no layer in play";
            else if (!layer.Node.ActiveInHierarchy) problem = "the layer in play is not shown";
            else if (!HasUsableTile(layer)) problem = "the layer in play has no tile left";
            else
            {
                foreach (var w in layer.ActualWordDatas)
                {
                    if (w.completed || w.isIgnored || w.word.Length == 0) continue;
                    if (MonkeyPlayer.TraceWord(layer, w.word) == null) { problem = $"the open word {w.word} cannot be traced on the layer in play"; break; }
                }
                if (problem.Length == 0 && !SettingsOpen()) problem = BoardTakesPress(board, layer);
            }
        }
        if (problem.Length == 0) { boardBadSince = -1; return; }
        if (boardBadSince < 0 || problem != boardProblem) { boardBadSince = now; boardProblem = problem; }
        if (now - boardBadSince >= BoardGrace) Fail(Board, $"{problem} (for {BoardGrace:0} s)");
    }

    private static bool SettingsOpen() => SettingPopup.Exists() && SettingPopup.Instance.isOpenSetting;

    // A press on a tile of the layer in play must reach the board, not something drawn over it.
    private static string BoardTakesPress(LexcombContainerManager board, LexcombContainer layer)
    {
        if (Input.Dispatcher is not Lexcomb.Engine.UserInput.PointerRouter router) return "";
        foreach (var t in layer.GetLexcombObjsInGame)
        {
            if (!MonkeyPlayer.Usable(t)) continue;
            var w = t.Node.WorldPosition;
            var hit = router.Raycast(Screen.WorldToCanvas(new System.Numerics.Vector2(w.X, w.Y)));
            for (var n = hit?.Node; n != null; n = n.Parent)
                if (n == board.Node) return "";
            return $"a press on a tile of the layer in play lands on {(hit == null ? "nothing" : hit.Node.Name)}, not on the board";
        }
        return "";
    }

    private static bool HasUsableTile(LexcombContainer layer)
    {
        foreach (var t in layer.GetLexcombObjsInGame)
            if (MonkeyPlayer.Usable(t)) return true;
        return false;
    }

    private void CheckWins()
    {
        var win = PopupById("win");
        var showing = win != null && win.isShowing;
        if (showing && !winWasShowing)
        {
            winShows++;
            Counts.Wins++;
            if (winShows > 1) Fail(WinOnce, $"the win popup opened {winShows} times for one start of level {world!.Game.GetCurrentLevelData?.ID}");
        }
        winWasShowing = showing;
        // Shown again while open: the popup is listed twice.
        var listed = 0;
        foreach (var p in world!.Popups.activePopups) if (p == win) listed++;
        if (listed > 1) Fail(WinOnce, $"the win popup was opened {listed} times over itself for level {world.Game.GetCurrentLevelData?.ID}");
        var ends = 0;
        foreach (var e in Analytics.Events)
            if (e.Name == AnalyticsService.EventLevelEnd || e.Name == "finish_daily_challenge") ends++;
        if (ends - levelEnds > 1 && levelStarts > 0)
            Fail(WinOnce, $"{ends - levelEnds} level-end events for one start of level {world!.Game.GetCurrentLevelData?.ID}");
        if (showing && world!.Screens.CurrentScreenId != "game" && WinOpenFor() > 1.0)
            Fail(Popups, $"the win popup is open over the {world.Screens.CurrentScreenId} screen");
        if (!showing) winOpenedAt = -1;
        else if (winOpenedAt < 0) winOpenedAt = now;
        var gift = GiftShowing();
        if (gift && !giftWasShowing) rewardsThisGift = 0;
        giftWasShowing = gift;
    }

    private double winOpenedAt = -1;

    private double WinOpenFor() => winOpenedAt < 0 ? 0 : now - winOpenedAt;

    // Level-end events are counted per level start.
    private void CountLevelEndsFromHere()
    {
        var ends = 0;
        foreach (var e in Analytics.Events)
            if (e.Name == AnalyticsService.EventLevelEnd || e.Name == "finish_daily_challenge") ends++;
        levelEnds = ends;
    }

    private void CheckGold()
    {
        var game = world!.Game;
        foreach (var v in goldChanges)
        {
            if (v > 0)
            {
                if (v > owedReward) Fail(Gold, $"gold rose by {v} with only {owedReward} gold of rewards under way");
                owedReward -= Math.Min(v, owedReward);
                continue;
            }
            var match = bought.FindIndex(b => b.Cost == -v);
            if (match < 0) { Fail(Gold, $"gold fell by {-v} with no booster bought for that price"); continue; }
            bought.RemoveAt(match);
        }
        goldChanges.Clear();
        foreach (var (type, cost) in bought)
            Fail(Gold, $"a {type} booster was bought for {cost} gold without the price being paid");
        bought.Clear();
        if (game.dataInGame.gold < 0) Fail(Gold, $"gold is {game.dataInGame.gold}");
    }

    private void CheckDelivery()
    {
        var game = world!.Game;
        var d = game.dataInGame;
        var hints = HintsShown(game);
        var found = FoundWords(game);
        if (d.boosterWordHintTile < 0 || d.boosterShowFullWord < 0 || d.boosterShuffle < 0)
            Fail(Delivered, $"a booster stock is negative ({d.boosterWordHintTile}, {d.boosterShowFullWord}, {d.boosterShuffle})");
        if (d.boosterWordHintTile < stock.Hint && hints <= hintsShown)
            Fail(Delivered, "a one-letter hint was used up and no letter was revealed");
        // A level set up in this frame brings its own found words: they were not found now.
        var delivered = found > foundWords && !levelChanged ? found - foundWords : 0;
        Counts.Words += delivered;
        levelChanged = false;
        for (var i = 0; i < delivered; i++) foundAt.Add(now);
        // A whole-word booster is taken from stock when its word has been played out: each one taken matches a
        // word found a moment before (the play-out's follow-up), which is then spent.
        foundAt.RemoveAll(t => now - t > PlayOutGrace);
        for (var i = d.boosterShowFullWord; i < stock.Full; i++)
        {
            if (foundAt.Count > 0) foundAt.RemoveAt(0);
            else Fail(Delivered, "a whole-word booster was taken from stock and no word was found for it");
        }
        CheckShuffle(d.boosterShuffle < stock.Shuffle);
        stock = (d.boosterWordHintTile, d.boosterShowFullWord, d.boosterShuffle);
        hintsShown = hints;
        foundWords = found;
    }

    // A shuffle taken from stock has laid the open words out anew in that frame (the stock is taken when the new
    // layout comes): their letters no longer sit where they were the frame before, unless every stored
    // arrangement lays them out alike.
    private LexcombContainer? mapLayer;
    private string mapBefore = "";
    private string wordsBefore = "";

    private void CheckShuffle(bool used)
    {
        var layer = LexcombContainerManager.Instance?.GetCurrentLexcombLayer;
        if (layer == null || !layer.Node.ActiveInHierarchy)
        {
            mapLayer = null;
            return;
        }
        var map = LetterMap(layer);
        var words = OpenWords(layer);
        if (used && layer == mapLayer && words == wordsBefore && map == mapBefore && HasOtherArrangement(layer, map))
            Fail(Delivered, "a shuffle was taken from stock and the layer's letters stayed on the tiles they were on");
        mapLayer = layer;
        mapBefore = map;
        wordsBefore = words;
    }

    private static string OpenWords(LexcombContainer layer)
    {
        var open = new List<string>();
        foreach (var w in layer.GetWordData) if (!w.completed && !w.isIgnored) open.Add(w.word);
        return string.Join("|", open);
    }

    private static string LetterMap(LexcombContainer layer)
    {
        var cells = new List<string>();
        foreach (var t in layer.GetLexcombObjsInGame)
            if (MonkeyPlayer.Usable(t)) cells.Add(string.Create(CultureInfo.InvariantCulture, $"{t.x},{t.y}={t.GetWord}"));
        cells.Sort(StringComparer.Ordinal);
        return string.Join(";", cells);
    }

    private static bool HasOtherArrangement(LexcombContainer layer, string map)
    {
        var open = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in layer.GetWordData) if (!w.completed && !w.isIgnored) open.Add(w.word);
        foreach (var arrangement in layer.lexcombCellsData)
        {
            var cells = new List<string>();
            foreach (var word in JsonArray.FromJson<string>(arrangement))
                foreach (var cell in JsonArray.FromJson<LexcombCell>(word))
                    if (open.Contains(cell.keyWord)) cells.Add(string.Create(CultureInfo.InvariantCulture, $"{cell.x},{cell.y}={cell.letter}"));
            cells.Sort(StringComparer.Ordinal);
            if (string.Join(";", cells) != map) return true;
        }
        return false;
    }

    private static int HintsShown(GameManager game)
    {
        var n = 0;
        if (game.currentLevelData != null)
            foreach (var w in game.currentLevelData.wordsInLevel) n += w.hintShow;
        return n;
    }

    private static int FoundWords(GameManager game)
    {
        var n = 0;
        if (game.currentLevelData != null)
            foreach (var w in game.currentLevelData.wordsInLevel) if (w.completed) n++;
        return n;
    }

    private void CheckPopups()
    {
        var manager = world!.Popups;
        foreach (var info in manager.popupInfos)
        {
            var p = info.popup;
            if (p == null || !p.isShowing) { if (p != null) popupStuckSince.Remove(p); continue; }
            if (HasWayOut(p)) { popupStuckSince.Remove(p); continue; }
            if (!popupStuckSince.TryGetValue(p, out var since)) popupStuckSince[p] = since = now;
            if (now - since > PopupGrace)
                Fail(Popups, $"the {info.popupId} popup has been open {PopupGrace:0} s with nothing that closes it");
        }
    }

    // A popup can be closed when a button in it takes presses, or when it closes itself (the timed notices: they
    // are given the grace period to do so).
    private static bool HasWayOut(Popup p)
    {
        var buttons = new List<Button>();
        p.Node.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
            if (b.Node.ActiveInHierarchy && b.Interactable && MonkeyPlayer.TakesTap(b.Node)) return true;
        var taps = new List<Lexcomb.Engine.UserInput.IPointerClickHandler>();
        p.Node.GetComponentsInChildren(taps);
        foreach (var t in taps)
            if (t is Lexcomb.Engine.SceneGraph.Component c && c is not Button && c.Node.ActiveInHierarchy && MonkeyPlayer.TakesTap(c.Node)) return true;
        return false;
    }

    private bool AnyPopupShowing()
    {
        foreach (var info in world!.Popups.popupInfos)
            if (info.popup != null && info.popup.isShowing && info.popupId != "achievement") return true;
        return false;
    }

    private bool GiftShowing() => PopupById("gift") is { isShowing: true };

    private Popup? PopupById(string id)
    {
        foreach (var info in world!.Popups.popupInfos)
            if (info.popupId == id) return info.popup;
        return null;
    }

    /// <summary>What the player saw before a restart: it must come back from the saved files.</summary>
    public SavedView Snapshot()
    {
        var game = world!.Game;
        var d = game.dataInGame;
        var level = game.currentLevelData;
        bool[]? found = null;
        if (level != null && !game.DailyChallengeMode)
        {
            found = new bool[level.wordsInLevel.Count];
            for (var i = 0; i < found.Length; i++) found[i] = level.wordsInLevel[i].completed;
        }
        var context = game.DailyChallengeMode ? "in the daily challenge" : "";
        if (owedReward > 0) context += (context.Length > 0 ? ", " : "") + $"{owedReward} gold under way";
        return new SavedView(d.gold + owedReward, d.boosterWordHintTile, d.boosterShowFullWord, d.boosterShuffle, d.lastLevel,
            DateText(d.yearGift, d.monthGift, d.dayGift), DateText(d.yearChallenge, d.monthChallenge, d.dayChallenge), level?.ID ?? 0, found)
        { Context = context };
    }

    /// <summary>Compares the reloaded game (a frame after its start) with what was seen before the restart.</summary>
    public void CompareAfterRestart(SavedView before, DateTime now)
    {
        var d = world!.Game.dataInGame;
        // A challenge last done two days or more before the start is moved to yesterday at the start (so that a new
        // daily level is drawn): that is the start-up's rule, not a lost save.
        var yesterday = now.AddDays(-1);
        if (d.yearChallenge == yesterday.Year && d.monthChallenge == yesterday.Month && d.dayChallenge == yesterday.Day
            && DateTime.TryParseExact(before.ChallengeDate, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var done)
            && now.Date - done.Date >= TimeSpan.FromDays(2))
            before = before with { ChallengeDate = DateText(d.yearChallenge, d.monthChallenge, d.dayChallenge) };
        var after = new SavedView(d.gold, d.boosterWordHintTile, d.boosterShowFullWord, d.boosterShuffle, d.lastLevel,
            DateText(d.yearGift, d.monthGift, d.dayGift), DateText(d.yearChallenge, d.monthChallenge, d.dayChallenge), before.Level, StoredFoundWords(before.Level));
        Counts.Restarts++;
        // Each difference on its own, so that a known one does not hide another.
        foreach (var difference in before.Differences(after))
            Fail(Reload, "after a restart the saved state differs from what the player saw: " + difference);
        owedReward = 0;
        foundAt.Clear();
    }

    /// <summary>Compares what the store on disk holds now with what the player sees (a restart in the window,
    /// where the scene stays): the record a new start would read.</summary>
    public void CompareWithDisk(SavedView before, PreferencesStore disk)
    {
        DataInGame d;
        try
        {
            d = JsonFieldSerializer.FromJson<DataInGame>(disk.GetString("Data", "{}"));
        }
        catch (System.Text.Json.JsonException e)
        {
            Fail(Reload, "the saved record does not read: " + e.Message);
            return;
        }
        var after = new SavedView(d.gold, d.boosterWordHintTile, d.boosterShowFullWord, d.boosterShuffle, d.lastLevel,
            DateText(d.yearGift, d.monthGift, d.dayGift), DateText(d.yearChallenge, d.monthChallenge, d.dayChallenge), before.Level, null);
        foreach (var difference in before.Differences(after))
            Fail(Reload, "the saved state on disk differs from what the player sees: " + difference);
    }

    private static bool[]? StoredFoundWords(int level)
    {
        if (level <= 0) return null;
        var text = Preferences.GetString(string.Format(CultureInfo.InvariantCulture, "LevelData_{0}", level), "");
        if (text.Length == 0) return Array.Empty<bool>();
        try
        {
            var words = JsonArray.FromJson<WordData>(text);
            var found = new bool[words.Length];
            for (var i = 0; i < words.Length; i++) found[i] = words[i].completed;
            return found;
        }
        catch (System.Text.Json.JsonException)
        {
            return Array.Empty<bool>();
        }
    }

    private static string DateText(int y, int m, int d) => string.Create(CultureInfo.InvariantCulture, $"{y:0000}-{m:00}-{d:00}");

    public string Summary => $"{Counts.Frames} frames, {Counts.LevelStarts} level starts, {Counts.Wins} wins, {Counts.Words} words found, {Counts.Bought} boosters bought, {Counts.Restarts} restarts";

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) Fail(ErrorLog, "an error was logged: " + entry.Message);
    }

    /// <summary>Keeps the run's analytics events in memory.</summary>
    public sealed class RecordingAnalytics : IAnalyticsBackend
    {
        public readonly List<AnalyticsEvent> Events = new();

        public AnalyticsDependencyStatus CheckDependencies() => AnalyticsDependencyStatus.Available;

        public void Record(in AnalyticsEvent e) => Events.Add(e);
    }
}

/// <summary>A known break not yet mended: the invariant, a text its message holds, and why it is let through.</summary>
public sealed record MonkeyWaiver(string Invariant, string Contains, string Why);

/// <summary>An invariant that broke: its name, what was seen, and the step it broke on (0-based).</summary>
public sealed record MonkeyFailure(string Invariant, string Message, int Step);

/// <summary>The saved part of the game as the player saw it: gold (rewards under way included), boosters, last
/// level, the gift and challenge dates, and which words of the level in play were found.</summary>
public sealed record SavedView(int Gold, int HintBoosters, int WordBoosters, int ShuffleBoosters, int LastLevel, string GiftDate,
    string ChallengeDate, int Level, bool[]? Found)
{
    /// <summary>What was going on when it was seen ("in the daily challenge", "30 gold under way"), for the report.</summary>
    public string Context { get; init; } = "";

    public List<string> Differences(SavedView after)
    {
        var parts = new List<string>();
        if (Gold != after.Gold) parts.Add($"gold {Gold} → {after.Gold}");
        if (HintBoosters != after.HintBoosters) parts.Add($"one-letter boosters {HintBoosters} → {after.HintBoosters}");
        if (WordBoosters != after.WordBoosters) parts.Add($"whole-word boosters {WordBoosters} → {after.WordBoosters}");
        if (ShuffleBoosters != after.ShuffleBoosters) parts.Add($"shuffles {ShuffleBoosters} → {after.ShuffleBoosters}");
        if (LastLevel != after.LastLevel) parts.Add($"last level {LastLevel} → {after.LastLevel}");
        if (GiftDate != after.GiftDate) parts.Add($"gift date {GiftDate} → {after.GiftDate}");
        if (ChallengeDate != after.ChallengeDate) parts.Add($"challenge date {ChallengeDate} → {after.ChallengeDate}");
        if (Found != null && after.Found != null && !FoundEqual(Found, after.Found))
            parts.Add($"found words of level {Level} {Words(Found)} → {Words(after.Found)}");
        if (Context.Length > 0)
            for (var i = 0; i < parts.Count; i++) parts[i] += $" ({Context})";
        return parts;
    }

    private static bool FoundEqual(bool[] a, bool[] b)
    {
        var n = Math.Max(a.Length, b.Length);
        for (var i = 0; i < n; i++)
            if ((i < a.Length && a[i]) != (i < b.Length && b[i])) return false;
        return true;
    }

    private static string Words(bool[] f)
    {
        var c = new char[f.Length];
        for (var i = 0; i < f.Length; i++) c[i] = f[i] ? '1' : '0';
        return "[" + new string(c) + "]";
    }
}
