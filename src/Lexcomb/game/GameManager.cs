using System.Collections;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using PopUpFrameWork;
using ScreenObjFrameWork;

/// <summary>The game's central controller: the saved player record, the levels and packs, level set-up and
/// navigation, the word logic and the gold purse.</summary>
public partial class GameManager : SingletonComponent<GameManager>
{
    public const int MAX_LEVEL_IN_PACK = 10;
    public const int MAX_WORD_ON_ONE_ROW = 14;
    public const float SIZE_WORD_HINT_TILE = 60.0f;
    /// <summary>
    /// Counts letters, not words: SplitIntoLayers starts a new layer when the total would pass it.
    /// </summary>
    public const int MAX_WORD_ON_ONE_LEXCOMB_CONTAINER = 25;

    public int COMPLETED_STAGES_EARN_GOLD = RewardDefaults.COMPLETED_STAGES_EARN_GOLD;
    public int TOTAL_SHUFFLE_GIRD_ONE_LEVEL = RewardDefaults.TOTAL_SHUFFLE_GIRD_ONE_LEVEL;
    public int GOLD_REWARD_COMPLETED_WORD = RewardDefaults.GOLD_REWARD_COMPLETED_WORD;
    public int GOLD_REWARD_DAILY_CHALLENGE = RewardDefaults.GOLD_REWARD_DAILY_CHALLENGE;
    public int GOLD_REWARD_FREE_COIN = RewardDefaults.GOLD_REWARD_FREE_COIN;

    /// <summary>Seconds the free-gold button waits after paying before it pays again.</summary>
    public int FREE_COIN_INTERVAL_SECONDS = RewardDefaults.FREE_COIN_INTERVAL_SECONDS;

    // Configuration, set with the scene.
    public List<LevelData> allLevel = new();
    public List<PackData> packsData = new();
    public DataInGame dataDefaultFirstPlayGame = new() { lastLevel = 1 };
    public List<int> rewardDailyGifts = new();
    public bool makeLevelPosition;
    public bool hasHelp;
    public Label[] textInfors = Array.Empty<Label>();
    public Label? goldText;
    public UIRect? goldContainer;
    public Node? goldIconPoint;
    public Node? freeGoldPoint;
    public Image? coverImage;
    public Node? hand;
    public List<Node> objsNotShowOnMenu = new();
    public List<Node> objsOnlyShowOnMenu = new();

    // Session state.
    public DataInGame dataInGame = new();
    public LevelData? currentLevelData;
    public List<List<WordData>> allWordsInLevel = new();
    /// <summary>
    /// Equals the letters of combsetSelected joined in order; ShowWord, RemoveWord and
    /// SelectedWrongWord update both.
    /// </summary>
    public string selectedWord = "";
    public OrderedMap<LexcombObj, string> combsetSelected = new();
    /// <summary>
    /// Maps each word of the current layer to the tiles laid out for it; ShowWord takes the hint
    /// targets from here.
    /// </summary>
    public Dictionary<string, List<LexcombObj>> combsetLayer = new();
    public int textEffectIndex;
    /// <summary>
    /// Raised by LoadData when a gift is due and lowered by checkDailGift once it opens the popup.
    /// </summary>
    public bool isWaitingDailyGift;
    public object? app;

    /// <summary>Observers (the model-based player's checks): every change of the purse with its amount, every
    /// reward flight started with its total, every level set up with its ID and whether it is the daily one.</summary>
    public Action<int>? goldChanged;
    public Action<int>? rewardStarted;
    public Action<int, bool>? levelSetUp;

    public bool DailyChallengeMode { get; set; }

    public bool Play { get; set; }

    public List<LevelData> GetAllLevel => allLevel;
    public List<PackData> GetPacksData => packsData;
    public bool GetMakeLevelPosition => makeLevelPosition;
    public DataInGame GetDataInGame => dataInGame;
    public LevelData? GetCurrentLevelData => currentLevelData;
    public List<List<WordData>> GetAllWordsInLevel => allWordsInLevel;
    public Node? GetGoldIconPoint => goldIconPoint;

    /// <summary>Its own creation routine: it is never registered and is always found by search.</summary>
    public override void OnCreate()
    {
        AnalyticsService.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result == AnalyticsDependencyStatus.Available)
            {
                app = AnalyticsService.DefaultApp;
                Log.Info("Analytics is ready.");
            }
            else
            {
                Log.Error("Could not resolve all analytics dependencies: " + (t.IsCompletedSuccessfully ? t.Result.ToString() : t.Exception?.GetBaseException().Message));
            }
        });
        LoadData();
        Input.MultiTouchEnabled = false;
    }

    public void LoadData()
    {
        if (coverImage != null)
        {
            coverImage.Color = coverImage.Color with { A = 0.01f };
            coverImage.Node.SetActive(true);
        }
        var saved = makeLevelPosition ? "" : Preferences.GetString("Data", "");
        DataInGame? parsed = null;
        // An unreadable record: its file is set aside and the backup, one save older, is tried.
        if (!string.IsNullOrEmpty(saved) && !TryParseRecord(saved, out parsed, out var problem)
            && Preferences.Store.SetAsideAndRestoreBackup($"the player record \"Data\" cannot be read: {problem}"))
        {
            saved = Preferences.GetString("Data", "");
        }
        if (!string.IsNullOrEmpty(saved) && parsed == null && !TryParseRecord(saved, out parsed, out problem))
        {
            // Still unreadable: it is kept aside, never overwritten, and the game starts as for a new player.
            var aside = "Data.unreadable-" + Clock.Current.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Preferences.SetString(aside, saved);
            Log.Error($"The saved player record (key \"Data\" in {Preferences.Store.FilePath ?? "the preferences store"}) cannot be read: {problem}. It is kept under \"{aside}\"; starting with a new record.");
            saved = "";
        }
        if (string.IsNullOrEmpty(saved))
        {
            LoadDataDefault();
            // A won level raises lastLevel only the first time: next to levels the store already marks completed
            // (a record that was lost, not the whole file) the new record starts after them, or the player could
            // never get past the first of them.
            while (dataInGame.lastLevel >= 1 && dataInGame.lastLevel < allLevel.Count && allLevel[dataInGame.lastLevel - 1].IsLevelCompleted)
                dataInGame.lastLevel++;
            UpdateGold(0, false);
            if (!makeLevelPosition) isWaitingDailyGift = true;
            return;
        }
        dataInGame = parsed!;
        if (dataInGame.ProgressEarnReward > COMPLETED_STAGES_EARN_GOLD)
            dataInGame.ProgressEarnReward -= COMPLETED_STAGES_EARN_GOLD;
        KeepRecordInRange(dataInGame);
        var last = dataInGame.lastLevel - 1;
        if (last >= 0 && last < allLevel.Count) allLevel[last].LoadFoundWord();
        UpdateGold(0, false);
        if (DailyGiftDue(Clock.Current.Now, dataInGame.yearGift, dataInGame.monthGift, dataInGame.dayGift)
            || Preferences.HasKey(DailyGiftPopup.RevealedKey))
            isWaitingDailyGift = true;
    }

    /// <summary>Holds each saved value to what the game can use, saying in the log what was changed: a record
    /// saved with another content folder (more levels), edited by hand or damaged in one value keeps the rest of
    /// the player's progress. The completed-level keys are not touched.</summary>
    private void KeepRecordInRange(DataInGame data)
    {
        var levels = Math.Max(1, allLevel.Count);
        Keep(ref data.lastLevel, 1, levels, "lastLevel", $"the levels 1 to {levels} that exist");
        Keep(ref data.gold, 0, int.MaxValue, "gold", "0 or more");
        Keep(ref data.boosterShuffle, 0, int.MaxValue, "boosterShuffle", "0 or more");
        Keep(ref data.boosterWordHintTile, 0, int.MaxValue, "boosterWordHintTile", "0 or more");
        Keep(ref data.boosterShowFullWord, 0, int.MaxValue, "boosterShowFullWord", "0 or more");
        Keep(ref data.levelDaily, 0, levels - 1, "levelDaily", $"a list position 0 to {levels - 1}");
        Keep(ref data.ProgressEarnReward, 0, COMPLETED_STAGES_EARN_GOLD, "ProgressEarnReward", $"0 to {COMPLETED_STAGES_EARN_GOLD}");
        Keep(ref data.wordHintTileShowPosition, 0, int.MaxValue, "wordHintTileShowPosition", "0 or more");
    }

    private static void Keep(ref int value, int min, int max, string name, string range)
    {
        if (value >= min && value <= max) return;
        var kept = Math.Clamp(value, min, max);
        Log.Warning($"The saved player record's {name} was {value}, outside {range}; it is now {kept}.");
        value = kept;
    }

    private static bool TryParseRecord(string text, out DataInGame? record, out string problem)
    {
        try
        {
            // One value that does not fit (a number past the int range, a string for a number) resets that
            // value, not the whole record.
            var bad = new List<string>();
            record = JsonFieldSerializer.FromJsonKeepingGoodValues<DataInGame>(text, bad);
            foreach (var b in bad) Log.Warning($"A value of the saved player record cannot be read ({b}); it is reset to 0.");
            problem = "";
            return true;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            record = null;
            problem = e.Message;
            return false;
        }
    }

    /// <summary>True from the calendar day after the gift date on; an unset or impossible date counts as due.</summary>
    internal static bool DailyGiftDue(DateTime now, int year, int month, int day)
    {
        // The year and month tests must come before DaysInMonth, which throws on values out of
        // range.
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return true;
        var midnight = new DateTime(year, month, day);
        // With a gift date of 3 May the result is false at 23:59 that day and true from 00:00 on 4
        // May. A gift date in the future is not due.
        return now - midnight >= TimeSpan.FromDays(1);
    }

    public void LoadDataDefault()
    {
        // The record is the default object itself, not a copy, so later changes to dataInGame also
        // show in dataDefaultFirstPlayGame.
        dataInGame = dataDefaultFirstPlayGame;
        var today = Clock.Current.Now;
        dataInGame.dayGift = today.Day;
        dataInGame.monthGift = today.Month;
        dataInGame.yearGift = today.Year;
        dataInGame.newLevelDailyChallenge = false;
        hasHelp = true;
    }

    /// <summary>Writes the player record; also during the daily challenge, so what it pays and spends is kept.</summary>
    public void SaveData()
    {
        Preferences.SetString("Data", JsonFieldSerializer.ToJson(dataInGame));
    }

    /// <summary>
    /// Starts the last level directly unless a gift is waiting. The flag is lowered before the
    /// popup opens, so the next call goes on to the level.
    /// </summary>
    public void checkDailGift()
    {
        if (!isWaitingDailyGift)
        {
            PlayGameLastLevel();
            return;
        }
        ScreenObjManager.Instance.Show("menu");
        isWaitingDailyGift = false;
        PopupManager.instance?.Show("gift");
    }

    public void PlayGameLastLevel() => PlayLevel(dataInGame.lastLevel - 1);

    public void PlayGameSelectedLevel(int level) => PlayLevel(level - 1);

    /// <summary>
    /// Takes a position counted from 0; both callers subtract 1 from a level number. The game
    /// screen is shown only after the set-up has succeeded, and without a network the player is
    /// sent to the menu instead.
    /// </summary>
    private void PlayLevel(int position)
    {
        if (Network.Reachability == NetworkReachability.NotReachable)
        {
            PopupManager.instance?.Show("internet");
            PopupManager.instance?.HideAfterWait("internet");
            ScreenObjManager.Instance.Show("menu");
            return;
        }
        if (!TrySetUpGame(position, false)) return;
        ScreenObjManager.Instance.Show("game");
    }

    /// <summary>The local day the daily challenge in play was started on: finishing it marks that day's challenge
    /// done, even when the level is won or its reward claimed after midnight.</summary>
    public DateTime? DailyChallengeDay { get; set; }

    public void PlayDailyChallenge()
    {
        DailyChallengeDay = Clock.Current.Now.Date;
        int position;
        if (dataInGame.newLevelDailyChallenge)
            position = GameRandom.Shared.Next(0, Math.Max(1, allLevel.Count - 1));
        else
            position = dataInGame.levelDaily;
        dataInGame.levelDaily = position;
        dataInGame.newLevelDailyChallenge = false;
        SaveData();
        var id = position >= 0 && position < allLevel.Count ? allLevel[position].ID : position + 1;
        if (!TrySetUpGame(id - 1, true)) return;
        ScreenObjManager.Instance.Show("game");
    }

    /// <summary>Told to the player when a level cannot be played; the log names the file and the problem.</summary>
    public const string LevelRefusedText = "تعذّر فتح هذا المستوى";

    /// <summary>Opens the log line of a level that cannot be set up.</summary>
    public const string LevelRefusedLog = "Cannot start the level: ";

    /// <summary>Why the last level that could not be set up was refused (its file and the cause).</summary>
    public string? LastRefusal { get; private set; }

    /// <summary>Sets the level up; a broken level file is reported and the player stays at the menu.</summary>
    private bool TrySetUpGame(int level, bool dailyChallenge)
    {
        try
        {
            CheckLevelCanStart(level);
            SetUpGame(level, dailyChallenge);
            return true;
        }
        catch (LevelFileException e)
        {
            LastRefusal = e.Problem;
            Log.Error(LevelRefusedLog + e.Message);
            ToastNotice.Tell(LevelRefusedText);
            Play = false;
            ScreenObjManager.Instance.Show("menu");
            return false;
        }
    }

    /// <summary>Reads the level's text and checks that the level can be played to its end (its words, letters,
    /// size and position file, traced over the layer template) before anything of it is set up, so a broken level
    /// leaves the player's data as it was.</summary>
    private void CheckLevelCanStart(int position)
    {
        if (position < 0 || position >= allLevel.Count) return;
        var level = allLevel[position];
        level.SetUp();
        var board = LexcombContainerManager.Instance;
        var words = level.wordsInLevel.ConvertAll(w => w.word);
        if (makeLevelPosition)
        {
            // The level editor makes the position file, so only the level text is checked: a level the game would
            // refuse at its start (a letter without a picture, a layer over its size) gets no file written for it.
            Check(PlayableLevel.FirstProblem(level.textAsset?.Text ?? "", words, null, null, TOTAL_SHUFFLE_GIRD_ONE_LEVEL, c => HasLetterPicture(c.ToString())));
            return;
        }
        string? positions;
        string positionFile;
        try
        {
            positions = board.PositionText(level, out positionFile);
        }
        catch (InvalidDataException e)
        {
            throw new LevelFileException("LevelPosition/" + level.ID + "_Position", $"level {level.ID}: {e.Message}");
        }
        Check(PlayableLevel.FirstProblem(level.textAsset?.Text ?? "", words, positions, board.layerTiles, TOTAL_SHUFFLE_GIRD_ONE_LEVEL, c => HasLetterPicture(c.ToString())), positionFile);

        void Check(PlayableLevel.Problem? problem, string? positionFile = null)
        {
            if (problem is not { } p || (p.InPositionFile && positionFile == null)) return;
            var file = p.InPositionFile ? positionFile! : level.textAsset?.FullPath ?? level.textAssetPath ?? $"level {level.ID}";
            throw new LevelFileException(file, $"level {level.ID}: {p.What}");
        }
    }

    // A tile shows its letter through the sprite manager's pictures; a scene without them does not check.
    private static bool HasLetterPicture(string letter)
    {
        var sprites = SpriteManager.Instance;
        return sprites == null || sprites.wordsImage.Count == 0 || sprites.FindWordsImage(letter) != null;
    }

    /// <summary>True while the board shows the level set up last; the game screen takes the board down when it
    /// hides and clears this.</summary>
    public bool LevelOnBoard { get; set; }

    /// <summary>True when the level was won while another screen was up, so its win popup is still owed.</summary>
    public bool WinPending { get; set; }

    public void SetUpGame(int level, bool dailyChallenge) => SetUpGame(level, dailyChallenge, true);

    /// <summary>Lays the level in play out again after the game screen took its board down (back from the level
    /// list): the same level, mode and found words, without counting a new play. A level won meanwhile gets its
    /// win popup instead.</summary>
    public void ResumeLevel()
    {
        if (currentLevelData == null || LevelOnBoard) return;
        if (WinPending)
        {
            WinPending = false;
            ShowLevelHeader(DailyChallengeMode);
            FinishWin();
            return;
        }
        if (!Play) return;
        var position = allLevel.IndexOf(currentLevelData);
        if (position < 0) return;
        SetUpGame(position, DailyChallengeMode, false);
    }

    // Level set-ups so far: a win belongs to the set-up it was won in.
    private int levelStarts;

    private void SetUpGame(int level, bool dailyChallenge, bool countPlay)
    {
        levelStarts++;
        helpCaption?.Node.SetActive(false);
        handCaptionAside = false;
        captionShows++;
        textEffectIndex = 0;
        // The mode first: the level's found words are read from the record of the mode it is played in.
        DailyChallengeMode = dailyChallenge;
        SetCurrentLevelData(level, resume: !countPlay);
        LoadLayerLevelData();
        Play = true;
        combsetSelected.Clear();
        dataInGame.wordHintTileShowPosition = 0;
        selectedWord = "";
        ShowLevelHeader(dailyChallenge);
        BoosterManager.Instance.VisibleButtonBooster(false);
        BoosterManager.Instance.hideBoosterButtons(true);
        LexcombContainerManager.Instance.SetUp();
        WordHintTileManager.Instance.Reset();
        ShowWordSelected.Instance.SetUp();
        LevelOnBoard = true;
        WinPending = false;
        if (countPlay) AchievementScreenObj.instance?.SetAchievement(AchievementsType.PLAYED, 1);
        SaveData();
        levelSetUp?.Invoke(currentLevelData?.ID ?? 0, dailyChallenge);
    }

    /// <summary>The game screen's header: the level's number (or the daily challenge) over its title.</summary>
    public void ShowLevelHeader(bool dailyChallenge)
    {
        var header = dailyChallenge
            ? LocalizationHelper.localized["daily_challenge"]
            : string.Format("{1} {0}", currentLevelData?.textAsset?.Name ?? "", LocalizationHelper.localized["Level"]);
        ShowHeaderInfor(new[] { header, getTitle(currentLevelData?.levelName ?? "") });
    }

    public void SetCurrentLevelData(int level) => SetCurrentLevelData(level, resume: false);

    /// <summary>A new play of a completed level starts blank; any other set-up, the resume of a replay and the daily
    /// challenge (whose words are forgotten when it is won) take the saved words back.</summary>
    private void SetCurrentLevelData(int level, bool resume)
    {
        if (level > allLevel.Count - 1) return;
        currentLevelData = allLevel[level];
        currentLevelData.SetUp();
        if (currentLevelData.IsLevelCompleted && !resume && !DailyChallengeMode) currentLevelData.ClearDataWhenReplay();
        else currentLevelData.LoadFoundWord();
        if (!makeLevelPosition) SolvedWordsManager.Instance.createWords(currentLevelData);
    }

    /// <summary>Splits the level's words, in order, into layers of at most 25 letters.</summary>
    public void LoadLayerLevelData()
    {
        // The list object is kept and refilled, so code holding GetAllWordsInLevel sees the new
        // layers.
        allWordsInLevel.Clear();
        if (currentLevelData == null) return;
        allWordsInLevel.AddRange(SplitIntoLayers(currentLevelData.wordsInLevel));
    }

    /// <summary>
    /// Fills layers greedily without reordering or cutting words. Lengths 10, 9, 6 and 5 add up to
    /// 10, 19, 25 and then 30, so the first three share a layer and the fourth opens the next. The
    /// limit holds as long as no single word is longer than 25 letters.
    /// </summary>
    internal static List<List<WordData>> SplitIntoLayers(IEnumerable<WordData> words)
    {
        var layers = new List<List<WordData>>();
        var current = new List<WordData>();
        var total = 0;
        foreach (var w in words)
        {
            total += w.word.Length;
            if (total >= MAX_WORD_ON_ONE_LEXCOMB_CONTAINER + 1)
            {
                layers.Add(current);
                current = new List<WordData>();
                // The word that overflowed belongs to the new layer, so the count restarts at its
                // length and not at zero.
                total = w.word.Length;
            }
            current.Add(w);
        }
        // Adds the last, partly filled layer; an empty word list yields no layers.
        if (total > 0) layers.Add(current);
        return layers;
    }

    public string getTitle(string title) => LevelFile.DisplayTitleOf(title);

    public void ShowHeaderInfor(string[] infors)
    {
        // All labels are hidden first, so none keeps an old text when fewer are needed; texts
        // beyond the number of labels are dropped.
        foreach (var label in textInfors) label.Node.SetActive(false);
        for (var i = 0; i < infors.Length && i < textInfors.Length; i++)
        {
            textInfors[i].Node.SetActive(true);
            LocalizationHelper.setArabicText(textInfors[i], infors[i]);
        }
    }

    /// <summary>The first-run tutorial: reveal one word with the help hand after a second.</summary>
    /// <summary>The caption over the board while the first level's hand plays a word; shown once ever.</summary>
    public Label? helpCaption;

    /// <summary>What the first level's hand caption says.</summary>
    public const string HelpCaptionText = "اسحب إصبعك على الحروف المتجاورة لتكوّن كلمة";

    /// <summary>The preference key set once the hand's caption has been shown.</summary>
    public const string HelpCaptionSeenKey = "HelpCaptionSeen";

    /// <summary>The one-line tips, one per booster in row order, each shown once ever (the first time a word is
    /// found with that booster's tip still unseen, one tip a level), and their preference keys.</summary>
    public static readonly string[] BoosterTips =
    {
        "التلميح يكشف حرفا من كلمة لم تجدها بعد",
        "العصا تكشف كلمة كاملة من كلمات الطبقة",
        "إعادة التوزيع ترتب الحروف من جديد",
    };

    public static string BoosterTipSeenKey(int booster) => "BoosterTipSeen_" + booster;

    private int boosterTipLevel = -1;

    /// <summary>After a word found by the player: the next booster tip not yet seen, at most one a level start.
    /// The found word's praise comes first, over the same top of the board: the tip waits until it has gone.</summary>
    private void ShowNextBoosterTip()
    {
        if (helpCaption == null || helpCaption.Node.ActiveSelf) return;
        if (DailyChallengeMode || boosterTipLevel == levelStarts) return;
        for (var i = 0; i < BoosterTips.Length; i++)
        {
            if (Preferences.GetInt(BoosterTipSeenKey(i), 0) != 0) continue;
            boosterTipLevel = levelStarts;
            StartRoutine(ShowBoosterTipAfterPraise(i, levelStarts));
            return;
        }
    }

    /// <summary>Whether a found word's praise is still to come or is up: what stands over the top of the board waits.</summary>
    private bool PraiseUnderWay => FoundWordPending || (TextShowEffect.TryGet(out var praise) && praise.IsShowing);

    private IEnumerator ShowBoosterTipAfterPraise(int booster, int level)
    {
        // The praise shows on the word's follow-up, a frame or so after the word was taken; another word found
        // meanwhile starts it over.
        while (PraiseUnderWay) yield return null;
        // A level won or left meanwhile keeps the tip unseen for the next one.
        if (helpCaption == null || helpCaption.Node.ActiveSelf || level != levelStarts || !Play) yield break;
        Preferences.SetInt(BoosterTipSeenKey(booster), 1);
        LocalizationHelper.setArabicText(helpCaption, BoosterTips[booster]);
        helpCaption.Node.SetActive(true);
        captionIsBoosterTip = true;
        var shown = ++captionShows;
        Timer.Schedule(this, BoosterTipSeconds, () =>
        {
            if (shown == captionShows) helpCaption.Node.SetActive(false);
        });
    }

    /// <summary>How long a booster tip stays over the board.</summary>
    public const float BoosterTipSeconds = 3.5f;

    private int captionShows;

    /// <summary>Whether the caption shows a booster tip (not the hand's caption): it gives way to a later word's praise.</summary>
    private bool captionIsBoosterTip;

    /// <summary>Whether the hand's caption stepped aside for a word's praise and comes back once the praise has
    /// gone; the player's own word ends its work there and then.</summary>
    private bool handCaptionAside;

    /// <summary>Clears the caption for the praise of a word found while it is up (the word the first level's hand
    /// reveals, or one the boosters revealed: the player's own words take it away when they are taken). Both stand
    /// over the top of the board. A booster tip is gone for good; the hand's caption has not been followed yet, so
    /// it comes back after the praise.</summary>
    private void ClearCaptionForPraise()
    {
        if (helpCaption == null || !helpCaption.Node.ActiveSelf) return;
        helpCaption.Node.SetActive(false);
        if (captionIsBoosterTip) return;
        handCaptionAside = true;
        StartRoutine(BringHandCaptionBack(captionShows));
    }

    private IEnumerator BringHandCaptionBack(int shown)
    {
        while (PraiseUnderWay) yield return null;
        // The player's word, another level or another caption meanwhile: the hand's caption is done.
        if (!handCaptionAside || shown != captionShows || !Play || helpCaption == null) yield break;
        handCaptionAside = false;
        helpCaption.Node.SetActive(true);
    }

    /// <summary>Whether the hand's caption is up or stepped aside for a moment: the player's first word takes it
    /// away (and brings no booster tip).</summary>
    private bool TakeHandCaptionAway()
    {
        if (helpCaption == null || !(helpCaption.Node.ActiveSelf || handCaptionAside)) return false;
        handCaptionAside = false;
        helpCaption.Node.SetActive(false);
        return true;
    }

    public IEnumerator getHelp()
    {
        if (helpCaption != null && Preferences.GetInt(HelpCaptionSeenKey, 0) == 0)
        {
            Preferences.SetInt(HelpCaptionSeenKey, 1);
            LocalizationHelper.setArabicText(helpCaption, HelpCaptionText);
            helpCaption.Node.SetActive(true);
            captionIsBoosterTip = false;
            captionShows++;
        }
        BoosterManager.Instance.VisibleButtonBooster(false);
        yield return new WaitSeconds(1f);
        BoosterManager.Instance.OnEventBoosterFullWordOnLayer(true);
        hasHelp = false;
    }

    /// <summary>
    /// Switches the nodes that do not belong on the menu, so the menu needs false here and true for
    /// VisibleShowObjOnlyOnMenu.
    /// </summary>
    public void VisibleShowObjOnMenu(bool visible)
    {
        foreach (var n in objsNotShowOnMenu) n.SetActive(visible);
    }

    public void VisibleShowObjOnlyOnMenu(bool visible)
    {
        foreach (var n in objsOnlyShowOnMenu) n.SetActive(visible);
    }

    /// <summary>
    /// Replaces the map instead of adding to it, so words of the previous layer can no longer be
    /// looked up.
    /// </summary>
    public void AddLexcombLayer(Dictionary<string, List<LexcombObj>> lexcombsLayer)
    {
        combsetLayer = lexcombsLayer;
    }

    public void UpdateGold(int value, bool useSound)
    {
        if (useSound) SoundManager.Instance?.SoundPlayOneShot("gold_earn");
        if (value > 0) AchievementScreenObj.instance?.SetAchievement(AchievementsType.EARN_COIN, value);
        dataInGame.gold = DataInGame.AddSaturated(dataInGame.gold, value);
        ShowGold();
        SaveData();
        if (value != 0) goldChanged?.Invoke(value);
    }

    /// <summary>Gold credited by a reward whose coins are still flying to the counter: the counter shows the
    /// balance without it until they land.</summary>
    private int goldInFlight;

    private void ShowGold()
    {
        if (goldText == null) return;
        var shown = dataInGame.gold - Math.Min(goldInFlight, Math.Max(0, dataInGame.gold));
        goldText.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
