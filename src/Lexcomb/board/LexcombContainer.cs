using System.Collections;
using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>One layer of the board: lays a stored arrangement of its words onto the template's tiles, counts the
/// tiles still to find and runs its own opening, hiding, shuffling and word-reveal animations.</summary>
public class LexcombContainer : MonoHandler
{
    public List<LexcombCell> lexcombCells = new();
    /// <summary>
    /// The whole set of tiles that FindTile searches, whether or not the current layout uses them.
    /// </summary>
    public List<LexcombObj> lexcombObjs = new();
    /// <summary>
    /// Tiles of the current layout in cell order, so a word's letters stand next to each other in
    /// reading order. SetTargetMoveLexcombObj and the word reveal rely on that order.
    /// </summary>
    public List<LexcombObj> lexcombObjsInGame = new();
    public List<Node> points = new();
    public List<WordData> wordDatas = new();
    public List<WordData> ActualWordDatas = new();
    public WordHintLayer? wordHintLayer;
    /// <summary>
    /// The layout's tiles by word, in letter order.
    /// </summary>
    public Dictionary<string, List<LexcombObj>> lexcombsLayer = new();
    public List<string> lexcombCellsData = new();
    public UIRect? rectT;
    public List<string> wordsInLayer = new();
    public GroupFader? groupFader;
    public int totalCharRemainInLevel;
    /// <summary>
    /// The raw layer text, kept so that Shuffle can set the layer up again from it.
    /// </summary>
    public string dataGrid = "";

    // Each Setup starts a new layout; the completion of a layout is handled once, and a reveal runs only for
    // the layout it started on.
    private int layoutVersion;
    /// <summary>
    /// Starts at -1, which no layout has, so the first completion is let through.
    /// </summary>
    private int completedLayoutVersion = -1;

    /// <summary>The arrangement on the board: the index of the stored variant the last <see cref="Setup"/> laid out.</summary>
    public int CurrentVariant { get; private set; }

    public int Layer { get; set; }

    public bool LoadSuccess { get; set; }

    public bool FinishAnimation { get; set; }

    public bool PlayingAnimation { get; set; }

    public float DurationLoadShuffleSuccess { get; set; }

    public GroupFader GetGroupFader => groupFader ??= Node.GetComponent<GroupFader>() ?? Node.AddComponent<GroupFader>();

    public UIRect GetRectT => rectT ??= Node.GetComponent<UIRect>()!;

    public List<WordData> GetWordData => wordDatas;

    public List<LexcombObj> GetLexcombObjsInGame => lexcombObjsInGame;

    public List<LexcombObj> GetLexcombObjs => lexcombObjs;

    /// <summary>
    /// A tenth of a second per tile: 12 tiles give 1.2 s.
    /// </summary>
    public float DurationPlayCompleteAnimationBeginGame => lexcombObjsInGame.Count * 0.1f;

    public void Setup(string data, List<WordData> wordDatas, int dataIndex)
    {
        Reset();
        this.wordDatas = wordDatas;
        ActualWordDatas = new List<WordData>();
        dataGrid = data;
        CurrentVariant = dataIndex;
        if (GameManager.Instance.makeLevelPosition) return;
        lexcombCellsData.AddRange(JsonArray.FromJson<string>(data));
        if (dataIndex >= 0 && dataIndex < lexcombCellsData.Count)
        {
            foreach (var wordText in JsonArray.FromJson<string>(lexcombCellsData[dataIndex]))
            {
                foreach (var cell in JsonArray.FromJson<LexcombCell>(wordText))
                {
                    if (IsFoundWord(cell.keyWord)) continue;
                    lexcombCells.Add(cell);
                }
            }
        }
        foreach (var w in wordDatas)
            if (!w.completed) ActualWordDatas.Add(w);
        if (lexcombCells.Count > 0 && hasNotSolved())
        {
            SetupLexcomb();
            return;
        }
        LexcombContainerManager.Instance.RemoveLexcombContainerInLevel(this);
    }

    private bool IsFoundWord(string text)
    {
        foreach (var w in wordDatas)
            if (w.completed && string.Equals(w.word, text, StringComparison.Ordinal)) return true;
        return false;
    }

    private void SetupLexcomb()
    {
        var g = 0;
        var group = lexcombCells[0].keyWord;
        foreach (var c in lexcombCells)
        {
            if (!string.Equals(c.keyWord, group, StringComparison.Ordinal))
            {
                group = c.keyWord;
                g++;
            }
            var tile = FindTile(c.x, c.y);
            if (tile == null) continue;
            tile.Node.SetActive(true);
            tile.VisibleWord(false);
            if (!lexcombsLayer.TryGetValue(c.keyWord, out var list))
            {
                list = new List<LexcombObj>();
                lexcombsLayer[c.keyWord] = list;
            }
            list.Add(tile);
            tile.Setup(c.letter, c.keyWord, g);
            lexcombObjsInGame.Add(tile);
        }
        LoadSuccess = true;
        totalCharRemainInLevel = lexcombObjsInGame.Count;
        CentreOnLaidTiles();
        LexcombContainerManager.Instance.CountLexcombContainerLoadSuccess();
    }

    private LexcombObj? FindTile(int x, int y)
    {
        foreach (var t in lexcombObjs)
            if (t.x == x && t.y == y) return t;
        return null;
    }

    /// <summary>
    /// Ignored words do not keep a layer open.
    /// </summary>
    public bool hasNotSolved()
    {
        foreach (var w in wordDatas)
            if (!w.completed && !w.isIgnored) return true;
        return false;
    }

    public void RemoveLexcombFound(LexcombObj? lexcombObj)
    {
        totalCharRemainInLevel--;
        if (lexcombObj != null) lexcombObj.isCompleted = true;
        if (totalCharRemainInLevel >= 1 && hasNotSolved()) return;
        if (completedLayoutVersion == layoutVersion) return;
        completedLayoutVersion = layoutVersion;
        // Only the layer in play moves the board on; a layer done before (its last tiles still landing) does not.
        var board = LexcombContainerManager.Instance;
        if (board.GetCurrentLexcombLayer != null && board.GetCurrentLexcombLayer != this) return;
        Timer.Schedule(this, 1.0f, () =>
        {
            wordHintLayer?.VisibleRow(false);
            VisibleLexcombObj(false);
            Node.SetActive(false);
        });
        LexcombContainerManager.Instance.LoadNextLexcombContainer();
    }

    /// <summary>True once every open word of the current layout has been found: such a layer is never laid out
    /// again (a re-layout would report it done a second time).</summary>
    public bool IsComplete => completedLayoutVersion == layoutVersion || !hasNotSolved();

    /// <summary>Lays the open words out again in another stored arrangement after the tiles have shrunk away.
    /// False, and nothing happens, while a shuffle is already under way or when the layer is complete. When the new
    /// layout never comes (the layer completes meanwhile, or is reset: the level was left) <paramref name="cancelled"/>
    /// runs once; when it comes, <paramref name="laidOut"/> does.</summary>
    public bool Shuffle(Action? cancelled = null, Action? laidOut = null)
    {
        if (!CanShuffle) return false;
        shufflePending = true;
        shuffleCancelled = cancelled;
        shuffleLaidOut = laidOut;
        LexcombContainerManager.Instance.ClearSelectWord();
        StartRoutine(AnimationShuffle(false));
        var n = lexcombObjsInGame.Count;
        Timer.Schedule(this, n * 0.07f, LayOutShuffled);
        DurationLoadShuffleSuccess = n * 0.07f * 2f;
        return true;
    }

    private bool shufflePending;
    private Action? shuffleCancelled;
    private Action? shuffleLaidOut;

    /// <summary>True when <see cref="Shuffle"/> would lay the layer out again.</summary>
    public bool CanShuffle => !shufflePending && !IsComplete;

    private void LayOutShuffled()
    {
        // The tiles of a word just found still have to leave: they are this layout's, and the next reuses them.
        if (GameManager.Instance.FoundWordPending)
        {
            Timer.Schedule(this, 0.05f, LayOutShuffled);
            return;
        }
        var cancelled = shuffleCancelled;
        var laidOut = shuffleLaidOut;
        shufflePending = false;
        shuffleCancelled = null;
        shuffleLaidOut = null;
        if (IsComplete)
        {
            cancelled?.Invoke();
            return;
        }
        Setup(dataGrid, wordDatas, PickShuffleVariant());
        StartRoutine(AnimationShuffle(true));
        laidOut?.Invoke();
    }

    /// <summary>A random stored arrangement that lays the open words differently from the one on the board; when
    /// every other arrangement looks the same, any other one; the current one only when there is no other.</summary>
    public int PickShuffleVariant()
    {
        var count = Math.Max(1, GameManager.Instance.TOTAL_SHUFFLE_GIRD_ONE_LEVEL);
        List<string> variants;
        try
        {
            variants = new List<string>(JsonArray.FromJson<string>(dataGrid));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            variants = new List<string>();
        }
        count = Math.Min(count, Math.Max(1, variants.Count));
        var current = OpenWordsLayout(variants, CurrentVariant);
        var differing = new List<int>();
        var others = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (i == CurrentVariant) continue;
            others.Add(i);
            if (OpenWordsLayout(variants, i) != current) differing.Add(i);
        }
        var pool = differing.Count > 0 ? differing : others;
        return pool.Count > 0 ? pool[GameRandom.Shared.Next(pool.Count)] : CurrentVariant;
    }

    /// <summary>Which letter an arrangement puts on which tile for the words still open, as one comparable text
    /// (the tiles in order, so two arrangements that differ only in which of two equal words sits where look alike,
    /// as they do to the player).</summary>
    private string OpenWordsLayout(List<string> variants, int index)
    {
        if (index < 0 || index >= variants.Count) return "";
        var cells = new List<string>();
        try
        {
            foreach (var wordText in JsonArray.FromJson<string>(variants[index]))
                foreach (var cell in JsonArray.FromJson<LexcombCell>(wordText))
                {
                    if (cell == null || IsFoundWord(cell.keyWord)) continue;
                    cells.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{cell.x},{cell.y}={cell.letter}"));
                }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            return "unreadable " + index;
        }
        cells.Sort(StringComparer.Ordinal);
        return string.Join(";", cells);
    }

    /// <summary>Moves the layer's pivot to the middle of the laid tiles, so the layout sits centred on the board
    /// and the layer's scaling keeps it there.</summary>
    private void CentreOnLaidTiles()
    {
        var rect = GetRectT;
        var size = rect.SizeDelta;
        if (lexcombObjsInGame.Count == 0 || size.X <= 0 || size.Y <= 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in lexcombObjsInGame)
        {
            // A tile rests inside its slot, a child of the layer that holds the tile's place.
            var parent = t.Node.Parent;
            var place = parent != null && parent != Node ? parent.GetComponent<UIRect>() : t.GetRectT;
            var p = place?.AnchoredPosition ?? Vector2.Zero;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        SetPivot(new Vector2(0.5f, 0.5f) + (min + max) / 2 / size);
    }

    private void SetPivot(Vector2 pivot)
    {
        var rect = rectT ??= Node.GetComponent<UIRect>();
        if (rect == null || rect.Pivot == pivot) return;
        rect.Pivot = pivot;
        for (var i = 0; i < Node.ChildCount; i++) Node.GetChild(i).GetComponent<UIRect>()?.Sync();
    }

    public IEnumerator AnimationShuffle(bool loadGirdSuccess)
    {
        var fader = GetGroupFader;
        // Input is off while tiles shrink and returns as soon as the new ones begin to grow.
        fader.BlocksInput = loadGirdSuccess;
        fader.Interactable = loadGirdSuccess;
        // The list can be replaced by a new layout while this runs; walk the tiles it had at the start.
        var tiles = lexcombObjsInGame.ToArray();
        foreach (var tile in tiles)
        {
            var to = loadGirdSuccess ? 1f : 0f;
            UIAnimation.ScaleX(tile.GetRectT, to, 0.2f).Play();
            UIAnimation.ScaleY(tile.GetRectT, to, 0.2f).Play();
            if (LoadSuccess)
            {
                // SetupLexcomb hides the letters of a new layout; they are shown here as each tile
                // takes its turn.
                tile.VisibleWord(true);
                SetTargetMoveLexcombObj();
            }
            yield return new WaitSeconds(0.02f);
        }
    }

    public IEnumerator AnimationOpenLexcombBeginGame(bool hide)
    {
        var fader = GetGroupFader;
        fader.BlocksInput = !hide;
        fader.Interactable = !hide;
        PlayingAnimation = true;
        GetRectT.AnchoredPosition = Vector2.Zero;
        yield return WaitEndOfFrame.Instance;
        wordHintLayer = WordHintTileManager.Instance.GetWordHintLayer(wordDatas);
        foreach (var tile in lexcombObjsInGame.ToArray())
        {
            yield return new WaitSeconds(0.02f);
            tile.Node.SetActive(true);
            tile.Node.GetComponent<ClipPlayer>()?.Play();
        }
        SetTargetMoveLexcombObj();
        yield return new WaitSeconds(0.3f);
        FinishAnimation = true;
    }

    /// <summary>The level start of a layer too deep to be seen behind the others: everything its opening and its
    /// fade to the back would leave (its hint rows made and hidden, its tiles grown with their letters, their
    /// targets set, the waiting look), at once and without the pop-in, then the layer is parked out of view at
    /// <paramref name="depth"/> steps back, faded out and inactive, until it comes near enough to be shown
    /// (<see cref="PlaceWaiting"/>).</summary>
    public void LayOutOfView(int depth)
    {
        var fader = GetGroupFader;
        fader.BlocksInput = false;
        fader.Interactable = false;
        PlayingAnimation = true;
        wordHintLayer = WordHintTileManager.Instance.GetWordHintLayer(wordDatas);
        foreach (var tile in lexcombObjsInGame)
        {
            tile.Node.SetActive(true);
            tile.Node.GetComponent<ClipPlayer>()?.PlayToEnd();
        }
        SetTargetMoveLexcombObj();
        // Hidden as the fade to the back leaves them: inactive, their own alpha untouched (the rows are pooled, and
        // a row faded out here would come back faded in another level).
        wordHintLayer.VisibleRow(false);
        SetWaiting(true);
        var rect = GetRectT;
        rect.AnchoredPosition = new Vector2(0f, depth * WaitingStep);
        var s = LexcombContainerManager.Instance.ScaleContainer * MathF.Pow(0.96f, depth);
        Node.LocalScale = new Vector3(s, s, Node.LocalScale.Z);
        fader.Alpha = 0f;
        Node.SetActive(false);
    }

    /// <summary>How far up each waiting layer sits from the one in front of it, in UI units: enough for its top
    /// edge to show behind the layer in play.</summary>
    public const float WaitingStep = 34f;

    /// <summary>The tint of a waiting layer's hexes: plain and darker than the tiles in play.</summary>
    internal static readonly Lexcomb.Engine.Rendering.Color WaitingTint = new(0.45f, 0.5f, 0.66f, 1f);

    /// <summary>True while the layer waits behind the one in play: its tiles show as plain darker hexes.</summary>
    public bool IsWaiting { get; private set; }

    public IEnumerator AnimationHideLayer()
    {
        var fader = GetGroupFader;
        fader.BlocksInput = false;
        fader.Interactable = false;
        if (wordHintLayer != null)
            foreach (var row in wordHintLayer.rowObjs) UIAnimation.Alpha(row, 0f, 0.5f).Play();
        SetWaiting(true);
        PlaceWaiting(LexcombContainerManager.Instance.WaitingDepth(this), 0.5f);
        yield return new WaitSeconds(0.5f);
        wordHintLayer?.VisibleRow(false);
        FinishAnimation = true;
    }

    /// <summary>Shows the layer as waiting behind the one in play (its letters hidden, its hexes darker) or as
    /// the layer in play.</summary>
    public void SetWaiting(bool waiting)
    {
        IsWaiting = waiting;
        var tint = waiting ? WaitingTint : Lexcomb.Engine.Rendering.Color.White;
        foreach (var t in lexcombObjs)
        {
            t.wordImage?.Node.SetActive(!waiting);
            var bkg = t.GetLexcombImage;
            if (bkg != null) bkg.Color = tint;
        }
    }

    /// <summary>Moves a waiting layer to its place behind the layer in play: <paramref name="depth"/> layers back,
    /// each a step up and a little smaller, so the edge of every one shows.</summary>
    public void PlaceWaiting(int depth, float duration)
    {
        var s = LexcombContainerManager.Instance.ScaleContainer * MathF.Pow(0.96f, depth);
        UIAnimation.Alpha(Node, 1f, duration).Play();
        UIAnimation.PositionY(GetRectT, depth * WaitingStep, duration).Play();
        UIAnimation.ScaleX(GetRectT, s, duration).Play();
        UIAnimation.ScaleY(GetRectT, s, duration).Play();
    }

    public IEnumerator AnimationNextLayer()
    {
        FinishAnimation = false;
        yield return new WaitSeconds(1.1f);
        wordHintLayer?.VisibleRow(true);
        if (wordHintLayer != null)
            foreach (var row in wordHintLayer.rowObjs) UIAnimation.Alpha(row, 1f, 0.5f).Play();
        SetWaiting(false);
        UIAnimation.Alpha(Node, 1f, 0.5f).Play();
        UIAnimation.PositionY(GetRectT, 0f, 0.5f).Play();
        var s = LexcombContainerManager.Instance.ScaleContainer;
        UIAnimation.ScaleX(GetRectT, s, 0.5f).Play();
        UIAnimation.ScaleY(GetRectT, s, 0.5f).Play();
        yield return new WaitSeconds(0.5f);
        var fader = GetGroupFader;
        fader.BlocksInput = true;
        fader.Interactable = true;
        FinishAnimation = true;
    }

    /// <summary>Plays one word of the layer out letter by letter through the word logic. <paramref name="finished"/>
    /// hears once whether its last letter made the word logic accept a word; it hears nothing when the layout
    /// changes or the layer is left before that (nothing was delivered).</summary>
    public IEnumerator BoosterShowFullWordOnLayer(Vector3 position, bool isHelp, Action<bool>? finished = null)
    {
        var layout = layoutVersion;
        var start = position + new Vector3(0.5f, 0.5f, 0);
        var game = GameManager.Instance;
        while (lexcombObjsInGame.Count > 0 && lexcombObjsInGame[0].isCompleted) lexcombObjsInGame.RemoveAt(0);
        var group = lexcombObjsInGame.Count > 0 ? lexcombObjsInGame[0].keyWord : 0;
        var i = 0;
        var played = 0;
        while (true)
        {
            while (i < lexcombObjsInGame.Count && lexcombObjsInGame[i].isCompleted) i++;
            if (i >= lexcombObjsInGame.Count || lexcombObjsInGame[i].keyWord != group)
            {
                game.hand?.SetActive(false);
                game.coverImage?.Node.SetActive(false);
                if (played == 0) finished?.Invoke(false);
                yield break;
            }
            var tile = lexcombObjsInGame[i];
            var last = IsLastOfGroup(i, group);
            played++;
            if (isHelp)
            {
                var hand = game.hand;
                if (hand != null)
                {
                    if (!hand.ActiveSelf)
                    {
                        hand.WorldPosition = tile.Node.WorldPosition;
                        hand.SetActive(true);
                    }
                    hand.GetComponent<MoveTo>()?.MoveMe(tile.Node);
                }
                yield return new WaitSeconds(0.5f);
                if (layout != layoutVersion) yield break;
                tile.SetSelected(true, false);
                var accepted = game.ShowWord(tile, true);
                if (last) finished?.Invoke(accepted);
            }
            else
            {
                yield return new WaitSeconds(0.2f);
                if (layout != layoutVersion) yield break;
                var trail = EffectManager.Instance.RegisterTrail();
                trail.Node.WorldPosition = start;
                var target = tile;
                trail.Move(target.Node, start, () =>
                {
                    trail.Node.SetActive(false);
                    if (layout != layoutVersion) return;
                    target.SetSelected(true, false);
                    var accepted = GameManager.Instance.ShowWord(target, true);
                    if (last) finished?.Invoke(accepted);
                });
            }
            i++;
        }
    }

    /// <summary>True when no open tile of the same word follows tile <paramref name="i"/> in the layout.</summary>
    private bool IsLastOfGroup(int i, int group)
    {
        for (var j = i + 1; j < lexcombObjsInGame.Count; j++)
        {
            var t = lexcombObjsInGame[j];
            if (t.isCompleted) continue;
            return t.keyWord != group;
        }
        return true;
    }


    /// <summary>
    /// Pairs each hinted word's tiles with its hint tiles by position: if CAT starts at index 3,
    /// tiles 3, 4 and 5 get hint tiles 0, 1 and 2. Words absent from the layout are passed over.
    /// </summary>
    public void SetTargetMoveLexcombObj()
    {
        if (wordHintLayer == null) return;
        var copy = new List<LexcombObj>(lexcombObjsInGame);
        foreach (var h in wordHintLayer.wordHintContainersInGame)
        {
            var text = h.WordText;
            var j = copy.FindIndex(t => string.Equals(t.fullWord, text, StringComparison.Ordinal));
            if (j < 0) continue;
            var n = copy[j].fullWord.Length;
            for (var k = 0; k < n && j + k < copy.Count; k++) copy[j + k].Target = h.GetWordHintTile(k);
        }
    }

    /// <summary>
    /// Switches all the layer's tiles, not just those of the current layout.
    /// </summary>
    public void VisibleLexcombObj(bool visible)
    {
        foreach (var t in lexcombObjs) t.Node.SetActive(visible);
    }

    public void AddLexcombLayer() => GameManager.Instance.AddLexcombLayer(lexcombsLayer);

    public void Reset()
    {
        // Cleared in place: the game manager holds this very map while the layer is in play (a new map would
        // leave it with the tiles of the layout before).
        lexcombsLayer.Clear();
        PlayingAnimation = false;
        lexcombObjsInGame.Clear();
        VisibleLexcombObj(false);
        LoadSuccess = false;
        wordsInLayer.Clear();
        lexcombCells.Clear();
        lexcombCellsData.Clear();
        FinishAnimation = false;
        layoutVersion++;
        // A shuffle cut short by the reset never lays its layout out.
        var cancelled = shufflePending ? shuffleCancelled : null;
        shufflePending = false;
        shuffleCancelled = null;
        cancelled?.Invoke();
        SetPivot(new Vector2(0.5f, 0.5f));
    }
}
