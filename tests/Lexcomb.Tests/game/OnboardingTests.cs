using Lexcomb.Authoring;
using Lexcomb.DevTools;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.game;

/// <summary>The first level's hand is captioned, and each booster gets one short line the first time a word is found
/// with its line unseen; none of it shows again once seen.</summary>
public class OnboardingTests
{
    private static string? Caption(GameManager g) =>
        g.helpCaption!.Node.ActiveSelf ? g.helpCaption.Node.GetComponent<ArabicShaper>()!.Text : null;

    private static void Trace(SpineFixture f)
    {
        var board = f.World.Scene.Root.GetComponentInChildren<LexcombContainerManager>(true)!;
        Assert.True(f.World.RunUntil(() => board.gameState == GameState.NONE && board.GetCurrentLexcombLayer?.GetGroupFader.Interactable == true && !f.Manager.FoundWordPending, 10f), "the board never took touches");
        var path = AutoplayBot.FindWord(board.GetCurrentLexcombLayer!)!;
        f.World.Host.PointerDown(ShippedLevelScene.CanvasOf(path[0]));
        f.Step();
        foreach (var t in path.Skip(1))
        {
            f.World.Host.PointerMove(ShippedLevelScene.CanvasOf(t));
            f.Step();
        }
        f.World.Host.PointerUp(ShippedLevelScene.CanvasOf(path[^1]));
        f.Step();
    }

    [Fact]
    public void TheHandIsCaptionedOnceAndEachBoosterTipShowsOnceALevel()
    {
        var config = GameConfig.Load(new ResourceLoader(SpineFixture.ContentRoot));
        using (var f = new SpineFixture(config: config))
        {
            f.Step();
            Assert.True(f.Manager.hasHelp, "a new player gets no help");
            f.Manager.PlayGameLastLevel();
            // The hand plays its word under the caption.
            Assert.True(f.World.RunUntil(() => Caption(f.Manager) != null, 15f), "the first level's hand shows no caption");
            Assert.Equal(GameManager.HelpCaptionText, Caption(f.Manager));
            Assert.Equal(1, Preferences.GetInt(GameManager.HelpCaptionSeenKey, 0));
            f.World.RunUntil(() => !f.Manager.hand!.ActiveSelf && !f.Manager.hasHelp, 15f);
            Assert.NotNull(Caption(f.Manager));

            // The player's own word takes the caption away; the next one brings the first booster's line.
            Trace(f);
            Assert.Null(Caption(f.Manager));
            Trace(f);
            Assert.True(f.World.RunUntil(() => Caption(f.Manager) != null, GameScreenBuilder.PraiseSeconds + 1f), "the second word brought no booster tip");
            Assert.Equal(GameManager.BoosterTips[0], Caption(f.Manager));
            Assert.Equal(1, Preferences.GetInt(GameManager.BoosterTipSeenKey(0), 0));
            f.Advance(GameManager.BoosterTipSeconds + 0.1f);
            Assert.Null(Caption(f.Manager));
            // One line a level: the next word brings no other.
            Trace(f);
            Assert.Null(Caption(f.Manager));
            Assert.Equal(0, Preferences.GetInt(GameManager.BoosterTipSeenKey(1), 0));
        }

        // A new record on the same preferences (the help comes again): the caption does not.
        Preferences.DeleteKey("Data");
        Preferences.DeleteKey("LevelData_1");
        Preferences.DeleteKey("LevelCompleted_1");
        using (var g = new SpineFixture(config: config, keepStore: true))
        {
            g.Step();
            Assert.True(g.Manager.hasHelp);
            g.Manager.PlayGameLastLevel();
            g.World.RunUntil(() => !g.Manager.hasHelp, 15f);
            g.Advance(2f);
            Assert.Null(Caption(g.Manager));
            // The next booster's line comes with the first word found.
            g.World.RunUntil(() => !g.Manager.hand!.ActiveSelf, 15f);
            Trace(g);
            Assert.True(g.World.RunUntil(() => Caption(g.Manager) != null, GameScreenBuilder.PraiseSeconds + 1f), "the first word brought no booster tip");
            Assert.Equal(GameManager.BoosterTips[1], Caption(g.Manager));
        }
    }

    // The hand's word is praised over the top of the board where its caption stands: the caption steps aside for
    // the praise and comes back for the player to follow, unless the player's own word has already ended it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHandsCaptionStepsAsideForItsWordsPraise(bool playerWordDuringPraise)
    {
        var config = GameConfig.Load(new ResourceLoader(SpineFixture.ContentRoot));
        using var f = new SpineFixture(config: config);
        var praise = TextShowEffect.Instance;
        f.Step();
        f.Advance(0.5f);
        f.World.Host.Click(GameWorld.CanvasCenterOf(f.World.Screens.currentScreen!.Node.Find("PlayButton")!));
        f.Step();
        Assert.Equal("game", f.World.Screens.CurrentScreenId);
        Assert.True(f.World.RunUntil(() => Caption(f.Manager) != null, 15f), "the first level's hand shows no caption");

        var praised = false;
        for (var t = 0f; t < 15f && !(praised && !praise.IsShowing); t += 1f / 60f)
        {
            Assert.False(praise.IsShowing && Caption(f.Manager) != null, $"the hand's word's praise is up under its caption {t:0.00} s into the level");
            praised |= praise.IsShowing;
            if (praised && playerWordDuringPraise) break;
            f.Step();
        }
        Assert.True(praised, "the hand's word got no praise");

        if (playerWordDuringPraise)
        {
            Trace(f);
            Assert.True(praise.IsShowing, "the player's word came after the hand's word's praise");
            // Neither the caption nor a booster tip: the first word of the player's own ends the hand's lesson.
            for (var t = 0f; t < GameScreenBuilder.PraiseSeconds + 1f; t += 1f / 60f)
            {
                Assert.Null(Caption(f.Manager));
                f.Step();
            }
            return;
        }
        f.Step();
        Assert.Equal(GameManager.HelpCaptionText, Caption(f.Manager));
        // The player's word then takes it away for good: its praise does not bring it back.
        Trace(f);
        Assert.Null(Caption(f.Manager));
        f.Advance(GameScreenBuilder.PraiseSeconds + 1f);
        Assert.Null(Caption(f.Manager));
    }

    [Fact]
    public void ABoosterTipWaitsForTheFoundWordsPraiseToGo()
    {
        // Both stand over the top of the board: shown together they cover each other.
        using var s = new ShippedLevelScene(1);
        var praise = TextShowEffect.Instance;
        var praised = false;
        var tipped = false;
        var path = AutoplayBot.FindWord(s.Layer!)!;
        s.Down(path[0]);
        foreach (var tile in path.Skip(1)) s.Drag(tile);
        s.Up();
        for (var t = 0f; t < GameScreenBuilder.PraiseSeconds + GameManager.BoosterTipSeconds; t += 1f / 60f)
        {
            var tip = Caption(s.Game);
            praised |= praise.IsShowing;
            if (tip != null && !tipped)
            {
                Assert.Equal(GameManager.BoosterTips[0], tip);
                Assert.True(praised, "the tip came before the word's praise");
            }
            tipped |= tip != null;
            Assert.False(praise.IsShowing && tip != null, $"the praise and the booster tip are up together {t:0.00} s after the word");
            s.Step();
        }
        Assert.True(praised, "the found word got no praise");
        Assert.True(tipped, "the booster tip never came after the praise");
    }

    [Fact]
    public void AWordRevealedByTheBoosterTakesTheTipsPlaceForItsPraise()
    {
        using var s = new ShippedLevelScene(1);
        var praise = TextShowEffect.Instance;
        s.TraceAWord();
        s.Run(() => Caption(s.Game) != null, 3f, "no booster tip after the first word");
        var booster = s.Board.Node.Scene!.Root.GetComponentInChildren<BoosterManager>(true)!.buttonShowFullWordOnLayer!;
        s.F.World.Host.Click(GameWorld.CanvasCenterOf(booster.Node));
        var praised = false;
        // The revealed word's tiles fly to their slots first: its praise comes about two seconds on, the tip
        // still up.
        for (var t = 0f; t < GameManager.BoosterTipSeconds; t += 1f / 60f)
        {
            s.Step();
            praised |= praise.IsShowing;
            Assert.False(praise.IsShowing && Caption(s.Game) != null, $"the praise and the booster tip are up together {t:0.00} s after the booster");
        }
        Assert.True(praised, "the revealed word got no praise");
    }

    [Fact]
    public void ATipDueOnTheLevelsLastWordWaitsForTheNextLevel()
    {
        using var s = new ShippedLevelScene(1);
        // Every word but the last with its tip already seen, so the last word is the first to make one due.
        for (var i = 0; i < GameManager.BoosterTips.Length; i++) Preferences.SetInt(GameManager.BoosterTipSeenKey(i), 1);
        while (s.Game.Play && s.Game.GetCurrentLevelData!.wordsInLevel.Count(w => !w.completed && !w.isIgnored) > 1) s.TraceAWord();
        Preferences.DeleteKey(GameManager.BoosterTipSeenKey(0));
        s.TraceAWord();
        s.Advance(GameScreenBuilder.PraiseSeconds + 1f);
        Assert.False(s.Game.Play, "the level's last word did not win it");
        Assert.Null(Caption(s.Game));
        Assert.Equal(0, Preferences.GetInt(GameManager.BoosterTipSeenKey(0), 0));
    }
}
