using System.Numerics;
using Lexcomb.Authoring;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.board;

/// <summary>A small real board: the canvas, the game manager, the board manager over a 900 × 900 area with the
/// layer template of the content folder, the effect pools, the hint rows and the pointer router. Levels are laid
/// out from word paths over the template's tiles (by tile index), every arrangement variant the same.</summary>
internal sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// Loaded once and shared, so tests must not alter it. The tile indexes passed to WordCells and
    /// Tile refer to its order.
    /// </summary>
    public static readonly LayerTemplate Template = BoardTemplates.LoadLayerTemplate(FindContent("LayerTemplate.json"));

    /// <summary>
    /// Keyed by name, so asking twice for one name gives the same Sprite object and references can
    /// be compared.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new();

    public BoardFixture()
    {
        // The board's game manager reads the player record from the preferences: a fresh store, not the last test's.
        Lexcomb.Engine.Storage.Preferences.Store = Lexcomb.Engine.Storage.PreferencesStore.InMemory();
        T = new TestScene();
        new PointerRouter(T.Scene).Install();
        Canvas = Lexcomb.Engine.UI.Canvas.Create(T.Scene);
        var c = Canvas.Node;

        var prefabs = T.Add("Prefabs").AddComponent<PrefabContainer>();
        prefabs.lexcombContainerPrefab = BoardTemplates.Layer(Template, Sprite);
        prefabs.arrowDirectionObjPrefab = BoardTemplates.ArrowDirection(Sprite);
        prefabs.trailPrefab = BoardTemplates.Trail(Sprite);
        prefabs.goldMoveEffectPrefab = BoardTemplates.GoldMove(Sprite);
        prefabs.wordHintTilePrefab = BoardTemplates.HintTile(Sprite);

        Sprites = T.Add("Sprites").AddComponent<SpriteManager>();
        Sprites.blocksSelected.Add(Sprite("block_normal")!);
        Sprites.blocksSelected.Add(Sprite("block_selected")!);
        foreach (var ch in "ابتثجحخدذرزسشصضطظعغفقكلمنهوي")
            Sprites.wordsImage.Add(new WordImageData { word = ch.ToString(), wordNormal = Sprite("n" + ch), wordSelected = Sprite("s" + ch) });

        Sounds = T.Add("Sounds").AddComponent<SoundManager>();
        Sounds.soundSource = SoundsPlayed;
        foreach (var id in new[] { "word_correct", "word_wrong", "hint_used", "gold_earn" })
            Sounds.soundClipInfors.Add(new SoundClipInfor { id = id, audioClip = new Lexcomb.Engine.Audio.AudioClip(id, new short[1]) });

        Game = T.Add("Game").AddComponent<GameManager>();
        Boosters = T.Add("Boosters").AddComponent<BoosterManager>();
        Effects = T.Add("Effects", c).AddComponent<EffectManager>();
        Effects.Node.AddComponent<UIRect>();
        var hints = T.Add("Hints", c);
        hints.AddComponent<UIRect>();
        Hints = hints.AddComponent<WordHintTileManager>();
        Hints.rowContainerPrefab = BoardTemplates.HintRow();
        Hints.wordHintContainerPrefab = BoardTemplates.HintStrip();

        var boardNode = T.Add("Board", c);
        var rect = boardNode.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(900, 900);
        boardNode.AddComponent<TouchArea>();
        Board = boardNode.AddComponent<LexcombContainerManager>();
        Board.rectT = rect;
        Board.touchPoint = T.Add("TouchPoint", c);
        Board.resourceText = path => Positions.TryGetValue(path, out var text) ? text : null;
        Board.stateEntered = s => States.Add(s);
        T.Host.Step();
    }

    /// <summary>Records the sounds played on the effects channel, by clip name.</summary>
    public sealed class RecordingChannel : ISoundChannel
    {
        public List<string> Played { get; } = new();

        public bool Mute { get; set; }

        /// <summary>
        /// Records the name whatever Mute and the volume are, so an entry shows that a sound was
        /// requested, not that it would have been heard.
        /// </summary>
        public void PlayOneShot(Lexcomb.Engine.Audio.AudioClip clip, float volumeScale) => Played.Add(clip.Name);
    }

    public TestScene T { get; }

    public SoundManager Sounds { get; }

    public RecordingChannel SoundsPlayed { get; } = new();

    public Canvas Canvas { get; }

    public GameManager Game { get; }

    public BoosterManager Boosters { get; }

    public EffectManager Effects { get; }

    public WordHintTileManager Hints { get; }

    public SpriteManager Sprites { get; }

    public LexcombContainerManager Board { get; }

    /// <summary>Level-position texts by resource path.</summary>
    public Dictionary<string, string> Positions { get; } = new();

    /// <summary>Every state the board entered since the level was set up.</summary>
    public List<GameState> States { get; } = new();

    /// <summary>
    /// Null until StartLevel has run.
    /// </summary>
    public LevelData? Level { get; private set; }

    /// <summary>The cell text of one word laid on the template tiles named by index, letter by letter.</summary>
    public static string WordCells(string word, int[] tiles)
    {
        // The path needs at least as many tiles as the word has letters; spare ones are ignored.
        // For a three-letter word on tiles 3, 4 and 16, the cells take the x and y of those tiles
        // and the letter positions 0, 1 and 2.
        var cells = new LexcombCell[word.Length];
        for (var i = 0; i < word.Length; i++)
        {
            var t = Template.tiles[tiles[i]];
            cells[i] = new LexcombCell { x = t.x, y = t.y, letter = word[i].ToString(), keyWord = word, letterPosition = i };
        }
        return JsonArray.ToJson(cells);
    }

    /// <summary>One layer's text: ten identical variants of the words on their paths.</summary>
    public static string LayerText(params (string Word, int[] Tiles)[] words)
    {
        // The text is nested: a word's cells are one JSON string, a variant is an array of those
        // strings, and the layer is an array of variant strings. As all variants are equal,
        // whichever one the board picks puts a letter on the tile the test named.
        var variant = JsonArray.ToJson(words.Select(w => WordCells(w.Word, w.Tiles)).ToArray());
        return JsonArray.ToJson(Enumerable.Repeat(variant, 10).ToArray());
    }

    /// <summary>One layer's text from ten arrangements given one by one, each a list of (word, path).</summary>
    public static string LayerVariants(params (string Word, int[] Tiles)[][] variants)
    {
        Assert.Equal(10, variants.Length);
        return JsonArray.ToJson(variants.Select(v => JsonArray.ToJson(v.Select(w => WordCells(w.Word, w.Tiles)).ToArray())).ToArray());
    }

    /// <summary>Sets a level up on the board, one list of (word, path) per layer, and runs it to play.</summary>
    public void StartLevel(params (string Word, int[] Tiles)[][] layers) => StartLevel(layers, runToPlay: true);

    /// <summary>With <paramref name="layerTexts"/> the layers' arrangements are those texts (see <see cref="LayerVariants"/>)
    /// and <paramref name="layers"/> only names the words.</summary>
    public void StartLevel((string Word, int[] Tiles)[][] layers, bool runToPlay, Action<List<List<WordData>>>? edit = null, string[]? layerTexts = null)
    {
        var level = new LevelData { ID = 7, levelName = "test" };
        var split = new List<List<WordData>>();
        foreach (var layer in layers)
        {
            var list = layer.Select(w => new WordData { word = w.Word }).ToList();
            level.wordsInLevel.AddRange(list);
            split.Add(list);
        }
        edit?.Invoke(split);
        Positions["LevelPosition/7_Position"] = JsonArray.ToJson(layerTexts ?? layers.Select(l => LayerText(l)).ToArray());
        Level = level;
        Game.currentLevelData = level;
        Game.allWordsInLevel = split;
        Game.Play = true;
        Game.hasHelp = false;
        Game.selectedWord = "";
        Game.combsetSelected.Clear();
        Hints.Reset();
        Board.SetUp();
        States.Clear();
        if (runToPlay) RunToPlay();
    }

    /// <summary>Runs frames until the opening sequence is over and the layer in play takes touches.</summary>
    public void RunToPlay()
    {
        // State NONE alone is not taken as ready; a current layer must exist too. The limit of 10
        // seconds turns an opening that hangs into a failed assertion instead of an endless loop.
        Assert.True(T.Host.RunUntil(() => Board.GetCurrentLexcombLayer != null && Board.gameState == GameState.NONE, 10f), "the board never became ready");
        T.Host.Advance(0.4f);
    }

    /// <summary>
    /// Layer 0 is the one in front once the opening is over; higher indexes come into play later.
    /// </summary>
    public LexcombContainer Layer(int i) => Board.GetLexcombContainersInLevel[i];

    /// <summary>The tile of the layer at template index <paramref name="index"/>.</summary>
    public LexcombObj Tile(int layer, int index) => Layer(layer).lexcombObjs[index];

    /// <summary>
    /// Drops the depth and converts the world position into the canvas coordinates that the pointer
    /// calls take.
    /// </summary>
    public static Vector2 CanvasOf(Node node)
    {
        var w = node.WorldPosition;
        return Screen.WorldToCanvas(new Vector2(w.X, w.Y));
    }

    public void Down(LexcombObj tile)
    {
        // The event is followed by one frame so that the board has handled it before the test
        // asserts anything.
        T.Host.PointerDown(CanvasOf(tile.Node));
        T.Host.Step();
    }

    public void Drag(LexcombObj tile)
    {
        // Jumps to the tile's centre in a single move, so tiles lying between the two points are
        // not visited.
        T.Host.PointerMove(CanvasOf(tile.Node));
        T.Host.Step();
    }

    public void Up()
    {
        T.Host.PointerUp(Input.PointerPosition);
        T.Host.Step();
    }

    public List<LexcombObj> Trail => Board.lexcombSelectedContainer;

    /// <summary>
    /// Counts an arrow object only if it is active and at least one of its arrow pictures is active
    /// as well, which leaves out idle objects of the pool.
    /// </summary>
    public int VisibleArrows => Effects.arrowDirectionObjs.Count(a => a.Node.ActiveSelf && a.arrows.Any(n => n.ActiveSelf));

    private Sprite? Sprite(string name)
    {
        if (!sprites.TryGetValue(name, out var s))
        {
            s = Lexcomb.Engine.Rendering.Sprite.FromTexture(new Texture(name, 1, 1, new byte[] { 255, 255, 255, 255 }));
            sprites[name] = s;
        }
        return s;
    }

    private static string FindContent(string file)
    {
        // Climbs from the folder of the test binaries towards the root, so the depth of the build
        // output does not matter. The nearest content folder that has the file wins; past the root
        // the search ends in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/" + file + " was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose() => T.Dispose();
}
