using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;
using ScreenObjFrameWork;

namespace Lexcomb.Monkey;

/// <summary>Plays a list of monkey steps on the scene through the pointer and key input a person's hands would
/// give, and has the checks look at the game after every frame. A restart step is left to the run that owns the
/// game world (<see cref="RestartDays"/>).</summary>
public sealed class MonkeyPlayer : Component
{
    private readonly Queue<InputEvent> gesture = new();
    private int waitFrames;
    private int lastEventFrame = int.MinValue / 2;

    public MonkeyPlayer(IReadOnlyList<MonkeyAction> actions, MonkeyChecks checks, int next = 0)
    {
        Actions = actions;
        Checks = checks;
        Next = next;
    }

    public IReadOnlyList<MonkeyAction> Actions { get; }

    public MonkeyChecks Checks { get; }

    /// <summary>The next step to run.</summary>
    public int Next { get; private set; }

    /// <summary>What presses and moves the pointer: the engine's input queue, or the OS pointer over the window.</summary>
    public IPointerDriver Pointer { get; set; } = InjectedPointerDriver.Instance;

    /// <summary>The clock the daily features read; it moves on with the game's time.</summary>
    public ManualClock? Clock { get; set; }

    /// <summary>Set by a restart step: the days to move the clock on before the game starts again.</summary>
    public int? RestartDays { get; private set; }

    /// <summary>In the window, where the game world cannot be rebuilt: a restart step is handed here instead (it
    /// compares what is on disk with what the player sees) and the run goes on.</summary>
    public Action<int>? RestartInPlace { get; set; }

    /// <summary>Frames after the last step before the app is asked to quit (window runs); negative: never.</summary>
    public int QuitAfterSettle { get; set; } = -1;

    /// <summary>Every step has run (or an invariant broke) and the last gesture is done.</summary>
    public bool Done => Checks.Failure != null || (Next >= Actions.Count && gesture.Count == 0 && waitFrames <= 0);

    // Runs after every frame's input: the frame before has been checked when this one starts.
    public override void OnUpdate()
    {
        var time = Node.Scene!.Time;
        Clock?.Advance(TimeSpan.FromSeconds(time.DeltaTime));
        Checks.AfterFrame(time.Time);
        CheckEscape();
        if (RestartInPlace != null && Application.QuitRequested)
        {
            // The back key closed the app: in the window that is a restart in place.
            Application.ResetQuit();
            RestartInPlace(0);
        }
        if (QuitAfterSettle >= 0 && Done && QuitAfterSettle-- == 0) Application.Quit(Checks.Failure == null ? 0 : 1);
        if (Checks.Failure != null || RestartDays != null) return;
        if (time.FrameCount - lastEventFrame < Pointer.FramesBetweenEvents) return;
        if (gesture.Count > 0)
        {
            Pointer.Send(gesture.Dequeue());
            lastEventFrame = time.FrameCount;
            return;
        }
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }
        if (Next >= Actions.Count) return;
        Checks.Step = Next;
        Run(Actions[Next++]);
    }

    // The back key answers the newest open popup first: one it may close is closed, and no open popup lets it
    // change the screen behind. The state at the end of each frame is kept, and compared in the frame the key is
    // read (this component ticks after the screen manager, which reads it).
    private PopUpFrameWork.Popup? popupAtFrameEnd;
    private string screenAtFrameEnd = "";

    public override void OnStart() => StartRoutine(KeepFrameEnd());

    private System.Collections.IEnumerator KeepFrameEnd()
    {
        while (true)
        {
            yield return Lexcomb.Engine.Routines.WaitEndOfFrame.Instance;
            popupAtFrameEnd = NewestOpenPopup();
            screenAtFrameEnd = ScreenObjManager.Exists() ? ScreenObjManager.Instance.CurrentScreenId : "";
        }
    }

    private void CheckEscape()
    {
        if (!Input.GetKeyDown(Key.Back) || popupAtFrameEnd == null) return;
        var name = popupAtFrameEnd.Node.Name;
        if (popupAtFrameEnd.CanAndroidBackClosePopup && popupAtFrameEnd.isShowing)
            Checks.Fail(MonkeyChecks.Popups, $"the back key left the {name} popup open, which it may close");
        var now = ScreenObjManager.Exists() ? ScreenObjManager.Instance.CurrentScreenId : "";
        if (now != screenAtFrameEnd)
            Checks.Fail(MonkeyChecks.Popups, $"the back key went from {screenAtFrameEnd} to {now} behind the open {name} popup");
    }

    // The popup the back key should answer: one open that the popup manager does not list (nothing else could
    // answer for it), else the newest it lists.
    private static PopUpFrameWork.Popup? NewestOpenPopup()
    {
        var popups = PopUpFrameWork.PopupManager.instance;
        if (popups == null) return null;
        foreach (var info in popups.popupInfos)
            if (info.popup != null && info.popup.isShowing && !popups.activePopups.Contains(info.popup)) return info.popup;
        for (var i = popups.activePopups.Count - 1; i >= 0; i--)
            if (popups.activePopups[i].isShowing) return popups.activePopups[i];
        return null;
    }

    private void Run(MonkeyAction a)
    {
        // A player who means to spell a word and has no board in front of them goes on to one.
        if (a.Kind is MonkeyActionKind.Word or MonkeyActionKind.Scribble or MonkeyActionKind.DragOff && !BoardShown())
            a = new MonkeyAction(MonkeyActionKind.Onward, a.A);
        switch (a.Kind)
        {
            case MonkeyActionKind.Tap:
                {
                    var targets = Tappable(Node.Scene!);
                    if (targets.Count > 0) Tap(Lexcomb.Authoring.GameWorld.CanvasCenterOf(targets[a.A % targets.Count]));
                    break;
                }
            case MonkeyActionKind.TapAt:
                Tap(new Vector2(a.A % 1080, a.B % 1920));
                break;
            case MonkeyActionKind.Word:
            case MonkeyActionKind.DragOff:
                {
                    var layer = LexcombContainerManager.Instance?.GetCurrentLexcombLayer;
                    var path = layer == null ? null : OpenWordPath(layer, a.A);
                    if (path == null) break;
                    var off = a.Kind == MonkeyActionKind.DragOff;
                    var n = off ? Math.Max(1, path.Count - 1) : path.Count;
                    for (var i = 0; i < n; i++)
                        gesture.Enqueue(new InputEvent(i == 0 ? InputEventKind.PointerDown : InputEventKind.PointerMove, CanvasOf(path[i])));
                    if (off)
                    {
                        var far = new Vector2(540, 60);
                        gesture.Enqueue(new InputEvent(InputEventKind.PointerMove, far));
                        gesture.Enqueue(new InputEvent(InputEventKind.PointerUp, far));
                    }
                    else gesture.Enqueue(new InputEvent(InputEventKind.PointerUp, CanvasOf(path[^1])));
                    break;
                }
            case MonkeyActionKind.Scribble:
                {
                    var layer = LexcombContainerManager.Instance?.GetCurrentLexcombLayer;
                    if (layer == null) break;
                    var tiles = new List<LexcombObj>();
                    foreach (var t in layer.GetLexcombObjsInGame) if (Usable(t)) tiles.Add(t);
                    if (tiles.Count == 0) break;
                    var tile = tiles[a.A % tiles.Count];
                    gesture.Enqueue(new InputEvent(InputEventKind.PointerDown, CanvasOf(tile)));
                    for (var i = 0; i < a.B; i++)
                    {
                        var around = tile.GetCombsetConnectAround;
                        if (around.Count == 0) break;
                        tile = around[(a.A + i * 7) % around.Count];
                        gesture.Enqueue(new InputEvent(InputEventKind.PointerMove, CanvasOf(tile)));
                    }
                    gesture.Enqueue(new InputEvent(InputEventKind.PointerUp, CanvasOf(tile)));
                    break;
                }
            case MonkeyActionKind.Escape:
                gesture.Enqueue(new InputEvent(InputEventKind.KeyDown, default, 0, Key.Back));
                break;
            case MonkeyActionKind.Booster:
                {
                    var b = BoosterManager.Instance;
                    var button = (a.A % 3) switch { 0 => b?.buttonShowWordHintTile, 1 => b?.buttonShowFullWordOnLayer, _ => b?.buttonShuffle };
                    if (button != null && button.Node.ActiveInHierarchy) Tap(Lexcomb.Authoring.GameWorld.CanvasCenterOf(button.Node));
                    break;
                }
            case MonkeyActionKind.Gear:
                {
                    var gear = GearOfCurrentScreen();
                    if (gear != null) Tap(Lexcomb.Authoring.GameWorld.CanvasCenterOf(gear));
                    break;
                }
            case MonkeyActionKind.Onward:
                {
                    var way = WayOn(a.A);
                    if (way != null && way.ActiveInHierarchy) Tap(Lexcomb.Authoring.GameWorld.CanvasCenterOf(way));
                    break;
                }
            case MonkeyActionKind.Wait:
                waitFrames = a.A;
                break;
            case MonkeyActionKind.Restart:
                if (RestartInPlace != null) RestartInPlace(a.A);
                else RestartDays = a.A;
                break;
            case MonkeyActionKind.Network:
                Network.Mode = a.A == 0 ? NetworkMode.Offline : NetworkMode.Online;
                break;
        }
    }

    private void Tap(Vector2 p)
    {
        gesture.Enqueue(new InputEvent(InputEventKind.PointerDown, p));
        gesture.Enqueue(new InputEvent(InputEventKind.PointerUp, p));
    }

    private static bool BoardShown() =>
        ScreenObjManager.Exists() && ScreenObjManager.Instance.CurrentScreenId == "game" && LexcombContainerManager.Instance?.GetCurrentLexcombLayer != null;

    // The button that leads on from where the player is: the newest open popup's, else the menu's play (or daily).
    private static Node? WayOn(int a)
    {
        var popups = PopUpFrameWork.PopupManager.instance;
        if (popups != null)
        {
            for (var i = popups.activePopups.Count - 1; i >= 0; i--)
            {
                var p = popups.activePopups[i];
                if (!p.isShowing) continue;
                if (p is WinPopup win)
                    return win.normalWinObj != null && win.normalWinObj.ActiveInHierarchy ? win.normalWinObj.Find("NextButton") : (a % 2 == 0 ? win.btn_noTks : win.btn_x2Reward)?.Node;
                if (p is DailyGiftPopup gift)
                    return gift.giftContainerGroup == null || gift.giftContainerGroup.Alpha > 0.5f ? gift.giftContainer : (a % 2 == 0 ? gift.btn_noTks : gift.btn_x2Reward)?.Node;
                break;
            }
        }
        if (!ScreenObjManager.Exists() || ScreenObjManager.Instance.CurrentScreenId != "menu") return null;
        foreach (var screen in ScreenObjManager.Instance.screens)
            if (screen.id == "menu") return screen.Node.FindDescendant(a % 2 == 0 ? "PlayButton" : "DailyChallengeButton");
        return null;
    }

    private static Node? GearOfCurrentScreen()
    {
        if (!ScreenObjManager.Exists()) return null;
        var manager = ScreenObjManager.Instance;
        foreach (var screen in manager.screens)
            if (screen.id == manager.CurrentScreenId) return screen.Node.FindDescendant("SettingsButton");
        return null;
    }

    private static Vector2 CanvasOf(LexcombObj tile)
    {
        var w = tile.Node.WorldPosition;
        return Screen.WorldToCanvas(new Vector2(w.X, w.Y));
    }

    /// <summary>The nodes a tap can reach now, in tree order: those with a click handler whose centre is not
    /// covered by something else that takes hits.</summary>
    public static List<Node> Tappable(Scene scene)
    {
        var handlers = new List<IPointerClickHandler>();
        scene.Root.GetComponentsInChildren(handlers);
        var nodes = new List<Node>();
        foreach (var h in handlers)
        {
            if (h is not Component c || !c.Enabled || !c.Node.ActiveInHierarchy || nodes.Contains(c.Node)) continue;
            if (TakesTap(c.Node)) nodes.Add(c.Node);
        }
        return nodes;
    }

    /// <summary>True when a press at the node's centre lands on the node (or something inside it).</summary>
    public static bool TakesTap(Node node)
    {
        if (Input.Dispatcher is not PointerRouter router) return false;
        var hit = router.Raycast(Lexcomb.Authoring.GameWorld.CanvasCenterOf(node));
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (n == node) return true;
        return false;
    }

    /// <summary>The tiles of the K-th open word of the layer that can be traced (modulo their number), or null.</summary>
    private static List<LexcombObj>? OpenWordPath(LexcombContainer layer, int k)
    {
        var paths = new List<List<LexcombObj>>();
        foreach (var w in layer.ActualWordDatas)
        {
            if (w.completed || w.isIgnored || w.word.Length == 0) continue;
            var path = TraceWord(layer, w.word);
            if (path != null) paths.Add(path);
        }
        return paths.Count == 0 ? null : paths[k % paths.Count];
    }

    /// <summary>Tiles of the layer that spell <paramref name="word"/>, each touching the one before, or null.</summary>
    public static List<LexcombObj>? TraceWord(LexcombContainer layer, string word)
    {
        var used = new List<LexcombObj>();
        foreach (var start in layer.GetLexcombObjsInGame)
            if (Usable(start) && start.GetWord.Length > 0 && string.CompareOrdinal(word, 0, start.GetWord, 0, start.GetWord.Length) == 0
                && Extend(start, word, start.GetWord.Length, used)) return used;
        return null;
    }

    private static bool Extend(LexcombObj tile, string word, int at, List<LexcombObj> used)
    {
        used.Add(tile);
        if (at == word.Length) return true;
        foreach (var n in tile.GetCombsetConnectAround)
        {
            if (!Usable(n) || used.Contains(n) || n.GetWord.Length == 0 || at + n.GetWord.Length > word.Length
                || string.CompareOrdinal(word, at, n.GetWord, 0, n.GetWord.Length) != 0) continue;
            if (Extend(n, word, at + n.GetWord.Length, used)) return true;
        }
        used.RemoveAt(used.Count - 1);
        return false;
    }

    public static bool Usable(LexcombObj t) => t.Node.ActiveInHierarchy && !t.isCompleted && t.GetWord.Length > 0;
}
