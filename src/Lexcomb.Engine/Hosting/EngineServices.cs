using System.Diagnostics;
using Lexcomb.Engine.Audio;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.Hosting;

/// <summary>Everything the engine keeps for one running game: the saved preferences, the content, the clock, the
/// network mode, input, the active scene, sound, analytics, the screen, the quit request and data folder, the font,
/// the text atlas, the log, the random source, and slots the game keeps its own one-of-a-kind objects in. The static
/// accessors (<see cref="Preferences"/>, <see cref="Clock"/>, <see cref="Input"/>, <see cref="Scene.Active"/> and
/// the others) read the current root, so a fresh root is the one reset of all of them.</summary>
/// <remarks>A program has one root, <see cref="Shared"/>. Code that needs a world of its own (a test, a tool run
/// beside the game) enters another root with <see cref="Enter"/>: it is current for that flow of control and for the
/// threads and tasks started from it, so two scenes in two roots can run in one process side by side.</remarks>
public sealed class EngineServices
{
    private static readonly AsyncLocal<EngineServices?> ambient = new();
    private static readonly EngineServices shared = new();
    private static int slotCount;

    private readonly object slotGate = new();
    private object?[] slots = Array.Empty<object?>();
    private PreferencesStore? preferences;
    private ResourceLoader? resources;
    private IClock clock = SystemClock.Instance;
    private Func<NetworkReachability> networkProbe = Network.ProbeInterfaces;
    private IAudioBackend audio = new NullAudioBackend();
    private IAnalyticsBackend? analytics;
    private string? dataFolder;
    private GameFont? defaultFont;
    private Random random = RandomSource.CreateUnseeded();
    private Func<ProcessStartInfo, bool> urlStarter = UrlOpener.StartProcess;

    public EngineServices()
    {
        TextAtlas = new TextAtlas();
        TextImages = new TextImageCache(TextAtlas);
    }

    /// <summary>The root code on this flow of control works in: the one entered last, else <see cref="Shared"/>.</summary>
    public static EngineServices Current => ambient.Value ?? shared;

    /// <summary>The program's root, current wherever no other root was entered.</summary>
    public static EngineServices Shared => shared;

    /// <summary>Makes <paramref name="services"/> current for this flow of control (and what it starts) until the
    /// returned scope is disposed.</summary>
    public static Scope Enter(EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var previous = ambient.Value;
        ambient.Value = services;
        return new Scope(previous);
    }

    /// <summary>The player's saved values; an in-memory store until one is set.</summary>
    public PreferencesStore Preferences
    {
        get => preferences ??= PreferencesStore.InMemory();
        set => preferences = value;
    }

    /// <summary>The content folder's files: the "content" folder found above the executable until one is set.</summary>
    public ResourceLoader Resources
    {
        get => resources ??= new ResourceLoader(ResourceLoader.FindContentFolder()
            ?? Path.Combine(Directory.GetCurrentDirectory(), "content"));
        set => resources = value;
    }

    /// <summary>The local date and time; the system clock unless set (null restores it).</summary>
    public IClock Clock
    {
        get => clock;
        set => clock = value ?? SystemClock.Instance;
    }

    /// <summary>What the reachability check reports.</summary>
    public NetworkMode NetworkMode { get; set; } = NetworkMode.Auto;

    /// <summary>What the Auto network mode asks (null restores the interface probe).</summary>
    public Func<NetworkReachability> NetworkProbe
    {
        get => networkProbe;
        set => networkProbe = value ?? Network.ProbeInterfaces;
    }

    /// <summary>The pointer and keys: the queue hosts push into and the state components poll.</summary>
    public InputState Input { get; } = new();

    /// <summary>The scene the frame loop is running; singletons search it.</summary>
    public Scene? ActiveScene { get; set; }

    /// <summary>Where sound plays; silent until a host installs a device (null installs a silent one).</summary>
    public IAudioBackend Audio
    {
        get => audio;
        set => audio = value ?? new NullAudioBackend();
    }

    /// <summary>Where analytics events go; the data folder's analytics file unless set.</summary>
    public IAnalyticsBackend Analytics
    {
        get => analytics ??= JsonlAnalyticsBackend.InFolder(DataFolder);
        set => analytics = value;
    }

    /// <summary>The canvas size and safe area.</summary>
    public ScreenMetrics Screen { get; } = new();

    /// <summary>Set by a quit request; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; set; }

    public int ExitCode { get; set; }

    /// <summary>The folder for preferences, logs and analytics: the entry assembly's folder under the user's data
    /// home until set.</summary>
    public string DataFolder
    {
        get => dataFolder ??= Application.DefaultDataFolder(System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "app");
        set => dataFolder = value;
    }

    /// <summary>The content root whose Fonts folder the font search tries first.</summary>
    public string? FontContentFolder { get; set; }

    /// <summary>The display font: found once per process for the <see cref="FontContentFolder"/>, unless set.</summary>
    public GameFont DefaultFont
    {
        get => defaultFont ??= FontLocator.LocateShared(FontContentFolder);
        set => defaultFont = value;
    }

    /// <summary>The atlas the labels of this root's scenes share.</summary>
    public TextAtlas TextAtlas { get; }

    /// <summary>The label images on <see cref="TextAtlas"/>, shared by the labels showing the same text.</summary>
    public TextImageCache TextImages { get; }

    /// <summary>The log's recent entries and sinks.</summary>
    public LogBook Log { get; private set; } = new();

    /// <summary>The shared random sequence, seeded by a run that must repeat.</summary>
    public Random Random
    {
        get => random;
        set => random = value ?? RandomSource.CreateUnseeded();
    }

    /// <summary>The program that opens web links.</summary>
    public string UrlCommand { get; set; } = "xdg-open";

    /// <summary>Starts the link opener (replaced in tests; null restores the real start); returns whether it started.</summary>
    public Func<ProcessStartInfo, bool> UrlStarter
    {
        get => urlStarter;
        set => urlStarter = value ?? UrlOpener.StartProcess;
    }

    /// <summary>A root that shares this one's services (the same log, clock, font, stores and random source, a copy
    /// of the screen) but has input, an active scene, a text atlas and slots of its own: for a second scene run
    /// beside this one's, whose services it may then replace one by one without touching this root.</summary>
    public EngineServices Fork()
    {
        var fork = new EngineServices
        {
            preferences = preferences,
            resources = resources,
            clock = clock,
            NetworkMode = NetworkMode,
            networkProbe = networkProbe,
            audio = audio,
            analytics = analytics,
            dataFolder = dataFolder,
            FontContentFolder = FontContentFolder,
            defaultFont = defaultFont,
            Log = Log,
            random = random,
            UrlCommand = UrlCommand,
            urlStarter = urlStarter,
        };
        fork.Screen.CopyFrom(Screen);
        return fork;
    }

    internal static int NextSlotIndex() => Interlocked.Increment(ref slotCount) - 1;

    /// <summary>What the game keeps in <paramref name="slot"/> in this root, or null.</summary>
    // Hot path: singletons are resolved through here every frame; no allocation.
    public T? Get<T>(ServiceSlot<T> slot) where T : class
    {
        var current = Volatile.Read(ref slots);
        return slot.Index < current.Length ? (T?)current[slot.Index] : null;
    }

    public void Set<T>(ServiceSlot<T> slot, T? value) where T : class
    {
        lock (slotGate)
        {
            if (slot.Index >= slots.Length)
            {
                var grown = new object?[Math.Max(slot.Index + 1, slots.Length * 2)];
                slots.CopyTo(grown, 0);
                grown[slot.Index] = value;
                Volatile.Write(ref slots, grown);
            }
            else
            {
                slots[slot.Index] = value;
            }
        }
    }

    /// <summary>Leaves an entered root: the one current before it is current again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineServices? previous;

        internal Scope(EngineServices? previous)
        {
            this.previous = previous;
        }

        public void Dispose() => ambient.Value = previous;
    }
}
