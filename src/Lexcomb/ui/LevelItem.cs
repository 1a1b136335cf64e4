using System.Globalization;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>One level button of the level-select grid: current, completed or locked.</summary>
public class LevelItem : Component
{
    public Label? levelText;
    public Image? levelIcon;

    /// <summary>The lock marker shown on a locked level.</summary>
    public Node? locked;

    public LevelData? levelData;
    public bool isLocked;
    public bool isComplete;

    public void SetUp(LevelData levelData)
    {
        // PackItem reuses its buttons, so a lock marker left by an earlier level has to go first.
        locked?.SetActive(false);
        isComplete = levelData.IsLevelCompleted;
        if (levelText != null) levelText.Text = levelData.ID.ToString(CultureInfo.InvariantCulture);
        isLocked = false;
        var icons = SpriteManager.Instance.GetLevelsIcon;
        // Tested before completion, so the current level gets icon 0 even when completed; with
        // lastLevel 5, an uncompleted level 6 is locked.
        if (levelData.ID == GameManager.Instance.GetDataInGame.lastLevel)
        {
            SetIcon(icons, 0);
        }
        else if (isComplete)
        {
            SetIcon(icons, 1);
        }
        else
        {
            isLocked = true;
            SetIcon(icons, 2);
            locked?.SetActive(true);
        }
        this.levelData = levelData;
    }

    /// <summary>Starts the level; a locked level says instead which level opens it.</summary>
    public void OnEventClicked()
    {
        if (levelData == null) return;
        if (isLocked)
        {
            ToastNotice.Tell(LockedText(levelData.ID));
            return;
        }
        GameManager.Instance.PlayGameSelectedLevel(levelData.ID);
    }

    /// <summary>What a tap on locked level <paramref name="id"/> tells the player.</summary>
    public static string LockedText(int id) =>
        string.Format("أكمل المستوى {0} لفتح المستوى {1}", id - 1, id);

    private void SetIcon(List<Lexcomb.Engine.Rendering.Sprite> icons, int index)
    {
        if (levelIcon != null) levelIcon.Sprite = icons[index];
    }
}
