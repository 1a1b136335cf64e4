/*
 * Setup writes the row's word into the label unchanged, or does nothing without a label; the other
 * list callbacks are empty, as the row holds no further state.
 */
using Lexcomb.Engine.UI;
using ScrollRectFrameWork;

/// <summary>A list row that shows one word.</summary>
public class ExtraWordItem : ExpandableListItem<string>
{
    public Label? extraText;

    public override void Initialize(string dataObject)
    {
    }

    public override void Setup(string dataObject, bool isExpanded)
    {
        if (extraText != null) extraText.Text = dataObject;
    }

    public override void Collapsed()
    {
    }

    public override void Removed()
    {
    }
}
