using System.Collections;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>The preview above the board that shows the letters being dragged.</summary>
public class ShowWordSelected : SingletonComponent<ShowWordSelected>
{
    /// <summary>Seconds a fade in or out of the preview takes.</summary>
    public const float FADE_TIME = 0.1f;

    /// <summary>How long a wrong word stays in the preview, red and shaking, before it fades.</summary>
    public const float WRONG_TIME = 0.4f;

    /// <summary>The colour of a wrong word in the preview.</summary>
    public static readonly Color WrongColor = new(0.96f, 0.3f, 0.26f, 1f);

    /// <summary>The horizontal offsets of the preview's shake, one every <see cref="ShakeStepSeconds"/>.</summary>
    private static readonly float[] ShakeOffsets = { 22f, -22f, 16f, -16f, 8f, 0f };

    private const float ShakeStepSeconds = 0.05f;

    public GroupFader? canvasGroup;
    public Label? selectedWord;

    private Color? wordColor;
    private float restX = float.NaN;
    private int shown;

    /// <summary>True while a wrong word shows (red, shaking).</summary>
    public bool ShowingWrong { get; private set; }

    /// <summary>Hides the preview at once and makes sure its node is active.</summary>
    public void SetUp()
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0;
        canvasGroup.Node.SetActive(true);
    }

    /// <summary>Shows the selection, fading the preview in, or out when <paramref name="word"/> is empty.</summary>
    public void ShowWord(string? word)
    {
        shown++;
        if (ShowingWrong) EndWrong();
        if (selectedWord != null)
        {
            LocalizationHelper.setArabicText(selectedWord, word ?? string.Empty);
            // The selection is over: the letters it went back and forth over are not shown again.
            if (string.IsNullOrEmpty(word))
            {
                selectedWord.EnsureLayout();
                selectedWord.ReleaseKeptImages();
            }
        }
        Fade(string.IsNullOrEmpty(word) ? 0f : 1f);
    }

    /// <summary>A released selection that spelled no word: the letters stay a moment in red while the preview
    /// shakes, then fade (unless a new selection shows first).</summary>
    public void ShowWrongWord(string word)
    {
        ShowWord(word);
        var rect = Strip;
        if (selectedWord == null || rect == null) return;
        wordColor ??= selectedWord.Color;
        if (float.IsNaN(restX)) restX = rect.AnchoredPosition.X;
        selectedWord.Color = WrongColor;
        ShowingWrong = true;
        StartRoutine(Shake(shown));
    }

    private UIRect? Strip => (canvasGroup != null ? canvasGroup.Node : Node).GetComponent<UIRect>();

    private IEnumerator Shake(int version)
    {
        var rect = Strip!;
        for (var i = 0; i < ShakeOffsets.Length; i++)
        {
            if (version != shown) yield break;
            UIAnimation.PositionX(rect, restX + ShakeOffsets[i], ShakeStepSeconds).Play();
            yield return new WaitSeconds(ShakeStepSeconds);
        }
        yield return new WaitSeconds(Math.Max(0f, WRONG_TIME - ShakeOffsets.Length * ShakeStepSeconds));
        if (version == shown) ShowWord(string.Empty);
    }

    private void EndWrong()
    {
        ShowingWrong = false;
        if (selectedWord != null && wordColor is { } c) selectedWord.Color = c;
        var rect = Strip;
        if (rect == null || float.IsNaN(restX)) return;
        UIAnimation.GetAnimation(rect.Node, UIAnimation.Type.PositionX)?.Stop();
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition = new System.Numerics.Vector2(restX, p.Y);
    }

    public void FadeOut() => Fade(0f);

    private void Fade(float alpha)
    {
        var node = canvasGroup != null ? canvasGroup.Node : Node;
        // Already there and no fade under way: each tile of a drag would otherwise start (and leave) a new tween.
        if (canvasGroup != null && canvasGroup.Alpha == alpha && UIAnimation.GetAnimation(node, UIAnimation.Type.Alpha) is not { IsPlaying: true }) return;
        UIAnimation.Alpha(node, alpha, FADE_TIME).Play();
    }
}
