using System.Numerics;
using Lexcomb.Art;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using PopUpFrameWork;
using ScreenObjFrameWork;

namespace Lexcomb.Authoring;

/// <summary>The authored scene: the canvas, the managers, the screens and popups and their wiring, built in code
/// the way an engine's scene editor would hold them.</summary>
public sealed class GameWorld : IDisposable
{
    private static readonly Lazy<ArtLibrary> sharedArt = new(() => ArtLibrary.Build(GameFont.Default.Typeface, ArtLibrary.ArabicLetters));

    private GameWorld(GameConfig config, Scene scene, FrameLoop loop)
    {
        Config = config;
        Scene = scene;
        Loop = loop;
        Host = new HeadlessHost(loop);
    }

    /// <summary>The safe-area fitting's pixels per UI unit, for every rect fitted to the safe area.</summary>
    public const float SafeAreaRatio = 1.5f;

    public GameConfig Config { get; }

    public Scene Scene { get; }

    public FrameLoop Loop { get; }

    /// <summary>Steps the world by hand (tests, headless runs).</summary>
    public HeadlessHost Host { get; }

    public GameManager Game { get; private set; } = null!;

    public ScreenObjManager Screens { get; private set; } = null!;

    public PopupManager Popups { get; private set; } = null!;

    public Node CanvasNode { get; private set; } = null!;

    private static readonly ServiceSlot<LayerTemplate> layerTemplate = new();

    /// <summary>The layer template the board is built from (read from the content once per root).</summary>
    public static LayerTemplate? LayerTemplate
    {
        get => layerTemplate.Value;
        set => layerTemplate.Value = value;
    }

    /// <summary>The game's art, made once per process (it depends only on the font); safe to ask for from a worker
    /// thread, which the window start-up does while the window opens.</summary>
    public static ArtLibrary SharedArt => sharedArt.Value;

    /// <summary>Builds the scene for the configuration. Services (preferences, clock, network, resources) are set
    /// up by the caller before; the managers read them as they are created.</summary>
    public static GameWorld Create(GameConfig config, bool editorMode = false)
    {
        Input.Reset();
        var scene = new Scene("Lexcomb");
        var loop = new FrameLoop(scene);
        loop.AddLayoutPass(new UILayoutPass());
        loop.AddFrameEndListener(Preferences.Store);
        new PointerRouter(scene).Install();
        var world = new GameWorld(config, scene, loop);
        var art = SharedArt;
        Ui.Art = art;
        world.Build(art, editorMode);
        return world;
    }

    private void Build(ArtLibrary art, bool editorMode)
    {
        // Everything is wired while detached; attaching the tree creates the components in tree order.
        var root = new Node("World");
        var canvas = Canvas.Create(Scene, "Canvas", root);
        CanvasNode = canvas.Node;

        var background = Ui.Stretch(CanvasNode, "Background");
        Ui.Image(background, null, Palette.Night);
        var glow = Ui.Band(CanvasNode, "BackgroundGlow", true, 0, 900);
        Ui.Image(glow, "glow", Palette.NightTop.WithAlpha(0.55f));

        var managers = new Node("Managers");
        managers.SetParent(root);
        var game = BuildGameManager(managers, editorMode);
        Game = game;
        var sprites = managers.AddChild("SpriteManager").AddComponent<SpriteManager>();
        art.FillSpriteManager(sprites);
        var sounds = managers.AddChild("SoundManager").AddComponent<SoundManager>();
        foreach (var info in art.SoundClipInfors()) sounds.soundClipInfors.Add(info);
        var music = sounds.Node.AddChild("Music").AddComponent(new Lexcomb.Engine.Audio.AudioSource
        {
            Channel = Lexcomb.Engine.Audio.AudioChannel.Music,
            Clip = art.MusicClip,
            Loop = true,
            PlayOnStart = true,
        });
        var effects = sounds.Node.AddChild("Effects").AddComponent<Lexcomb.Engine.Audio.AudioSource>();
        sounds.musicSource = new AudioSourceChannel(music);
        sounds.soundSource = new AudioSourceChannel(effects);
        sounds.MuteMusicSetting = () => game.GetDataInGame.muteMusic;
        sounds.MuteSoundSetting = () => game.GetDataInGame.muteSound;
        var prefabs = managers.AddChild("PrefabContainer").AddComponent<PrefabContainer>();
        PanelTemplates.Install(prefabs);

        var settings = managers.AddChild("SettingPopup").AddComponent(new SettingPopup
        {
            storeUrl = Config.StoreUrl,
            musicSprites = new[] { art.Get("music_off"), art.Get("music_on") },
            soundSprites = new[] { art.Get("sound_off"), art.Get("sound_on") },
        });

        // The screens and the header live inside the safe area (clear of a notch and the home bar); the background
        // and the popups' dimmers cover the whole display.
        var safeArea = Ui.Stretch(CanvasNode, "SafeArea");
        // 1 pixel per UI unit on a phone 1080 pixels wide: the loss along the long axis is split 2/3 to each end,
        // so the notch phone's 120 pixels give 80 units at the top (its notch) and 80 at the bottom.
        safeArea.Node.AddComponent(new AdjustRectForSafeArea { ratio = SafeAreaRatio });
        var screensNode = Ui.Stretch(safeArea.Node, "Screens").Node;
        var header = HeaderBuilder.Build(safeArea.Node, game);
        var menu = MenuScreenBuilder.Build(screensNode);
        var gameScreen = GameScreenBuilder.Build(screensNode, game, Config);
        var achievements = AchievementsScreenBuilder.Build(screensNode, prefabs, Config);
        var levels = LevelsScreenBuilder.Build(screensNode, prefabs);
        var settingsColumns = new SettingsBuilder(settings);
        settingsColumns.AddTo(menu.Node);
        // The game screen's gear goes off with the boosters while a booster plays out.
        var gameGear = settingsColumns.AddTo(gameScreen.Node);
        var boosters = gameScreen.Node.GetComponentInChildren<BoosterManager>(includeInactive: true);
        if (boosters != null) boosters.buttonSetting = gameGear;
        settingsColumns.AddToHeader(header);
        var popupsNode = Ui.Stretch(CanvasNode, "Popups").Node;
        var internet = PopupBuilder.Notice(popupsNode, "InternetPopup", "لا يوجد اتصال بالإنترنت");
        var popupInfos = new List<PopupInfo> { new() { popupId = "internet", popup = internet } };
        WinPopupBuilder.Build(popupsNode, popupInfos);
        GiftPopupBuilder.Build(popupsNode, popupInfos);
        popupInfos.Add(new PopupInfo { popupId = "achievement", popup = AchievementsScreenBuilder.Notice(popupsNode, achievements) });
        popupInfos.Add(new PopupInfo { popupId = ScreenObjManager.QuitPopupId, popup = PopupBuilder.Quit(popupsNode) });

        var toast = PopupBuilder.Toast(CanvasNode);

        var board = gameScreen.Node.GetComponentInChildren<LexcombContainerManager>(includeInactive: true)!;
        var hints = gameScreen.Node.GetComponentInChildren<WordHintTileManager>(includeInactive: true)!;
        var effectsLayer = Ui.Stretch(CanvasNode, "EffectsLayer").Node;
        BoardTemplates.Install(LayerTemplate ??= BoardTemplates.LoadLayerTemplate(Path.Combine(Resources.Root, "LayerTemplate.json")),
            name => art.TryGet(name, out var sprite) ? sprite : null, prefabs, board, hints, effectsLayer);

        // The start-up cover keeps touches off the board until its layers have opened (the board hides it); on the
        // game screen, over its gear, so the menu and the level list answer from the first frame.
        var cover = Ui.Stretch(gameScreen.Node, "Cover");
        cover.Node.AddComponent<FillCanvas>();
        game.coverImage = Ui.Image(cover, null, Palette.NightDeep, raycast: true);
        cover.Node.SetActive(false);

        var navigation = new Node("Navigation");
        navigation.SetParent(root);
        Screens = navigation.AddChild("ScreenObjManager").AddComponent(new ScreenObjManager
        {
            homeScreenId = "menu",
            screens = new List<ScreenObj> { menu, gameScreen, levels, achievements },
        });
        Popups = navigation.AddChild("PopupManager").AddComponent(new PopupManager
        {
            popupInfos = popupInfos,
        });
        header.SetAsLastSibling();
        effectsLayer.SetAsLastSibling();
        popupsNode.SetAsLastSibling();
        cover.Node.SetAsLastSibling();
        toast.Node.SetAsLastSibling();
        toast.Node.AddComponent(new SaveProblemNotice());

        root.SetParent(Scene.Root);
    }

    private GameManager BuildGameManager(Node parent, bool editorMode)
    {
        var c = Config;
        var node = parent.AddChild("GameManager");
        var game = node.AddComponent(new GameManager
        {
            allLevel = c.Levels,
            packsData = c.Packs,
            dataDefaultFirstPlayGame = c.DefaultRecord,
            rewardDailyGifts = c.DailyGifts,
            makeLevelPosition = editorMode,
            hasHelp = c.HasHelp,
            COMPLETED_STAGES_EARN_GOLD = c.COMPLETED_STAGES_EARN_GOLD,
            TOTAL_SHUFFLE_GIRD_ONE_LEVEL = c.TOTAL_SHUFFLE_GIRD_ONE_LEVEL,
            GOLD_REWARD_COMPLETED_WORD = c.GOLD_REWARD_COMPLETED_WORD,
            GOLD_REWARD_DAILY_CHALLENGE = c.GOLD_REWARD_DAILY_CHALLENGE,
            GOLD_REWARD_FREE_COIN = c.GOLD_REWARD_FREE_COIN,
            FREE_COIN_INTERVAL_SECONDS = c.FREE_COIN_INTERVAL_SECONDS,
        });
        return game;
    }

    /// <summary>Runs frames until the condition holds (or the time runs out).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void Dispose()
    {
        Scene.Dispose();
        Input.Reset();
    }

    /// <summary>The canvas point at the centre of a node's rect (where a finger would press it).</summary>
    public static Vector2 CanvasCenterOf(Node node)
    {
        var rect = node.GetComponent<UIRect>();
        var world = rect == null ? node.WorldPosition : new Vector3(node.LocalToWorldPoint(new Vector2(rect.Rect.CenterX, rect.Rect.CenterY)), 0);
        return Engine.Platform.Screen.WorldToCanvas(new Vector2(world.X, world.Y));
    }
}
