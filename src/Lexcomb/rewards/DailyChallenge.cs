using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;

/// <summary>The menu's daily-challenge button: stamps the first run, keeps the status text (locked, ready, done
/// today) in step with the saved challenge date, and starts the challenge when it is ready.</summary>
public class DailyChallenge : MonoHandler
{
    /// <summary>The lastLevel from which the challenge is open.</summary>
    public const int levelUnlockDailyBonus = 5;

    /// <summary>Days between two challenges.</summary>
    public const int TimeNextDay = 1;

    public Label? txtRemainTime;

    /// <summary>The button's picture, greyed while the challenge is locked, and its padlock.</summary>
    public Image? buttonImage;
    public Node? lockedObj;

    public int firstOpenApp;
    public bool canPlay;

    // The key last written into txtRemainTime: the text is rewritten only when it changes.
    private string? shownKey;

    /// <summary>Start-up on the component's first frame: the first run is stamped and makes the challenge due at
    /// once; a challenge skipped for a whole day is moved to yesterday so a new daily level is drawn.</summary>
    public override void OnStart()
    {
        var g = GameManager.Instance;
        if (g.GetMakeLevelPosition) return;
        firstOpenApp = Preferences.GetInt("FirstLoginApp", 0);
        var now = Clock.Current.Now;
        if (firstOpenApp == 0)
        {
            Preferences.SetInt("FirstLoginApp", 1);
            SetTime();
            var stamp = now.ToString(System.Globalization.CultureInfo.CurrentCulture);
            Preferences.SetString("TimeGetReward", stamp);
            Preferences.SetString("TimeNextDay", stamp);
            return;
        }
        var d = g.GetDataInGame;
        if (!IsValidDate(d.dayChallenge, d.monthChallenge, d.yearChallenge))
        {
            // An unset (year 0) or impossible date after the first run: treat it as the first run's date would
            // be, due at once with a new daily level, instead of leaving the challenge on an unreadable date.
            SetTime();
            canPlay = true;
            return;
        }
        if (AgeInDays(now, d.dayChallenge, d.monthChallenge, d.yearChallenge) >= 2.0)
        {
            SetTime();
            canPlay = true;
        }
    }

    // Hot path: every fixed step; date arithmetic only, and the label is written only when its key changes.
    public override void OnFixedUpdate()
    {
        var g = GameManager.Instance;
        if (g == null || g.GetMakeLevelPosition) return;
        var d = g.GetDataInGame;
        string key;
        if (d.lastLevel >= levelUnlockDailyBonus)
        {
            if (AgeInDays(Clock.Current.Now, d.dayChallenge, d.monthChallenge, d.yearChallenge) >= TimeNextDay)
            {
                key = "joinAndGetReward";
                canPlay = true;
            }
            else
            {
                key = "ComeBackTheNextDay";
                canPlay = false;
            }
        }
        else
        {
            key = LockedKey;
            canPlay = false;
        }
        if (ReferenceEquals(key, shownKey)) return;
        shownKey = key;
        if (txtRemainTime != null) LocalizationHelper.setArabicText(txtRemainTime, LocalizationHelper.localized[key]);
        var locked = ReferenceEquals(key, LockedKey);
        lockedObj?.SetActive(locked);
        if (buttonImage != null) buttonImage.Color = locked ? LockedTint : Color.White;
    }

    private const string LockedKey = "WIN_LEVEL_5_TO_UNLOCK";

    /// <summary>The grey a locked button is drawn in.</summary>
    public static readonly Color LockedTint = new(0.55f, 0.58f, 0.66f, 1f);

    /// <summary>What a tap tells the player while the challenge is locked, and once it is played for the day.</summary>
    public static readonly string LockedText = string.Format("يفتح التحدي اليومي عند الوصول إلى المستوى {0}", levelUnlockDailyBonus);
    public const string ComeBackText = "عد غدا لتحد جديد";

    /// <summary>The menu's daily button: starts the challenge level when it is ready; otherwise it says when it
    /// opens.</summary>
    public void OnDailyGameButtonClicked()
    {
        if (canPlay)
        {
            // A whole day went by without the challenge while the game ran: a new daily level, as a start would draw.
            var d = GameManager.Instance.GetDataInGame;
            if (AgeInDays(Clock.Current.Now, d.dayChallenge, d.monthChallenge, d.yearChallenge) >= 2.0) SetTime();
            GameManager.Instance.PlayDailyChallenge();
            return;
        }
        var g = GameManager.Instance;
        if (g == null) return;
        ToastNotice.Tell(g.GetDataInGame.lastLevel < levelUnlockDailyBonus ? LockedText : ComeBackText);
    }

    /// <summary>Sets the challenge date to yesterday (so it is due now) and asks for a new daily level.</summary>
    private void SetTime()
    {
        var g = GameManager.Instance;
        var d = g.GetDataInGame;
        var yesterday = Clock.Current.Now.AddDays(-1);
        d.dayChallenge = yesterday.Day;
        d.monthChallenge = yesterday.Month;
        d.yearChallenge = yesterday.Year;
        d.newLevelDailyChallenge = true;
        g.SaveData();
    }

    /// <summary>Days from the stored date's midnight to <paramref name="now"/>, in fractions of a day; negative
    /// when the clock was set back; an unset or impossible date is infinitely old (the challenge is due).</summary>
    internal static double AgeInDays(DateTime now, int day, int month, int year)
    {
        if (!IsValidDate(day, month, year)) return double.PositiveInfinity;
        return (now - new DateTime(year, month, day)).TotalDays;
    }

    internal static bool IsValidDate(int day, int month, int year) =>
        year >= 1 && year <= 9999 && month >= 1 && month <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
}
