/// <summary>The rewards and limits a game starts with when config/game.json leaves them out: the configuration
/// reader and a game manager made without a configuration both take them from here.</summary>
public static class RewardDefaults
{
    public const int COMPLETED_STAGES_EARN_GOLD = 10;
    public const int TOTAL_SHUFFLE_GIRD_ONE_LEVEL = 10;
    public const int GOLD_REWARD_COMPLETED_WORD = 60;
    public const int GOLD_REWARD_DAILY_CHALLENGE = 60;
    public const int GOLD_REWARD_FREE_COIN = 30;

    /// <summary>Seconds the free-gold button waits after paying before it pays again.</summary>
    public const int FREE_COIN_INTERVAL_SECONDS = 300;
}
