using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.board;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.game;

/// <summary>The real game scene on the shipped configuration, levels and position files, for a returning player
/// (no first-run help, today's gift taken) whose current level is <c>level</c>. The level is started from the game
/// manager and run until its layer in play takes touches; the board's states and the hint layers made current are
/// recorded from then on, and every touch goes through the pointer.</summary>
internal sealed class ShippedLevelScene : IDisposable
{
    /// <summary>With <paramref name="restart"/> the scene starts on the preferences the last one left (a restart
    /// of the game) instead of a fresh record; without <paramref name="runToPlay"/> it stops right after the level
    /// was started, before its opening.</summary>
    public ShippedLevelScene(int level, bool restart = false, bool runToPlay = true)
    {
        var config = GameConfig.Load(new ResourceLoader(SpineFixture.ContentRoot));
        var record = new DataInGame { gold = 200, lastLevel = level, yearGift = 2026, monthGift = 3, dayGift = 14 };
        F = restart ? new SpineFixture(config: config, keepStore: true) : new SpineFixture(saved: record, config: config);
        var root = F.World.Scene.Root;
        Board = root.GetComponentInChildren<LexcombContainerManager>(true)!;
        Hints = root.GetComponentInChildren<WordHintTileManager>(true)!;
        root.GetComponentInChildren<SoundManager>(true)!.soundSource = Sounds;
        F.Step();

        Game.PlayGameLastLevel();
        Assert.Equal(level, Game.GetCurrentLevelData?.ID);
        // SetUp has reset the board (NONE); the level's own sequence starts after it.
        Board.stateEntered = s => States.Add(s);
        if (runToPlay) RunToPlay();
    }

    /// <summary>Runs until the level's opening is over and its layer in play takes touches.</summary>
    public void RunToPlay() =>
        Run(() => Layer != null && Board.gameState == GameState.NONE && !Game.coverImage!.Node.ActiveSelf && Layer.GetGroupFader.Interactable, 20f, "the board never became ready");

    /// <summary>Traces one open word of the layer in play with the pointer and lets the board settle.</summary>
    public void TraceAWord()
    {
        var path = AutoplayBot.FindWord(Layer!);
        Assert.True(path != null, "no word can be traced on the layer in play");
        Down(path[0]);
        foreach (var tile in path.Skip(1)) Drag(tile);
        Up();
        Advance(1.2f);
        if (Game.Play) Run(() => Board.gameState == GameState.NONE && Layer!.GetGroupFader.Interactable, 5f, "the board did not settle");
    }

    /// <summary>Checks that the board can be played: a word traced on the layer in play is taken at once.</summary>
    public void AssertATracedWordIsTaken()
    {
        var open = Layer!.ActualWordDatas.Count(w => !w.completed);
        var path = AutoplayBot.FindWord(Layer);
        Assert.True(path != null, "no word can be traced on the layer in play");
        Down(path[0]);
        foreach (var tile in path.Skip(1)) Drag(tile);
        Up();
        Assert.Equal(open - 1, Layer.ActualWordDatas.Count(w => !w.completed));
    }

    public SpineFixture F { get; }

    public GameManager Game => F.Manager;

    public LexcombContainerManager Board { get; }

    public WordHintTileManager Hints { get; }

    public BoardFixture.RecordingChannel Sounds { get; } = new();

    /// <summary>Every state the board entered since the level was set up.</summary>
    public List<GameState> States { get; } = new();

    /// <summary>The index in the hint-tile manager of each hint layer made current, in order.</summary>
    public List<int> HintLayersMadeCurrent { get; } = new();

    public LexcombContainer? Layer => Board.GetCurrentLexcombLayer;

    public List<LexcombObj> Trail => Board.lexcombSelectedContainer;

    public void Step()
    {
        F.Step();
        var current = Hints.currentWordHintLayer;
        var index = current == null ? -1 : Hints.wordHintLayers.IndexOf(current);
        if (index >= 0 && (HintLayersMadeCurrent.Count == 0 || HintLayersMadeCurrent[^1] != index)) HintLayersMadeCurrent.Add(index);
    }

    public void Advance(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f) Step();
    }

    /// <summary>Steps frames until the condition holds; fails the test with <paramref name="what"/> otherwise.</summary>
    public void Run(Func<bool> condition, float maxSeconds, string what)
    {
        for (var t = 0f; !condition(); t += 1f / 60f)
        {
            Assert.True(t < maxSeconds, what);
            Step();
        }
    }

    public static Vector2 CanvasOf(LexcombObj tile) => BoardFixture.CanvasOf(tile.Node);

    public void Down(LexcombObj tile)
    {
        F.World.Host.PointerDown(CanvasOf(tile));
        Step();
    }

    public void Drag(LexcombObj tile)
    {
        F.World.Host.PointerMove(CanvasOf(tile));
        Step();
    }

    public void Up()
    {
        F.World.Host.PointerUp(Input.PointerPosition);
        Step();
    }

    /// <summary>The saved player record as the preferences store holds it.</summary>
    public static DataInGame Stored() => JsonFieldSerializer.FromJson<DataInGame>(Preferences.GetString("Data"));

    /// <summary>The found-word record of level <paramref name="id"/> as the preferences store holds it.</summary>
    public static WordData[] StoredWords(int id) => JsonArray.FromJson<WordData>(Preferences.GetString("LevelData_" + id));

    public void Dispose() => F.Dispose();
}
