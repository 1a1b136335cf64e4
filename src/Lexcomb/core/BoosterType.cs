/// <summary>The kinds of booster.</summary>
public enum BoosterType
{
    NONE = 0,
    WORD_HINT_TILE = 1,
    SHOW_FULL_WORD = 2,
    SHUFFLE = 3,
}
