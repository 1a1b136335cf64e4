using Lexcomb.Authoring;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.Engine.Storage;
using Lexcomb.Tests.Support;
using PopUpFrameWork;

namespace Lexcomb.Tests.rewards;

/// <summary>Whatever the player is given is in the saved files at the end of the frame that gave it: the game is
/// restarted from its data folder right after the tap, before any coin has landed, and has it all.</summary>
public class RewardsKeptOnDiskTests
{
    private sealed class Game : IDisposable
    {
        private readonly TempFolder folder = new();
        private readonly GameConfig config = GameConfig.Load(new ResourceLoader(SpineFixture.ContentRoot));

        /// <summary><paramref name="levels"/> keeps only the content's first levels; <paramref name="ranBefore"/>
        /// starts as a game that has run on this device before (not its first run).</summary>
        public Game(DataInGame record, int? levels = null, bool ranBefore = false)
        {
            if (levels is int n) config.Levels.RemoveRange(n, config.Levels.Count - n);
            Preferences.Store = new PreferencesStore(folder.Path);
            if (ranBefore) Preferences.SetInt("FirstLoginApp", 1);
            F = new SpineFixture(now: Now, saved: record, config: config, keepStore: true);
            F.Step();
        }

        public static DateTime Now { get; } = new(2026, 3, 14, 10, 0, 0);

        public SpineFixture F { get; private set; }

        public GameManager Manager => F.Manager;

        public void Tap(Node node)
        {
            var at = GameWorld.CanvasCenterOf(node);
            F.World.Host.PointerDown(at);
            F.Step();
            F.World.Host.PointerUp(at);
            F.Step(); // the click lands in this frame; its end writes the files
        }

        public T Popup<T>() where T : Popup => F.World.Popups.popupInfos.Select(p => p.popup).OfType<T>().Single();

        /// <summary>Ends the game as a closed window would (no further frame) and starts it again from its files.</summary>
        public void Restart()
        {
            // The clock goes on from where the closed game left it.
            var now = F.Clock.Now;
            F.Dispose();
            Preferences.Store = new PreferencesStore(folder.Path);
            F = new SpineFixture(now: now, config: config, keepStore: true);
            F.Step();
        }

        public void Dispose()
        {
            F.Dispose();
            folder.Dispose();
        }
    }

    private static DataInGame Record() => new() { gold = 100, lastLevel = 6, yearGift = 2026, monthGift = 3, dayGift = 14, yearChallenge = 2026, monthChallenge = 3, dayChallenge = 13 };

    [Theory]
    [InlineData("plain", 60)]
    [InlineData("doubled", 120)]
    public void DailyChallengeClaimIsKeptAndCannotBeClaimedAgain(string button, int paid)
    {
        using var g = new Game(Record());
        g.Manager.PlayDailyChallenge();
        Assert.True(g.F.World.RunUntil(() => g.Manager.Play && !g.Manager.coverImage!.Node.ActiveSelf, 20f));
        g.Manager.WinGame(); // the board reports the challenge level done
        var win = g.Popup<WinPopup>();
        Assert.True(g.F.World.RunUntil(() => win.isShowing && win.btn_noTks!.Interactable, 5f));
        g.F.Advance(1f);
        g.Tap(button == "plain" ? win.btn_noTks!.Node : win.btn_x2Reward!.Node);
        Assert.Equal(100, int.Parse(g.Manager.goldText!.Text)); // the coins are still on their way

        g.Restart();
        var d = g.Manager.GetDataInGame;
        Assert.Equal(100 + paid, d.gold);
        Assert.Equal((14, 3, 2026), (d.dayChallenge, d.monthChallenge, d.yearChallenge));
        g.F.Advance(0.1f);
        var challenge = g.F.World.Scene.FindFirst<DailyChallenge>()!;
        Assert.False(challenge.canPlay);
    }

    // Started at 23:50 on the 14th, won and claimed past midnight: the 14th's challenge is done and the 15th's is
    // still to play (the claim used to stamp the 15th, so a challenge begun before midnight took the next day's).
    [Theory]
    [InlineData(10, 10 + 0.5, 14, false)]
    [InlineData(23 + 50 / 60.0, 24 + 5 / 60.0, 14, true)]
    [InlineData(23 + 50 / 60.0, 23 + 55 / 60.0, 14, false)]
    public void AChallengeMarksDoneTheDayItWasStartedOn(double startHour, double claimHour, int doneDay, bool openAfter)
    {
        using var g = new Game(Record());
        var midnight = Game.Now.Date;
        g.F.Clock.Now = midnight.AddHours(startHour);
        g.F.Advance(0.1f);
        var challenge = g.F.World.Scene.FindFirst<DailyChallenge>()!;
        Assert.True(challenge.canPlay);
        g.Tap(challenge.Node);
        Assert.True(g.F.World.RunUntil(() => g.Manager.Play && !g.Manager.coverImage!.Node.ActiveSelf, 20f));
        Assert.True(g.Manager.DailyChallengeMode);
        g.F.Clock.Now = midnight.AddHours(claimHour);
        g.Manager.WinGame(); // the board reports the challenge level done
        var win = g.Popup<WinPopup>();
        Assert.True(g.F.World.RunUntil(() => win.isShowing && win.btn_noTks!.Interactable, 5f));
        g.F.Advance(1f);
        g.Tap(win.btn_noTks!.Node);

        g.Restart();
        var d = g.Manager.GetDataInGame;
        Assert.Equal((doneDay, 3, 2026), (d.dayChallenge, d.monthChallenge, d.yearChallenge));
        g.F.Advance(0.1f);
        Assert.Equal(openAfter, g.F.World.Scene.FindFirst<DailyChallenge>()!.canPlay);
    }

    // The gift opened, then the game closed before a claim button was tapped: the next start offers the same
    // gift again, and it pays once (the opening had stamped today, so the gift used to be lost).
    [Fact]
    public void AGiftOpenedButNotClaimedBeforeClosingIsOfferedAgainAndPaysOnce()
    {
        var record = Record();
        record.dayGift = 13;
        using var g = new Game(record);
        g.Manager.checkDailGift();
        var gift = g.Popup<DailyGiftPopup>();
        Assert.True(g.F.World.RunUntil(() => gift.isShowing, 5f));
        g.F.Advance(0.6f);
        g.Tap(gift.giftContainer!);
        var amount = gift.goldEarn;
        Assert.True(amount > 0);

        g.Restart();
        Assert.True(g.Manager.isWaitingDailyGift);
        g.Manager.checkDailGift();
        gift = g.Popup<DailyGiftPopup>();
        Assert.True(g.F.World.RunUntil(() => gift.isShowing, 5f));
        g.F.Advance(0.6f);
        g.Tap(gift.giftContainer!);
        Assert.Equal(amount, gift.goldEarn);
        g.F.Advance(0.7f);
        g.Tap(gift.btn_noTks!.Node);

        g.Restart();
        Assert.Equal(100 + amount, g.Manager.GetDataInGame.gold);
        Assert.False(g.Manager.isWaitingDailyGift);
    }

    // The game left open from the day after a challenge to two days later: the challenge then draws a new daily
    // level, as a start on that day does (it used to offer the old one again). Of six levels the draw takes one of
    // the first five, so the sixth being played again tells there was no draw.
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void AChallengeSkippedForAWholeDayWhileTheGameRunsDrawsANewLevel(int daysLater, bool drawn)
    {
        var record = Record();
        record.levelDaily = 5;
        using var g = new Game(record, levels: 6, ranBefore: true);
        g.F.Clock.Now = Game.Now.AddDays(daysLater);
        g.F.Advance(0.1f);
        var challenge = g.F.World.Scene.FindFirst<DailyChallenge>()!;
        Assert.True(challenge.canPlay);
        g.Tap(challenge.Node);
        Assert.True(g.Manager.DailyChallengeMode);
        Assert.Equal(drawn, g.Manager.GetCurrentLevelData!.ID != 6);
    }

    [Fact]
    public void DailyGiftIsKept()
    {
        var record = Record();
        record.dayGift = 13;
        using var g = new Game(record);
        Assert.True(g.Manager.isWaitingDailyGift);
        g.Manager.checkDailGift();
        var gift = g.Popup<DailyGiftPopup>();
        Assert.True(g.F.World.RunUntil(() => gift.isShowing, 5f));
        g.F.Advance(0.6f);
        g.Tap(gift.giftContainer!);
        g.F.Advance(0.7f);
        var amount = gift.goldEarn;
        Assert.True(amount > 0);
        g.Tap(gift.btn_x2Reward!.Node);

        g.Restart();
        Assert.Equal(100 + 2 * amount, g.Manager.GetDataInGame.gold);
        Assert.False(g.Manager.isWaitingDailyGift);
    }

    [Fact]
    public void AchievementClaimIsKept()
    {
        using var g = new Game(Record());
        var screen = AchievementScreenObj.instance!;
        var first = screen.achievementDatas[0].achievementsType; // the ladder shown at the top of the list
        screen.SetAchievement(first, 1000);
        g.F.World.Screens.Show("achievements");
        g.F.Advance(1f);
        var items = new List<AchievementItem>();
        g.F.World.Scene.Root.GetComponentsInChildren(items);
        var item = items.First(i => i.data != null && i.data.achievementsType == first && i.Node.ActiveInHierarchy);
        Assert.True(item.buttonClaim!.Interactable);
        var claimed = item.data!;
        var (ladder, step, reward) = (claimed.achievementsType, claimed.achievementObject.level, claimed.goldReward);
        Assert.True(reward > 0);
        g.Tap(item.buttonClaim!.Node);

        g.Restart();
        Assert.Equal(100 + reward, g.Manager.GetDataInGame.gold);
        var saved = AchievementScreenObj.instance!.achievementDatas.First(a => a.achievementsType == ladder);
        Assert.True(saved.achievementObject.level > step || saved.achievementObject.clickedReward, $"{ladder} step {step} is offered again");
    }

    [Fact]
    public void CompletedLevelsBonusIsKept()
    {
        var record = Record();
        record.ProgressEarnReward = 9;
        using var g = new Game(record);
        g.Manager.PlayGameLastLevel();
        Assert.True(g.F.World.RunUntil(() => g.Manager.Play && !g.Manager.coverImage!.Node.ActiveSelf, 20f));
        g.Manager.WinGame();
        // The meter fills, then pays: restart in the frame it paid.
        Assert.True(g.F.World.RunUntil(() => g.Manager.GetDataInGame.ProgressEarnReward == 0, 5f));

        g.Restart();
        Assert.Equal(100 + g.Manager.GOLD_REWARD_COMPLETED_WORD, g.Manager.GetDataInGame.gold);
        Assert.Equal(0, g.Manager.GetDataInGame.ProgressEarnReward);
        Assert.Equal(7, g.Manager.GetDataInGame.lastLevel);
    }
}
