using Lexcomb.DevTools;
using Lexcomb.Engine.Storage;
using static GameState;

namespace Lexcomb.Tests.game;

/// <summary>Shipped levels played to the win through the pointer alone, on the real scene.</summary>
public class LevelPlayThroughTests
{
    // Level 1 has one layer, level 71 three: the opening runs deepest first, then each next layer comes forward.
    public static TheoryData<int, GameState[], int[]> Levels => new()
    {
        { 1, new[] { ANIMATION_LAYER_BEGIN_GAME, WAIT_RUN_ANIMATION_BEGIN_GAME, NONE }, new[] { 0 } },
        {
            71,
            new[]
            {
                ANIMATION_LAYER_BEGIN_GAME, WAIT_RUN_ANIMATION_BEGIN_GAME, ANIMATION_HIDE_LAYER, WAIT_RUN_ANIMATION_HIDE_LAYER,
                ANIMATION_LAYER_BEGIN_GAME, WAIT_RUN_ANIMATION_BEGIN_GAME, ANIMATION_HIDE_LAYER, WAIT_RUN_ANIMATION_HIDE_LAYER,
                ANIMATION_LAYER_BEGIN_GAME, WAIT_RUN_ANIMATION_BEGIN_GAME, NONE,
                ANIMATION_SHOW_NEXT_LAYER, WAIT_RUN_ANIMATION_NEXT_LAYER, NONE,
                ANIMATION_SHOW_NEXT_LAYER, WAIT_RUN_ANIMATION_NEXT_LAYER, NONE,
            },
            new[] { 2, 1, 0 }
        },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void DraggingEveryWordWinsTheLevelAndSavesIt(int id, GameState[] states, int[] hintLayers)
    {
        using var s = new ShippedLevelScene(id);
        var level = s.Game.GetCurrentLevelData!;
        var layerCount = s.Game.GetAllWordsInLevel.Count;
        Assert.Equal(hintLayers.Length, layerCount);
        Assert.All(s.Hints.wordHintLayers.SelectMany(l => l.wordHintContainersInGame).SelectMany(c => c.wordHintTilesInGame),
            t => Assert.False(t.completedObj!.ActiveSelf));

        var found = 0;
        while (s.Game.Play)
        {
            var layer = s.Layer!;
            var path = AutoplayBot.FindWord(layer);
            Assert.True(path != null, $"level {id}: no word can be traced on layer {layer.Layer}");
            var spelled = string.Concat(path.Select(t => t.GetWord));
            var word = layer.ActualWordDatas.First(w => !w.completed && w.word == spelled);
            s.Down(path[0]);
            foreach (var tile in path.Skip(1)) s.Drag(tile);
            Assert.True(word.completed, $"level {id}: {word.word} was traced but not found");
            Assert.Empty(s.Trail);
            // Where each tile flies: a slot of its word's strip (re-targeted if the word was traced on foreign tiles).
            var strip = layer.wordHintLayer!.wordHintContainersInGame.Single(c => c.WordText == word.word);
            var targets = path.Select(t => t.Target!.GetComponent<WordHintTile>()!).ToList();
            Assert.All(targets, t => Assert.Contains(t, strip.wordHintTilesInGame));
            Assert.Equal(path.Count, targets.Distinct().Count());
            s.Up();
            found++;

            s.Run(() => path.All(t => !t.Node.ActiveSelf), 3f, $"level {id}: the tiles of {word.word} never reached their hint tiles");
            Assert.All(targets, t => Assert.True(t.completedObj!.ActiveSelf));
            if (!s.Game.Play) break;
            // Let a next layer come forward, or a free shuffle after foreign tiles lay the layer out again.
            s.Advance(1.2f);
            s.Run(() => s.Board.gameState == NONE && s.Layer!.GetGroupFader.Interactable, 5f, $"level {id}: the board did not settle after {word.word}");
        }

        Assert.Equal(level.wordsInLevel.Count(w => !w.isIgnored), found);
        Assert.All(level.wordsInLevel.Where(w => !w.isIgnored), w => Assert.True(w.completed, w.word));
        Assert.Equal(states, s.States);
        Assert.Equal(hintLayers, s.HintLayersMadeCurrent);

        s.Run(() => s.F.World.Popups.activePopups.Any(p => p is WinPopup && p.isShowing), 3f, $"level {id}: the win popup never opened");
        s.Advance(2.5f); // the meter runs and the reward lands
        Assert.Equal(1, Preferences.GetInt($"LevelCompleted_{id}"));
        var saved = ShippedLevelScene.Stored();
        Assert.Equal(id + 1, saved.lastLevel);
        Assert.Equal(1, saved.ProgressEarnReward);
    }
}
