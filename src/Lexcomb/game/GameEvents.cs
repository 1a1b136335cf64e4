/// <summary>The analytics events the game logs.</summary>
public enum GameEvents
{
    finishLevel = 0,
    finishDailyChallenge = 1,
}
