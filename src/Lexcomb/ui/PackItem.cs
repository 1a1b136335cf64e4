using System.Globalization;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using ScrollRectFrameWork;

/// <summary>The row of one pack ("chapter") on the level-select screen; opened, it shows the pack's ten level
/// buttons.</summary>
public class PackItem : ExpandableListItem<PackData>
{
    public Label? packNameText;
    public Label? startLevelText;
    public Label? endLevelText;

    /// <summary>Parent of the level buttons.</summary>
    public Node? levelContainer;

    public Node? headerCurrent;
    public Node? headerCompleted;

    /// <summary>Extra height asked for when the row is clicked while open.</summary>
    public float sizeNormal = 300f;

    /// <summary>Extra height asked for when the row is clicked while closed.</summary>
    public float sizeShowLevelItem = 800f;

    /// <summary>The lock overlay of a pack the player has not reached.</summary>
    public Node? lockedObj;

    public List<LevelItem> levelItems = new();
    public PackData? packData;

    /// <summary>Whether this row is open, as the list has it (the list also closes rows on its own, and a
    /// recycled view shows another row).</summary>
    public bool isOpen => ExpandableListHandler != null && ExpandableListHandler.expandedItemIndex == Index;

    public override void Initialize(PackData dataObject)
    {
    }

    public override void Setup(PackData dataObject, bool isExpanded)
    {
        LevelItemPool.ReleaseAll();
        packData = dataObject;

        var name = dataObject.packName.Replace("Chapter", LocalizationHelper.localized["Chapter"], StringComparison.Ordinal);
        if (packNameText != null) LocalizationHelper.setArabicText(packNameText, name);

        var first = GameManager.MAX_LEVEL_IN_PACK * dataObject.index;
        if (startLevelText != null) startLevelText.Text = (first + 1).ToString(CultureInfo.InvariantCulture);
        if (endLevelText != null) endLevelText.Text = (first + GameManager.MAX_LEVEL_IN_PACK).ToString(CultureInfo.InvariantCulture);

        // The 1-based last level against the 0-based first entry: the pack that starts right after the last
        // level already shows as open, with all its buttons locked.
        var lastLevel = GameManager.Instance.GetDataInGame.lastLevel;
        var locked = lastLevel < first;
        lockedObj?.SetActive(locked);
        headerCompleted?.SetActive(lastLevel > first + GameManager.MAX_LEVEL_IN_PACK);
        headerCurrent?.SetActive(!locked);

        var levels = GameManager.Instance.GetAllLevel;
        for (var i = first; i < first + GameManager.MAX_LEVEL_IN_PACK; i++)
        {
            if (i >= levels.Count)
            {
                Log.Warning(string.Format("[PackItem] {0} names level {1}, but there are only {2} levels.", dataObject.packName, i + 1, levels.Count));
                break;
            }
            var item = RegisterLevelItem();
            item.SetUp(levels[i]);
        }
    }

    public override void Collapsed()
    {
    }

    public override void Removed()
    {
    }

    /// <summary>The row's header button: opens a closed row to show its levels (closing the one open before) and
    /// closes an open one. Whether the row is open is asked of the list, which also closes rows on its own.</summary>
    public void OnEventClicked()
    {
        var list = ExpandableListHandler;
        if (list == null) return;
        if (isOpen) Collapse();
        else Expand(sizeShowLevelItem);
    }

    private NodePool<LevelItem>? levelItemPool;

    /// <summary>This row's level buttons, kept in <see cref="levelItems"/> and reused by every pack the row shows.</summary>
    private NodePool<LevelItem> LevelItemPool => levelItemPool ??= new NodePool<LevelItem>("level buttons", levelItems,
        () => PrefabContainer.Instance?.levelItemPrefab, () => levelContainer);

    private LevelItem RegisterLevelItem() => LevelItemPool.Take();
}
