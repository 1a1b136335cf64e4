using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The menu's tip card: one tip at a time, the next one every <see cref="interval"/> seconds while the
/// menu is on screen and at each return to the menu. While the menu is hidden behind another screen nothing is
/// counted or reshaped.</summary>
public class MenuTips : Component
{
    /// <summary>The tips, in the order they come round. A level is «مستوى», a pack of ten levels «مرحلة», and the
    /// shuffle booster «إعادة التوزيع», as everywhere in the game.</summary>
    public static readonly string[] TIPS =
    {
        "اسحب إصبعك على حروف متجاورة لتكتب كلمة من كلمات المستوى",
        "كل كلمة تجدها تُكتب في مكانها من المثل أو البيت أعلى الشاشة",
        "إعادة التوزيع ترتب حروف الطبقة من جديد حين تستعصي عليك كلمة",
        "التلميح يكشف الحرف التالي من إحدى كلمات الطبقة",
        "التلميح لكل الأحرف يرسم لك كلمة كاملة على الطبقة",
        "كل مرحلة عشرة مستويات، تجدها كلها في «مراحل اللعبة»",
        "أكمل عشرة مستويات جديدة يمتلئ العداد وتربح ذهبًا إضافيًا",
        // The challenge opens when its level becomes the current one (after one level fewer is won), and it is
        // played once a day; its level is drawn again only after a day without it.
        "يُفتح التحدي اليومي عند الوصول إلى " + LocalizationHelper.localized["Level"] + " " + DailyChallenge.levelUnlockDailyBonus + "، ويُلعب مرة كل يوم",
        "عد كل يوم لتأخذ هديتك اليومية من الذهب",
        "الإنجازات تكافئك بالذهب عن كل درجة تبلغها، فاجمعها من شاشتها",
        "بعد الفوز بالمستوى تقرأ قائل البيت أو مصدر المثل ومعنى غريبه",
        "إن أخطأت فارفع إصبعك وابدأ من جديد، فلا ثمن للمحاولة",
    };

    /// <summary>The label the tip is written into.</summary>
    public Label? tipText;

    /// <summary>The screen the card is on: tips change only while its fader shows it.</summary>
    public ScreenObj? screen;

    /// <summary>Seconds a tip stays on screen.</summary>
    public float interval = 7f;

    /// <summary>The tip shown now (-1 before the first).</summary>
    public int index = -1;

    private float shownFor;

    /// <summary>Moves on to the next tip and writes it into the label.</summary>
    public void ShowNext()
    {
        if (TIPS.Length == 0) return;
        index = (index + 1) % TIPS.Length;
        shownFor = 0;
        if (tipText != null) LocalizationHelper.setArabicText(tipText, TIPS[index]);
    }

    // Hot path: a comparison and an addition a frame; the label is only written when the tip changes, and never
    // while the menu is hidden.
    public override void OnUpdate()
    {
        if (screen != null && screen.CG.Alpha <= 0f) return;
        shownFor += Node.Scene?.Time.DeltaTime ?? 0f;
        if (shownFor >= interval) ShowNext();
    }
}
