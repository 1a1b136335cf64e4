using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;

/// <summary>One word of the solved-words panel: written out in full, or as a row of letter slots that fill in.</summary>
public class SolvedWord : Component
{
    public PlainLabel? wText;
    public Node? lettersContainer;
    public List<Node> lettersObj = new();
    public string theWord = "";

    /// <summary>Shows <paramref name="word"/> written out when <paramref name="enabled"/>, otherwise as one slot per
    /// letter of its plain form with the first <paramref name="hintShow"/> letters revealed.</summary>
    public void Setup(string word, bool enabled, int hintShow)
    {
        lettersObj = new List<Node>();
        theWord = word;
        if (wText != null)
        {
            var rtl = wText.Node.GetComponent<RtlText>();
            if (rtl != null) rtl.Text = word;
            wText.Color = SolvedWordsManager.PANEL_COLOR;
            FitLabel(word);
            wText.Enabled = enabled;
        }
        if (enabled)
        {
            SetLabelInLayout(true);
            lettersContainer?.SetActive(false);
            return;
        }

        var prefabs = PrefabContainer.Instance;
        var template = prefabs?.solvedLetter;
        if (template == null || lettersContainer == null)
        {
            Log.Error("[SolvedWord] The letter-slot template solvedLetter or the lettersContainer of " + Name + " is missing; " + word + " shows no slots.");
            return;
        }
        // One slot per letter of the plain form; a revealed slot shows the letter as written (hamza kept).
        var written = LocalizationHelper.LettersAsWritten(word);
        for (var i = 0; i < written.Length; i++)
        {
            var slot = template.Instantiate(null);
            slot.SetParent(lettersContainer, worldPositionStays: false);
            slot.SetActive(true);
            slot.GetComponent<SolvedLetter>()?.Setup(i < hintShow ? written[i].ToString() : string.Empty);
            lettersObj.Add(slot);
        }
    }

    /// <summary>Writes the word out in place of its slots and lays its line out again.</summary>
    public void showSolvedWord()
    {
        if (wText != null) wText.Enabled = true;
        SetLabelInLayout(true);
        lettersContainer?.SetActive(false);
        var lineRect = Node.Parent?.GetComponent<UIRect>();
        if (lineRect != null) LayoutRebuilder.ForceRebuildImmediate(lineRect);
    }

    /// <summary>Shows the letter at <paramref name="index"/> in its slot as the word writes it (vowel marks dropped,
    /// hamza kept); a word shown written out has no slots and ignores it.</summary>
    public void showHintAt(int index)
    {
        var written = LocalizationHelper.LettersAsWritten(theWord);
        if (index < 0 || index >= lettersObj.Count || index >= written.Length) return;
        lettersObj[index].GetComponent<SolvedLetter>()?.showLetter(written[index].ToString());
    }

    private void SetLabelInLayout(bool takesPart)
    {
        var element = wText?.Node.GetComponent<LayoutElement>();
        if (element != null) element.IgnoreLayout = !takesPart;
    }

    /// <summary>Gives the label the visual text at once and sizes its rect to it, so the line measures the written
    /// word before the label's right-to-left component has run.</summary>
    private void FitLabel(string word)
    {
        var label = wText!;
        label.Text = Bidi.LogicalToVisual(word);
        var rect = label.Rect;
        if (rect == null) return;
        var size = label.GetPreferredSize();
        rect.SizeDelta = new Vector2(MathF.Ceiling(size.X), rect.SizeDelta.Y);
    }
}
