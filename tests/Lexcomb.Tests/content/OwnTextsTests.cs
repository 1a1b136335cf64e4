using System.Text.Json;

namespace Lexcomb.Tests.Content;

/// <summary>The texts the game writes itself (achievement ladders, menu tips, the achievement notice) name things
/// one way: a level «مستوى», a pack of ten «مرحلة», the shuffle booster «إعادة التوزيع».</summary>
public class OwnTextsTests
{
    private static List<(int Type, string Name, string[] Steps)> Ladders()
    {
        var path = Path.Combine(Lexcomb.Tests.Game.ContentFixture.ShippedContent, "config", "achievements.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateArray().Select(l => (
            l.GetProperty("achievementsType").GetInt32(),
            l.GetProperty("nameAchievement").GetString()!,
            l.GetProperty("achievementObjects").EnumerateArray().Select(s => s.GetProperty("inforAchievement").GetString()!).ToArray())).ToList();
    }

    [Fact]
    public void LaddersThatCountLevelsSayLevelAndShuffleLaddersNameTheBooster()
    {
        foreach (var (type, name, steps) in Ladders())
        {
            var texts = steps.Append(name).ToArray();
            Assert.All(texts, t => Assert.DoesNotContain("خلط", t));
            if (type is (int)AchievementsType.WIN_GAME or (int)AchievementsType.PLAYED)
            {
                Assert.All(texts, t => Assert.False(t.Contains("مرحل"), $"ladder {type}: \"{t}\" calls levels packs"));
                Assert.All(steps, t => Assert.True(t.Contains("مستو"), $"ladder {type}: \"{t}\" does not say what it counts"));
            }
            if (type is (int)AchievementsType.USE_SHUFFLE or (int)AchievementsType.BUY_SHUFFLE)
                Assert.All(steps, t => Assert.Contains("إعادة التوزيع", t));
        }
    }

    // Texts of the screens and notices that speak of levels: the win popup's bonus line (it said «مكافأة 10 مراحل»,
    // ten packs) and the notice of a level that cannot start (it said «تعذّر فتح هذه المرحلة», this pack).
    public static TheoryData<string> LevelTexts => new()
    {
        WinPopup.EarnedText(60, 10),
        GameManager.LevelRefusedText,
        DailyChallenge.LockedText,
        LocalizationHelper.localized["WIN_LEVEL_5_TO_UNLOCK"],
        LevelItem.LockedText(8),
    };

    [Theory]
    [MemberData(nameof(LevelTexts))]
    public void TextsAboutLevelsCallThemLevels(string text)
    {
        Assert.Contains("مستو", text);
        Assert.DoesNotContain("مرحل", text);
    }

    // The tip on the daily challenge said it opens after five completed levels; it opens when level 5 is reached,
    // as its button and its notice say.
    [Fact]
    public void TheDailyChallengeTipNamesTheLevelAtWhichItOpens()
    {
        var tip = Assert.Single(MenuTips.TIPS, t => t.Contains("التحدي اليومي"));
        Assert.Contains(LocalizationHelper.localized["Level"] + " " + DailyChallenge.levelUnlockDailyBonus, tip);
        Assert.Contains(LocalizationHelper.localized["Level"] + " " + DailyChallenge.levelUnlockDailyBonus, DailyChallenge.LockedText);
    }

    [Fact]
    public void TheMenuHasTenOrMoreDistinctTipsInTheGamesWords()
    {
        Assert.True(MenuTips.TIPS.Length >= 10, $"{MenuTips.TIPS.Length} tips");
        Assert.Equal(MenuTips.TIPS.Length, MenuTips.TIPS.Distinct().Count());
        Assert.All(MenuTips.TIPS, t => Assert.DoesNotContain("خلط", t));
    }
}
