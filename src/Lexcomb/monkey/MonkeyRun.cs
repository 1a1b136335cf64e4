using System.Diagnostics;
using System.Globalization;
using Lexcomb.Authoring;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Monkey;

/// <summary>How a headless monkey run is set up.</summary>
public sealed class MonkeyRunOptions
{
    /// <summary>Seeds the player's starting record and the game's own random source.</summary>
    public int Seed;

    /// <summary>The content root.</summary>
    public string ContentRoot = "";

    /// <summary>The preferences folder to play on; null: a fresh one of the run's own, removed afterwards.</summary>
    public string? DataDir;

    /// <summary>Frames of game time let pass after the last step, for what follows it (a win popup 1.2 s later).</summary>
    public int SettleFrames = 300;

    /// <summary>Called after every frame with the world, the step being run and the steps of the run: a test
    /// plants a fault this way to show that an invariant can break.</summary>
    public Action<GameWorld, int, IReadOnlyList<MonkeyAction>>? Plant;

    /// <summary>Known breaks let through (see <see cref="MonkeyChecks.Waivers"/>).</summary>
    public List<MonkeyWaiver> Waivers = new();

    /// <summary>What the run did (see <see cref="MonkeyChecks.Summary"/>).</summary>
    public string Summary = "";

    /// <summary>Filled with the waived breaks the run saw.</summary>
    public List<MonkeyFailure> Waived = new();
}

/// <summary>Runs monkey steps on the real game headless, restarting it from its saved files when a step (or the
/// back key on the menu) closes it, and shrinks a failing list of steps to a short one that still fails.</summary>
public static class MonkeyRun
{
    public const float FrameSeconds = 1f / 60f;
    private static readonly DateTime Start = new(2026, 3, 14, 10, 0, 0);

    /// <summary>Plays the steps on a fresh game; the first invariant that broke, or null.</summary>
    public static MonkeyFailure? Play(MonkeyRunOptions options, IReadOnlyList<MonkeyAction> actions)
    {
        var ownFolder = options.DataDir == null;
        var folder = options.DataDir ?? NewFolder();
        var checks = new MonkeyChecks();
        checks.Waivers.AddRange(options.Waivers);
        var clock = new ManualClock(Start);
        // The run's game lives in a root of its own: its content, clock, network mode, link opener, analytics,
        // store, random draws and quit requests stay there, and the caller's are as they were when it returns. The
        // log is the caller's, so the checks hear what the game logs and so does whoever runs the monkey.
        using var runRoot = EngineServices.Enter(EngineServices.Current.Fork());
        Log.AddSink(checks);
        GameWorld? world = null;
        try
        {
            Resources.Root = options.ContentRoot;
            Clock.Current = clock;
            Network.Mode = NetworkMode.Online;
            // The rate button opens the store page: here it opens nothing.
            UrlOpener.Command = "true";
            AnalyticsService.Backend = checks.Analytics;
            GameRandom.Seed(options.Seed);
            Preferences.Store = new PreferencesStore(folder);
            if (!Preferences.HasKey("Data")) WriteStartRecord(options.Seed, clock.Now);
            var next = 0;
            SavedView? before = null;
            while (true)
            {
                world = GameWorld.Create(GameConfig.Load(new ResourceLoader(options.ContentRoot)));
                checks.Attach(world);
                var player = world.CanvasNode.AddChild("MonkeyPlayer").AddComponent(new MonkeyPlayer(actions, checks, next) { Clock = clock });
                var restart = RunWorld(world, player, checks, options, before);
                if (checks.Failure != null || restart == null) return checks.Failure;
                // The app is gone: what the last frame saved is what is on disk, and the next start reads it.
                before = checks.Snapshot();
                next = player.Next;
                world.Dispose();
                world = null;
                clock.AdvanceDays(restart.Value);
                Application.ResetQuit();
                Preferences.Store = new PreferencesStore(folder);
            }
        }
        finally
        {
            options.Waived.AddRange(checks.Waived);
            options.Summary = checks.Summary;
            world?.Dispose();
            Log.RemoveSink(checks);
            if (ownFolder) TryDelete(folder);
        }
    }

    // Steps the world until the steps are done (and have settled), an invariant breaks, or the game is closed;
    // returns the days to move on before the next start when it was closed.
    private static int? RunWorld(GameWorld world, MonkeyPlayer player, MonkeyChecks checks, MonkeyRunOptions options, SavedView? before)
    {
        var settle = options.SettleFrames;
        var frames = 0;
        var limit = (player.Actions.Count - player.Next) * 600 + settle + 600;
        while (frames++ < limit)
        {
            try
            {
                world.Host.Step(FrameSeconds);
            }
            catch (System.Exception e)
            {
                checks.Fail(MonkeyChecks.Exception, e.GetType().Name + ": " + e.Message + " at " + FirstFrame(e));
                return null;
            }
            if (before != null)
            {
                // One frame after the start the saved record has been read: it must be what the player saw.
                checks.CompareAfterRestart(before, Clock.Current.Now);
                before = null;
            }
            options.Plant?.Invoke(world, checks.Step, player.Actions);
            if (checks.Failure != null) return null;
            if (player.RestartDays != null) return player.RestartDays;
            if (Application.QuitRequested) return 0;
            if (player.Done && settle-- <= 0) return null;
        }
        checks.Fail(MonkeyChecks.Exception, $"the steps did not finish within {limit} frames");
        return null;
    }

    private static string FirstFrame(System.Exception e)
    {
        var trace = e.StackTrace ?? "";
        var line = trace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return line.Length > 0 ? line[0] : "?";
    }

    /// <summary>The seed's player: every third a new player; the others return at a level from 1 to 12 with some
    /// gold and boosters, the levels before it won, and the gift and challenge dates of today or earlier.</summary>
    internal static void WriteStartRecord(int seed, DateTime now)
    {
        if (seed % 3 == 0) return;
        var r = RandomSource.Create(seed * 7919 + 1);
        var last = 1 + r.Next(12);
        var gift = now.AddDays(-r.Next(2));
        var challenge = now.AddDays(-1 - r.Next(2));
        var record = new DataInGame
        {
            gold = r.Next(400),
            lastLevel = last,
            boosterWordHintTile = r.Next(3),
            boosterShowFullWord = r.Next(3),
            boosterShuffle = r.Next(3),
            dayGift = gift.Day,
            monthGift = gift.Month,
            yearGift = gift.Year,
            dayChallenge = challenge.Day,
            monthChallenge = challenge.Month,
            yearChallenge = challenge.Year,
            ProgressEarnReward = r.Next(10),
            levelDaily = r.Next(20),
        };
        Preferences.SetString("Data", JsonFieldSerializer.ToJson(record));
        Preferences.SetInt("FirstLoginApp", 1);
        for (var i = 1; i < last; i++) Preferences.SetInt(string.Format(CultureInfo.InvariantCulture, "LevelCompleted_{0}", i), 1);
        Preferences.Save();
    }

    /// <summary>Delta debugging over replays: drops ever smaller runs of steps while the same invariant still
    /// breaks, within <paramref name="budget"/>. Each replay is a fresh game on a fresh copy of the starting
    /// preferences.</summary>
    public static List<MonkeyAction> Shrink(MonkeyRunOptions options, IReadOnlyList<MonkeyAction> actions, MonkeyFailure failure, TimeSpan budget, string? startFile = null)
    {
        var clock = Stopwatch.StartNew();
        var current = new List<MonkeyAction>(actions.Take(Math.Min(actions.Count, failure.Step + 1)));
        bool Fails(List<MonkeyAction> candidate)
        {
            var folder = NewFolder();
            try
            {
                if (startFile != null && File.Exists(startFile)) File.Copy(startFile, Path.Combine(folder, PreferencesStore.FileName));
                var replay = new MonkeyRunOptions { Seed = options.Seed, ContentRoot = options.ContentRoot, DataDir = folder, SettleFrames = options.SettleFrames, Plant = options.Plant, Waivers = options.Waivers };
                return Play(replay, candidate)?.Invariant == failure.Invariant;
            }
            finally
            {
                TryDelete(folder);
            }
        }
        // The cut after the failing step must fail on its own (a replay repeats the run): otherwise keep it whole.
        if (!Fails(current)) current = new List<MonkeyAction>(actions);
        var n = 2;
        while (current.Count >= 2 && clock.Elapsed < budget)
        {
            var chunk = (int)Math.Ceiling(current.Count / (double)n);
            var reduced = false;
            for (var start = 0; start < current.Count && clock.Elapsed < budget; start += chunk)
            {
                var candidate = new List<MonkeyAction>(current);
                candidate.RemoveRange(start, Math.Min(chunk, candidate.Count - start));
                if (candidate.Count == 0 || !Fails(candidate)) continue;
                current = candidate;
                n = Math.Max(n - 1, 2);
                reduced = true;
                break;
            }
            if (reduced) continue;
            if (n >= current.Count) break;
            n = Math.Min(current.Count, n * 2);
        }
        return current;
    }

    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lexcomb-monkey-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
