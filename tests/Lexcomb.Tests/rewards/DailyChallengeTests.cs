/*
 * Checks when the daily challenge button is locked, ready or already done, and what start-up
 * writes to the record. A test builds a RewardsFixture with a chosen clock and saved record,
 * advances it a moment so the button refreshes, then reads canPlay and the status text. Two
 * conditions decide the state: lastLevel must have reached the unlock level, and the stored
 * challenge date must lie before today. Start-up itself may rewrite that date, and it does so
 * differently on a first run and on a later one, so tests that need a given date mark the app as
 * already started before building the fixture.
 */
using Lexcomb.Engine.Storage;

namespace Lexcomb.Tests.rewards;

public class DailyChallengeTests
{
    // lastLevel, the day the challenge was last done, now → the status key and whether the button starts it
    public static TheoryData<int, DateTime, DateTime, string, bool> States => new()
    {
        { 4, new DateTime(2026, 3, 13), new DateTime(2026, 3, 14, 12, 0, 0), "WIN_LEVEL_5_TO_UNLOCK", false },
        { 5, new DateTime(2026, 3, 13), new DateTime(2026, 3, 14, 12, 0, 0), "joinAndGetReward", true },
        { 9, new DateTime(2026, 3, 14), new DateTime(2026, 3, 14, 23, 59, 0), "ComeBackTheNextDay", false },
        { 9, new DateTime(2026, 3, 14), new DateTime(2026, 3, 15, 0, 0, 0), "joinAndGetReward", true },
        { 9, new DateTime(2026, 3, 14), new DateTime(2026, 3, 10, 9, 0, 0), "ComeBackTheNextDay", false },
        { 9, new DateTime(2026, 2, 28), new DateTime(2026, 3, 1, 0, 0, 1), "joinAndGetReward", true },
    };

    /// <summary>
    /// The comparison is by calendar day, not by elapsed hours: done on 14 March, the challenge is
    /// still closed at 23:59 that day and open at 00:00 on the 15th. A clock set back to 10 March
    /// leaves the stored date in the future, which also counts as done.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void ButtonTellsWhetherTheChallengeIsLockedReadyOrDoneToday(int lastLevel, DateTime done, DateTime now, string key, bool canPlay)
    {
        // The store must be in place before the fixture is built, because start-up reads it in
        // there; keepPreferences keeps it. With FirstLoginApp set this is a later start, so the
        // date stored below is not replaced by the first-run stamp.
        Preferences.Store = PreferencesStore.InMemory();
        Preferences.SetInt("FirstLoginApp", 1);
        using var f = new RewardsFixture(now, keepPreferences: true, saved: d =>
        {
            d.lastLevel = lastLevel;
            (d.dayChallenge, d.monthChallenge, d.yearChallenge) = (done.Day, done.Month, done.Year);
        });
        f.Advance(0.1f);
        Assert.Equal(LocalizationHelper.localized[key], f.Challenge.txtRemainTime!.Text);
        Assert.Equal(canPlay, f.Challenge.canPlay);
    }

    [Fact]
    public void StatusFollowsTheClockPastMidnightWhileTheGameRuns()
    {
        Preferences.Store = PreferencesStore.InMemory();
        Preferences.SetInt("FirstLoginApp", 1);
        using var f = new RewardsFixture(new DateTime(2026, 3, 14, 23, 59, 0), keepPreferences: true, saved: d =>
        {
            d.lastLevel = 6;
            (d.dayChallenge, d.monthChallenge, d.yearChallenge) = (14, 3, 2026);
        });
        f.Advance(0.1f);
        Assert.False(f.Challenge.canPlay);
        // Takes 23:59 to exactly 00:00 on 15 March. The clock moves apart from the frames, so the
        // button notices only in the Advance that follows.
        f.Clock.Advance(TimeSpan.FromMinutes(1));
        f.Advance(0.1f);
        Assert.True(f.Challenge.canPlay);
        Assert.Equal(LocalizationHelper.localized["joinAndGetReward"], f.Challenge.txtRemainTime!.Text);
    }

    // The challenge opens when level 5 becomes the current level, that is after four wins: the locked button names
    // that level, as the notice of a tap on it does (it used to ask for five completed levels).
    [Fact]
    public void TheLockedButtonNamesTheLevelAtWhichTheChallengeOpens()
    {
        using var f = new RewardsFixture();
        // Set after start-up, so the text has to come from the live record rather than from a
        // value read once at launch.
        f.Data.lastLevel = DailyChallenge.levelUnlockDailyBonus - 1;
        f.Advance(0.1f);
        var opensAt = LocalizationHelper.localized["Level"] + " " + DailyChallenge.levelUnlockDailyBonus;
        Assert.Contains(opensAt, f.Challenge.txtRemainTime!.Text);
        Assert.Contains(opensAt, DailyChallenge.LockedText);
    }

    [Fact]
    public void LockedButtonStartsNothing()
    {
        using var f = new RewardsFixture();
        f.Data.lastLevel = 4;
        f.Advance(0.1f);
        f.Click(f.Challenge.Node.GetComponent<Lexcomb.Engine.UI.Button>()!);
        // A locked press must leave all three untouched: the mode flag, the current screen and the
        // play state.
        Assert.False(f.Game.DailyChallengeMode);
        Assert.Equal("menu", f.Screens.CurrentScreenId);
        Assert.False(f.Game.Play);
    }

    [Fact]
    public void FirstRunStampsTheAppAndMakesTheChallengeDueWithANewLevel()
    {
        var now = new DateTime(2026, 3, 1, 10, 15, 0);
        using var f = new RewardsFixture(now);
        Assert.Equal(1, Preferences.GetInt("FirstLoginApp"));
        Assert.Equal(now.ToString(), Preferences.GetString("TimeGetReward"));
        Assert.Equal(now.ToString(), Preferences.GetString("TimeNextDay"));
        // The day before 1 March 2026 is 28 February, so the step back has to cross a month end.
        Assert.Equal((28, 2, 2026), (f.Data.dayChallenge, f.Data.monthChallenge, f.Data.yearChallenge));
        Assert.True(f.Data.newLevelDailyChallenge);
        // Read back from storage, so start-up must have saved the flag and not just set it in
        // memory.
        Assert.True(RewardsFixture.Stored().newLevelDailyChallenge);

        f.Data.lastLevel = 5;
        f.Advance(0.1f);
        Assert.True(f.Challenge.canPlay);
    }

    // the challenge date stored (day, month, year) at a later start on 14 March → the date after start-up and
    // whether a new daily level is asked for
    [Theory]
    [InlineData(13, 3, 2026, 13, 3, 2026, false)]
    [InlineData(12, 3, 2026, 13, 3, 2026, true)]
    [InlineData(11, 3, 2026, 13, 3, 2026, true)]
    [InlineData(0, 0, 0, 13, 3, 2026, true)]
    [InlineData(31, 2, 2026, 13, 3, 2026, true)]
    public void LaterStartMovesASkippedOrUnsetChallengeToYesterday(int day, int month, int year, int newDay, int newMonth, int newYear, bool newLevel)
    {
        Preferences.Store = PreferencesStore.InMemory();
        Preferences.SetInt("FirstLoginApp", 1);
        using var f = new RewardsFixture(new DateTime(2026, 3, 14, 8, 0, 0), keepPreferences: true, saved: d =>
        {
            d.lastLevel = 7;
            (d.dayChallenge, d.monthChallenge, d.yearChallenge) = (day, month, year);
        });
        // Yesterday, the 13th, is kept and asks for no new level; an older date moves up to the
        // 13th and does. 0/0/0 and 31 February are no real dates, so start-up must cope with them
        // without failing.
        Assert.Equal((newDay, newMonth, newYear), (f.Data.dayChallenge, f.Data.monthChallenge, f.Data.yearChallenge));
        Assert.Equal(newLevel, f.Data.newLevelDailyChallenge);
        // The first run writes this key, so its absence shows that the later-start path was taken.
        Assert.False(Preferences.HasKey("TimeGetReward"));
        f.Advance(0.1f);
        Assert.True(f.Challenge.canPlay);
    }
}
