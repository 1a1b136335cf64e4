using Lexcomb.Engine.Scene;

/// <summary>The achievements screen: counts the player's actions on ladders of steps that pay gold.</summary>
public class AchievementScreenObj : MonoHandler
{
    public static AchievementScreenObj? instance;

    /// <summary>Counted actions per type, until the ladders and their stored form are in place.</summary>
    internal readonly Dictionary<AchievementsType, int> counts = new();

    public override void OnCreate()
    {
        instance = this;
    }

    public void SetAchievement(AchievementsType type, int addValue)
    {
        counts.TryGetValue(type, out var n);
        counts[type] = n + Math.Abs(addValue);
    }
}
