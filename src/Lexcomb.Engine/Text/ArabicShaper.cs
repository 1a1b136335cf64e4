using System.Text;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Engine.Text;

/// <summary>The Arabic text shaper of a label: takes logical input text, hides diacritics unless asked, optionally
/// turns ASCII digits into Arabic-Indic ones, and writes the result into the label on the same node, which shows
/// it joined and right to left.</summary>
public sealed class ArabicShaper : Component
{
    private string input = string.Empty;
    private bool showDiacritics;
    private bool useHinduDigits;

    /// <summary>The logical text to show.</summary>
    public string Text
    {
        get => input;
        set
        {
            input = value ?? string.Empty;
            Apply();
        }
    }

    /// <summary>Whether vowel marks, tanween, shadda and sukun are drawn (off: they are left out).</summary>
    public bool ShowDiacritics { get => showDiacritics; set { showDiacritics = value; Apply(); } }

    /// <summary>Whether digits 0–9 are drawn as Arabic-Indic digits (off: they stay ASCII digits).</summary>
    public bool UseHinduDigits { get => useHinduDigits; set { useHinduDigits = value; Apply(); } }

    public Label? Label => Node?.GetComponent<Label>();

    public override void OnEnable() => Apply();

    /// <summary>Writes the prepared input into the label (size and font changes re-render through the label).</summary>
    public void Apply()
    {
        var label = Node == null ? null : Label;
        if (label != null) label.Text = Prepare(input, showDiacritics, useHinduDigits);
    }

    /// <summary>The text as the shaper gives it to the label.</summary>
    public static string Prepare(string? text, bool showDiacritics, bool useHinduDigits)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (showDiacritics && !useHinduDigits) return text;
        // A text with nothing to leave out or replace is given as it is (a drag's letters carry no marks).
        var changes = false;
        foreach (var c in text)
        {
            if ((!showDiacritics && IsDiacritic(c)) || (useHinduDigits && c >= '0' && c <= '9'))
            {
                changes = true;
                break;
            }
        }
        if (!changes) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!showDiacritics && IsDiacritic(c)) continue;
            sb.Append(useHinduDigits && c >= '0' && c <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }
        return sb.ToString();
    }

    /// <summary>Arabic vowel and reading marks: harakat, tanween, shadda, sukun and the marks after them, and the
    /// superscript alef.</summary>
    public static bool IsDiacritic(char c) => (c >= '\u064B' && c <= '\u065F') || c == '\u0670';
}
