/// <summary>The player's progress on one ladder: the ladder's kind, name and reward and the step being counted.</summary>
[Serializable]
public class AchievementData
{
    public AchievementsType achievementsType;
    public string nameAchievement = "";
    public int goldReward;
    public AchievementObject achievementObject = new();
}
