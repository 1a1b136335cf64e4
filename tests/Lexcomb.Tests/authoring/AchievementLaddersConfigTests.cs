/*
 * Checks the achievement ladders in two ways. One test loads the game configuration from the
 * repository's content folder and compares its ladders with the enum of action kinds. The other
 * takes the ladders of AchievementsScene, applies one breaking edit per data row, and expects
 * GameConfig.CheckLadders to throw a ConfigException that names the file and the problem.
 */
using Lexcomb.Authoring;
using Lexcomb.Engine.Storage;
using Lexcomb.Tests.rewards;

namespace Lexcomb.Tests.authoring;

public class AchievementLaddersConfigTests
{
    [Fact]
    public void TheShippedLaddersAreReadOnePerKindOfAction()
    {
        // Walks up from the test binaries until a folder holds content/config/game.json, so the
        // test does not depend on the working directory.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "content", "config", "game.json"))) dir = dir.Parent!;
        var root = Path.Combine(dir.FullName, "content");
        var config = GameConfig.Load(new ResourceLoader(root));
        // Order counts as well as content: the groups must follow the ascending value order that
        // Enum.GetValues returns.
        Assert.Equal(Enum.GetValues<AchievementsType>(), config.AchievementGroups.Select(g => g.achievementsType));
        // A ladder with five steps must end at level 5.
        Assert.All(config.AchievementGroups, g => Assert.Equal(g.achievementObjects.Count, g.achievementObjects[^1].level));
    }

    /// <summary>
    /// Pairs a fragment of the expected message with an edit that changes the ladder list in place.
    /// </summary>
    public static TheoryData<string, Action<List<AchievementGroup>>> BrokenLadders => new()
    {
        { "not a kind of action", l => l[0].achievementsType = (AchievementsType)11 },
        { "ladder 3 repeats achievementsType 3", l => l.Add(l[0]) },
        { "has no steps", l => l[2].achievementObjects.Clear() },
        { "not its ladder's", l => l[0].achievementObjects[1].achievementsType = AchievementsType.PLAYED },
        { "targets start at 1", l => l[1].achievementObjects[0].numRequestComplete = 0 },
        { "the step after it is at position 2", l => l[0].achievementObjects[1].level = 5 },
    };

    [Theory]
    [MemberData(nameof(BrokenLadders))]
    public void ABrokenLadderIsReportedWithItsFile(string problem, Action<List<AchievementGroup>> breakIt)
    {
        var ladders = AchievementsScene.Ladders();
        breakIt(ladders);
        var e = Assert.Throws<ConfigException>(() => GameConfig.CheckLadders("config/achievements.json", ladders));
        Assert.StartsWith("config/achievements.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
