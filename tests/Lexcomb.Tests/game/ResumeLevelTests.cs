using Lexcomb.Authoring;

namespace Lexcomb.Tests.game;

/// <summary>A level left halfway comes back as it was left: its found words, its revealed letters, the layer reached.</summary>
public class ResumeLevelTests
{
    [Theory]
    [InlineData("play from the menu")]
    [InlineData("restart the game, then play")]
    [InlineData("resume")]
    public void LevelLeftHalfwayComesBackAsItWasLeft(string way)
    {
        // Level 71 has three layers: the first is solved, a letter of the second is revealed, then the player leaves.
        var s = new ShippedLevelScene(71);
        try
        {
            var first = s.Layer;
            while (s.Layer == first) s.TraceAWord();
            s.RunToPlay();
            s.Game.dataInGame.boosterWordHintTile = 1;
            BoosterManager.Instance.OnEventBoosterWordHintTile();
            var words = s.Game.GetCurrentLevelData!.wordsInLevel;
            var found = words.Where(w => w.completed).Select(w => w.word).ToList();
            var hinted = words.Single(w => w.hintShow > 0);
            var secondLayer = s.Game.GetAllWordsInLevel[1].Select(w => w.word).ToList();
            Assert.Equal(s.Game.GetAllWordsInLevel[0].Where(w => !w.isIgnored).Select(w => w.word).Order(), found.Order());

            s.F.World.Screens.Show("menu");
            s.Advance(0.5f);
            switch (way)
            {
                case "play from the menu":
                    s.Game.PlayGameLastLevel();
                    break;
                case "restart the game, then play":
                    s.Dispose();
                    s = new ShippedLevelScene(71, restart: true);
                    break;
                case "resume":
                    s.Game.ResumeLevel();
                    s.F.World.Screens.Show("game");
                    break;
            }
            s.RunToPlay();

            words = s.Game.GetCurrentLevelData!.wordsInLevel;
            Assert.Equal(found.Order(), words.Where(w => w.completed).Select(w => w.word).Order());
            Assert.Equal(hinted.hintShow, words.Single(w => w.word == hinted.word).hintShow);
            // The first layer is done: the level goes on with the second, and the hint strip shows the letter.
            Assert.Equal(2, s.Board.GetLexcombContainersInLevel.Count);
            Assert.Equal(secondLayer, s.Layer!.ActualWordDatas.Select(w => w.word));
            var strip = s.Layer.wordHintLayer!.wordHintContainersInGame.Single(h => h.WordText == hinted.word);
            Assert.Equal(hinted.hintShow, strip.wordHintTilesInGame.Count(t => t.completedObj!.ActiveSelf));
            Assert.DoesNotContain(s.Layer.lexcombObjsInGame, t => found.Contains(t.fullWord));
            Assert.True(s.Game.Play);
            // And it plays on to the win from there.
            while (s.Game.Play) s.TraceAWord();
            Assert.All(words.Where(w => !w.isIgnored), w => Assert.True(w.completed, w.word));
        }
        finally
        {
            s.Dispose();
        }
    }

    // The daily challenge can draw the level the player is in the middle of. Each keeps its own found words: the
    // challenge starts without the level's, and neither leaving it halfway nor winning it (which forgets the
    // challenge's words) touches the words the player found in the level.
    [Theory]
    [InlineData("leave the challenge halfway")]
    [InlineData("win the challenge")]
    public void TheDailyChallengeOnTheLevelInPlayKeepsItsFoundWordsApart(string way)
    {
        using var s = new ShippedLevelScene(6);
        var world = s.F.World;
        s.TraceAWord();
        var inLevel = FoundWords(s);
        Assert.Single(inLevel);

        world.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
        s.Advance(0.5f);
        Assert.Equal("menu", world.Screens.CurrentScreenId);
        s.Game.dataInGame.levelDaily = 5;
        s.Game.dataInGame.newLevelDailyChallenge = false;
        world.Host.Click(GameWorld.CanvasCenterOf(world.Screens.currentScreen!.Node.Find("DailyChallengeButton")!));
        s.Step();
        Assert.True(s.Game.DailyChallengeMode);
        Assert.Equal(6, s.Game.GetCurrentLevelData!.ID);
        s.RunToPlay();
        Assert.Empty(FoundWords(s));

        if (way == "win the challenge")
        {
            while (s.Game.Play) s.TraceAWord();
            s.Advance(2f);
            var win = Assert.Single(world.Popups.activePopups.OfType<WinPopup>());
            world.Host.Click(GameWorld.CanvasCenterOf(win.btn_noTks!.Node));
            s.Advance(1f);
        }
        else
        {
            s.TraceAWord();
            s.TraceAWord();
            Assert.NotEqual(inLevel, FoundWords(s));
            world.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
            s.Advance(0.5f);
        }
        Assert.Equal("menu", world.Screens.CurrentScreenId);
        var inChallenge = FoundWords(s);

        s.Game.PlayGameLastLevel();
        s.RunToPlay();
        Assert.False(s.Game.DailyChallengeMode);
        Assert.Equal(inLevel, FoundWords(s));
        Assert.Equal(inLevel, FoundWords(ShippedLevelScene.StoredWords(6)));

        if (way == "leave the challenge halfway")
        {
            // Taken up again, the challenge comes back as it was left.
            world.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
            s.Advance(0.5f);
            world.Host.Click(GameWorld.CanvasCenterOf(world.Screens.currentScreen!.Node.Find("DailyChallengeButton")!));
            s.Step();
            s.RunToPlay();
            Assert.True(s.Game.DailyChallengeMode);
            Assert.Equal(inChallenge, FoundWords(s));
        }
    }

    // A challenge drawn on a level the player completed long ago, left halfway and taken up again, comes back as it
    // was left: the level's completion (which makes a replay start blank) is no business of the challenge.
    [Fact]
    public void ADailyChallengeOnACompletedLevelLeftHalfwayComesBackAsItWasLeft()
    {
        using var s = new ShippedLevelScene(6);
        var world = s.F.World;
        Lexcomb.Engine.Storage.Preferences.SetInt("LevelCompleted_3", 1);
        world.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
        s.Advance(0.5f);
        s.Game.dataInGame.levelDaily = 2;
        s.Game.dataInGame.newLevelDailyChallenge = false;
        var daily = GameWorld.CanvasCenterOf(world.Screens.currentScreen!.Node.Find("DailyChallengeButton")!);
        world.Host.Click(daily);
        s.Step();
        s.RunToPlay();
        Assert.Equal(3, s.Game.GetCurrentLevelData!.ID);
        s.TraceAWord();
        var inChallenge = FoundWords(s);
        Assert.Single(inChallenge);

        world.Host.PressKey(Lexcomb.Engine.UserInput.Key.Back);
        s.Advance(0.5f);
        world.Host.Click(daily);
        s.Step();
        s.RunToPlay();
        Assert.True(s.Game.DailyChallengeMode);
        Assert.Equal(inChallenge, FoundWords(s));
    }

    private static List<string> FoundWords(ShippedLevelScene s) => FoundWords(s.Game.GetCurrentLevelData!.wordsInLevel);

    private static List<string> FoundWords(IEnumerable<WordData> words) => words.Where(w => w.completed).Select(w => w.word).Order().ToList();
}
