/*
 * Builds a game scene through SpineFixture from a generated config and offers shortcuts to run
 * frames, click nodes and read the levels screen. The constructor runs one frame, so tests start
 * from a scene that has already stepped. With keepStore the player comes from what
 * Preferences.Store already holds, and lastLevel and record have no effect.
 */
using Lexcomb.Authoring;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;
using ScreenObjFrameWork;

namespace Lexcomb.Tests.ui;

/// <summary>The real scene with three packs of ten levels and a saved player at a given last level, the levels
/// before it marked completed.</summary>
internal sealed class ScreensFixture : IDisposable
{
    public ScreensFixture(int lastLevel = 1, Action<DataInGame>? record = null, bool keepStore = false)
    {
        var config = new GameConfig { DefaultRecord = new DataInGame { gold = 200, lastLevel = 1 } };
        for (var i = 0; i < 3; i++) config.Packs.Add(new PackData { packName = "Chapter " + (i + 1), index = i });
        for (var id = 1; id <= 30; id++) config.Levels.Add(new LevelData { ID = id, levelName = "T___K__" });
        var saved = new DataInGame { gold = 200, lastLevel = lastLevel, yearGift = 2026, monthGift = 3, dayGift = 14 };
        record?.Invoke(saved);
        // A restart keeps the store the last scene saved into.
        Spine = keepStore ? new SpineFixture(config: config, keepStore: true) : new SpineFixture(saved: saved, config: config);
        // With lastLevel 4 this marks levels 1 to 3, and with 1 it marks none. A kept store is
        // left as the earlier scene wrote it.
        if (!keepStore)
            for (var id = 1; id < lastLevel; id++) Preferences.SetInt(string.Format("LevelCompleted_{0}", id), 1);
        Step();
    }

    public SpineFixture Spine { get; }

    public GameWorld World => Spine.World;

    public GameManager Game => Spine.Manager;

    public ScreenObjManager Screens => World.Screens;

    public SettingPopup Settings => SettingPopup.Instance;

    public void Step() => Spine.Step();

    public void Advance(float seconds) => Spine.Advance(seconds);

    public void Click(Lexcomb.Engine.SceneGraph.Node node)
    {
        // The click lands on the centre of the node, and the Step after it lets the scene act on
        // it before the caller checks anything.
        World.Host.Click(GameWorld.CanvasCenterOf(node));
        Step();
    }

    public LevelsScreenObj ShowLevels()
    {
        Screens.Show("levels");
        // Half a second of frames lets the transition run; the cast below throws if another screen
        // is current.
        Advance(0.5f);
        return (LevelsScreenObj)Screens.currentScreen!;
    }

    /// <summary>The view over pack <paramref name="index"/>, or null when the pack's row has none.</summary>
    public PackItem? PackView(int index)
    {
        // Found by id and not through currentScreen, so it also works while another screen is
        // shown. The list handler must already exist.
        var levels = (LevelsScreenObj)Screens.screens.Find(s => s.id == "levels")!;
        var placeholder = levels.expandableListHandler!.listItemPlaceholders[index];
        return placeholder.Node.ChildCount == 1 ? placeholder.Node.GetChild(0).GetComponent<PackItem>() : null;
    }

    public static List<Sprite> Icons => SpriteManager.Instance.GetLevelsIcon;

    /// <summary>
    /// Prefers the text held by the shaper, and falls back to the label's own text when there is no
    /// shaper or its text is null.
    /// </summary>
    public static string ShapedText(Label label) => label.Node.GetComponent<ArabicShaper>()?.Text ?? label.Text;

    public void Dispose() => Spine.Dispose();
}
