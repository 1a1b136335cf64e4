using System.Collections;
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Storage;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using ScreenObjFrameWork;

/// <summary>The board: builds the level's layers, sequences their animations and takes the player's drags.</summary>
public class LexcombContainerManager : SingletonComponent<LexcombContainerManager>
{
    public UIRect? rectT;
    /// <summary>
    /// The pool: layers instantiated so far, in use or parked inactive. RegisterLexcombContainer
    /// takes from it before it instantiates another.
    /// </summary>
    public List<LexcombContainer> lexcombContainerList = new();
    /// <summary>
    /// The layers of the current level in playing order, index 0 first. Its count is also the
    /// number of reports CountLexcombContainerLoadSuccess waits for, so a layer that fails to load
    /// must be taken out.
    /// </summary>
    public List<LexcombContainer> lexcombContainersInLevel = new();
    public List<ILevelPositionGenerator> lexcombsMakeLevelPosition = new();
    public Node? touchPoint;
    /// <summary>
    /// The trail of the current drag, oldest tile first. A tile joins only if the last one can
    /// connect to it, and a tile appears at most once.
    /// </summary>
    public List<LexcombObj> lexcombSelectedContainer = new();
    public GameState gameState;
    /// <summary>
    /// One still-encoded text per layer, at the same index as the layer's words in allWordsInLevel.
    /// </summary>
    public List<string> datasBoardInLevel = new();
    public LexcombContainer? currentLexcombLayer;
    /// <summary>
    /// Reports received so far for this level; -9999 once the level has started, until Reset puts
    /// it back to 0.
    /// </summary>
    public int countLoadSuccess;
    public LexcombObj? lexcombSelected;
    /// <summary>
    /// The layer being opened; it runs from the last index down to 0 during the opening animation.
    /// </summary>
    public int LexcombContainerIndex;
    /// <summary>
    /// The layer being played; it runs from 0 upwards as layers are finished.
    /// </summary>
    public int currentLexcombContainerIndex;

    /// <summary>The resource loader for the level-position texts: a path such as "LevelPosition/3_Position" to
    /// its text, or null when there is none. The content folder's loader unless the scene sets another; the
    /// level's own position asset wins over both.</summary>
    public Func<string, string?> resourceText = path => Resources.Load(path)?.Text;

    /// <summary>Called with every state the machine enters (tests and diagnostics).</summary>
    public Action<GameState>? stateEntered;

    /// <summary>
    /// Non-null means the three handlers are attached; HookTouchArea and OnDestroy both rely on
    /// this.
    /// </summary>
    private TouchArea? touchArea;

    /// <summary>The small counter of the layer in play ("1/3"); shown only when the level has more than one layer.</summary>
    public Label? layerCounter;

    /// <summary>How many layers are on view at once: the layer in play and the ones waiting behind it whose edges
    /// show. These open one by one at level start; deeper layers are laid out at once and kept off the board (not
    /// drawn, not laid out, not ticked) until they come this near, so a level's start and its frames cost the same
    /// however many layers it has.</summary>
    public const int LAYERS_IN_VIEW = 4;

    /// <summary>
    /// Board size over layer width, as last computed by the setup routine. Reset and the tiles'
    /// arrows use it too.
    /// </summary>
    public float ScaleContainer { get; set; } = 1f;

    public bool LoadAllBoardSuccess { get; set; }

    public List<LexcombContainer> GetLexcombContainersInLevel => lexcombContainersInLevel;

    public List<ILevelPositionGenerator> GetLexcombsMakeLevelPosition => lexcombsMakeLevelPosition;

    public LexcombContainer? GetCurrentLexcombLayer => currentLexcombLayer;

    public override void OnCreate()
    {
        base.OnCreate();
        HookTouchArea();
    }

    /// <summary>The scene may add the board's touch area after the manager; it is picked up on the first frame.</summary>
    public override void OnStart() => HookTouchArea();

    private void HookTouchArea()
    {
        if (touchArea != null) return;
        touchArea = Node.GetComponent<TouchArea>();
        if (touchArea == null) return;
        touchArea.Down += OnPress;
        touchArea.Dragged += OnTouchDown;
        touchArea.Up += OnTouchUp;
    }

    public override void OnDestroy()
    {
        if (touchArea == null) return;
        touchArea.Down -= OnPress;
        touchArea.Dragged -= OnTouchDown;
        touchArea.Up -= OnTouchUp;
    }

    /// <summary>
    /// Starts a level. Reset must come first because it stops this object's timers, which would
    /// otherwise cancel the one scheduled below. The layers do not exist yet on return; the routine
    /// started at the end creates them.
    /// </summary>
    public void SetUp()
    {
        Reset();
        datasBoardInLevel.Clear();
        var game = GameManager.Instance;
        if (game.makeLevelPosition)
        {
            Timer.Schedule(this, 0.1f, () => Enter(GameState.MAKE_LEVEL_POSITION));
        }
        else
        {
            var level = game.currentLevelData;
            var path = "LevelPosition/" + (level?.ID ?? 0) + "_Position";
            // The level's own asset is tried first, and the loader is asked only if that text is
            // null or empty. CheckPositionFile uses the same order, so both look at the same text.
            var text = level?.positionAsset?.Text;
            if (string.IsNullOrEmpty(text)) text = resourceText(path);
            if (string.IsNullOrEmpty(text))
                Log.Error("[LexcombContainerManager] The level-position file " + path + " is missing; the level has no board.");
            else
            {
                try
                {
                    // The text is parsed before anything is added, so a failed parse leaves the
                    // list empty and the routine then logs and skips each layer.
                    datasBoardInLevel.AddRange(JsonArray.FromJson<string>(text));
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
                {
                    Log.Error("[LexcombContainerManager] The level-position file " + path + " does not parse: " + e.Message);
                }
            }
        }
        StartRoutine(SetUpLexcombContainer());
    }

    /// <summary>The tiles of the layer template, for checking a level's position file before it is set up.</summary>
    public ILayerTiles? layerTiles;

    /// <summary>The level's position file text (null when there is none) and its name for messages.</summary>
    public string? PositionText(LevelData level, out string file)
    {
        var path = "LevelPosition/" + level.ID + "_Position";
        file = level.positionAsset?.FullPath is { Length: > 0 } full ? full : path;
        var text = level.positionAsset?.Text;
        if (string.IsNullOrEmpty(text)) text = resourceText(path);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    private IEnumerator SetUpLexcombContainer()
    {
        yield return WaitEndOfFrame.Instance;
        lexcombsMakeLevelPosition.Clear();
        var game = GameManager.Instance;
        var all = game.allWordsInLevel;
        layingOut = true;
        try
        {
            LayOutLayers(game, all);
        }
        finally
        {
            layingOut = false;
        }
        CheckAllLoaded();
        // A level without a word has no generator to report: the writer is told at once, so the run goes on.
        if (game.makeLevelPosition && lexcombsMakeLevelPosition.Count == 0)
            Node.GetComponent<ILevelPositionFileWriter>()?.CreateFileJson();
    }

    /// <summary>True while the set-up lays the level's layers out: a layer that reports itself laid out is counted,
    /// and the count is checked once the list holds every layer (a first layer would otherwise be all of them).</summary>
    private bool layingOut;

    private void LayOutLayers(GameManager game, List<List<WordData>> all)
    {
        var boardMeasured = false;
        for (var i = 0; i < all.Count; i++)
        {
            string text;
            if (game.makeLevelPosition) text = "";
            else if (i < datasBoardInLevel.Count) text = datasBoardInLevel[i];
            else
            {
                Log.Error("[LexcombContainerManager] The level-position file of level " + (game.currentLevelData?.ID ?? 0)
                    + " has no arrangement for layer " + i + "; that layer is left out.");
                continue;
            }
            var layer = RegisterLexcombContainer();
            lexcombContainersInLevel.Add(layer);
            layer.Layer = i;
            try
            {
                layer.Setup(text, all[i], 0);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
            {
                Log.Error("[LexcombContainerManager] Layer " + i + " of the level-position file of level "
                    + (game.currentLevelData?.ID ?? 0) + " does not parse: " + e.Message);
                lexcombContainersInLevel.Remove(layer);
                layer.Node.SetActive(false);
                continue;
            }
            layer.Node.WorldPosition = new Vector3(9999, 9999, 0);
            if (game.makeLevelPosition)
            {
                var generator = layer.Node.GetComponent<ILevelPositionGenerator>();
                if (generator != null)
                {
                    lexcombsMakeLevelPosition.Add(generator);
                    generator.Setup();
                }
            }
            // The board's size is the same for every layer: its layout is rebuilt once, for the first (a rebuild
            // per layer would walk every layer laid before it, growing with the square of the layers).
            if (rectT != null && !boardMeasured)
            {
                boardMeasured = true;
                LayoutRebuilder.ForceRebuildImmediate(rectT);
                var size = rectT.Size;
                var width = layer.GetRectT.SizeDelta.X;
                if (width > 0) ScaleContainer = Math.Min(size.X, size.Y) / width;
            }
            layer.Node.LocalScale = Vector3.One * ScaleContainer;
        }
    }

    private NodePool<LexcombContainer>? layerPool;

    /// <summary>The layers ever built, kept in <see cref="lexcombContainerList"/> and reused from level to level.</summary>
    private NodePool<LexcombContainer> LayerPool => layerPool ??= new NodePool<LexcombContainer>(
        "board layers", lexcombContainerList, () => PrefabContainer.Instance?.lexcombContainerPrefab, () => Node);

    private LexcombContainer RegisterLexcombContainer() => LayerPool.Take();

    public void CountLexcombContainerLoadSuccess()
    {
        countLoadSuccess++;
        if (!layingOut) CheckAllLoaded();
    }

    private void CheckAllLoaded()
    {
        if (countLoadSuccess != lexcombContainersInLevel.Count || lexcombContainersInLevel.Count == 0) return;
        LoadAllBoardSuccess = true;
        countLoadSuccess = -9999;
        if (GameManager.Instance.makeLevelPosition)
        {
            Node.GetComponent<ILevelPositionFileWriter>()?.CreateFileJson();
            return;
        }
        Enter(GameState.ANIMATION_LAYER_BEGIN_GAME);
        LexcombContainerIndex = lexcombContainersInLevel.Count - 1;
        currentLexcombContainerIndex = 0;
        currentLexcombLayer = lexcombContainersInLevel[0];
        currentLexcombLayer.AddLexcombLayer();
        ShowLayerCounter();
    }

    /// <summary>True once the level's opening is over and a touch on the board reaches the layer in play: the
    /// sequence has come to rest, the start-up cover is gone and the layer takes touches.</summary>
    public bool TakesInput =>
        gameState == GameState.NONE && currentLexcombLayer != null && currentLexcombLayer.GetGroupFader.Interactable
        && GameManager.Instance.Play && !(GameManager.Instance.coverImage?.Node.ActiveSelf ?? false);

    /// <summary>How many layers back a waiting layer stands from the layer in play (0 for the layer in play).</summary>
    public int WaitingDepth(LexcombContainer layer) => Math.Max(0, lexcombContainersInLevel.IndexOf(layer) - currentLexcombContainerIndex);

    private void ShowLayerCounter()
    {
        if (layerCounter == null) return;
        var count = lexcombContainersInLevel.Count;
        var many = count > 1 && currentLexcombContainerIndex < count;
        layerCounter.Node.SetActive(many);
        if (many) layerCounter.Text = (currentLexcombContainerIndex + 1) + "/" + count;
    }

    // Hot path: one step of the state machine per frame; no allocation.
    public override void OnUpdate()
    {
        switch (gameState)
        {
            case GameState.ANIMATION_LAYER_BEGIN_GAME:
                {
                    // The layers too deep to be seen are laid out in this one frame, deepest first as their openings
                    // would run (so their hint rows are made in the same order), and wait out of view.
                    while (LexcombContainerIndex >= LAYERS_IN_VIEW)
                    {
                        var deep = lexcombContainersInLevel[LexcombContainerIndex];
                        deep.Node.SetAsLastSibling();
                        deep.LayOutOfView(LAYERS_IN_VIEW);
                        LexcombContainerIndex--;
                    }
                    var layer = lexcombContainersInLevel[LexcombContainerIndex];
                    layer.Node.SetAsLastSibling();
                    StartRoutine(layer.AnimationOpenLexcombBeginGame(LexcombContainerIndex != 0));
                    Enter(GameState.WAIT_RUN_ANIMATION_BEGIN_GAME);
                    break;
                }
            case GameState.WAIT_RUN_ANIMATION_BEGIN_GAME:
                {
                    var layer = lexcombContainersInLevel[LexcombContainerIndex];
                    if (!layer.FinishAnimation) break;
                    if (LexcombContainerIndex != 0)
                    {
                        layer.FinishAnimation = false;
                        Enter(GameState.ANIMATION_HIDE_LAYER);
                        break;
                    }
                    WordHintTileManager.Instance.SetCurrentWordHintLayer(lexcombContainersInLevel.Count - 1);
                    Enter(GameState.NONE);
                    var game = GameManager.Instance;
                    if (game.hasHelp) StartRoutine(game.getHelp());
                    else
                    {
                        game.coverImage?.Node.SetActive(false);
                        BoosterManager.Instance.VisibleButtonBooster(true);
                    }
                    break;
                }
            case GameState.ANIMATION_HIDE_LAYER:
                StartRoutine(lexcombContainersInLevel[LexcombContainerIndex].AnimationHideLayer());
                Enter(GameState.WAIT_RUN_ANIMATION_HIDE_LAYER);
                break;
            case GameState.WAIT_RUN_ANIMATION_HIDE_LAYER:
                {
                    var layer = lexcombContainersInLevel[LexcombContainerIndex];
                    if (!layer.FinishAnimation) break;
                    layer.FinishAnimation = false;
                    LexcombContainerIndex--;
                    Enter(GameState.ANIMATION_LAYER_BEGIN_GAME);
                    break;
                }
            case GameState.ANIMATION_SHOW_NEXT_LAYER:
                if (currentLexcombLayer != null) StartRoutine(currentLexcombLayer.AnimationNextLayer());
                Enter(GameState.WAIT_RUN_ANIMATION_NEXT_LAYER);
                break;
            case GameState.WAIT_RUN_ANIMATION_NEXT_LAYER:
                if (currentLexcombLayer == null || !currentLexcombLayer.FinishAnimation) break;
                BoosterManager.Instance.VisibleButtonBooster(true);
                Enter(GameState.NONE);
                break;
            case GameState.MAKE_LEVEL_POSITION:
                for (var i = 0; i < lexcombsMakeLevelPosition.Count; i++)
                    if (!lexcombsMakeLevelPosition[i].LoadBoardSuccess) lexcombsMakeLevelPosition[i].MakeLevelPosition();
                break;
        }
    }

    /// <summary>Moves the machine to a state and reports it.</summary>
    private void Enter(GameState state)
    {
        gameState = state;
        stateEntered?.Invoke(state);
    }

    public void LoadNextLexcombContainer()
    {
        currentLexcombContainerIndex++;
        EffectManager.Instance.HideAllArrowDirection();
        var game = GameManager.Instance;
        if (currentLexcombContainerIndex > lexcombContainersInLevel.Count - 1)
        {
            game.WinGame();
            return;
        }
        WordHintTileManager.Instance.SetCurrentWordHintLayer(lexcombContainersInLevel.Count - 1 - currentLexcombContainerIndex);
        game.dataInGame.wordHintTileShowPosition = 0;
        currentLexcombLayer = lexcombContainersInLevel[currentLexcombContainerIndex];
        currentLexcombLayer.AddLexcombLayer();
        // The layers waiting in view each come a step forward, and the next one out of view comes in behind them.
        var last = Math.Min(lexcombContainersInLevel.Count - 1, currentLexcombContainerIndex + LAYERS_IN_VIEW - 1);
        for (var j = currentLexcombContainerIndex + 1; j <= last; j++)
        {
            var waiting = lexcombContainersInLevel[j];
            if (!waiting.Node.ActiveSelf) waiting.Node.SetActive(true);
            waiting.PlaceWaiting(j - currentLexcombContainerIndex, 0.8f);
        }
        ShowLayerCounter();
        Enter(GameState.ANIMATION_SHOW_NEXT_LAYER);
    }

    /// <summary>
    /// Takes a layer out at once but checks for the win 0.2 seconds later, against the list as it
    /// is then. Reset stops this timer, so a pending check does not fire on the list it has just
    /// emptied.
    /// </summary>
    public void RemoveLexcombContainerInLevel(LexcombContainer lexcombContainer)
    {
        lexcombContainersInLevel.Remove(lexcombContainer);
        Timer.Schedule(this, 0.2f, () =>
        {
            if (lexcombContainersInLevel.Count == 0) GameManager.Instance.WinGame();
        });
    }

    public void Reset()
    {
        LoadAllBoardSuccess = false;
        lexcombContainersInLevel.Clear();
        lexcombSelectedContainer.Clear();
        countLoadSuccess = 0;
        layingOut = false;
        if (GameManager.Instance.makeLevelPosition)
        {
            foreach (var l in lexcombContainerList) l.Node.Destroy();
            lexcombContainerList.Clear();
        }
        else
        {
            foreach (var l in lexcombContainerList)
            {
                l.GetGroupFader.Alpha = 1;
                // A layer sent to the background in the last level may be the first of the next.
                l.GetGroupFader.Interactable = true;
                l.GetGroupFader.BlocksInput = true;
                l.Node.LocalScale = Vector3.One * ScaleContainer;
                l.SetWaiting(false);
                LayerPool.Release(l);
            }
        }
        currentLexcombLayer = null;
        layerCounter?.Node.SetActive(false);
        DragSpent = false;
        Enter(GameState.NONE);
        Timer.StopSchedule(this);
    }

    /// <summary>
    /// Forgets the trail and hides the arrows; it does not call SetSelected on the tiles.
    /// </summary>
    public void ClearSelectWord()
    {
        lexcombSelectedContainer.Clear();
        EffectManager.Instance.HideAllArrowDirection();
    }

    /// <summary>True from a word taken mid-drag until the finger lifts: the rest of that drag selects nothing.</summary>
    public bool DragSpent { get; private set; }

    /// <summary>Drops the selection under way, letter by letter as the word logic holds it, and ends the drag: a
    /// finger still down selects nothing more until it lifts. For a play-out that feeds the word logic its own
    /// letters.</summary>
    public void EndDrag()
    {
        ClearSelectWord();
        GameManager.Instance.DropSelection();
        DragSpent = true;
    }

    // A new press starts a new drag, even when the release of the last one never arrived.
    private void OnPress(PointerEventData eventData)
    {
        DragSpent = false;
        TouchDown(eventData.Position);
    }

    // Hot path: every pointer movement of a drag; no allocation.
    private void OnTouchDown(PointerEventData eventData) => TouchDown(eventData.Position);

    private void OnTouchUp(PointerEventData eventData) => TouchUp();

    /// <summary>A touch down or a drag movement at a canvas point.</summary>
    public void TouchDown(Vector2 screenPosition)
    {
        if (!GameManager.Instance.Play || DragSpent) return;
        // A layer that is shuffling, or still coming forward, takes no touches.
        if (currentLexcombLayer != null && !currentLexcombLayer.GetGroupFader.Interactable) return;
        var p = GetTouchPosition(screenPosition);
        SelectLexcomb(new Vector3(p, 0));
    }

    public void TouchUp()
    {
        DragSpent = false;
        if (!GameManager.Instance.Play) return;
        GameManager.Instance.ReleaseSelection();
        lexcombSelectedContainer.Clear();
        EffectManager.Instance.HideAllArrowDirection();
    }

    /// <summary>
    /// Converts a canvas point to world space and moves the touchPoint node there, which
    /// SelectLexcomb then measures from. A NaN or infinite coordinate is replaced by the world
    /// origin.
    /// </summary>
    private Vector2 GetTouchPosition(Vector2 screenPosition)
    {
        var world = float.IsFinite(screenPosition.X) && float.IsFinite(screenPosition.Y)
            ? UIRect.CanvasPointToWorld(screenPosition)
            : Vector3.Zero;
        if (touchPoint != null) touchPoint.WorldPosition = world;
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Half a tile's width in world units: the hexagon's corner radius, as the tile rests in its slot.</summary>
    private static float TileRadius(LexcombObj tile)
    {
        var parent = tile.Node.Parent;
        var slot = parent?.GetComponent<UIRect>();
        if (slot == null || parent!.GetComponent<LexcombContainer>() != null) slot = tile.GetRectT;
        var node = slot.Node;
        return 0.5f * slot.Size.X * MathF.Abs(node.LossyScale.X);
    }

    private void SelectLexcomb(Vector3 touchPosition)
    {
        lexcombSelected = null;
        var layer = currentLexcombLayer;
        if (layer == null) return;
        var from = touchPoint != null ? touchPoint.WorldPosition : touchPosition;
        var tiles = layer.lexcombObjsInGame;
        LexcombObj? best = null;
        var bestDistance = 99f;
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (t.isCompleted) continue;
            var w = t.Node.WorldPosition;
            var d = Vector2.Distance(new Vector2(w.X, w.Y), new Vector2(from.X, from.Y));
            // A tile is taken only by a touch on it: within its radius of its centre.
            if (d < bestDistance && d <= TileRadius(t))
            {
                bestDistance = d;
                best = t;
            }
        }
        if (best == null) return;
        lexcombSelected = best;
        var trail = lexcombSelectedContainer;
        var index = trail.IndexOf(best);
        if (index < 0)
        {
            if (trail.Count > 0)
            {
                var p = trail[trail.Count - 1];
                if (!p.CanConnect(best)) return;
                var d = best.Node.WorldPosition - p.Node.WorldPosition;
                d.Z = 0;
                var length = d.Length();
                d = length > 0.00001f ? d / length : Vector3.Zero;
                p.ShowArrowDirection(d);
            }
            best.SetSelected(true, false);
            trail.Add(best);
            if (!GameManager.Instance.ShowWord(best, false)) return;
            // The word is taken: its trail and arrows go at once, and the drag is over until the finger lifts.
            trail.Clear();
            EffectManager.Instance.HideAllArrowDirection();
            DragSpent = true;
            return;
        }
        if (trail.Count >= 2 && index == trail.Count - 2)
        {
            var last = trail[trail.Count - 1];
            last.SetSelected(false, false);
            best.HideArrow();
            GameManager.Instance.RemoveWord(last);
            trail.RemoveAt(trail.Count - 1);
        }
    }
}
