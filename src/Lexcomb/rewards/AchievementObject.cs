/// <summary>One step of an achievement ladder: the actions counted on it, its target, its text and where the
/// ladder goes on from it.</summary>
[Serializable]
public class AchievementObject
{
    public AchievementsType achievementsType;
    public int numCurrentAchievement;
    public int numRequestComplete = 1;
    public string inforAchievement = "";

    /// <summary>List position, within its ladder, of the step that follows this one.</summary>
    public int level;

    public bool clickedReward;
    public bool showAchievement;

    /// <summary>The count shown for the step: never above its target.</summary>
    public int GetCurrentAchievement() => Math.Min(numCurrentAchievement, numRequestComplete);

    public bool CheckCompleteAchievement() => numCurrentAchievement >= numRequestComplete;
}
