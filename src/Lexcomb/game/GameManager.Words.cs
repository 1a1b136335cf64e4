using System.Collections;
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using ScreenObjFrameWork;

// The word logic and the gold purse: every tile the drag adds is checked at once against the layer's words.
public partial class GameManager
{
    /// <summary>Adds the tile's letter to the word being spelled and accepts the word the moment it matches;
    /// true when it did (its tiles are then taken out of the selection; they leave the board in the follow-up).</summary>
    public bool ShowWord(LexcombObj lexcomb, bool useBooster)
    {
        // Hot path: runs for every tile a drag adds; the word is the spelled store's string, so nothing is built
        // for letters spelled before.
        selectedWord = spelledWords.Append(selectedWord, lexcomb.word);
        combsetSelected.Add(lexcomb, lexcomb.word);
        ShowSelectedWord(selectedWord);
        var a = IsWordInLevel();
        if (a < 0) return false;
        TakeWord(a, useBooster);
        return true;
    }

    /// <summary>The selection spelled the layer's open word at <paramref name="a"/>: it is found. Kept out of
    /// <see cref="ShowWord"/>: the closures it schedules would otherwise be made on every tile a drag adds.</summary>
    private void TakeWord(int a, bool useBooster)
    {
        var combsetSelectedLocal = combsetSelected.Copy();
        var word = selectedWord;
        if (SolvedWordsManager.TryGet(out var solved)) solved.showWord(word);
        var entries = combsetSelectedLocal.Entries;
        var k = entries[0].Key.keyWord;
        var foreign = false;
        for (var i = 0; i < entries.Count; i++)
        {
            var key = entries[i].Key.keyWord;
            if (key != k || key != a) foreign = true;
        }
        if (foreign)
        {
            // The tiles spelled this word, so they fly to its hint slots; the layout of the rest is broken, so
            // the layer is shuffled for free a second later if anything is left to find.
            var targets = new List<Node?>();
            if (combsetLayer.TryGetValue(word, out var laidOut))
                foreach (var t in laidOut) targets.Add(t.Target);
            for (var i = 0; i < entries.Count && i < targets.Count; i++) entries[i].Key.Target = targets[i];
            Timer.Schedule(this, 1f, () =>
            {
                var layer = LexcombContainerManager.Instance.GetCurrentLexcombLayer;
                if (layer != null && layer.hasNotSolved()) BoosterManager.Instance.OnEventBoosterShuffle(true);
            });
        }
        currentLevelData?.FoundWord(word);
        foundWordsPending++;
        if (!useBooster)
        {
            // The player's own word: the hand's caption has done its work; otherwise a booster tip may be due.
            if (!TakeHandCaptionAway()) ShowNextBoosterTip();
        }
        // The word's tiles are the follow-up's now: a touch up before it runs finds no selection to call wrong.
        combsetSelected.Clear();
        Timer.Schedule(this, useBooster ? 0.5f : 0.01f, () => FoundWordFollowUp(combsetSelectedLocal));
    }

    /// <summary>Found words whose tiles have not left the board yet: a layer keeps its layout until they have
    /// (its tiles are reused by the next layout).</summary>
    private int foundWordsPending;

    public bool FoundWordPending => foundWordsPending > 0;

    private void FoundWordFollowUp(OrderedMap<LexcombObj, string> combsetSelectedLocal)
    {
        foundWordsPending = Math.Max(0, foundWordsPending - 1);
        BoosterManager.Instance.VisibleButtonBooster(true);
        SoundManager.Instance?.SoundPlayOneShot("word_correct");
        var layer = LexcombContainerManager.Instance.GetCurrentLexcombLayer;
        foreach (var entry in combsetSelectedLocal.Entries)
        {
            entry.Key.SetSelected(false, false);
            entry.Key.DestroyWord();
            layer?.RemoveLexcombFound(entry.Key);
        }
        Timer.Schedule(this, 0.3f, () => ShowSelectedWord(selectedWord));
        if (TextShowEffect.TryGet(out var effect)) effect.ShowTextEffect(textEffectIndex);
        textEffectIndex++;
        ClearCaptionForPraise();
        // A found word is no wrong word: the selection goes without the error sound or the shake.
        ClearSelection(false);
    }

    /// <summary>The index in the layer's words of the first open word equal to the letters selected, or −1.</summary>
    public int IsWordInLevel()
    {
        var layer = LexcombContainerManager.Exists() ? LexcombContainerManager.Instance.GetCurrentLexcombLayer : null;
        if (layer == null) return -1;
        var words = layer.ActualWordDatas;
        for (var i = 0; i < words.Count; i++)
        {
            var w = words[i];
            // Completed words are skipped, so if the same word is listed twice the second spelling
            // matches the second entry.
            if (!w.completed && !w.isIgnored && string.Equals(w.word, selectedWord, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The strings of the words spelled so far this session, so a drag back and forth makes each once.</summary>
    private readonly SpelledWords spelledWords = new();

    // Hot path: runs for every tile a drag lets go.
    public void RemoveWord(LexcombObj lexcomb)
    {
        combsetSelected.Remove(lexcomb);
        selectedWord = spelledWords.Join(combsetSelected.Entries);
        ShowSelectedWord(selectedWord);
    }

    /// <summary>A released selection that spelled no word: the error sound, and its tiles shake as they let go.</summary>
    public void SelectedWrongWord() => ClearSelection(true);

    /// <summary>Lets go of the selection without a word: a released selection of two or more tiles is wrong (sound
    /// and shake); a single tile, or nothing, just lets go.</summary>
    public void ReleaseSelection() => ClearSelection(combsetSelected.Count >= 2);

    /// <summary>Lets go of the selection quietly: it was not the player's wrong word (a play-out took it over).</summary>
    public void DropSelection() => ClearSelection(false);

    private void ClearSelection(bool wrong)
    {
        if (wrong) SoundManager.Instance?.SoundPlayOneShot("word_wrong");
        foreach (var e in combsetSelected.Entries)
        {
            e.Key.SetSelected(false, wrong);
            if (wrong) e.Key.FlashWrong();
        }
        combsetSelected.Clear();
        var spelled = selectedWord;
        selectedWord = "";
        // A wrong word stays in the preview a moment, red and shaking; anything else leaves it at once.
        if (wrong && spelled.Length > 0 && ShowWordSelected.Exists()) ShowWordSelected.Instance.ShowWrongWord(spelled);
        else Timer.Schedule(this, 0.02f, () => ShowSelectedWord(selectedWord));
    }

    /// <summary>Wins the level in play; once per level start (a second call, from a board that reports the
    /// level done again, does nothing).</summary>
    public void WinGame()
    {
        if (!Play) return;
        Play = false;
        var start = levelStarts;
        Timer.Schedule(this, 1.2f, () =>
        {
            // The player left and started a level before the popup was due: that start wins (or not) on its own,
            // from the words the board saved.
            if (start != levelStarts) return;
            // Won while another screen is up: the popup waits until the player comes back to the game screen.
            if (ScreenObjManager.Instance?.CurrentScreenId != "game")
            {
                WinPending = true;
                return;
            }
            FinishWin();
        });
    }

    /// <summary>The won level's popup, its analytics event and its achievement count.</summary>
    private void FinishWin()
    {
        PopupManager.instance?.Show("win");
        var id = currentLevelData?.ID ?? 0;
        AnalyticsHelper.LogGameEvent(DailyChallengeMode ? GameEvents.finishDailyChallenge : GameEvents.finishLevel, id);
        AchievementScreenObj.instance?.SetAchievement(DailyChallengeMode ? AchievementsType.WIN_DAILY_GAME : AchievementsType.WIN_GAME, 1);
    }

    /// <summary>
    /// Only tests the purse and pulses the gold display on a shortfall; the price is not deducted
    /// here.
    /// </summary>
    public bool CanBuy(int value)
    {
        if (dataInGame.gold >= value) return true;
        if (goldContainer != null) StartRoutine(ScaleAnimation(goldContainer, 1.2f));
        return false;
    }

    public IEnumerator ScaleAnimation(UIRect rect, float scale)
    {
        UIAnimation.ScaleX(rect, scale, 0.3f).Play();
        UIAnimation.ScaleY(rect, scale, 0.3f).Play();
        // The wait equals the length of the growing animation, so shrinking starts when it ends.
        yield return new WaitSeconds(0.3f);
        UIAnimation.ScaleX(rect, 1f, 0.3f).Play();
        UIAnimation.ScaleY(rect, 1f, 0.3f).Play();
    }

    /// <summary>The three portions a reward is paid in: a third rounded down, twice, then the rest.</summary>
    internal static (int First, int Second, int Third) SplitReward(int total)
    {
        // The last portion absorbs the remainder, so the sum stays exact: 50 gives 16, 16 and 18.
        var p = (int)MathF.Floor(total / 3f);
        return (p, p, total - 2 * p);
    }

    /// <summary>Pays a reward: the whole amount is credited and saved at once (it is the player's from the tap
    /// that gave it, whatever happens to the screen or the app next), and three coins carry it to the counter,
    /// which shows each portion as it lands. The flights run on the game manager, so closing the screen that paid
    /// does not stop them; the returned routine, hosted by the caller, has nothing left to do.</summary>
    public IEnumerator EarnRewardGold(int total, Vector3 position)
    {
        rewardStarted?.Invoke(total);
        goldInFlight += Math.Max(0, total);
        UpdateGold(total, false);
        StartRoutine(FlyRewardGold(total, position));
        return Enumerable.Empty<object>().GetEnumerator();
    }

    private IEnumerator FlyRewardGold(int total, Vector3 position)
    {
        var (a, b, c) = SplitReward(total);
        var target = goldIconPoint != null ? goldIconPoint.WorldPosition : Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var portion = i == 0 ? a : i == 1 ? b : c;
            var coin = EffectManager.Instance.RegisterGoldMove();
            coin.Node.WorldPosition = position;
            coin.updateGold -= GoldMoveEffectUpdateGold;
            coin.updateGold += GoldMoveEffectUpdateGold;
            coin.Move(target, portion);
            yield return new WaitSeconds(0.04f);
        }
    }

    /// <summary>A coin of a reward landed on the counter: the counter shows its portion (the gold itself was
    /// credited when the reward was given).</summary>
    public void GoldMoveEffectUpdateGold(int value)
    {
        SoundManager.Instance?.SoundPlayOneShot("gold_earn");
        goldInFlight = Math.Max(0, goldInFlight - Math.Max(0, value));
        ShowGold();
    }

    /// <summary>The preference key of the time the free-gold button last paid (round-trip text, local time).</summary>
    public const string FreeGoldTimeKey = "TimeFreeGold";

    private DateTime? lastFreeGold;

    /// <summary>Pays the free gold when its interval has passed since the last payment; otherwise nothing (the
    /// button shows the time left).</summary>
    public void OnEventEarnFreeGold()
    {
        var now = Clock.Current.Now;
        if (FreeGoldSecondsLeft(now) > 0)
        {
            if (goldContainer != null) StartRoutine(ScaleAnimation(goldContainer, 1.1f));
            return;
        }
        lastFreeGold = now;
        Preferences.SetString(FreeGoldTimeKey, now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        var from = freeGoldPoint != null ? freeGoldPoint.WorldPosition : Vector3.Zero;
        StartRoutine(EarnRewardGold(GOLD_REWARD_FREE_COIN, from));
    }

    /// <summary>Whole seconds until the free-gold button pays again, 0 when it pays now. A clock set back before the
    /// last payment starts the wait again from now: turning the clock back never unlocks it.</summary>
    // Hot path: asked every frame by the button; no allocation once the saved time is read.
    public int FreeGoldSecondsLeft(DateTime now)
    {
        if (lastFreeGold == null)
        {
            var text = Preferences.GetString(FreeGoldTimeKey, "");
            lastFreeGold = DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.RoundtripKind, out var t) ? t : DateTime.MinValue;
        }
        var last = lastFreeGold.Value;
        if (last == DateTime.MinValue) return 0;
        if (now < last)
        {
            lastFreeGold = now;
            Preferences.SetString(FreeGoldTimeKey, now.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            last = now;
        }
        var left = FREE_COIN_INTERVAL_SECONDS - (now - last).TotalSeconds;
        return left <= 0 ? 0 : (int)Math.Ceiling(left);
    }

    private static void ShowSelectedWord(string word)
    {
        if (ShowWordSelected.TryGet(out var selected)) selected.ShowWord(word);
    }
}
