using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using PopUpFrameWork;
using ScreenObjFrameWork;

namespace Lexcomb.DevTools;

/// <summary>A player bot: it reads the layer in play (the letters on the tiles and which tiles touch), finds the
/// tiles of a word still to be found, and spells it with the pointer (down, a drag over neighbouring tiles, up),
/// the same input path a person's finger takes. It presses play on the menu, takes the daily gift, and moves on
/// through the win popup until the last level of its range is won (in its last round, when it plays the range more
/// than once).</summary>
public sealed class AutoplayBot : Component
{
    private const float LevelTimeout = 180f;
    private readonly Queue<InputEvent> gesture = new();
    private int tourStep;
    private float afterGesture;
    private int hintShot;
    private bool hintShotDue;
    private int midwayShot;
    private int wrongShot;
    private int helpShot;
    private bool giftOpenShot;
    private int flightShot;
    private double shotDelay = 0.05;
    private int playTaps;
    private int shotAfterEvents;
    private string shotName = "";
    private double waitUntil;
    private int lastEventFrame = int.MinValue / 2;
    private string pendingShot = "";
    private double pendingShotAt;
    private double levelStarted = -1;
    private int playing;
    private bool winCounted;
    private bool finishing;

    /// <summary>First and last level ID to play; the bot stops once the last one is won.</summary>
    public int FirstLevel { get; set; } = 1;

    public int LastLevel { get; set; } = int.MaxValue;

    /// <summary>How many times the range is played: once the last level of a round is won, the next round starts
    /// again at <see cref="FirstLevel"/>.</summary>
    public int Rounds { get; set; } = 1;

    /// <summary>The round in play, from 1.</summary>
    public int Round { get; private set; } = 1;

    /// <summary>Called once after each won level, with the round and the level ID, once the win popup has settled
    /// (for screenshots and the soak report).</summary>
    public Action<int, int>? LevelWon { get; set; }

    /// <summary>Before playing, visit the settings column, the level list with a pack open and the achievements
    /// screen, calling <see cref="Capture"/> where no new screen or popup shows it.</summary>
    public bool Tour { get; set; }

    /// <summary>Asks for a screenshot under a name (the session's screenshot hook).</summary>
    public Action<string>? Capture { get; set; }

    /// <summary>Seconds between two gesture steps; a person's finger takes a frame or two per tile.</summary>
    public float StepSeconds { get; set; } = 0.05f;

    /// <summary>What presses and moves the pointer: the engine's input queue, or the OS pointer over the window.</summary>
    public IPointerDriver Pointer { get; set; } = InjectedPointerDriver.Instance;

    /// <summary>Parses "3", "1-12" or "" (every level from the current one on).</summary>
    public static (int First, int Last) ParseRange(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return (1, int.MaxValue);
        var parts = text.Split('-');
        if (parts.Length == 1 && int.TryParse(parts[0], out var one) && one >= 1) return (one, one);
        if (parts.Length == 2 && int.TryParse(parts[0], out var a) && int.TryParse(parts[1], out var b) && a >= 1 && b >= a) return (a, b);
        throw new ArgumentException($"--autoplay takes a level or a range like 1-12, not '{text}'");
    }

    public override void OnStart() => Log.Info($"[Autoplay] The pointer is driven by {Pointer.Name}.");

    public override void OnUpdate()
    {
        var now = Node.Scene!.Time.Time;
        var frame = Node.Scene.Time.FrameCount;
        if (pendingShot.Length > 0)
        {
            // The picture is taken once the event shows (it reaches the game up to the driver's frame gap later),
            // before the next event.
            if (now < pendingShotAt || frame - lastEventFrame < Pointer.FramesBetweenEvents) return;
            Capture?.Invoke(pendingShot);
            pendingShot = "";
        }
        if (now < waitUntil || frame - lastEventFrame < Pointer.FramesBetweenEvents) return;
        if (gesture.Count > 0)
        {
            Pointer.Send(gesture.Dequeue());
            lastEventFrame = frame;
            waitUntil = now + StepSeconds;
            if (shotAfterEvents > 0 && --shotAfterEvents == 0 && Capture != null)
            {
                pendingShot = shotName;
                pendingShotAt = now + shotDelay;
                waitUntil = Math.Max(waitUntil, now + shotDelay + 0.05);
                shotDelay = 0.05;
            }
            if (gesture.Count == 0)
            {
                // A step's wait runs from the end of its gesture.
                waitUntil += afterGesture;
                afterGesture = 0;
            }
            return;
        }
        if (finishing) return;
        if (!ScreenObjManager.Exists() && Node.Scene!.FindFirst<ScreenObjManager>() == null) return;
        if (Tour && tourStep < TourSteps.Length)
        {
            var (action, wait) = TourSteps[tourStep++];
            action(this);
            if (gesture.Count > 0) afterGesture = wait;
            else waitUntil = now + wait;
            return;
        }
        var popup = TopPopup(out var id);
        if (!IsShowing("win")) winCounted = false;
        if (popup != null)
        {
            HandlePopup(popup, id, now);
            return;
        }
        switch (ScreenObjManager.Instance.CurrentScreenId)
        {
            case "menu":
                if (++playTaps > 3)
                {
                    Log.Error("[Autoplay] The play button does not start a level (see the errors above); stopping.");
                    finishing = true;
                    Application.Quit(1);
                    return;
                }
                if (Tap(FindNode("PlayButton"))) waitUntil = now + 1.0;
                break;
            case "game":
                playTaps = 0;
                PlayBoard(now);
                break;
        }
    }

    private void StartNextRound()
    {
        Round++;
        Log.Info($"[Autoplay] Round {Round} of {Rounds}.");
    }

    private void HandlePopup(Popup popup, string id, double now)
    {
        switch (id)
        {
            case "win":
                var level = GameManager.Instance.GetCurrentLevelData?.ID ?? 0;
                // One win per showing of the popup (a notice may stand over it for a while). A level whose words
                // were all found in an earlier run (the game closed between its last word and its win) wins as it
                // starts, before the bot saw its board.
                if (winCounted) break;
                winCounted = true;
                playing = level;
                levelStarted = -1;
                // The frame follows the level's lines; a reader of the screenshots places the board from it.
                var frame = FindNode("SolvedWordsFrame")?.GetComponent<UIRect>()?.SizeDelta.Y ?? 0;
                Log.Info($"[Autoplay] Level {level}: the solved-words frame stands {frame:0} units.");
                Log.Info($"[Autoplay] Level {level} won.");
                // Let the meter run and the reward land before moving on.
                waitUntil = now + 2.5;
                // The popup has settled (meter run, reward paid) when the bot moves on: that is the level's picture.
                var round = Round;
                Timer.Schedule(this, 2.4f, () => LevelWon?.Invoke(round, level));
                if (level >= LastLevel && Round >= Rounds)
                {
                    finishing = true;
                    Timer.Schedule(this, 2.6f, () => Application.Quit(0));
                    return;
                }
                break;
            case "internet":
                Log.Error("[Autoplay] The game reports no network, so no level can start; stopping.");
                finishing = true;
                Timer.Schedule(this, 2.5f, () => Application.Quit(1));
                return;
            case "gift":
                var gift = (DailyGiftPopup)popup;
                if (gift.giftContainerGroup == null || gift.giftContainerGroup.Alpha > 0.5f)
                    Tap(gift.giftContainer?.Find("GiftButton") ?? gift.giftContainer);
                else if (gift.btn_noTks != null && gift.btn_noTks.Interactable)
                {
                    if (!giftOpenShot && Capture != null)
                    {
                        // The opened gift, its amount and claims, before the claim.
                        giftOpenShot = true;
                        Capture("gift-open");
                        waitUntil = now + 0.3;
                        return;
                    }
                    // Once claimed, the popup is on its way out: a second tap would land on the screen behind.
                    Tap(gift.btn_noTks.Node);
                }
                waitUntil = now + 1.0;
                return;
        }
        if (id == "win" && now >= waitUntil)
        {
            var win = (WinPopup)popup;
            var normal = win.normalWinObj != null && win.normalWinObj.ActiveInHierarchy;
            var won = GameManager.Instance.GetCurrentLevelData?.ID ?? 0;
            var newRound = won >= LastLevel && Round < Rounds;
            var wanted = newRound ? FirstLevel : won + 1;
            if (normal && wanted != GameManager.Instance.GetDataInGame.lastLevel)
            {
                // The next-level button leads to the player's last level, which is not the one wanted when a new
                // round starts or a round replays won levels: the level is picked the way the level-select screen
                // picks it.
                if (newRound) StartNextRound();
                win.Hide(false);
                playing = 0;
                GameManager.Instance.PlayGameSelectedLevel(wanted);
                waitUntil = now + 1.0;
                return;
            }
            var next = normal ? win.normalWinObj!.Find("NextButton") : win.btn_noTks?.Node;
            if (!Tap(next)) return;
            if (newRound) StartNextRound();
            waitUntil = now + 1.0;
        }
    }

    private void PlayBoard(double now)
    {
        var game = GameManager.Instance;
        var board = LexcombContainerManager.Instance;
        var level = game.GetCurrentLevelData?.ID ?? 0;
        if (level != playing)
        {
            playing = level;
            levelStarted = now;
            if (level < FirstLevel || level > LastLevel)
                Log.Warning($"[Autoplay] Playing level {level}, outside the asked range {FirstLevel}-{LastLevel}.");
        }
        if (levelStarted >= 0 && now - levelStarted > LevelTimeout)
        {
            Log.Error($"[Autoplay] Level {level} is not won after {LevelTimeout} s; giving up.");
            finishing = true;
            Application.Quit(1);
            return;
        }
        var layer = board.GetCurrentLexcombLayer;
        if (Tour && helpShot == 0 && game.hand != null && game.hand.ActiveSelf && game.helpCaption != null && game.helpCaption.Node.ActiveSelf)
        {
            // The first level's hand on its way over the tiles, under its caption.
            helpShot = level;
            Capture?.Invoke($"level-{level}-help");
        }
        // A taken word leaves the selection at once but keeps its letters until its tiles have left the board.
        if (!game.Play || layer == null || board.gameState != GameState.NONE || game.combsetSelected.Count > 0 || game.selectedWord.Length > 0) return;
        if (hintShotDue)
        {
            hintShotDue = false;
            Capture?.Invoke($"level-{level}-hint");
        }
        if (Tour && hintShot == 0 && HasFoundWord(layer) && HintUsable())
        {
            // On the tour, the first level takes one letter hint after its first word: the revealed letter in the
            // hint row and in the panel is on the picture, taken once the tile's pulse is over.
            hintShot = level;
            if (Tap(FindNode("Booster0")))
            {
                afterGesture = 1.0f;
                hintShotDue = true;
                return;
            }
        }
        var path = FindWord(layer);
        if (path == null) return;
        // The first level's tutorial hand plays a word first: the tour's wrong word and flight wait for it.
        var helping = game.hasHelp || (game.hand != null && game.hand.ActiveSelf);
        if (Tour && !helping && wrongShot == 0 && path.Count >= 3)
        {
            // On the tour, the first level first spells all but the last letter of a word and lets go: the wrong
            // word's red tiles and shaking preview are on the picture.
            wrongShot = level;
            for (var i = 0; i < path.Count - 1; i++)
                gesture.Enqueue(new InputEvent(i == 0 ? InputEventKind.PointerDown : InputEventKind.PointerMove, WorldToCanvas(path[i].Node.WorldPosition)));
            gesture.Enqueue(new InputEvent(InputEventKind.PointerUp, WorldToCanvas(path[^2].Node.WorldPosition)));
            shotAfterEvents = path.Count;
            shotName = $"level-{level}-wrong";
            afterGesture = 0.6f;
            waitUntil = now;
            return;
        }
        if (midwayShot != level && HasFoundWord(layer) && path.Count > 1)
        {
            // The found word's tiles land first: the picture shows them in the hint rows, not over the board.
            if (game.FoundWordPending) return;
            foreach (var t in layer.GetLexcombObjs)
                if (t.isCompleted && t.Node.ActiveSelf && t.Target != null) return;
            // The board mid-level and mid-drag: a word found and flown to its hints, the next traced up to its
            // last letter (selection, arrows and preview on show).
            midwayShot = level;
            shotAfterEvents = path.Count - 1;
            shotName = $"level-{level}-midway";
        }
        else if (Tour && !helping && flightShot == 0)
        {
            // And its first word's tiles on their way to the hint rows.
            flightShot = level;
            shotAfterEvents = path.Count + 1;
            shotName = $"level-{level}-flight";
            shotDelay = 0.3;
        }
        foreach (var tile in path)
        {
            var p = WorldToCanvas(tile.Node.WorldPosition);
            gesture.Enqueue(new InputEvent(gesture.Count == 0 ? InputEventKind.PointerDown : InputEventKind.PointerMove, p));
        }
        gesture.Enqueue(new InputEvent(InputEventKind.PointerUp, WorldToCanvas(path[^1].Node.WorldPosition)));
        waitUntil = now;
    }

    private static readonly (Action<AutoplayBot> Action, float Wait)[] TourSteps =
    {
        (_ => { }, 1.2f),
        (b => b.Tap(b.FindNode("SettingsButton")), 0.8f),
        (b => b.Capture?.Invoke("menu-settings-open"), 0.1f),
        (b => b.Tap(b.FindNode("SettingsButton")), 0.6f),
        (b => b.Tap(b.FindNode("ChaptersButton")), 1.4f),
        (b => b.Tap(b.FirstPackHeader()), 1.2f),
        (b => b.Capture?.Invoke("levels-pack-open"), 0.1f),
        (b => b.Tap(b.FindNode("BackButton")), 1.0f),
        (b => b.Tap(b.FindNode("AchievementsButton")), 1.4f),
        (b => b.Tap(b.FindNode("BackButton")), 1.0f),
    };

    private Node? FirstPackHeader()
    {
        var list = new List<PackItem>();
        Node.Scene!.FindAll(list);
        foreach (var item in list)
            if (item.Node.ActiveInHierarchy) return item.Node.Find("Header");
        return null;
    }

    /// <summary>Tiles that spell the first word still to be found, each touching the one before, or null.</summary>
    internal static List<LexcombObj>? FindWord(LexcombContainer layer)
    {
        var tiles = layer.GetLexcombObjsInGame;
        foreach (var w in layer.ActualWordDatas)
        {
            if (w.completed || w.isIgnored || w.word.Length == 0) continue;
            var used = new List<LexcombObj>();
            foreach (var start in tiles)
                if (Usable(start) && start.GetWord == w.word.Substring(0, 1) && Extend(start, w.word, 1, used)) return used;
        }
        return null;
    }

    private static bool Extend(LexcombObj tile, string word, int next, List<LexcombObj> used)
    {
        used.Add(tile);
        if (next == word.Length) return true;
        foreach (var n in tile.GetCombsetConnectAround)
        {
            if (!Usable(n) || used.Contains(n) || n.GetWord != word.Substring(next, 1)) continue;
            if (Extend(n, word, next + 1, used)) return true;
        }
        used.RemoveAt(used.Count - 1);
        return false;
    }

    private static bool HasFoundWord(LexcombContainer layer)
    {
        foreach (var w in layer.ActualWordDatas)
            if (w.completed) return true;
        return false;
    }

    private static bool Usable(LexcombObj t) => t.Node.ActiveInHierarchy && !t.isCompleted && t.GetWord.Length > 0;

    /// <summary>Presses and releases the pointer over a node, as a tap.</summary>
    private static bool HintUsable()
    {
        var boosters = BoosterManager.Instance;
        return boosters != null && boosters.buttonBoosters.Count > 0 && boosters.buttonBoosters[0].Interactable;
    }

    private bool Tap(Node? node)
    {
        if (node == null || !node.ActiveInHierarchy) return false;
        var p = Lexcomb.Authoring.GameWorld.CanvasCenterOf(node);
        gesture.Enqueue(new InputEvent(InputEventKind.PointerDown, p));
        gesture.Enqueue(new InputEvent(InputEventKind.PointerUp, p));
        return true;
    }

    private static Vector2 WorldToCanvas(Vector3 world) => Screen.WorldToCanvas(new Vector2(world.X, world.Y));

    private Node? FindNode(string name)
    {
        foreach (var screen in ScreenObjManager.Instance.screens)
        {
            if (screen.id != ScreenObjManager.Instance.CurrentScreenId) continue;
            return screen.Node.FindDescendant(name);
        }
        return null;
    }

    private static bool IsShowing(string popupId)
    {
        var manager = PopupManager.instance;
        if (manager == null) return false;
        foreach (var info in manager.popupInfos)
            if (info.popupId == popupId && info.popup != null && info.popup.isShowing) return true;
        return false;
    }

    private static Popup? TopPopup(out string id)
    {
        id = "";
        var manager = PopupManager.instance;
        if (manager == null) return null;
        for (var i = manager.activePopups.Count - 1; i >= 0; i--)
        {
            var p = manager.activePopups[i];
            if (!p.isShowing) continue;
            foreach (var info in manager.popupInfos)
                if (info.popup == p) { id = info.popupId; return p; }
        }
        return null;
    }
}
