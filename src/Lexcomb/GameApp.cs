using System.Diagnostics;
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;

namespace Lexcomb;

/// <summary>Runs the game as the command line asks: in a window, headless, or one of the content tools.</summary>
public static class GameApp
{
    /// <summary>The game's folder under the user's data home, unless <c>--data-dir</c> gives another.</summary>
    public const string DataFolderName = "Lexcomb";

    /// <summary>The log's and the data folder lock's file names in the data folder, and what an F12 screenshot's
    /// name starts with: the names players and their saved folders already have.</summary>
    public const string LogFileName = "lexcomb.log";

    public const string LockFileName = "lexcomb.lock";

    public const string ScreenshotPrefix = "lexcomb";

    public static int Run(CommandLine options)
    {
        Log.ClearSinks();
        // The level-editor run prints its own progress and problems, and its platform log (the generators'
        // "Proccess : " lines among them) goes to its console: never into the player's log file in the data folder,
        // which a content run's thousands of lines would rotate away.
        Log.AddSink(options.MakeLevelPositions ? new EditorConsoleSink() : new ConsoleLogSink { Quiet = options.Headless || options.MonkeySteps != null });
        // A seeded run (autoplay, soak) draws the same shuffles, gifts and daily levels each time; the monkey seeds
        // its own runs, the level editor its own generator.
        if (options.Seed is int seed && options.MonkeySteps == null && !options.MakeLevelPositions) GameRandom.Seed(seed);
        if (options.MonkeySteps != null && options.Headless) return RunMonkeyHeadless(options);
        // The monkey in the window plays on its own preferences unless given a folder.
        string? monkeyFolder = null;
        if (options.MonkeySteps != null && options.DataDir == null)
        {
            monkeyFolder = Path.Combine(Path.GetTempPath(), $"lexcomb-monkey-{Environment.ProcessId}");
            options.DataDir = monkeyFolder;
        }
        DataFolderLock? folderLock = null;
        try
        {
            // The content check reads the content only: it leaves the data folder (and a game running on it) alone.
            if (!options.CheckContent && !SetUpDataFolder(options, out folderLock))
            {
                // Another copy of the game runs on the folder: a second window just steps aside.
                Console.Error.WriteLine($"Lexcomb: the game is already running on the data folder {Application.DataFolder} (it holds {Path.Combine(Application.DataFolder, LockFileName)}).");
                if (options.Headless || options.MakeLevelPositions) return 1;
                ShowAlreadyRunning(options);
                return 0;
            }
            SetUpServices(options);
        }
        catch (Exception e) when (e is FontNotFoundException or IOException or UnauthorizedAccessException or ArgumentException or ConfigException)
        {
            Console.Error.WriteLine("Lexcomb: " + e.Message);
            folderLock?.Dispose();
            return 1;
        }
        using var heldLock = folderLock;

        if (options.CheckContent) return ContentCheck.Run(Resources.Root);
        if (options.MakeLevelPositions) return LevelPositionCommand.Run(options);

        if (options.ScreenshotsDir != null && !CanWriteScreenshots(options.ScreenshotsDir)) return 1;
        // In a window, the configuration is read and the art made on worker threads while the window opens: the
        // window takes a tenth of a second, the art as long, the configuration's first reading half of that. A
        // broken configuration is reported as before (the window, if it opened, closes again).
        var loading = Task.Run(() => GameConfig.Load(Resources.Loader));
        (RaylibHost? Host, int ExitCode) opened = (null, 0);
        if (!options.Headless)
        {
            var art = Task.Run(() =>
            {
                // The art's pages get their mip levels there too, off the first frame.
                foreach (var page in GameWorld.SharedArt.Pages) MipChain.Prepare(page);
            });
            opened = OpenWindow(options);
            art.GetAwaiter().GetResult();
        }
        using var window = opened.Host;
        GameConfig config;
        try
        {
            config = loading.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is ConfigException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Lexcomb: " + e.Message);
            return 1;
        }
        if (!options.Headless && opened.Host == null) return opened.ExitCode;
        var host = opened.Host;
        var (firstLevel, lastLevel) = options.Autoplay ? AutoplayBot.ParseRange(options.AutoplayLevels) : (1, 1);
        if (options.Autoplay)
        {
            // A range ends at the last level that exists: past it the win popup only replays the last level.
            if (firstLevel > config.Levels.Count)
            {
                Console.Error.WriteLine($"Lexcomb: --autoplay {options.AutoplayLevels}: the content {Resources.Root} has {config.Levels.Count} levels");
                return 2;
            }
            lastLevel = Math.Min(lastLevel, config.Levels.Count);
        }

        GameWorld world;
        try
        {
            world = GameWorld.Create(config);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Lexcomb: " + e.Message);
            return 1;
        }
        using var _ = world;
        var director = world.CanvasNode.AddChild("SessionDirector").AddComponent(new SessionDirector { QuitAfter = options.QuitAfter });
        SoakReport? soak = null;
        if (options.SoakReport != null)
        {
            try
            {
                soak = new SoakReport(options.SoakReport);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Lexcomb: cannot write the soak report {options.SoakReport}: {e.Message}");
                return 1;
            }
        }
        using var report = soak;
        if (options.MonkeySteps != null) return RunMonkeyWindow(host!, world, options, monkeyFolder);
        AutoplayBot? bot = null;
        if (options.Autoplay)
        {
            bot = world.CanvasNode.AddChild("AutoplayBot").AddComponent(new AutoplayBot
            {
                FirstLevel = firstLevel,
                LastLevel = lastLevel,
                Rounds = options.AutoplayRounds,
                StepSeconds = options.Fast ? 0f : 0.06f,
                LevelWon = (round, level) =>
                {
                    director.Capture(options.AutoplayRounds > 1 ? $"won-round-{round}-level-{level}" : $"won-level-{level}");
                    soak?.Sample(world.Scene, round, level);
                },
                Tour = options.ScreenshotsDir != null && !options.Headless,
                Capture = options.ScreenshotsDir != null ? director.Capture : null,
            });
        }
        if (host == null) return RunHeadless(world, options);
        return RunWindow(host, world, options, director, bot);
    }

    private static int RunMonkeyHeadless(CommandLine options)
    {
        try
        {
            var content = options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : ResourceLoader.FindContentFolder(AppContext.BaseDirectory, GameConfig.Marker);
            if (content == null || !Directory.Exists(content))
                throw new IOException(options.ContentDir != null ? $"content folder {content} does not exist" : "cannot find the content folder next to the program; give it with --content DIR");
            GameFonts.Register(content);
            GameFont.Default = FontLocator.Locate(content);
            return Monkey.MonkeyCommand.RunHeadless(options, content);
        }
        catch (Exception e) when (e is FontNotFoundException or IOException or UnauthorizedAccessException or ConfigException)
        {
            Console.Error.WriteLine("Lexcomb: " + e.Message);
            return 1;
        }
    }

    /// <summary>The monkey in the window: its taps and drags move the real X pointer, as the autoplay bot's do. The
    /// scene cannot be rebuilt under the open window, so a restart step compares the saved file with what the
    /// player sees and goes on.</summary>
    private static int RunMonkeyWindow(RaylibHost host, GameWorld first, CommandLine options, string? ownFolder)
    {
        // The world was built on the store as found; the seed's starting player is written before a fresh one.
        var (seed, actions) = Monkey.MonkeyCommand.Plan(options);
        var checks = new Monkey.MonkeyChecks();
        var clock = new ManualClock(new DateTime(2026, 3, 14, 10, 0, 0));
        first.Dispose();
        Clock.Current = clock;
        GameRandom.Seed(seed);
        UrlOpener.Command = "true";
        AnalyticsService.Backend = checks.Analytics;
        if (!Preferences.HasKey("Data")) Monkey.MonkeyRun.WriteStartRecord(seed, clock.Now);
        GameConfig config;
        try
        {
            config = GameConfig.Load(Resources.Loader);
        }
        catch (Exception e) when (e is ConfigException or ArgumentException)
        {
            Console.Error.WriteLine("Lexcomb: " + e.Message);
            return 1;
        }
        using var world = GameWorld.Create(config);
        Log.AddSink(checks);
        checks.Attach(world);
        var player = world.CanvasNode.AddChild("MonkeyPlayer").AddComponent(new Monkey.MonkeyPlayer(actions, checks) { Clock = clock, QuitAfterSettle = 300 });
        player.RestartInPlace = days =>
        {
            Preferences.Save();
            checks.CompareWithDisk(checks.Snapshot(), new PreferencesStore(Application.DataFolder));
        };
        host.Attach(world.Loop);
        var problem = "";
        using var xPointer = XTestPointerDriver.TryOpen(host, out problem);
        if (xPointer == null) Log.Warning($"[Monkey] Cannot drive the X pointer ({problem}); the monkey injects its events into the engine's input instead.");
        else player.Pointer = xPointer;
        try
        {
            host.Run();
        }
        catch (Exception e)
        {
            checks.Fail(Monkey.MonkeyChecks.Exception, e.GetType().Name + ": " + e.Message);
        }
        Log.RemoveSink(checks);
        if (ownFolder != null) TryDeleteFolder(ownFolder);
        if (checks.Failure == null && player.Done)
        {
            Console.Out.WriteLine($"monkey: seed {seed}, {actions.Count} steps in the window: every invariant held ({checks.Summary})");
            return 0;
        }
        if (checks.Failure == null)
        {
            Console.Out.WriteLine($"monkey: seed {seed}: the window closed at step {player.Next} of {actions.Count}");
            return 1;
        }
        Monkey.MonkeyCommand.Report(seed, actions, checks.Failure);
        Console.Out.WriteLine($"monkey: replay headless (and shrink) with --headless --seed {seed} --monkey-actions {Monkey.MonkeyAction.Format(actions.Take(checks.Failure.Step + 1))}");
        return 1;
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The console during the level-editor run: its information lines (the generators' progress) on the
    /// standard output; warnings and errors other than the editor components' own, which the run reports itself,
    /// on the error output.</summary>
    private sealed class EditorConsoleSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Info)
            {
                Console.Out.WriteLine(entry.Message);
                return;
            }
            // The run prints each level it refuses itself, with its file and cause; the game's own line would say it twice.
            if (entry.Message.StartsWith("[LexcombContainerCreateLevelPosition]", StringComparison.Ordinal)
                || entry.Message.StartsWith("[MakePositionCreateFile]", StringComparison.Ordinal)
                || entry.Message.StartsWith(GameManager.LevelRefusedLog, StringComparison.Ordinal)) return;
            Console.Error.WriteLine($"{(entry.Level == LogLevel.Warning ? "warning" : "error")}: {entry.Message}");
        }
    }

    /// <summary>Makes the data folder, locks it, and opens the log there; false when another process holds the
    /// lock. A path that cannot serve raises an exception whose message names it and the cause.</summary>
    private static bool SetUpDataFolder(CommandLine options, out DataFolderLock? folderLock)
    {
        folderLock = null;
        var data = Path.GetFullPath(options.DataDir ?? Application.DefaultDataFolder(DataFolderName));
        Application.DataFolder = data;
        if (File.Exists(data)) throw new IOException($"the data folder {data} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(data);
        }
        catch (UnauthorizedAccessException)
        {
            throw new IOException($"the data folder {data} cannot be made: permission denied");
        }
        folderLock = DataFolderLock.TryAcquire(data, LockFileName);
        if (folderLock == null) return false;
        if (!folderLock.Held) Log.Warning($"[Storage] The data folder {data} could not be locked ({folderLock.Problem}); nothing can be written there.");
        var prefs = Path.Combine(data, PreferencesStore.FileName);
        if (Directory.Exists(prefs)) throw new IOException($"the saved progress {prefs} is a folder, not a file");
        // The level editor logs to its console only (see Run): the player's log is left as it is.
        if (!options.MakeLevelPositions) OpenLogFile(data);
        var analytics = Path.Combine(data, JsonlAnalyticsBackend.FileName);
        if (Directory.Exists(analytics)) throw new IOException($"the analytics file {analytics} is a folder, not a file");
        return true;
    }

    private static void OpenLogFile(string data)
    {
        var logPath = Path.Combine(data, LogFileName);
        if (Directory.Exists(logPath)) throw new IOException($"the log file {logPath} is a folder, not a file");
        try
        {
            Log.AddSink(FileLogSink.InDataFolder(LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder or a full disk: the game runs and says so on the console.
            Console.Error.WriteLine($"warning: the log file {logPath} cannot be written ({e.Message}); the log goes to the console only.");
        }
    }

    private static bool CanWriteScreenshots(string dir)
    {
        var full = Path.GetFullPath(dir);
        try
        {
            if (File.Exists(full)) throw new IOException($"--screenshots {full} is a file, not a folder");
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Lexcomb: " + (e is UnauthorizedAccessException ? $"--screenshots {full} cannot be made: permission denied" : e.Message));
            return false;
        }
    }

    private static void SetUpServices(CommandLine options)
    {
        Application.ResetQuit();
        var content = ContentFolder(options);
        Resources.Root = content;
        GameFonts.Register(content);
        GameFont.Default = FontLocator.Locate(content);
        // The content tools never read or write the player's saved progress (not even to set a broken file aside).
        Preferences.Store = options.CheckContent || options.MakeLevelPositions ? PreferencesStore.InMemory() : new PreferencesStore(Application.DataFolder);
        Network.Mode = Network.ParseMode(options.Network);
        Clock.Current = SystemClock.Instance;
        AnalyticsService.Backend = JsonlAnalyticsBackend.InDataFolder();
    }

    private static string ContentFolder(CommandLine options)
    {
        var content = options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : ResourceLoader.FindContentFolder(AppContext.BaseDirectory, GameConfig.Marker);
        if (content == null || !Directory.Exists(content))
            throw new IOException(options.ContentDir != null ? $"content folder {content} does not exist" : "cannot find the content folder next to the program; give it with --content DIR");
        if (!CanList(content)) throw new IOException($"the content folder {content} cannot be read: permission denied");
        return content;
    }

    /// <summary>Tells a player who started a second window that the game runs already, in a window of its own (a
    /// double-clicked game has no console). Without a display or the game's fonts the console line is all.</summary>
    private static void ShowAlreadyRunning(CommandLine options)
    {
        if (!RaylibHost.CanOpenWindow) return;
        string? screenshot = null;
        try
        {
            var content = ContentFolder(options);
            GameFonts.Register(content);
            GameFont.Default = FontLocator.Locate(content);
            if (options.ScreenshotsDir != null)
            {
                Directory.CreateDirectory(options.ScreenshotsDir);
                screenshot = Path.Combine(options.ScreenshotsDir, "already-running.png");
            }
        }
        catch (Exception e) when (e is FontNotFoundException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Lexcomb: the notice cannot be shown in a window: " + e.Message);
            return;
        }
        AlreadyRunningNotice.Show(screenshot);
    }

    private static bool CanList(string folder)
    {
        try
        {
            _ = Directory.EnumerateFileSystemEntries(folder).FirstOrDefault();
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The exit code once the game stopped: a run whose progress did not all reach the disk says how many
    /// saves failed, and a headless run then exits 1.</summary>
    private static int Finish(bool headless)
    {
        Preferences.Save();
        var code = Engine.Platform.Application.ExitCode;
        var store = Preferences.Store;
        if (store.FailedSaves == 0) return code;
        Console.Error.WriteLine($"Lexcomb: {store.FailedSaves} save(s) failed: {store.FilePath} holds the progress as the last successful save left it.");
        return headless && code == 0 ? 1 : code;
    }

    private static int RunHeadless(GameWorld world, CommandLine options)
    {
        const float step = 1f / 60f;
        var clock = Stopwatch.StartNew();
        var frames = 0L;
        while (!Engine.Platform.Application.QuitRequested)
        {
            world.Host.Step(step);
            frames++;
            if (!options.Fast)
            {
                var ahead = frames * step - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        return Finish(headless: true);
    }

    /// <summary>Opens the game's window (its frame loop is attached once the scene is built); no host, and the exit
    /// code to return, when there is no display or the device is unknown.</summary>
    private static (RaylibHost? Host, int ExitCode) OpenWindow(CommandLine options)
    {
        if (!RaylibHost.CanOpenWindow)
        {
            Console.Error.WriteLine("Lexcomb: no display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run.");
            return (null, 1);
        }
        DeviceProfile? device = null;
        if (options.Device != null)
        {
            device = DeviceProfile.Find(options.Device);
            if (device == null)
            {
                Console.Error.WriteLine($"Lexcomb: unknown device '{options.Device}'; known: {string.Join(", ", DeviceProfile.Names)}");
                return (null, 2);
            }
        }
        var host = new RaylibHost(new RaylibHostOptions
        {
            Title = "Lexcomb — خلية الحروف",
            Device = device,
            ScreenshotFolder = options.ScreenshotsDir,
            ScreenshotPrefix = ScreenshotPrefix,
            EnableAudio = !options.NoSound,
        });
        host.Open();
        return (host, 0);
    }

    private static int RunWindow(RaylibHost host, GameWorld world, CommandLine options, SessionDirector director, AutoplayBot? bot)
    {
        host.Attach(world.Loop);
        if (options.ScreenshotsDir != null)
        {
            Directory.CreateDirectory(options.ScreenshotsDir);
            director.Screenshot = path => host.RequestScreenshot(Path.Combine(options.ScreenshotsDir, path));
        }
        // In the window the bot moves the real pointer, so its taps and drags go through the host's mouse handling.
        var problem = "";
        using var xPointer = bot != null ? XTestPointerDriver.TryOpen(host, out problem) : null;
        if (bot != null && xPointer == null)
            Log.Warning($"[Autoplay] Cannot drive the X pointer ({problem}); the bot injects its events into the engine's input instead.");
        if (xPointer != null) bot!.Pointer = xPointer;
        host.FramePresented += ReportFirstInteractiveFrame;
        host.Run();
        return Finish(headless: false);
    }

    /// <summary>Logs, once, how long after the process started the first frame was on screen in which the menu's
    /// play button would take a press (the start-up time the bench reads).</summary>
    private static void ReportFirstInteractiveFrame(RaylibHost host)
    {
        if (!InteractiveProbe.MenuTakesPress()) return;
        host.FramePresented -= ReportFirstInteractiveFrame;
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info($"first interactive frame after {ms:0} ms (frame {host.FrameCount})");
        // Start-up leaves tens of megabytes of garbage (font and art building, content parsing) that a game sitting at
        // its menu would hold for good: one full, compacting collection gives it back, and the native heap returns
        // what the art's drawing freed.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
