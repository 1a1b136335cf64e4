using System.Globalization;
using System.Text;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;

/// <summary>The game's fixed Arabic phrases by key, the plain form of words, and the one way Arabic is written
/// into a shaped label.</summary>
public static class LocalizationHelper
{
    /// <summary>The resource path of the game's Arabic display font.</summary>
    public const string ARABIC_FONT = "Fonts & Materials/Changa-Bold SDF";

    private static readonly ServiceSlot<GameFont> arabicFont = new();

    /// <summary>Key to Arabic text, logical order, unshaped.</summary>
    public static readonly Dictionary<string, string> localized = new(StringComparer.Ordinal)
    {
        { "Level", "المستوى" },
        { "chapters", "مراحل اللعبة" },
        { "Achievement", "الإنجازات" },
        { "Chapter", "المرحلة" },
        { "dailyGifts", "الهدايا اليومية" },
        { "dailyGiftsTitle", "هديتك لهذا اليوم" },
        { "NoThanks", "لا شكرا\u064B" },
        { "UseHint", "استخدام التلميح" },
        { "times", "مرات" },
        { "UseHintFullLetter", "استخدم التلميح لكل الأحرف" },
        { "UseShuffle", "استخدم إعادة التوزيع" },
        { "BuyHint", "شراء التلميح" },
        { "BuyHintFullLetter", "شراء التلميح لكل الأحرف" },
        { "BuyShuffle", "شراء إعادة التوزيع" },
        { "Earn", "ربح" },
        { "coins", "قطع نقدية" },
        { "WinGames", "ربح لعبة" },
        { "WinDailyGames", "ربح ألعاب يومية" },
        { "play", "لعب" },
        { "games", "ألعاب" },
        { "daily_challenge", "التحدي اليومي" },
        { "joinAndGetReward", "احصل على الجائزة" },
        { "ComeBackTheNextDay", "تعال في الغد" },
        { "WIN_LEVEL_5_TO_UNLOCK", "يفتح في المستوى 5" },
        { "Claim", "حصلت على" },
    };

    /// <summary>Writes Arabic into a label: the game's Arabic font, and the text through the label's shaper (one is
    /// added, with diacritics hidden and ASCII digits, when the label has none).</summary>
    public static void setArabicText(Label textBox, string text)
    {
        var shaper = textBox.Node.GetComponent<ArabicShaper>();
        textBox.Font = GetArabicFont();
        if (shaper == null)
        {
            shaper = textBox.Node.AddComponent<ArabicShaper>();
            shaper.ShowDiacritics = false;
            shaper.UseHinduDigits = false;
        }
        shaper.Text = text;
    }

    /// <summary>The plain form of a word: canonical decomposition, non-spacing marks dropped, recomposed.</summary>
    public static string RemoveDiacritics(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        return sb.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>The letters of a word as written: vowel marks, tanween, shadda and sukun dropped, but hamza and madda
    /// kept on their letters (أ إ آ ؤ ئ stay as they are). Letter for letter as long as the plain form, so index i of
    /// one is the letter at index i of the other; when a mark cannot be composed onto its letter the plain form is
    /// given instead.</summary>
    public static string LettersAsWritten(string text)
    {
        var composed = text.Normalize(NormalizationForm.FormC);
        var sb = new StringBuilder(composed.Length);
        foreach (var c in composed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        var plain = RemoveDiacritics(text);
        return sb.Length == plain.Length ? sb.ToString() : plain;
    }

    /// <summary>The font at <see cref="ARABIC_FONT"/>: a font file of that name under the content folder when there
    /// is one (".ttf" or ".otf"), otherwise the game's Arabic font.</summary>
    public static GameFont GetArabicFont()
    {
        if (arabicFont.Value is { } found) return found;
        var content = FontLocator.ContentFolder;
        if (content != null)
        {
            foreach (var ext in new[] { ".ttf", ".otf" })
            {
                var path = Path.Combine(content, ARABIC_FONT + ext);
                if (File.Exists(path)) return arabicFont.Value = GameFont.FromFile(path);
            }
        }
        return arabicFont.Value = GameFont.Default;
    }
}
