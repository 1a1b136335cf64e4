using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Authoring;

/// <summary>The board's object templates: the layer with its tiles (from the layer template file), the trail
/// arrow marker, the booster trail, the flying coin, and the hint rows, strips and tiles.</summary>
public static class BoardTemplates
{
    /// <summary>Width and height of a layer's rect in UI units: the seven columns of tiles and a margin.</summary>
    public static readonly Vector2 LayerSize = new(740, 760);

    /// <summary>Puts the board's templates into the registries and wires the board area: the touch area that
    /// feeds the drag, the touch point, the board rect, the level-editor file writer and the hint-row templates.
    /// The effect manager goes on <paramref name="effectsParent"/>, a node of the canvas drawn over the board.</summary>
    public static EffectManager Install(LayerTemplate data, Func<string, Sprite?> sprite, PrefabContainer prefabs,
        LexcombContainerManager board, WordHintTileManager hints, Node effectsParent)
    {
        prefabs.lexcombContainerPrefab = Layer(data, sprite);
        board.layerTiles = data;
        prefabs.arrowDirectionObjPrefab = ArrowDirection(sprite);
        prefabs.trailPrefab = Trail(sprite);
        prefabs.goldMoveEffectPrefab = GoldMove(sprite);
        prefabs.wordHintTilePrefab = HintTile(sprite);
        hints.rowContainerPrefab ??= HintRow();
        hints.wordHintContainerPrefab ??= HintStrip();
        var boardNode = board.Node;
        board.rectT ??= boardNode.GetComponent<UIRect>();
        if (boardNode.GetComponent<TouchArea>() == null) boardNode.AddComponent<TouchArea>();
        // The level-editor mode's file writer; idle unless the game manager runs in that mode.
        if (boardNode.GetComponent<MakePositionCreateFile>() == null) boardNode.AddComponent<MakePositionCreateFile>();
        if (board.touchPoint == null)
        {
            var point = new Node("TouchPoint");
            point.SetParent(boardNode);
            board.touchPoint = point;
        }
        var effectsNode = new Node("Effects");
        effectsNode.SetParent(effectsParent);
        effectsNode.AddComponent<UIRect>();
        return effectsNode.AddComponent<EffectManager>();
    }

    /// <summary>Reads and checks the layer template; a broken file is reported with its path and the fault.</summary>
    public static LayerTemplate LoadLayerTemplate(string path) => CheckForBoard(LayerTemplate.Load(path), path);

    /// <summary>What a board needs beyond a readable file: tiles, each named once, none its own neighbour.</summary>
    private static LayerTemplate CheckForBoard(LayerTemplate data, string source)
    {
        if (data.tiles.Count == 0)
            throw new InvalidDataException("The layer template " + source + " has no tiles.");
        if (data.tileSize <= 0) data.tileSize = 150f;
        var names = new HashSet<(int, int)>();
        for (var i = 0; i < data.tiles.Count; i++)
        {
            var t = data.tiles[i];
            if (!names.Add((t.x, t.y)))
                throw new InvalidDataException($"The layer template {source}: tile {i} repeats the coordinates ({t.x}, {t.y}).");
            foreach (var n in t.neighbours)
                if (n == i)
                    throw new InvalidDataException($"The layer template {source}: tile {i} names itself as a neighbour.");
        }
        return data;
    }

    /// <summary>The layer: a rect, a group fader, the container, the level-editor generator and one tile per
    /// template entry, wired to its neighbours. <paramref name="sprite"/> looks art up by name (null when absent).</summary>
    public static Template<Node> Layer(LayerTemplate data, Func<string, Sprite?> sprite) => new("LexcombContainer", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = LayerSize;
        root.AddComponent<GroupFader>();
        var container = root.AddComponent<LexcombContainer>();
        // The level-editor mode's generator; the board drives it only in that mode.
        root.AddComponent<LexcombContainerCreateLevelPosition>();
        var shake = ShakeClip();
        var tiles = new LexcombObj[data.tiles.Count];
        for (var i = 0; i < data.tiles.Count; i++)
        {
            var t = data.tiles[i];
            var tile = Tile(root, t, data.tileSize, sprite, shake);
            tiles[i] = tile;
            container.lexcombObjs.Add(tile);
        }
        for (var i = 0; i < data.tiles.Count; i++)
            foreach (var n in data.tiles[i].neighbours) tiles[i].combsetConnectAround.Add(tiles[n]);
        return root;
    });

    private static LexcombObj Tile(Node layer, LayerTemplate.Tile t, float size, Func<string, Sprite?> sprite, AnimationClip shake)
    {
        // The slot holds the tile's place in the layer; the tile itself rests at (0, 0) inside it, which is
        // where its reset and its selection tween put it back.
        var slot = new Node($"Slot_{t.x}_{t.y}");
        slot.SetParent(layer);
        var slotRect = slot.AddComponent<UIRect>();
        slotRect.SizeDelta = new Vector2(size, size);
        slotRect.AnchoredPosition = new Vector2(t.posX, t.posY);
        var node = new Node($"Tile_{t.x}_{t.y}");
        node.SetParent(slot);
        var rect = node.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(size, size);
        var popIn = node.AddComponent<ClipPlayer>();
        // A found tile shrinks for 0.1 s and then flies to its hint slot; the layer of the last word hides its tiles
        // and hint rows 1.0 s after the word is found, so the flight must land before that: 1 / 1.5 s it is.
        node.AddComponent(new CurveMove { speed = 1.5f });
        var tile = node.AddComponent<LexcombObj>();
        tile.SetXY(t.x, t.y);

        var bkg = new Node("Background");
        bkg.SetParent(node);
        var bkgRect = bkg.AddComponent<UIRect>();
        bkgRect.SizeDelta = new Vector2(size, size);
        var bkgImage = bkg.AddComponent<Image>();
        bkgImage.Sprite = sprite("block_normal");
        bkgImage.PreserveAspect = true;
        bkgImage.RaycastTarget = false;
        var shaker = bkg.AddComponent<ClipPlayer>();
        shaker.Clip = shake;

        var letter = new Node("Letter");
        letter.SetParent(bkg);
        var letterRect = letter.AddComponent<UIRect>();
        letterRect.SizeDelta = new Vector2(size * 0.55f, size * 0.55f);
        var letterImage = letter.AddComponent<Image>();
        letterImage.PreserveAspect = true;
        letterImage.RaycastTarget = false;

        tile.lexcombBKGObj = shaker;
        tile.wordImage = letterImage;
        popIn.Clip = PopInClip(tile);
        node.SetActive(false);
        node.LocalScale = Vector3.Zero;
        return tile;
    }

    /// <summary>The tile's pop-in: from nothing past its size and back, the letter appearing on the way up.</summary>
    public static AnimationClip PopInClip(LexcombObj tile)
    {
        var clip = new AnimationClip("LexcombPopIn", 0.3f)
        {
            Scale = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.18f, 1.12f), new Keyframe(0.3f, 1f)),
        };
        clip.AddEvent(0.1f, tile.ShowText);
        return clip;
    }

    /// <summary>The wrong-word shake of a tile's background: a quick rocking that ends level.</summary>
    public static AnimationClip ShakeClip() => new("LexcombShake", 0.3f)
    {
        RotationZ = new KeyframeCurve(
            new Keyframe(0f, 0f), new Keyframe(0.05f, 10f), new Keyframe(0.1f, -10f), new Keyframe(0.15f, 7f),
            new Keyframe(0.2f, -7f), new Keyframe(0.25f, 3f), new Keyframe(0.3f, 0f)),
    };

    /// <summary>Where each arrow of the marker sits, by direction code: on the edge towards the next tile, so
    /// that it points across the border instead of covering the letter.</summary>
    private static readonly Vector2[] ArrowOffsets =
    {
        new(0, -1), new(0, 1), new(0.866f, -0.5f), new(-0.866f, -0.5f), new(-0.866f, 0.5f), new(0.866f, 0.5f),
    };

    /// <summary>The trail arrow marker: six arrows in the order of the direction codes, all hidden.</summary>
    public static Template<Node> ArrowDirection(Func<string, Sprite?> sprite) => new("ArrowDirection", root =>
    {
        var marker = root.AddComponent<ArrowDirectionObj>();
        for (var code = 0; code < 6; code++)
        {
            var arrow = new Node("Arrow_" + code);
            arrow.SetParent(root);
            var rect = arrow.AddComponent<UIRect>();
            rect.SizeDelta = new Vector2(60, 60);
            rect.AnchoredPosition = ArrowOffsets[code] * 65f;
            var image = arrow.AddComponent<Image>();
            image.Sprite = sprite("arrow_" + code);
            image.RaycastTarget = false;
            arrow.SetActive(false);
            marker.arrows.Add(arrow);
        }
        return root;
    });

    /// <summary>A booster trail: a glowing dot that flies along a curve.</summary>
    public static Template<Node> Trail(Func<string, Sprite?> sprite) => new("Trail", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(70, 70);
        var image = root.AddComponent<Image>();
        image.Sprite = sprite("trail");
        image.RaycastTarget = false;
        root.AddComponent<CurveMove>();
        return root;
    });

    /// <summary>A flying coin.</summary>
    public static Template<Node> GoldMove(Func<string, Sprite?> sprite) => new("GoldMove", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(80, 80);
        var image = root.AddComponent<Image>();
        image.Sprite = sprite("coin");
        image.RaycastTarget = false;
        root.AddComponent<GoldMoveEffect>();
        return root;
    });

    /// <summary>A hint row: strips side by side, centred, the first word on the right as Arabic reads.</summary>
    public static Template<Node> HintRow() => new("HintRow", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(1000, GameManager.SIZE_WORD_HINT_TILE);
        var layout = root.AddComponent<HorizontalLayout>();
        layout.ReverseArrangement = true;
        layout.Spacing = 30;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        return root;
    });

    /// <summary>A hint strip: the word's label (hidden) and its tiles laid out left to right.</summary>
    public static Template<Node> HintStrip() => new("HintStrip", root =>
    {
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(GameManager.SIZE_WORD_HINT_TILE, GameManager.SIZE_WORD_HINT_TILE);
        var layout = root.AddComponent<HorizontalLayout>();
        layout.Spacing = 4;
        layout.ChildAlignment = ChildAlignment.MiddleCenter;
        var strip = root.AddComponent<WordHintContainer>();
        var label = new Node("WordFull");
        label.SetParent(root);
        label.AddComponent<UIRect>();
        label.AddComponent<LayoutElement>().IgnoreLayout = true;
        strip.wordFull = label.AddComponent<Label>();
        label.SetActive(false);
        strip.rectT = rect;
        strip.wordContainer = rect;
        strip.horizontal = layout;
        return root;
    });

    /// <summary>A hint tile: a blank slot whose revealed face shows the letter.</summary>
    public static Template<Node> HintTile(Func<string, Sprite?> sprite) => new("HintTile", root =>
    {
        var size = GameManager.SIZE_WORD_HINT_TILE;
        var rect = root.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(size, size);
        var bkg = root.AddComponent<Image>();
        bkg.Sprite = sprite("block_normal");
        bkg.PreserveAspect = true;
        bkg.RaycastTarget = false;
        var tile = root.AddComponent<WordHintTile>();
        var face = new Node("Completed");
        face.SetParent(root);
        var faceRect = face.AddComponent<UIRect>();
        faceRect.SizeDelta = new Vector2(size * 0.7f, size * 0.7f);
        var letter = face.AddComponent<Image>();
        letter.PreserveAspect = true;
        letter.RaycastTarget = false;
        face.SetActive(false);
        tile.completedObj = face;
        tile.textImage = letter;
        tile.rectText = faceRect;
        return root;
    });
}
