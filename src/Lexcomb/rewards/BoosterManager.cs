/*
 * Keeps the stock of three kinds of booster in the game manager's saved data, sells one for gold
 * when the stock is empty, and runs its effect. Each tap handler follows the same path: check the
 * stock, buy one if needed, run the effect, then take one from the stock and count the use as an
 * achievement. A purchase adds to the same stock that the use then draws on, so both go through
 * AddBooster, which saves the data and refreshes the button's label. The two handlers with a flag
 * skip the purchase, the charge and the count when it is true.
 */
using System.Globalization;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The three boosters that gold buys, and their buttons.</summary>
public class BoosterManager : SingletonComponent<BoosterManager>
{
    /// <summary>
    /// Order matters: row 0 is the word hint tile, 1 the full word, 2 the shuffle. RowOf and the
    /// row numbers passed to Buy both rely on it.
    /// </summary>
    public List<HintData> hintDatas = new();
    public List<Button> buttonBoosters = new();
    public Button? buttonShuffle;
    public Button? buttonShowFullWordOnLayer;
    public Button? buttonShowWordHintTile;
    public Button? buttonSetting;

    public override void OnStart()
    {
        // A type that RowOf does not know gets row -1 and is skipped.
        foreach (BoosterType t in Enum.GetValues<BoosterType>()) UpdateBoosterText(t);
    }

    /// <summary>Makes the three booster buttons and the settings button interactable or not.</summary>
    public void VisibleButtonBooster(bool visible)
    {
        foreach (var b in buttonBoosters) b.Interactable = visible;
        if (buttonSetting != null) buttonSetting.Interactable = visible;
    }

    /// <summary>Shows or hides the three booster buttons (not the settings button).</summary>
    public void hideBoosterButtons(bool visible)
    {
        foreach (var b in buttonBoosters) b.Node.SetActive(visible);
    }

    /// <summary>
    /// Shows the stock while there is any, otherwise the price with the gold object. With a cost of
    /// 50, a stock of 2 reads "x2" and a stock of 0 reads "50".
    /// </summary>
    public void UpdateBoosterText(BoosterType boosterType)
    {
        var row = RowOf(boosterType);
        if (row < 0 || row >= hintDatas.Count) return;
        var count = CountOf(boosterType);
        var hint = hintDatas[row];
        if (count >= 1)
        {
            if (hint.boosterText != null) hint.boosterText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
            hint.goldObj?.SetActive(false);
        }
        else
        {
            if (hint.boosterText != null) hint.boosterText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", hint.cost);
            hint.goldObj?.SetActive(true);
        }
    }

    /// <summary>
    /// A negative value spends. Nothing here stops the count at zero, so callers make sure of the
    /// stock first.
    /// </summary>
    public void AddBooster(BoosterType boosterType, int value)
    {
        var data = GameManager.Instance.dataInGame;
        switch (boosterType)
        {
            case BoosterType.WORD_HINT_TILE: data.boosterWordHintTile += value; UpdateBoosterText(boosterType); break;
            case BoosterType.SHOW_FULL_WORD: data.boosterShowFullWord += value; UpdateBoosterText(boosterType); break;
            case BoosterType.SHUFFLE: data.boosterShuffle += value; UpdateBoosterText(boosterType); break;
        }
        GameManager.Instance.SaveData();
    }

    public void OnEventBoosterWordHintTile()
    {
        var game = GameManager.Instance;
        if (game.dataInGame.boosterWordHintTile <= 0 && !Buy(0, AchievementsType.BUY_HINT_ONE_LETTER, BoosterType.WORD_HINT_TILE)) return;
        // The charge comes only after the hint succeeds; if it fails, a booster just bought stays
        // in stock for the next tap.
        if (!WordHintTileManager.Instance.BoosterWordHintTile()) return;
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
        AddBooster(BoosterType.WORD_HINT_TILE, -1);
        AchievementScreenObj.instance?.SetAchievement(AchievementsType.USE_HINT_ONE_LETTER, 1);
    }

    public void OnEventBoosterFullWordOnLayer(bool isHelp)
    {
        var game = GameManager.Instance;
        if (game.dataInGame.boosterShowFullWord <= 0 && !isHelp && !Buy(1, AchievementsType.BUY_HINT_FULL_LETTER, BoosterType.SHOW_FULL_WORD)) return;
        // Unlike the shuffle, this method does not schedule the buttons to come back on.
        VisibleButtonBooster(false);
        var layer = LexcombContainerManager.Instance.GetCurrentLexcombLayer;
        if (layer != null)
        {
            var from = buttonShowFullWordOnLayer != null ? buttonShowFullWordOnLayer.Node.WorldPosition : Node.WorldPosition;
            StartRoutine(layer.BoosterShowFullWordOnLayer(from, isHelp));
        }
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
        if (isHelp) return;
        AddBooster(BoosterType.SHOW_FULL_WORD, -1);
        AchievementScreenObj.instance?.SetAchievement(AchievementsType.USE_HINT_FULL_LETTER, 1);
    }

    public void OnEventBoosterShuffle(bool shuffleWrongPosition)
    {
        var game = GameManager.Instance;
        if (game.dataInGame.boosterShuffle <= 0 && !shuffleWrongPosition && !Buy(2, AchievementsType.BUY_SHUFFLE, BoosterType.SHUFFLE)) return;
        var layer = LexcombContainerManager.Instance.GetCurrentLexcombLayer;
        layer?.Shuffle();
        VisibleButtonBooster(false);
        // Keeps the buttons off for the duration the layer reports, or 0 seconds without a layer.
        Timer.Schedule(this, layer?.DurationLoadShuffleSuccess ?? 0f, () => VisibleButtonBooster(true));
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
        if (shuffleWrongPosition) return;
        AchievementScreenObj.instance?.SetAchievement(AchievementsType.USE_SHUFFLE, 1);
        AddBooster(BoosterType.SHUFFLE, -1);
    }

    /// <summary>Buys one booster of the row when the gold allows; false when it does not.</summary>
    private bool Buy(int row, AchievementsType counted, BoosterType type)
    {
        var game = GameManager.Instance;
        var cost = row < hintDatas.Count ? hintDatas[row].cost : 0;
        // Checked before anything changes, so a refusal leaves stock, gold and achievements as
        // they were.
        if (!game.CanBuy(cost)) return false;
        AchievementScreenObj.instance?.SetAchievement(counted, 1);
        // Lifts the stock from 0 to 1; the caller's use brings it back to 0.
        AddBooster(type, 1);
        game.UpdateGold(-cost, false);
        return true;
    }

    private static int RowOf(BoosterType t) => t switch
    {
        BoosterType.WORD_HINT_TILE => 0,
        BoosterType.SHOW_FULL_WORD => 1,
        BoosterType.SHUFFLE => 2,
        _ => -1,
    };

    private static int CountOf(BoosterType t)
    {
        var data = GameManager.Instance.dataInGame;
        return t switch
        {
            BoosterType.WORD_HINT_TILE => data.boosterWordHintTile,
            BoosterType.SHOW_FULL_WORD => data.boosterShowFullWord,
            BoosterType.SHUFFLE => data.boosterShuffle,
            _ => 0,
        };
    }
}
