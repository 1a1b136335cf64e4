using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using ScreenObjFrameWork;
using ScrollRectFrameWork;

/// <summary>The achievements screen: counts the player's actions on ladders of steps that pay gold, stores the
/// progress, lists the ladders' current steps and announces each reached step with the "achievement" notice.</summary>
public class AchievementScreenObj : ScreenObj
{
    /// <summary>The preference key of the stored progress.</summary>
    public const string ACHIEVEMENT_KEY = "achievement";

    private static readonly ServiceSlot<AchievementScreenObj> slot = new();

    /// <summary>The screen of the current root's scene.</summary>
    public static AchievementScreenObj? instance
    {
        get => slot.Value;
        set => slot.Value = value;
    }

    /// <summary>The ladders, set with the scene.</summary>
    public List<AchievementGroup> achievementGroups = new();

    /// <summary>The progress, one record per ladder, in ladder order.</summary>
    public List<AchievementData> achievementDatas = new();

    public UIRect? achievementListContainer;
    public ScrollView? achievementScrollRect;

    /// <summary>The node of the "achievement" popup; while it is active no further notice is shown.</summary>
    public Node? achieventPopupObj;

    public ExpandableListHandler<AchievementData>? expandableListHandler;

    /// <summary>The rows in the order the list shows them: those ready to claim first, each group in ladder order.
    /// Put in order each time the screen opens (a row claimed meanwhile keeps its place until then).</summary>
    public List<AchievementData> shownDatas = new();
    public float expandAnimDuration = 0.5f;

    /// <summary>Notices waiting for the popup, oldest first; each holds the reached step's text.</summary>
    public List<object[]> datasSendPopup = new();

    public override void OnCreate()
    {
        instance = this;
    }

    public override void OnStart()
    {
        achievementDatas.Clear();
        LoadDataAchievement();
        // The menu showed its badge before the progress was read: on a cold start it shows it again now.
        Scene?.FindFirst<MenuScreenObj>()?.ShowAchievementNotifi();
        var prefab = PrefabContainer.Exists() || Scene.Active?.FindFirst<PrefabContainer>() != null
            ? PrefabContainer.Instance.achievementItemPrefab
            : null;
        if (prefab == null || achievementListContainer == null || achievementScrollRect == null)
        {
            Log.Error("[AchievementScreenObj] The list needs the row template (PrefabContainer.achievementItemPrefab), "
                + "achievementListContainer and achievementScrollRect; the achievements list stays empty.");
            return;
        }
        OrderShownRows();
        expandableListHandler = new ExpandableListHandler<AchievementData>(shownDatas, prefab, achievementListContainer, achievementScrollRect, expandAnimDuration);
        expandableListHandler.Setup();
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Hot path: runs every frame whatever screen is current; it allocates nothing while no notice is waiting.
    public override void OnUpdate()
    {
        if (achieventPopupObj != null && achieventPopupObj.ActiveInHierarchy) return;
        if (datasSendPopup.Count == 0) return;
        var popups = PopupManager.instance;
        if (popups == null) return;
        var notice = datasSendPopup[0];
        datasSendPopup.RemoveAt(0);
        popups.Show("achievement", notice);
    }

    public override void Show(bool back, bool immediate)
    {
        if (HasGameManager()) GameManager.Instance.ShowHeaderInfor(new[] { LocalizationHelper.localized["Achievement"] });
        OrderShownRows();
        expandableListHandler?.Reset();
        base.Show(back, immediate);
    }

    /// <summary>True when the row's step is reached and its gold not yet claimed.</summary>
    public static bool ReadyToClaim(AchievementData data) =>
        data.achievementObject.CheckCompleteAchievement() && !data.achievementObject.clickedReward;

    private void OrderShownRows()
    {
        shownDatas.Clear();
        foreach (var d in achievementDatas)
            if (ReadyToClaim(d)) shownDatas.Add(d);
        foreach (var d in achievementDatas)
            if (!ReadyToClaim(d)) shownDatas.Add(d);
    }

    public override void Hide(bool back, bool immediate)
    {
        if (HasGameManager()) GameManager.Instance.ShowHeaderInfor(new[] { "" });
        base.Hide(back, immediate);
    }

    /// <summary>Counts <paramref name="addValue"/> actions (a negative amount counts as positive) on the current
    /// step of the ladder of <paramref name="type"/>; queues the step's notice once when it reaches its target,
    /// the last step's included. A ladder whose last step is reached counts no further.</summary>
    public void SetAchievement(AchievementsType type, int addValue)
    {
        var data = FindData(type);
        var group = FindGroup(type);
        if (data == null || group == null)
        {
            Log.Warning(string.Format("[AchievementScreenObj] There is no achievement {0} for {1}; the action is not counted.",
                data == null ? "progress record" : "ladder", type));
            return;
        }
        var step = data.achievementObject;
        // A finished ladder (its last step reached) counts no further: nothing changes, nothing is saved.
        if (step.level >= group.achievementObjects.Count && step.CheckCompleteAchievement()) return;
        // Math.Abs would throw on int.MinValue; that amount counts as int.MaxValue.
        step.numCurrentAchievement = AddCapped(step.numCurrentAchievement, addValue == int.MinValue ? int.MaxValue : Math.Abs(addValue));
        if (step.CheckCompleteAchievement() && !step.showAchievement)
        {
            datasSendPopup.Add(new object[] { NoticeOf(group, step) });
            step.showAchievement = true;
        }
        expandableListHandler?.Refresh();
        SaveDataAchievement();
    }

    /// <summary>What the notice says was earned: the ladder's name and the step done, out of the ladder's steps
    /// (the step's own text is an order, "do this", and stays on the achievements screen).</summary>
    public const string NOTICE_FORMAT = "إنجاز جديد: {0} — الدرجة {1} من {2}";

    /// <summary>The notice of <paramref name="step"/> of <paramref name="group"/> reached.</summary>
    public static string NoticeOf(AchievementGroup group, AchievementObject step) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, NOTICE_FORMAT,
            group.nameAchievement, step.level, group.achievementObjects.Count);

    /// <summary>Records whose current step is reached and not yet claimed (the menu's badge). A finished ladder's
    /// last step, once claimed, stays in place and is not counted again.</summary>
    public int numberAchievementComplete()
    {
        var n = 0;
        foreach (var data in achievementDatas)
        {
            var step = data.achievementObject;
            if (step.CheckCompleteAchievement() && !step.clickedReward) n++;
        }
        return n;
    }

    /// <summary>Moves <paramref name="data"/> to the step its current step names as the next one (the ladder's own
    /// step, with its configured starting count). A finished ladder has no next step: the record keeps its last.</summary>
    public AchievementData LoadNextAchievement(AchievementData data)
    {
        var group = FindGroup(data.achievementsType);
        if (group == null)
        {
            Log.Warning(string.Format("[AchievementScreenObj] There is no achievement ladder for {0}; the step stays.", data.achievementsType));
            return data;
        }
        var next = data.achievementObject.level;
        if (next >= 0 && next < group.achievementObjects.Count) data.achievementObject = group.achievementObjects[next];
        return data;
    }

    public void SaveDataAchievement()
    {
        Preferences.SetString(ACHIEVEMENT_KEY, JsonArray.ToJson(achievementDatas.ToArray()));
    }

    private void LoadDataAchievement()
    {
        var text = Preferences.GetString(ACHIEVEMENT_KEY, "");
        if (string.IsNullOrEmpty(text))
        {
            AddRecordsForLadders();
            return;
        }
        AchievementData[] stored;
        try
        {
            stored = JsonArray.FromJson<AchievementData>(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            // Unreadable progress: the ladders start over rather than the game stopping; the text stays stored
            // until the next counted action replaces it.
            Log.Error($"[AchievementScreenObj] The stored achievements under \"{ACHIEVEMENT_KEY}\" cannot be read ({e.Message}); the ladders start over.");
            AddRecordsForLadders();
            return;
        }
        foreach (var data in stored)
        {
            data.achievementObject ??= new AchievementObject();
            TakeLadderTexts(data);
            achievementDatas.Add(data);
        }
    }

    // A stored record keeps copies of the ladder's name and its step's text; the configured ones win, so a
    // reworded ladder reads the same for a player who started before (counts and flags stay as stored).
    private void TakeLadderTexts(AchievementData data)
    {
        var group = FindGroup(data.achievementsType);
        if (group == null) return;
        data.nameAchievement = group.nameAchievement;
        var step = data.achievementObject;
        var position = step.level - 1;
        if (position < 0 || position >= group.achievementObjects.Count) return;
        var configured = group.achievementObjects[position];
        if (configured.numRequestComplete == step.numRequestComplete) step.inforAchievement = configured.inforAchievement;
    }

    /// <summary>A new player's progress: each ladder on its first step (the ladder's own object).</summary>
    private void AddRecordsForLadders()
    {
        foreach (var group in achievementGroups)
        {
            achievementDatas.Add(new AchievementData
            {
                achievementsType = group.achievementsType,
                nameAchievement = group.nameAchievement,
                goldReward = group.goldReward,
                achievementObject = group.achievementObjects.Count > 0
                    ? group.achievementObjects[0]
                    : new AchievementObject { achievementsType = group.achievementsType },
            });
        }
    }

    private AchievementData? FindData(AchievementsType type)
    {
        foreach (var data in achievementDatas)
            if (data.achievementsType == type) return data;
        return null;
    }

    private AchievementGroup? FindGroup(AchievementsType type)
    {
        foreach (var group in achievementGroups)
            if (group.achievementsType == type) return group;
        return null;
    }

    private static int AddCapped(int a, int b) => a > int.MaxValue - b ? int.MaxValue : a + b;

    private static bool HasGameManager() => GameManager.Exists() || Scene.Active?.FindFirst<GameManager>() != null;
}
