using System.Collections;
using System.Globalization;
using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using ScreenObjFrameWork;

/// <summary>The popup shown after a won level: the completed-levels meter with its periodic gold bonus and the
/// next-level button, or, after the daily challenge, the daily reward with its plain and doubling claims.</summary>
public class WinPopup : Popup
{
    public Node? dailyWinObj;
    public Node? normalWinObj;
    public Node? progressSliderObj;
    public ParticleEffect? effWin;
    public Label? dailyRewardText;
    public Image? progressSlider;
    public PlainLabel? progressText;
    public Node? rewardPoint;
    public Node? x2RewardPoint;
    public Node? noTksPoint;
    public Button? btn_x2Reward;
    public Button? btn_noTks;
    public float CurrentFillAmount;

    /// <summary>Under the praise: the level's sources and the meanings of its rare words, shown only when the
    /// level has some; what stands below them (<see cref="belowNotes"/>: the meter) moves down by
    /// <see cref="notesShift"/> to make room.</summary>
    public Node? notesObj;
    public Label? notesText;
    public List<UIRect> belowNotes = new();
    public float notesShift;

    /// <summary>The line naming the gold this win earned (the ten-level bonus of the meter); hidden when none.</summary>
    public Label? earnedText;

    /// <summary>The next-level button's caption: the level it leads to.</summary>
    public Label? nextText;

    /// <summary>The gold this win earned and shows, 0 when none.</summary>
    public int EarnedGold { get; private set; }

    private List<Vector2>? belowNotesPlaces;

    /// <summary>Opens each source line.</summary>
    public const string SOURCE_DASH = "— ";

    /// <summary>Fills the popup for the level just won and starts the meter; <paramref name="inData"/> is not used.</summary>
    public override void OnShowing(object[]? inData)
    {
        var g = GameManager.Instance;
        var d = g.GetDataInGame;
        var level = g.GetCurrentLevelData;

        BoosterManager.Instance?.hideBoosterButtons(false);

        var claim = string.Format("{1}: {0}",
            g.GOLD_REWARD_DAILY_CHALLENGE.ToString(CultureInfo.InvariantCulture), LocalizationHelper.localized["Claim"]);
        if (dailyRewardText != null) LocalizationHelper.setArabicText(dailyRewardText, claim);

        SoundManager.Instance?.SoundPlayOneShot("complete_level");

        VisibleButtonDaily(true);
        rewardPoint?.SetActive(true);

        var r = MeterStep(g);
        if (progressSlider != null) progressSlider.FillAmount = r * d.ProgressEarnReward;

        // Without a level (never the case after a real win) nothing counts as a first completion.
        var completedBefore = level == null || level.IsLevelCompleted;
        if (level != null && !g.DailyChallengeMode)
        {
            // A won level opens the one after it. The current level is never completed in a record the game wrote,
            // but one edited by hand (or cut short) may hold an earlier or already completed level as the last one:
            // the win still opens the next level, so the button never leads back to the level just won.
            var opened = Math.Min(g.GetAllLevel.Count, Math.Max(d.lastLevel, level.ID + 1));
            var changed = opened != d.lastLevel;
            d.lastLevel = opened;
            if (!completedBefore) d.ProgressEarnReward++;
            if (changed || !completedBefore) g.SaveData();
        }

        if (progressText != null)
        {
            progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", d.ProgressEarnReward, g.COMPLETED_STAGES_EARN_GOLD);
        }

        CurrentFillAmount = r * d.ProgressEarnReward;
        StartRoutine(AnimationProgressSlider());

        // A full meter pays its bonus once the bar has run: the popup says so from the start.
        EarnedGold = !completedBefore && !g.DailyChallengeMode && d.ProgressEarnReward >= g.COMPLETED_STAGES_EARN_GOLD ? g.GOLD_REWARD_COMPLETED_WORD : 0;
        if (earnedText != null)
        {
            earnedText.Node.SetActive(EarnedGold > 0);
            if (EarnedGold > 0)
                LocalizationHelper.setArabicText(earnedText, EarnedText(EarnedGold, g.COMPLETED_STAGES_EARN_GOLD));
        }
        if (nextText != null)
            LocalizationHelper.setArabicText(nextText, WonTheLastLevel(g) ? AllLevelsDoneText
                : "إلى " + LocalizationHelper.localized["Level"] + " " + d.lastLevel.ToString(CultureInfo.InvariantCulture));

        ShowNotes(level?.file);

        progressSliderObj?.SetActive(!completedBefore);
        dailyWinObj?.SetActive(g.DailyChallengeMode);
        normalWinObj?.SetActive(!g.DailyChallengeMode);

        level?.Save();

        if (effWin != null)
        {
            effWin.Node.SetActive(true);
            effWin.Play();
        }
    }

    /// <summary>The text under the praise: each distinct source once ("— source"), then one line per gloss
    /// ("word: meaning"); empty for a level with neither.</summary>
    public static string NotesOf(LevelFile? file)
    {
        if (file == null) return string.Empty;
        var sb = new System.Text.StringBuilder();
        foreach (var source in file.DistinctSources())
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(SOURCE_DASH).Append(source);
        }
        foreach (var gloss in file.Glosses)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(gloss.Word).Append(": ").Append(gloss.Meaning);
        }
        return sb.ToString();
    }

    private void ShowNotes(LevelFile? file)
    {
        var notes = NotesOf(file);
        var shown = notes.Length > 0;
        notesObj?.SetActive(shown);
        if (notesText != null)
        {
            // Written straight into the label, not through the shaper, so vowel marks in glossed words stay.
            notesText.Font = LocalizationHelper.GetArabicFont();
            notesText.Text = notes;
        }
        if (belowNotesPlaces == null)
        {
            belowNotesPlaces = new List<Vector2>();
            foreach (var r in belowNotes) belowNotesPlaces.Add(r.AnchoredPosition);
        }
        for (var i = 0; i < belowNotes.Count; i++)
            belowNotes[i].AnchoredPosition = belowNotesPlaces[i] - new Vector2(0, shown ? notesShift : 0);
    }

    /// <summary>The next-level button: on to the daily gift or to the level now unlocked.</summary>
    public void OnEventNextLevel()
    {
        effWin?.Node.SetActive(false);
        // A bonus the meter was about to pay is paid with the tap: the player moves on before the bar has filled,
        // and the gift that may open next pays on its own.
        PayCompletedLevelsBonus();
        var g = GameManager.Instance;
        // After the last level there is none to play next: back to the menu (where a waiting gift opens).
        if (WonTheLastLevel(g) && !g.isWaitingDailyGift) ScreenObjManager.Instance.Show("menu");
        else g.checkDailGift();
    }

    /// <summary>The line naming the meter's bonus: the gold paid for the levels completed, each noun in the form
    /// its number asks for.</summary>
    public static string EarnedText(int gold, int levels) =>
        "+" + ArabicCount.GoldPieces.Of(gold, spellOneAndTwo: false) + ": مكافأة " + ArabicCount.Levels.Of(levels);

    /// <summary>The next-level button's caption after the last level.</summary>
    public const string AllLevelsDoneText = "إلى القائمة";

    /// <summary>Whether the level just won is the last one, so the button has no level to lead to.</summary>
    private static bool WonTheLastLevel(GameManager g) =>
        g.GetCurrentLevelData is { } level && level.ID >= g.GetAllLevel.Count && g.GetDataInGame.lastLevel >= g.GetAllLevel.Count;

    /// <summary>The doubling claim of the daily face: twice the daily reward, then back to the menu.</summary>
    public void OnEarnx2Reward()
    {
        var g = GameManager.Instance;
        effWin?.Node.SetActive(false);
        StartRoutine(g.EarnRewardGold(2 * g.GOLD_REWARD_DAILY_CHALLENGE, PositionOf(x2RewardPoint)));
        VisibleButtonDaily(false);
        Timer.Schedule(this, 0.5f, BackToMenu);
        SaveDataDaily();
    }

    /// <summary>The plain claim of the daily face: the daily reward, then back to the menu.</summary>
    public void OnEarnReward()
    {
        var g = GameManager.Instance;
        VisibleButtonDaily(false);
        effWin?.Node.SetActive(false);
        StartRoutine(g.EarnRewardGold(g.GOLD_REWARD_DAILY_CHALLENGE, PositionOf(noTksPoint)));
        Timer.Schedule(this, 0.5f, BackToMenu);
        SaveDataDaily();
    }

    private void BackToMenu()
    {
        ScreenObjManager.Instance.Show("menu");
        Hide(false);
    }

    private void VisibleButtonDaily(bool visible)
    {
        if (btn_x2Reward != null) btn_x2Reward.Interactable = visible;
        if (btn_noTks != null) btn_noTks.Interactable = visible;
    }

    /// <summary>Slides the bar towards the target for a second, then pays the bonus when the meter is full.</summary>
    private IEnumerator AnimationProgressSlider()
    {
        yield return new WaitSeconds(0.1f);
        var elapsed = 0f;
        const float duration = 1f;
        do
        {
            elapsed += Node.Scene?.Time.DeltaTime ?? 0f;
            if (progressSlider != null)
            {
                var f = progressSlider.FillAmount;
                var target = CurrentFillAmount;
                if (MathF.Abs(target - f) > 0.005f) progressSlider.FillAmount = target >= f ? f + 0.005f : f - 0.005f;
                else progressSlider.FillAmount = target;
            }
            yield return WaitEndOfFrame.Instance;
        }
        while (elapsed <= duration);

        PayCompletedLevelsBonus();
        if (progressSlider != null) progressSlider.FillAmount = CurrentFillAmount;
    }

    /// <summary>Pays the completed-levels bonus once the meter has reached its end, and starts the meter again.</summary>
    private void PayCompletedLevelsBonus()
    {
        var g = GameManager.Instance;
        var d = g.GetDataInGame;
        if (d.ProgressEarnReward < g.COMPLETED_STAGES_EARN_GOLD) return;
        d.ProgressEarnReward = 0;
        g.SaveData();
        rewardPoint?.SetActive(false);
        StartRoutine(g.EarnRewardGold(g.GOLD_REWARD_COMPLETED_WORD, PositionOf(rewardPoint)));
    }

    /// <summary>Stamps today as the day the challenge was done and forgets the challenge level's found words.</summary>
    private void SaveDataDaily()
    {
        var g = GameManager.Instance;
        var d = g.GetDataInGame;
        // The day the challenge was started on; one finished past midnight leaves the new day's challenge open.
        var now = g.DailyChallengeDay ?? Clock.Current.Now;
        g.DailyChallengeDay = null;
        d.dayChallenge = now.Day;
        d.monthChallenge = now.Month;
        d.yearChallenge = now.Year;
        g.GetCurrentLevelData?.ClearData();
        g.SaveData();
    }

    /// <summary>One completed level's share of the meter; a period below one level counts as one, so the meter
    /// never divides by zero.</summary>
    private static float MeterStep(GameManager g) => 1f / Math.Max(1, g.COMPLETED_STAGES_EARN_GOLD);

    /// <summary>Where a gold flight starts: the given point, or the popup itself when the scene gave none.</summary>
    private Vector3 PositionOf(Node? point) => (point ?? Node).WorldPosition;
}
