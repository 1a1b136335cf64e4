using System.Globalization;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The three boosters that gold buys, and their buttons: a press uses one from stock, or buys one first
/// when the stock is empty and the gold allows.</summary>
public class BoosterManager : SingletonComponent<BoosterManager>
{
    /// <summary>Row 0 one-letter hint, row 1 full word, row 2 shuffle.</summary>
    public List<HintData> hintDatas = new();

    /// <summary>The three buttons in row order, as the scene lists them; they fill the named fields left unset.</summary>
    public List<Button> buttonBoosters = new();
    public Button? buttonShuffle;
    public Button? buttonShowFullWordOnLayer;
    public Button? buttonShowWordHintTile;
    public Button? buttonSetting;

    /// <summary>Called after each purchase with the booster and the price paid (the model-based player's checks).</summary>
    public Action<BoosterType, int>? boosterBought;

    public override void OnCreate()
    {
        base.OnCreate();
        if (buttonBoosters.Count > 0) buttonShowWordHintTile ??= buttonBoosters[0];
        if (buttonBoosters.Count > 1) buttonShowFullWordOnLayer ??= buttonBoosters[1];
        if (buttonBoosters.Count > 2) buttonShuffle ??= buttonBoosters[2];
    }

    public override void OnStart()
    {
        // A type that RowOf does not know gets row -1 and is skipped.
        foreach (BoosterType t in Enum.GetValues<BoosterType>()) UpdateBoosterText(t);
    }

    /// <summary>Makes the three booster buttons and the settings button interactable or not.</summary>
    public void VisibleButtonBooster(bool visible)
    {
        if (buttonShowWordHintTile != null) buttonShowWordHintTile.Interactable = visible;
        if (buttonShowFullWordOnLayer != null) buttonShowFullWordOnLayer.Interactable = visible;
        if (buttonShuffle != null) buttonShuffle.Interactable = visible;
        if (buttonSetting != null) buttonSetting.Interactable = visible;
    }

    /// <summary>Shows or hides the three booster buttons (not the settings button).</summary>
    public void hideBoosterButtons(bool visible)
    {
        buttonShowWordHintTile?.Node.SetActive(visible);
        buttonShowFullWordOnLayer?.Node.SetActive(visible);
        buttonShuffle?.Node.SetActive(visible);
    }

    /// <summary>Shows the stock as "x{count}" with the price badge hidden, or, with none in stock, the price with
    /// the price badge.</summary>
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

    /// <summary>Adds <paramref name="value"/> (either sign) to the saved stock, refreshes the button and saves.</summary>
    public void AddBooster(BoosterType boosterType, int value)
    {
        var data = GameManager.Instance.dataInGame;
        switch (boosterType)
        {
            case BoosterType.WORD_HINT_TILE: data.boosterWordHintTile = DataInGame.AddSaturated(data.boosterWordHintTile, value); UpdateBoosterText(boosterType); break;
            case BoosterType.SHOW_FULL_WORD: data.boosterShowFullWord = DataInGame.AddSaturated(data.boosterShowFullWord, value); UpdateBoosterText(boosterType); break;
            case BoosterType.SHUFFLE: data.boosterShuffle = DataInGame.AddSaturated(data.boosterShuffle, value); UpdateBoosterText(boosterType); break;
        }
        GameManager.Instance.SaveData();
    }

    /// <summary>Reveals one letter of the layer in play. With nothing left to reveal no booster is used (one bought
    /// for the press stays in stock).</summary>
    public void OnEventBoosterWordHintTile()
    {
        var game = GameManager.Instance;
        if (game.dataInGame.boosterWordHintTile <= 0 && !Buy(BoosterType.WORD_HINT_TILE, AchievementsType.BUY_HINT_ONE_LETTER)) return;
        if (!WordHintTileManager.Instance.BoosterWordHintTile()) return;
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
        AddBooster(BoosterType.WORD_HINT_TILE, -1);
        AchievementScreenObj.instance?.SetAchievement(AchievementsType.USE_HINT_ONE_LETTER, 1);
    }

    /// <summary>Plays one whole word of the layer in play out through the word logic: trails fly from the button
    /// to its tiles, or, with <paramref name="isHelp"/>, the help hand walks them for free. The buttons stay off
    /// until the word has been resolved. The booster is taken from stock when the word has been played out: a
    /// play-out cut short (the level left, the layer laid out again) costs nothing, and one bought for the press
    /// stays in stock.</summary>
    public void OnEventBoosterFullWordOnLayer(bool isHelp)
    {
        var game = GameManager.Instance;
        // A layer with nothing left to find (the moment between the last word and the win popup) has no word to
        // play out: the press would use a booster and leave the buttons off for good.
        var layer = LayerInPlay();
        if (layer == null) return;
        if (game.dataInGame.boosterShowFullWord <= 0 && !isHelp && !Buy(BoosterType.SHOW_FULL_WORD, AchievementsType.BUY_HINT_FULL_LETTER)) return;
        VisibleButtonBooster(false);
        // A word half traced would mix its letters into the ones played out.
        LexcombContainerManager.Instance.EndDrag();
        var from = buttonShowFullWordOnLayer != null ? buttonShowFullWordOnLayer.Node.WorldPosition : Node.WorldPosition;
        StartRoutine(layer.BoosterShowFullWordOnLayer(from, isHelp, found =>
        {
            if (!found)
            {
                // Nothing was found (a drag begun meanwhile mixed its letters in): nothing is taken, the letters
                // played out let go, and the buttons come back.
                LexcombContainerManager.Instance.EndDrag();
                VisibleButtonBooster(true);
                return;
            }
            if (isHelp) return;
            AddBooster(BoosterType.SHOW_FULL_WORD, -1);
            AchievementScreenObj.instance?.SetAchievement(AchievementsType.USE_HINT_FULL_LETTER, 1);
        }));
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
    }

    /// <summary>Lays the open words of the layer in play out in another stored arrangement; the buttons are off
    /// until the tiles have grown back. <paramref name="shuffleWrongPosition"/>: the free re-shuffle after a word
    /// was spelled on other words' tiles. The booster is taken from stock when the new layout comes: cut off before
    /// (the level left, the layer finished while the tiles shrank, the game closed), it costs nothing, and one bought
    /// for the press stays in stock.</summary>
    public void OnEventBoosterShuffle(bool shuffleWrongPosition)
    {
        var game = GameManager.Instance;
        // Re-laying a layer with nothing left would report it done a second time.
        var layer = LayerInPlay();
        if (layer == null || !layer.CanShuffle) return;
        if (game.dataInGame.boosterShuffle <= 0 && !shuffleWrongPosition && !Buy(BoosterType.SHUFFLE, AchievementsType.BUY_SHUFFLE)) return;
        layer.Shuffle(laidOut: shuffleWrongPosition ? null : () =>
        {
            AchievementScreenObj.instance?.SetAchievement(AchievementsType.USE_SHUFFLE, 1);
            AddBooster(BoosterType.SHUFFLE, -1);
        });
        VisibleButtonBooster(false);
        Timer.Schedule(this, layer.DurationLoadShuffleSuccess, () => VisibleButtonBooster(true));
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
    }

    /// <summary>Buys one booster when the gold allows (paying without the coin sound); false when it does not, or
    /// when the booster has no price row.</summary>
    private bool Buy(BoosterType type, AchievementsType counted)
    {
        var game = GameManager.Instance;
        var row = RowOf(type);
        if (row >= hintDatas.Count)
        {
            Log.Warning("[BoosterManager] No price is configured for " + type + "; it cannot be bought.");
            return false;
        }
        var cost = hintDatas[row].cost;
        if (!game.CanBuy(cost)) return false;
        AchievementScreenObj.instance?.SetAchievement(counted, 1);
        AddBooster(type, 1);
        game.UpdateGold(-cost, false);
        boosterBought?.Invoke(type, cost);
        return true;
    }

    /// <summary>The layer in play while it still has a word to find, or null.</summary>
    private static LexcombContainer? LayerInPlay()
    {
        var layer = LexcombContainerManager.Instance?.GetCurrentLexcombLayer;
        return layer != null && layer.hasNotSolved() ? layer : null;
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
