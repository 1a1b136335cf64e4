using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.Support;
using PopUpFrameWork;
using ScreenObjFrameWork;

namespace Lexcomb.Tests.rewards;

/// <summary>The pieces of the real scene the rewards live in: the game manager with a list of levels, the gold
/// flights, the menu and game screens, the "win" and "gift" popups from their builders and the menu's daily
/// challenge button, on an in-memory preferences store and a hand-set clock.</summary>
internal sealed class RewardsFixture : IDisposable
{
    public static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0);

    /// <summary>Starts the scene. The preferences store is replaced by an empty one unless
    /// <paramref name="keepPreferences"/> (a restart on the same saved state).</summary>
    public RewardsFixture(DateTime? now = null, int levels = 20, bool keepPreferences = false, Action<DataInGame>? saved = null)
    {
        if (!keepPreferences) Preferences.Store = PreferencesStore.InMemory();
        Clock = new ManualClock(now ?? Noon);
        Lexcomb.Engine.Platform.Clock.Current = Clock;
        Network.Mode = NetworkMode.Online;
        if (saved != null)
        {
            var record = new DataInGame { lastLevel = 1, yearGift = 2026, monthGift = 3, dayGift = 14 };
            saved(record);
            Preferences.SetString("Data", JsonFieldSerializer.ToJson(record));
        }

        T = new TestScene();
        T.Loop.AddLayoutPass(new UILayoutPass());
        new PointerRouter(T.Scene).Install();
        var world = new Node("World");
        var canvas = Canvas.Create(T.Scene, "Canvas", world);

        var managers = world.AddChild("Managers");
        var goldIcon = Ui.Rect(canvas.Node, "GoldIcon", new Vector2(0.1f, 0.95f), Vector2.Zero, Vector2.Zero).Node;
        var all = new List<LevelData>();
        for (var i = 1; i <= levels; i++) all.Add(new LevelData { ID = i, levelName = "T___K__" });
        Game = managers.AddChild("GameManager").AddComponent(new GameManager
        {
            allLevel = all,
            rewardDailyGifts = new List<int> { 10, 20, 50 },
            goldIconPoint = goldIcon,
        });
        managers.AddChild("BoosterManager").AddComponent<BoosterManager>();
        managers.AddChild("EffectManager").AddComponent<EffectManager>();
        managers.AddChild("PrefabContainer").AddComponent(new PrefabContainer
        {
            goldMoveEffectPrefab = new Template<Node>("Coin", root =>
            {
                root.AddComponent<GoldMoveEffect>();
                return root;
            }),
        });

        var screensNode = Ui.Stretch(canvas.Node, "Screens").Node;
        var screens = new List<ScreenObj>();
        foreach (var id in new[] { "menu", "game" })
        {
            var node = Ui.Stretch(screensNode, id).Node;
            var screen = node.AddComponent<ScreenObj>();
            screen.id = id;
            screen.showTransition = new ScreenObj.TransitionInfo { animate = false };
            screen.hideTransition = new ScreenObj.TransitionInfo { animate = false };
            screens.Add(screen);
        }
        Challenge = DailyChallengeBuilder.Build(screensNode.Find("menu")!, new Vector2(0, -300));

        var popupsNode = Ui.Stretch(canvas.Node, "Popups").Node;
        var registry = new List<PopupInfo>();
        Win = WinPopupBuilder.Build(popupsNode, registry);
        Gift = GiftPopupBuilder.Build(popupsNode, registry);

        var navigation = world.AddChild("Navigation");
        Screens = navigation.AddChild("Screens").AddComponent(new ScreenObjManager { homeScreenId = "menu", screens = screens });
        Popups = navigation.AddChild("Popups").AddComponent(new PopupManager { popupInfos = registry });

        world.SetParent(T.Scene.Root);
        T.Host.Step();
    }

    public TestScene T { get; }

    public ManualClock Clock { get; }

    public GameManager Game { get; }

    public DataInGame Data => Game.GetDataInGame;

    public ScreenObjManager Screens { get; }

    public PopupManager Popups { get; }

    public WinPopup Win { get; }

    public DailyGiftPopup Gift { get; }

    public DailyChallenge Challenge { get; }

    /// <summary>The record as the preferences store holds it now.</summary>
    public static DataInGame Stored() => JsonFieldSerializer.FromJson<DataInGame>(Preferences.GetString("Data"));

    public static void MarkCompleted(int id) => Preferences.SetInt(string.Format("LevelCompleted_{0}", id), 1);

    /// <summary>What the end of a level does: the level becomes current and the "win" popup opens.</summary>
    public void WinLevel(int id, bool daily = false)
    {
        Game.currentLevelData = Game.allLevel[id - 1];
        Game.DailyChallengeMode = daily;
        Screens.Show("game");
        Popups.Show("win");
    }

    /// <summary>Clicks a button where a finger would, at the centre of its rect.</summary>
    public void Click(Button button)
    {
        var rect = button.Node.GetComponent<UIRect>()!;
        var world = button.Node.LocalToWorldPoint(new Vector2(rect.Rect.CenterX, rect.Rect.CenterY));
        T.Host.Click(Screen.WorldToCanvas(world));
    }

    public void Advance(float seconds) => T.Host.Advance(seconds);

    public void Dispose()
    {
        T.Dispose();
    }
}
