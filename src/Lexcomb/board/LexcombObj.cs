using System.Globalization;
using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>One hexagonal letter tile of a layer: its letter, its neighbours, its selection look, its trail arrow
/// and its flight to the hint tile when its word is found.</summary>
public class LexcombObj : MonoHandler
{
    internal static readonly Color SelectedTint = new(0.007843138f, 0.11764706f, 0.14901961f, 1f);
    internal static readonly Color DeselectedTint = new(1f, 0.63529414f, 0f, 1f);
    internal static readonly Color ShownTint = new(0.8784314f, 0.58431375f, 0.07058824f, 1f);

    /// <summary>The tint over the selected face during a wrong word's flash: it reads red.</summary>
    internal static readonly Color WrongTint = new(1f, 0.32f, 0.3f, 1f);

    /// <summary>How long a tile of a wrong word flashes red.</summary>
    public const float WrongFlashSeconds = 0.3f;

    private bool selected;
    private bool flashing;

    /// <summary>True while the tile flashes red after a wrong word.</summary>
    public bool IsFlashingWrong => flashing;

    public ClipPlayer? lexcombBKGObj;
    public Image? wordImage;
    public int x;
    public int y;
    /// <summary>
    /// The tiles a trail may continue to from this one; CanConnect looks only at this side of the
    /// link.
    /// </summary>
    public List<LexcombObj> combsetConnectAround = new();
    public int keyWord = 1;
    public UIRect? rectT;
    /// <summary>
    /// The anchored position recorded by TakeFirstFrame; selection animations return the tile to
    /// its height.
    /// </summary>
    public Vector2 originPosition;
    public string word = "";
    public string fullWord = "";
    public WordImageData? wordImageData;
    public ArrowDirectionObj? arrowDirectionObj;
    public Image? lexcombImage;
    public CurveMove? lexcombMoveEffect;
    public float scaleOrigin = 1.0f;
    /// <summary>
    /// Where the tile flies after DestroyWord. Reset clears it, and without it the tile neither
    /// flies nor hides itself.
    /// </summary>
    public Node? Target;

    private bool firstFrameDone;

    public int Position { get; set; }

    /// <summary>
    /// Marks the tile as taken while words are being placed; GetRemainLexcombConnect filters on it.
    /// Reset leaves it unchanged.
    /// </summary>
    public bool HasWord { get; set; }

    /// <summary>
    /// A completed tile is skipped when the board looks for the one nearest to a touch.
    /// </summary>
    public bool isCompleted { get; set; }

    public int GetKeyWord => keyWord;
    public string GetWord => word;
    public string GetFullWord => fullWord;
    public int GetX => x;
    public int GetY => y;
    public float GetScaleOrigin => scaleOrigin;
    public List<LexcombObj> GetCombsetConnectAround => combsetConnectAround;

    public UIRect GetRectT => rectT ??= Node.GetComponent<UIRect>()!;

    /// <summary>
    /// The Image on the first child node, looked up on first use. A missing one is not remembered,
    /// so the search is repeated at the next call.
    /// </summary>
    public Image? GetLexcombImage => lexcombImage ??= Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<Image>() : null;

    public override void OnStart() => TakeFirstFrame();

    /// <summary>The rest position and the curve mover are taken on the tile's first active frame (or at the
    /// first call that needs them, whichever comes first).</summary>
    private void TakeFirstFrame()
    {
        // Runs once in the tile's life, since the flag is never cleared; a later call does not
        // overwrite the rest position with one taken in mid-animation.
        if (firstFrameDone) return;
        firstFrameDone = true;
        rectT = Node.GetComponent<UIRect>();
        if (rectT != null) originPosition = rectT.AnchoredPosition;
        lexcombMoveEffect = Node.GetComponent<CurveMove>();
    }

    public void SetXY(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public void Reset()
    {
        ReturnHome();
        Target = null;
        isCompleted = false;
        SetSelected(false, false);
        // A shrink still running would write its scale over the parked one.
        UIAnimation.GetAnimation(Node, UIAnimation.Type.ScaleX)?.Stop();
        UIAnimation.GetAnimation(Node, UIAnimation.Type.ScaleY)?.Stop();
        Node.LocalScale = Vector3.Zero;
        GetRectT.AnchoredPosition = Vector2.Zero;
        Timer.StopSchedule(this);
        if (flashing) EndFlash();
        // A flight already under way is dropped too, so a re-laid tile stays where its layout puts it.
        var mover = Node.GetComponent<CurveMove>();
        if (mover != null) mover.isUpdate = false;
    }

    /// <summary>
    /// Reset runs before the new letter is stored, so its SetSelected call still works with the
    /// previous letter's picture data, or returns at once on a tile that never had any.
    /// </summary>
    public void Setup(string word, string fullWord, int keyWord)
    {
        Reset();
        this.fullWord = fullWord;
        this.word = word;
        this.keyWord = keyWord;
        wordImageData = SpriteManager.Instance?.GetWordsImage(word);
        if (wordImageData != null && wordImage != null) wordImage.Sprite = wordImageData.wordNormal;
    }

    public void SetSelected(bool selected, bool shakeAnimation)
    {
        this.selected = selected;
        if (flashing) EndFlash();
        if (wordImageData == null) return;
        var bkg = GetLexcombImage;
        var sprites = SpriteManager.Instance;
        if (bkg != null && sprites != null) bkg.Sprite = sprites.GetBlock(selected);
        if (wordImage != null) wordImage.Color = selected ? SelectedTint : DeselectedTint;
        SelectedWordAnimation(selected, shakeAnimation);
    }

    /// <summary>The tile of a wrong word flashes red for a moment: its lit face, tinted red, then its plain face again.</summary>
    public void FlashWrong()
    {
        var bkg = GetLexcombImage;
        var sprites = SpriteManager.Instance;
        if (bkg == null || sprites == null || wordImageData == null) return;
        bkg.Sprite = sprites.GetBlock(true);
        bkg.Color = WrongTint;
        flashing = true;
        Timer.Schedule(this, WrongFlashSeconds, () =>
        {
            if (flashing) EndFlash();
        });
    }

    private void EndFlash()
    {
        flashing = false;
        var bkg = GetLexcombImage;
        if (bkg == null) return;
        bkg.Color = Color.White;
        var sprites = SpriteManager.Instance;
        if (sprites != null && wordImageData != null) bkg.Sprite = sprites.GetBlock(selected);
    }

    private void SelectedWordAnimation(bool selected, bool shakeAnimation)
    {
        if (shakeAnimation) lexcombBKGObj?.Play();
        TakeFirstFrame();
        // A tile already at rest needs no tween (a drag would otherwise leave a new one behind on every tile).
        var rect = GetRectT;
        if (rect.AnchoredPosition.Y == originPosition.Y && UIAnimation.GetAnimation(rect.Node, UIAnimation.Type.PositionY) is not { IsPlaying: true }) return;
        UIAnimation.PositionY(rect, originPosition.Y, 0.04f).Play();
    }

    public void VisibleWord(bool visible)
    {
        wordImage?.Node.SetActive(visible);
        if (lexcombBKGObj != null)
        {
            var rect = lexcombBKGObj.Node.GetComponent<UIRect>();
            if (rect != null) rect.SizeDelta = new Vector2(120, 120);
            var image = lexcombBKGObj.Node.GetComponent<Image>();
            if (image != null) image.PreserveAspect = true;
        }
        if (wordImage != null)
        {
            wordImage.Node.LocalPosition = Vector3.Zero;
            wordImage.Color = ShownTint;
        }
    }

    /// <summary>Called by the pop-in clip when the letter should appear.</summary>
    public void ShowText() => VisibleWord(true);

    public bool CanConnect(LexcombObj other)
    {
        // Compares by reference, so two tiles with equal letters or coordinates are not confused.
        for (var i = 0; i < combsetConnectAround.Count; i++)
            if (ReferenceEquals(combsetConnectAround[i], other)) return true;
        return false;
    }

    /// <summary>
    /// Builds a new list on each call, in neighbour order, so the caller may change it freely.
    /// </summary>
    public List<LexcombObj> GetRemainLexcombConnect()
    {
        var list = new List<LexcombObj>();
        foreach (var t in combsetConnectAround)
            if (!t.HasWord) list.Add(t);
        return list;
    }

    /// <summary>
    /// Places an arrow on this tile pointing to the next one in the trail. It is kept in
    /// arrowDirectionObj so that stepping back can hide just this arrow.
    /// </summary>
    public void ShowArrowDirection(Vector3 direction)
    {
        arrowDirectionObj = EffectManager.Instance.RegisterArrowDirection();
        arrowDirectionObj.Node.WorldPosition = Node.WorldPosition;
        arrowDirectionObj.HideAllArrow();
        // The arrow is scaled like the layers; without a board manager it keeps scale 1.
        var s = LexcombContainerManager.Exists() ? LexcombContainerManager.Instance.ScaleContainer : 1f;
        arrowDirectionObj.Node.LocalScale = Vector3.One * s;
        arrowDirectionObj.ShowArrow(ArrowCode(direction));
    }

    /// <summary>The arrow code of a direction: x, rounded to two decimals, counts as left from −0.01 down, as
    /// straight from 0.00 to 0.09 and as right from 0.10 up; y must be above 0 to count as upwards.</summary>
    internal static int ArrowCode(Vector3 direction)
    {
        // Formatted into a buffer on the stack: this runs for every tile a drag adds.
        Span<char> text = stackalloc char[64];
        var rounded = direction.X.TryFormat(text, out var written, "0.00", CultureInfo.InvariantCulture)
            ? float.Parse(text[..written], CultureInfo.InvariantCulture)
            : float.Parse(direction.X.ToString("0.00", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var b = (int)MathF.Floor(rounded * 10f);
        var up = direction.Y > 0;
        if (b < 0) return up ? 4 : 3;
        if (b == 0) return up ? 1 : 0;
        return up ? 5 : 2;
    }

    public void HideArrow()
    {
        if (arrowDirectionObj != null) arrowDirectionObj.Node.SetActive(false);
        // Dropping the reference makes a second call harmless and keeps this tile from hiding that
        // arrow again later.
        arrowDirectionObj = null;
    }

    /// <summary>The tile's size, as a share of its size on the board, when its flight to the hint slot starts.</summary>
    public const float FlightStartScale = 0.85f;

    private Node? home;

    /// <summary>True while the tile flies to its hint slot (over everything, on the effects layer).</summary>
    public bool InFlight => home != null && Node.Parent != home;

    public void DestroyWord()
    {
        var sprites = SpriteManager.Instance;
        var bkg = GetLexcombImage;
        if (bkg != null && sprites != null) bkg.Sprite = sprites.GetBlock(false);
        if (wordImageData != null && wordImage != null) wordImage.Sprite = wordImageData.wordNormal;
        UIAnimation.ScaleX(GetRectT, scaleOrigin * FlightStartScale, 0.1f).Play();
        UIAnimation.ScaleY(GetRectT, scaleOrigin * FlightStartScale, 0.1f).Play();
        Timer.Schedule(this, 0.1f, () =>
        {
            TakeFirstFrame();
            var target = Target;
            if (target == null || lexcombMoveEffect == null) return;
            // The flight goes over everything, at a readable size that comes down to the hint tile's as it lands.
            home ??= Node.Parent;
            if (EffectManager.Exists()) Node.SetParent(EffectManager.Instance.Node, true);
            var hint = target.GetComponent<UIRect>();
            var size = GetRectT.Size.X * MathF.Abs(Node.LossyScale.X);
            if (hint != null && size > 0)
            {
                var landing = Node.LocalScale.X * hint.Size.X * MathF.Abs(target.LossyScale.X) / size;
                var seconds = 1f / Math.Max(0.01f, lexcombMoveEffect.speed);
                UIAnimation.ScaleX(GetRectT, landing, seconds).Play();
                UIAnimation.ScaleY(GetRectT, landing, seconds).Play();
            }
            lexcombMoveEffect.Move(target, Node.WorldPosition, OnArrivedAtTarget);
        });
    }

    private void OnArrivedAtTarget()
    {
        if (Target == null) return;
        // The hint slot takes the letter with a small pop.
        var hint = Target.GetComponent<WordHintTile>();
        hint?.ShowHintWord();
        Node.SetActive(false);
        ReturnHome();
    }

    /// <summary>Puts a tile that flew back into its slot on the board (it is laid out from there again).</summary>
    private void ReturnHome()
    {
        if (home == null || Node.Parent == home) return;
        UIAnimation.GetAnimation(Node, UIAnimation.Type.ScaleX)?.Stop();
        UIAnimation.GetAnimation(Node, UIAnimation.Type.ScaleY)?.Stop();
        Node.SetParent(home);
        Node.LocalScale = Vector3.Zero;
        GetRectT.AnchoredPosition = Vector2.Zero;
    }
}
