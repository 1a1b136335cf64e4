using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.rewards;

/// <summary>The real game scene with small achievement ladders: shuffles (targets 10 then 20, 15 gold), gold
/// earned (100 then 1000, 50 gold) and won levels (a single step of 1, 40 gold).</summary>
internal sealed class AchievementsScene : IDisposable
{
    public const int StartGold = 200;

    private readonly SpineFixture spine;

    /// <summary>Builds the scene; <paramref name="stored"/> is put under "achievement" before the first frame.</summary>
    public AchievementsScene(List<AchievementGroup>? ladders = null, string? stored = null)
    {
        spine = new SpineFixture(config: new GameConfig
        {
            DefaultRecord = new DataInGame { gold = StartGold, lastLevel = 1 },
            AchievementGroups = ladders ?? Ladders(),
        });
        if (stored != null) Preferences.SetString(AchievementScreenObj.ACHIEVEMENT_KEY, stored);
        spine.Step();
        // The start-up cover lies over the whole canvas until a level's layers have opened; these tests never
        // open a level, so it goes the way the board would take it away.
        spine.Manager.coverImage?.Node.SetActive(false);
        Screen = AchievementScreenObj.instance!;
        Notice = (AchievementPopUp)spine.World.Popups.popupInfos.Single(p => p.popupId == "achievement").popup!;
    }

    public static List<AchievementGroup> Ladders() => new()
    {
        Ladder(AchievementsType.USE_SHUFFLE, "Shuffler", 15, (10, "Shuffle 10"), (20, "Shuffle 20")),
        Ladder(AchievementsType.EARN_COIN, "Earner", 50, (100, "Earn 100"), (1000, "Earn 1000")),
        Ladder(AchievementsType.WIN_GAME, "Winner", 40, (1, "Win 1")),
    };

    /// <summary>A ladder whose steps name the step after them, so the last step's level is the number of steps.</summary>
    public static AchievementGroup Ladder(AchievementsType type, string name, int gold, params (int target, string text)[] steps)
    {
        var group = new AchievementGroup { achievementsType = type, nameAchievement = name, goldReward = gold };
        for (var i = 0; i < steps.Length; i++)
        {
            group.achievementObjects.Add(new AchievementObject
            {
                achievementsType = type,
                numRequestComplete = steps[i].target,
                inforAchievement = steps[i].text,
                level = i + 1,
            });
        }
        return group;
    }

    public AchievementScreenObj Screen { get; }

    public AchievementPopUp Notice { get; }

    public GameWorld World => spine.World;

    public int Gold => spine.Manager.GetDataInGame.gold;

    public AchievementData Record(AchievementsType type) => Screen.achievementDatas.Single(d => d.achievementsType == type);

    public static string Stored() => Preferences.GetString(AchievementScreenObj.ACHIEVEMENT_KEY);

    /// <summary>The notice's text while its node is active, else null.</summary>
    public string? NoticeText() =>
        Notice.Node.ActiveInHierarchy ? Notice.infor!.Node.GetComponent<ArabicShaper>()!.Text : null;

    /// <summary>Runs frames for <paramref name="seconds"/> and returns the text of every showing of the notice that
    /// began meanwhile, in order (one entry each time its node turns active).</summary>
    public List<string> WatchNotices(float seconds)
    {
        var shown = new List<string>();
        var wasActive = Notice.Node.ActiveInHierarchy;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            spine.Step();
            var active = Notice.Node.ActiveInHierarchy;
            if (active && !wasActive) shown.Add(NoticeText()!);
            wasActive = active;
        }
        return shown;
    }

    /// <summary>Shows the achievements screen and lets its fade end.</summary>
    public void OpenScreen()
    {
        World.Screens.Show("achievements");
        spine.Advance(0.5f);
    }

    /// <summary>The row view showing the ladder of <paramref name="type"/>.</summary>
    public AchievementItem Row(AchievementsType type)
    {
        // The rows stand in the order the list shows them (those ready to claim first).
        var index = Screen.shownDatas.FindIndex(d => d.achievementsType == type);
        var placeholder = Screen.expandableListHandler!.listItemPlaceholders[index].Node;
        return placeholder.GetChild(0).GetComponent<AchievementItem>()!;
    }

    /// <summary>Taps a row's claim button where a finger would.</summary>
    public void Claim(AchievementsType type) => Tap(Row(type).buttonClaim!);

    /// <summary>Taps a button at the centre of its rect.</summary>
    public void Tap(Button button)
    {
        var rect = button.Node.GetComponent<UIRect>()!;
        var world = button.Node.LocalToWorldPoint(new Vector2(rect.Rect.CenterX, rect.Rect.CenterY));
        World.Host.Click(Lexcomb.Engine.Platform.Screen.WorldToCanvas(world));
    }

    public void Step() => spine.Step();

    public void Advance(float seconds) => spine.Advance(seconds);

    public void Dispose() => spine.Dispose();
}
