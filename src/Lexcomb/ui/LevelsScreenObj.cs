using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;
using ScrollRectFrameWork;

/// <summary>The level-select screen: the packs ("chapters") in an expandable list whose opened pack shows its
/// level buttons.</summary>
public class LevelsScreenObj : ScreenObj
{
    /// <summary>The row view of one pack (a node with a <see cref="PackItem"/>).</summary>
    public Template<Node>? packItemPrefab;

    public UIRect? packListContainer;
    public ScrollView? packScrollRect;
    public float expandAnimDuration = 0.5f;
    public ExpandableListHandler<PackData>? expandableListHandler;

    public override void Show(bool back, bool immediate)
    {
        if (expandableListHandler != null)
        {
            expandableListHandler.Refresh();
        }
        else if (packItemPrefab != null && packListContainer != null && packScrollRect != null)
        {
            var handler = new ExpandableListHandler<PackData>(GameManager.Instance.GetPacksData, packItemPrefab, packListContainer, packScrollRect, expandAnimDuration);
            expandableListHandler = handler;
            handler.Setup();
            Timer.Schedule(this, 0.02f, handler.Reset);
        }
        else
        {
            Log.Error("[LevelsScreenObj] The pack list is not wired (row template, content or scroll view missing).");
        }
        GameManager.Instance.ShowHeaderInfor(new[] { LocalizationHelper.localized["chapters"] });
        base.Show(back, immediate);
    }
}
