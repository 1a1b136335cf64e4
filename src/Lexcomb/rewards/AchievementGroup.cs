/// <summary>One achievement ladder as the scene sets it: its kind of action, its name, the gold paid for each
/// step and the steps in order.</summary>
[Serializable]
public class AchievementGroup
{
    public AchievementsType achievementsType;
    public string nameAchievement = "";
    public int goldReward;
    public List<AchievementObject> achievementObjects = new();
}
