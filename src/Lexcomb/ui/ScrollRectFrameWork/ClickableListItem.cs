using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace ScrollRectFrameWork;

/// <summary>A list row that reports clicks on its button with its index and data.</summary>
public class ClickableListItem : Component
{
    public Button? uiButton;

    /// <summary>The row's button, looked up on the node on first use.</summary>
    public Button? UIButton => uiButton ??= Node.GetComponent<Button>();

    public int Index { get; set; }

    public object? Data { get; set; }

    public Action<int, object?>? OnListItemClicked { get; set; }

    public override void OnStart()
    {
        var button = UIButton;
        if (button == null)
        {
            Log.Error(string.Format("[ClickableListItem] The object {0} has no button; the row is not clickable.", Node.Name));
            return;
        }
        button.OnClick += OnButtonClicked;
    }

    public void OnButtonClicked()
    {
        if (OnListItemClicked == null)
        {
            Log.Warning("[ClickableListItem] OnListItemClicked has not been set on object " + Node.Name);
            return;
        }
        OnListItemClicked(Index, Data);
    }
}
